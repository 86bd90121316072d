using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;
using Raylib_cs;
using Image = Busline.Runtime.Ui.Image;
using Text = Busline.Runtime.Ui.Text;

namespace Busline.Desktop.Ui;

/// <summary>
/// Draws the UI over the 3D view: canvases in order, each hierarchy depth first (parents before
/// children), active objects and enabled graphics only, faded by canvas groups, pressed buttons
/// tinted and shrunk, scrolling rows clipped to their rect, and the keys' focus ringed.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet fonts;
    private readonly TextDrawer texts;
    private readonly ImageDrawer images;
    private readonly ScissorStack scissors = new();
    private float scale;
    private SceneObject? focused;
    private readonly FocusRing ring = new();
    private readonly List<Canvas> canvases = new();

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        this.fonts = fonts;
        texts = new TextDrawer(fonts);
        images = new ImageDrawer(textures, new IconPainter());
    }

    public FontSet Fonts => fonts;

    /// <param name="only">When given, only the canvases of this object and below it are drawn (the overlay over a replay).</param>
    public void Draw(Engine engine, SceneObject? only = null)
    {
        UiSystem ui = engine.Ui;
        fonts.Follow(engine.Localization);
        scale = ui.Scale;
        focused = ui.Focus is { Visible: true, Focused: { IsAlive: true } f } ? f.Object : null;
        Rlgl.DrawRenderBatchActive();
        // Shapes come in either winding (and mirrored by negative scales); draw both faces.
        Rlgl.DisableBackfaceCulling();
        // A copy of the canvases to walk, in a list kept between frames: one made as the UI is drawn
        // may join the engine's list without upsetting this walk.
        canvases.Clear();
        canvases.AddRange(ui.Canvases);
        foreach (Canvas canvas in canvases)
            if (canvas.IsActiveAndEnabled && (only is null || ReferenceEquals(canvas.Object, only) || canvas.Object.IsDescendantOf(only)))
                Visit(canvas.Object, ui.CanvasRect, Matrix3x2.Identity, Matrix3x2.Identity, 1f, isRoot: true);
        canvases.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Visit(SceneObject o, Rect parentRect, Matrix3x2 parentMatrix, Matrix3x2 press, float alpha, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        // A canvas inside another canvas is drawn in its own turn.
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        Rect childRect = parentRect;
        Matrix3x2 childMatrix = parentMatrix;
        UiRect? rect = o.GetComponent<UiRect>();
        Matrix3x2 toPixels = Matrix3x2.Identity;
        Rect own = default;
        if (rect is not null)
        {
            (Rect r, Matrix3x2 m) = rect.LayoutIn(parentRect, parentMatrix);
            if (o.GetComponent<Button>() is { IsPressed: true, PressedScale: not 1f } pressed && pressed.IsActiveAndEnabled)
            {
                Vector2 pivot = Vector2.Transform(new Vector2(r.X + r.Width * rect.Pivot.X, r.Y + r.Height * rect.Pivot.Y), m * press);
                press *= Matrix3x2.CreateScale(pressed.PressedScale, pivot);
            }
            toPixels = m * press * Matrix3x2.CreateScale(scale);
            own = r;
            DrawGraphics(o, r, toPixels, alpha);
            childRect = r;
            childMatrix = m;
        }
        else if (o.GetComponent<Canvas>() is not null)
        {
            childRect = o.Engine?.Ui.CanvasRect ?? parentRect;
            childMatrix = Matrix3x2.Identity;
        }

        bool clip = rect is not null && o.GetComponent<ScrollRow>() is { IsActiveAndEnabled: true };
        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            scissors.Push(UiMatrix.PixelBounds(childRect, toPixels));
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), childRect, childMatrix, press, alpha, isRoot: false);
        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            scissors.Pop();
        }
        // Over the control and its caption, under whatever is drawn later.
        if (rect is not null && ReferenceEquals(o, focused)) ring.Draw(o, own, toPixels, alpha);
    }

    private void DrawGraphics(SceneObject o, Rect r, Matrix3x2 toPixels, float alpha)
    {
        bool pushed = false;
        float pixelsPerUnit = UiMatrix.PixelsPerUnit(toPixels);
        Image? firstImage = null;
        // By index: a foreach over the list as an interface would allocate an enumerator for every element drawn.
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            if (!pushed)
            {
                UiMatrix.Push(toPixels);
                pushed = true;
            }
            if (g is Image image)
            {
                firstImage ??= image;
                DrawImage(o, image, ReferenceEquals(firstImage, image), r, pixelsPerUnit, alpha);
            }
            else if (g is Text text)
            {
                texts.Draw(text, r, pixelsPerUnit, alpha);
            }
        }
        if (pushed) UiMatrix.Pop();
    }

    private void DrawImage(SceneObject o, Image image, bool isFirstImage, Rect r, float pixelsPerUnit, float alpha)
    {
        Busline.Runtime.Rendering.Color color = image.Color;
        Busline.Runtime.Rendering.Color? bottom = image.GradientBottom;
        Button? button = o.GetComponent<Button>();
        // A button with no target graphic tints the first active image on its object, as inactive
        // ones never reach here.
        if (button is not null && (ReferenceEquals(button.TargetGraphic, image) || (button.TargetGraphic is null && isFirstImage)))
        {
            color = ButtonColors.Tint(button, color);
            if (bottom is { } b) bottom = ButtonColors.Tint(button, b);
        }
        images.Draw(image, r, pixelsPerUnit, color.ToRaylib().WithAlpha(alpha), bottom?.ToRaylib().WithAlpha(alpha), alpha);
    }

    /// <summary>
    /// Releases the font set handed to the constructor, so its other users must be done with it.
    /// </summary>
    public void Dispose() => fonts.Dispose();
}
