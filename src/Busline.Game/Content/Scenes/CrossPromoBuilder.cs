/*
 * Builds the two displays of the promoted app and wires each to its handler component. BuildPanel
 * places a small panel inside a given parent, and BuildWindow creates a separate canvas for the
 * large one. Both follow one pattern: an active outer object carries the handler, and the visible
 * part inside it starts inactive. The builder passes on the addresses, the picture to fill and the
 * buttons, and leaves loading and showing to the handlers.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Services.CrossPromo;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The cross-promotion's two faces: a small panel with the promoted app's icon and a play button,
/// and the full-screen window the ad hub opens. Both take their addresses from the platform's
/// configuration; without one the panel never appears.
/// </summary>
public static class CrossPromoBuilder
{
    /// <summary>
    /// Given to the window's canvas as its sort order, so that it is drawn over canvases with lower
    /// values. A new canvas meant to cover the promotion needs a higher one.
    /// </summary>
    public const int WindowSortOrder = 24000;
    public static readonly Vector2 PanelSize = new(300f, 112f);

    /// <summary>The panel, hidden until an app can be shown, placed in <paramref name="parent"/>.</summary>
    public static SelfCrossPromotionHandler BuildPanel(SceneObject parent, Engine engine, Vector2 anchor, Vector2 position)
    {
        // Without registered settings the None object stands in, and a missing address becomes an
        // empty text further down, so the handler gets no null.
        CrossPromoSettings settings = engine.Services.Get<CrossPromoSettings>() ?? CrossPromoSettings.None;
        SceneObject holder = UiFactory.Rect(parent, "Cross Promotion", anchor, position, PanelSize);
        Image panel = UiFactory.Panel(holder, "Promo Panel", UiFactory.Middle, Vector2.Zero, PanelSize, Theme.PanelLight, 20f);
        panel.Object.SetActive(false);
        // With its centre at 62 and a size of 92 the icon spans 16 to 108, which leaves 14 before
        // the caption and the button at 122.
        Image icon = IconFrame(panel.Object, new Vector2(62f, 0f), 92f);
        GarageUi.Label(panel.Object, "Caption", "crosspromo.caption", UiFactory.TopLeft, new Vector2(122f, 12f), new Vector2(160f, 30f),
            Theme.SmallSize, Theme.InkDim, TextAlign.Left);
        Button play = GarageUi.Button(panel.Object, "Play", "crosspromo.play", UiFactory.BottomLeft, new Vector2(122f, -14f),
            new Vector2(150f, 52f), Theme.Success, Icon.Play, 24f);
        Button ok = UiFactory.IconButton(panel.Object, "Ok", Icon.Close, UiFactory.TopRight, new Vector2(8f, -8f), 34f, Theme.Dark);
        // Closing hides only the inner panel. The holder and its handler stay active.
        ok.OnClick.Add(() => panel.Object.SetActive(false));

        // Attached to the holder, because a component on the hidden panel would be inactive along
        // with it and could not bring the panel up.
        SelfCrossPromotionHandler handler = holder.AddComponent<SelfCrossPromotionHandler>();
        handler.logOn = true;
        handler.configFileUrl = settings.DescriptorUrl ?? "";
        handler.storeUrl = settings.StoreUrl ?? "";
        handler.PromoImage = icon;
        handler.PlayBtn = play;
        handler.OkBtn = ok;
        handler.PromoWindow = panel.Object;
        return handler;
    }

    /// <summary>The full-screen window on a canvas of its own over the scene, closed until the hub opens it.</summary>
    public static FullscreenCrossPromotionHandler BuildWindow(Scene scene, Engine engine)
    {
        CrossPromoSettings settings = engine.Services.Get<CrossPromoSettings>() ?? CrossPromoSettings.None;
        (SceneObject root, _) = UiFactory.Canvas(scene, "Fullscreen Promotion", WindowSortOrder);
        SceneObject window = UiFactory.Fill(root, "Promo Window");
        UiFactory.Backdrop(window, "Backdrop");
        Image card = UiFactory.Panel(window, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(620f, 560f));
        GarageUi.Label(card.Object, "Title", "crosspromo.window.title", UiFactory.Top, new Vector2(0f, 30f), new Vector2(560f, 60f),
            Theme.HeadingSize, Theme.Primary);
        Image icon = IconFrame(card.Object, new Vector2(310f, 0f), 300f);
        // Moves the icon from the frame's left anchor to the top of the card. The size repeats the
        // 300 given to IconFrame, which has already worked out the corner radius from it; change
        // both together.
        icon.Object.GetComponent<UiRect>()!.Place(UiFactory.Top, new Vector2(0f, 100f), new Vector2(300f, 300f));
        Button play = GarageUi.Button(card.Object, "Play", "crosspromo.window.play", UiFactory.Bottom, new Vector2(0f, -36f),
            new Vector2(320f, Theme.ButtonHeight), Theme.Success, Icon.Play);
        Button close = UiFactory.IconButton(card.Object, "Close", Icon.Close, UiFactory.TopRight, new Vector2(-20f, 20f), 60f, Theme.Danger);
        // The focus scope belongs to the window itself, so it is active only while the window is
        // open, with the play button as its default.
        window.AddComponent(new FocusScope { Defaults = [play] });
        window.SetActive(false);

        FullscreenCrossPromotionHandler handler = root.AddComponent<FullscreenCrossPromotionHandler>();
        handler.logOn = true;
        handler.configFileUrl = settings.DescriptorUrl ?? "";
        handler.storeUrl = settings.StoreUrl ?? "";
        handler.PromoImage = icon;
        handler.PlayBtn = play;
        handler.PromoWindow = window;
        // Closing goes through the handler instead of hiding the window directly, so the handler
        // knows that it was closed.
        close.OnClick.Add(handler.CloseFullscreenCrosspormotion);
        return handler;
    }

    /// <summary>A light rounded frame with the icon picture inside it.</summary>
    private static Image IconFrame(SceneObject parent, Vector2 centre, float size)
    {
        SceneObject o = UiFactory.Rect(parent, "Icon", UiFactory.Left, centre, new Vector2(size, size));
        // The pivot in the middle makes the given position the centre of the frame, not its left
        // edge.
        o.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image img = o.AddComponent<Image>();
        img.Color = Color.White;
        img.Shape = ImageShape.RoundedRectangle;
        // The rounding grows with the frame, so both sizes look alike: 92 gives about 16.6 and 300
        // gives 54.
        img.CornerRadius = size * 0.18f;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
