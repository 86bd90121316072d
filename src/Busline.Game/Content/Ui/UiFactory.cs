/*
 * Assembles UI objects by creating a scene object under a parent, giving it a UiRect and then
 * adding the image, text, button or slider that draws or handles it. Rect places a piece at an
 * anchor with an offset and size, Fill stretches one over its parent, and the richer pieces start
 * from one of these two. Nothing is kept between calls: each result belongs to the scene tree, and
 * the caller adjusts it through the returned component. Siblings draw in order, so a piece built
 * later shows over an earlier one.
 */
using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>Builds the game's UI pieces with its look: canvases, panels, labels, buttons, bars.</summary>
public static class UiFactory
{
    /// <summary>
    /// Anchors are shares of the parent's size, with x running right and y running down: (0, 0) is
    /// the top left and (1, 1) the bottom right. A positive y offset therefore moves a piece down,
    /// and pieces at the bottom need a negative one to move up.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// The root's rect is stretched so that children anchor against the whole canvas. Both parts
    /// are returned: the object to parent pieces to, the canvas for its settings.
    /// </summary>
    public static (SceneObject Object, Canvas Canvas) Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = new SceneObject(scene, name);
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        o.AddComponent<UiRect>().Stretch();
        return (o, c);
    }

    /// <summary>An empty rect placed in its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>A bare icon drawn in code, centred on <paramref name="position"/>; it takes no touches.</summary>
    public static Image IconImage(SceneObject parent, string name, IconId icon, Vector2 anchor, Vector2 position, float size, Color? color = null, float scale = 1f)
    {
        SceneObject o = Rect(parent, name, anchor, position, new Vector2(size, size));
        // Set after Place, so that the position names the icon's centre whatever pivot the rect
        // had before.
        o.GetComponent<UiRect>()!.Pivot = Middle;
        Image img = o.AddComponent<Image>();
        // The image's own fill is clear, leaving just the icon, which has its own colour.
        img.Color = Color.Clear;
        img.Icon = icon;
        img.IconColor = color ?? Color.White;
        img.IconScale = scale;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>An empty rect stretched over its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<UiRect>().Stretch(inset, inset, inset, inset);
        return o;
    }

    /// <summary>
    /// RaycastTarget is left as the image has it; a caller whose panel must let touches through
    /// turns it off, as the objective card does.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float corner = Theme.Corner)
    {
        SceneObject o = Rect(parent, name, anchor, position, size);
        Image img = o.AddComponent<Image>();
        img.Color = color ?? Theme.Panel;
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = corner;
        img.DropShadow = true;
        return img;
    }

    /// <summary>A full-window backdrop (dims the view behind a panel).</summary>
    public static Image Backdrop(SceneObject parent, string name, Color? color = null)
    {
        SceneObject o = Fill(parent, name);
        Image img = o.AddComponent<Image>();
        img.Color = color ?? Theme.Overlay;
        return img;
    }

    /// <summary>
    /// The pivot is left as Rect gives it, so a caller that needs the text to hang from another
    /// point sets the pivot on the result.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        SceneObject o = Rect(parent, name, anchor, position, size);
        Text t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Theme.Ink;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// A button's icon, its centre and size as shares of the button's height, and where its caption
    /// begins: far enough right of the icon that a caption as wide as its box never touches it.
    /// </summary>
    private const float ButtonIconCentre = 0.46f;
    private const float ButtonIconSize = 0.7f;
    private const float ButtonIconScale = 0.9f;
    /// <summary>
    /// On a button 88 high the icon's centre is at 40.5 and its box 61.6 wide, so it ends at 71.3;
    /// the caption's box starts at 79.2. Raising the centre or size shares means moving this one
    /// too.
    /// </summary>
    private const float ButtonCaptionStart = 0.9f;

    /// <summary>A rounded button with a caption and an optional icon.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, IconId icon = default, float fontSize = Theme.BodySize)
    {
        SceneObject o = Rect(parent, name, anchor, position, size);
        Image img = o.AddComponent<Image>();
        img.Color = color ?? Theme.Primary;
        img.Shape = ImageShape.RoundedRectangle;
        // Capped at half the height, so a low button gets round ends: 30 high gives a radius of
        // 15, while 88 high keeps 22.
        img.CornerRadius = MathF.Min(Theme.Corner, size.Y / 2f);
        img.DropShadow = true;
        img.GradientBottom = (color ?? Theme.Primary).Shade(0.82f);
        Button b = o.AddComponent<Button>();
        // UiMirror.Clone carries this link over only when the graphic is the image on the button's
        // own object; with any other graphic the copy gets null.
        b.TargetGraphic = img;
        // With no caption the button's own image draws the icon; with one, the icon becomes a
        // child at the left to leave room for the text.
        if (icon != Icon.None && caption.Length == 0)
        {
            img.Icon = icon;
        }
        else if (icon != Icon.None)
        {
            IconImage(o, "Icon", icon, Left, new Vector2(size.Y * ButtonIconCentre, 0f), size.Y * ButtonIconSize, scale: ButtonIconScale);
        }
        if (caption.Length > 0)
        {
            // The caption is centred in what remains right of the icon, not in the whole button.
            float pad = icon != Icon.None ? size.Y * ButtonCaptionStart : 12f;
            SceneObject textObj = new(o, "Caption");
            textObj.AddComponent<UiRect>().Stretch(pad, 0, 12f, 0);
            Text t = textObj.AddComponent<Text>();
            t.Value = caption;
            t.FontSize = fontSize;
            // Light text goes on colours with a luma under 150, dark text on the rest: Accent
            // gives 114 and gets Ink, Warning gives 157 and gets Dark. A null colour means the
            // Primary background, whose luma of 181 also suits Dark.
            t.Color = Theme.Dark.Equals(color) ? Theme.Ink : (color is { } c && Luma(c) < 150 ? Theme.Ink : Theme.Dark);
            t.Alignment = TextAlign.Center;
        }
        return b;
    }

    /// <summary>A round icon button (pause, horn, rewind).</summary>
    public static Button IconButton(SceneObject parent, string name, IconId icon, Vector2 anchor, Vector2 position, float diameter, Color? color = null)
    {
        SceneObject o = Rect(parent, name, anchor, position, new Vector2(diameter, diameter));
        Image img = o.AddComponent<Image>();
        img.Color = color ?? Theme.PanelLight;
        img.Shape = ImageShape.Circle;
        img.Icon = icon;
        img.DropShadow = true;
        Button b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>A horizontal bar: a dark track with a fill image and a slider on top.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        SceneObject o = Rect(parent, name, anchor, position, size);
        Image track = o.AddComponent<Image>();
        track.Color = Theme.Dark.WithAlpha(0.8f);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = size.Y / 2f;
        // The inset of 4 on each side leaves a rim of track around the fill and takes 8 off its
        // height, hence the radius below: a bar 24 high has a fill 16 high with a radius of 8. The
        // bar must be higher than 8 for any fill to remain.
        SceneObject fillObj = Fill(o, "Fill", 4f);
        Image fillImg = fillObj.AddComponent<Image>();
        fillImg.Color = fill;
        fillImg.Shape = ImageShape.RoundedRectangle;
        fillImg.CornerRadius = (size.Y - 8f) / 2f;
        fillImg.FillMethod = FillMethod.Horizontal;
        fillImg.GradientBottom = fill.Shade(0.8f);
        fillImg.RaycastTarget = false;
        Slider s = o.AddComponent<Slider>();
        s.Fill = fillImg;
        // The bar only displays a value: the player can't drag it, and code sets it through the
        // returned slider.
        s.Interactable = false;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    /// <summary>
    /// Brightness as the eye weighs it, from 0 to 255: the weights add up to 1000, and the integer
    /// division drops the fraction.
    /// </summary>
    private static int Luma(Color c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
}
