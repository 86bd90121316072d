using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Presentation;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The mission HUD's objective card, at the top centre under the drop timer: a round badge in the
/// next stop's colour with an arrow that points to it, what to do there (or to turn around) and how
/// far it is, and the fares earned against the level's target beside a coin.
/// </summary>
public static class ObjectiveCardBuilder
{
    public static readonly Vector2 Size = new(450f, 64f);
    private const float BadgeSize = 52f;

    /// <param name="top">Where the card's top edge sits below the canvas's top, canvas units.</param>
    /// <param name="covers">Notices and banners the card makes way for when they come over it.</param>
    public static ObjectiveCard Build(SceneObject canvas, float top, SceneObject[] covers)
    {
        Image card = UiFactory.Panel(canvas, "ObjectiveCard", UiFactory.Top, new Vector2(0f, top), Size, Theme.Panel.WithAlpha(0.92f), Size.Y / 2f);
        card.RaycastTarget = false;
        SceneObject o = card.Object;
        CanvasGroup group = o.AddComponent<CanvasGroup>();

        SceneObject badgeObj = UiFactory.Rect(o, "Badge", UiFactory.Left, new Vector2(6f + BadgeSize / 2f, 0f), new Vector2(BadgeSize, BadgeSize));
        badgeObj.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image badge = badgeObj.AddComponent<Image>();
        badge.Shape = ImageShape.Circle;
        badge.Color = TownPalette.PickupBeacon;
        badge.RaycastTarget = false;
        Image arrow = UiFactory.IconImage(badgeObj, "Arrow", Icon.ArrowUp, UiFactory.Middle, Vector2.Zero, BadgeSize * 0.72f, Theme.Dark);

        Text kind = UiFactory.Label(o, "Kind", "", UiFactory.TopLeft, new Vector2(70f, 3f), new Vector2(178f, 26f), 23f, TownPalette.PickupBeacon, TextAlign.Left);
        Text distance = UiFactory.Label(o, "Distance", "", UiFactory.TopLeft, new Vector2(70f, 30f), new Vector2(178f, 30f), 28f, Theme.Ink, TextAlign.Left);
        UiFactory.IconImage(o, "Coin", Icon.Coin, UiFactory.Left, new Vector2(268f, 0f), 30f, Theme.Coin);
        Text fares = UiFactory.Label(o, "Fares", "", UiFactory.Right, new Vector2(-14f, 0f), new Vector2(140f, 40f), 28f, Theme.Coin, TextAlign.Right);
        fares.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);

        ObjectiveCard c = o.AddComponent<ObjectiveCard>();
        c.group = group;
        c.badge = badge;
        c.arrow = arrow.Object;
        c.kind = kind;
        c.distance = distance;
        c.fares = fares;
        c.covers = covers;
        c.pickupColor = TownPalette.PickupBeacon;
        c.dropColor = TownPalette.DropBeacon;
        c.turnAroundColor = Theme.Warning;
        return c;
    }
}
