using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The how-to-play cards of a mission, on a canvas of their own over the HUD: a dimmed screen with
/// a card (its picture, title and text), page dots, Skip and Next, and a line naming their keys;
/// and the pause panel's button that opens them again.
/// </summary>
public static class HowToPlayBuilder
{
    /// <summary>Over the mission HUD and its pause panel, under the toasts and ads.</summary>
    public const int SortOrder = 12;

    public static readonly Vector2 CardSize = new(760f, 460f);
    private const float PictureSize = 96f;

    public const string TitleKey = "guide.howto.title";
    public const string SkipKey = "guide.howto.skip";
    public const string KeysKey = "guide.howto.keys";

    /// <summary>
    /// Builds the cards, hidden. Made before the HUD, so their keys are answered before the HUD's
    /// own (Escape skips the cards and does not also bring up the exit confirmation).
    /// </summary>
    public static HowToPlay Build(Scene scene)
    {
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "HowToPlay", SortOrder);
        SceneObject root = UiFactory.Fill(canvas, "Panel");
        root.AddComponent<Image>().Color = Theme.Overlay;

        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, CardSize, Theme.PanelLight);
        card.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        SceneObject c = card.Object;
        Label(c, "Heading", TitleKey, UiFactory.Top, new Vector2(0f, 22f), new Vector2(600f, 40f), Theme.BodySize, Theme.Primary);

        SceneObject pictureObj = UiFactory.Rect(c, "Picture", UiFactory.TopLeft, new Vector2(50f + PictureSize / 2f, 96f + PictureSize / 2f), new Vector2(PictureSize, PictureSize));
        pictureObj.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image picture = pictureObj.AddComponent<Image>();
        picture.Shape = ImageShape.Circle;
        picture.IconColor = Theme.Dark;
        picture.IconScale = 0.6f;
        picture.RaycastTarget = false;

        Text title = UiFactory.Label(c, "Title", "", UiFactory.TopLeft, new Vector2(176f, 92f), new Vector2(550f, 56f), Theme.HeadingSize, Theme.Ink, TextAlign.Left);
        Text body = UiFactory.Label(c, "Body", "", UiFactory.TopLeft, new Vector2(176f, 156f), new Vector2(550f, 150f), Theme.BodySize * 0.9f, Theme.Ink, TextAlign.Left);
        body.Wrap = true;

        Color[] pageColors = [TownPalette.PickupBeacon, Theme.Success, TownPalette.DropBeacon, Theme.Accent];
        HowToPlay.Card[] cards = HowToPlay.GameCards(pageColors[0], pageColors[2], pageColors[1], pageColors[3]);
        var dots = new Image[cards.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            SceneObject d = UiFactory.Rect(c, $"Dot{i + 1}", UiFactory.Bottom, new Vector2((i - (dots.Length - 1) / 2f) * 28f, -128f), new Vector2(14f, 14f));
            d.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
            dots[i] = d.AddComponent<Image>();
            dots[i].Shape = ImageShape.Circle;
            dots[i].RaycastTarget = false;
        }

        Button skip = Localized(UiFactory.Button(c, "Skip", SkipKey, UiFactory.BottomLeft, new Vector2(40f, -34f), new Vector2(240f, Theme.ButtonHeight * 0.85f), Theme.PanelLight.Shade(1.4f)), SkipKey);
        Button back = UiFactory.IconButton(c, "Back", Icon.ArrowLeft, UiFactory.Bottom, new Vector2(0f, -34f), Theme.ButtonHeight * 0.85f, Theme.PanelLight.Shade(1.4f));
        back.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Button next = UiFactory.Button(c, "Next", " ", UiFactory.BottomRight, new Vector2(-40f, -34f), new Vector2(260f, Theme.ButtonHeight * 0.85f), Theme.Success);
        Text nextCaption = next.Object.FindChild("Caption")!.GetComponent<Text>()!;
        nextCaption.Object.GetComponent<UiRect>()!.Stretch(14f, 0f, 62f, 0f);
        UiFactory.IconImage(next.Object, "Arrow", Icon.ArrowRight, UiFactory.Right, new Vector2(-36f, 0f), 40f, Theme.Ink);
        Label(c, "Keys", KeysKey, UiFactory.Bottom, new Vector2(0f, -4f), new Vector2(760f, 30f), 23f, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        root.SetActive(false);

        HowToPlay guide = canvas.AddComponent<HowToPlay>();
        guide.panel = root;
        guide.title = title;
        guide.body = body;
        guide.picture = picture;
        guide.nextCaption = nextCaption;
        guide.next = next;
        guide.skip = skip;
        guide.back = back;
        guide.dots = dots;
        guide.cards = cards;
        return guide;
    }

    /// <summary>The pause panel's How to Play button, a "?" on the card's top edge between the title and the privacy button.</summary>
    public static Button AddToPause(SceneObject pauseCard, HowToPlay guide)
    {
        Button open = UiFactory.IconButton(pauseCard, "HowToPlay", Icon.Help, UiFactory.TopRight, new Vector2(-88f, 22f), 56f, Theme.Accent);
        open.OnClick.Add(guide.Open);
        return open;
    }

    private static Text Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        Text t = UiFactory.Label(parent, name, key, anchor, position, size, fontSize, color);
        t.Object.AddComponent<LocalizedText>().key = key;
        return t;
    }

    private static Button Localized(Button button, string key)
    {
        if (button.Object.GetComponentInChildren<Text>(includeInactive: true) is { } caption) caption.Object.AddComponent<LocalizedText>().key = key;
        return button;
    }
}
