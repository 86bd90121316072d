using System.Numerics;
using Busline.Game.Mission;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The parking gauge's frame and hint: a disc under the gauge's fill, and over it an outline, the
/// bay's line with the bus drawn from above, and a card just above the gauge that says what to do.
/// It sits at the bottom centre, between the driving clusters and below the notices.
/// </summary>
public static class ParkingHintBuilder
{
    /// <summary>The card's size, canvas units, and the gap between it and the gauge.</summary>
    public static readonly Vector2 CardSize = new(500f, 96f);
    public const float CardGap = 12f;

    /// <summary>The bus drawn in the outline, canvas units: about its shape seen from above.</summary>
    private static readonly Vector2 BusMarkSize = new(30f, 68f);

    /// <param name="gauge">The parking gauge: a radial fill, placed at the bottom centre.</param>
    /// <param name="controls">The driving controls, whose hiding hides the hint.</param>
    public static ParkingHint Build(SceneObject canvas, Image gauge, SceneObject controls)
    {
        SceneObject gaugeObj = gauge.Object;
        UiRect gaugeRect = gaugeObj.GetComponent<UiRect>()!;
        var at = new Vector2(gaugeRect.AnchoredPosition.X, gaugeRect.AnchoredPosition.Y);

        // Drawn before the gauge, so its fill shows over the disc ...
        SceneObject back = AtGauge(canvas, "ParkingGaugeBack", gaugeRect, at);
        back.SetSiblingIndex(gaugeObj.SiblingIndex);
        Image disc = back.AddComponent<Image>();
        disc.Shape = ImageShape.Circle;
        disc.Color = Theme.Panel;
        disc.DropShadow = true;
        disc.RaycastTarget = false;

        // ... and the rest after it, over the fill.
        SceneObject root = UiFactory.Fill(canvas, "ParkingHint");
        root.SetSiblingIndex(gaugeObj.SiblingIndex + 1);
        SceneObject front = UiFactory.Fill(root, "Front");
        SceneObject ring = AtGauge(front, "Outline", gaugeRect, at);
        Image outline = ring.AddComponent<Image>();
        outline.Shape = ImageShape.Circle;
        outline.Color = Color.Clear;
        outline.OutlineWidth = 5f;
        outline.OutlineColor = Theme.Warning;
        outline.RaycastTarget = false;

        // The bay's line, straight up, and the bus turned as it stands to it.
        SceneObject line = UiFactory.Rect(ring, "BayLine", UiFactory.Middle, Vector2.Zero, new Vector2(6f, gaugeRect.SizeDelta.Y - 24f));
        line.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image lineImg = line.AddComponent<Image>();
        lineImg.Shape = ImageShape.RoundedRectangle;
        lineImg.CornerRadius = 3f;
        lineImg.Color = Theme.InkDim.WithAlpha(0.7f);
        lineImg.RaycastTarget = false;

        SceneObject busMark = UiFactory.Rect(ring, "Bus", UiFactory.Middle, Vector2.Zero, BusMarkSize);
        busMark.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image bodyImg = busMark.AddComponent<Image>();
        bodyImg.Shape = ImageShape.RoundedRectangle;
        bodyImg.CornerRadius = 7f;
        bodyImg.Color = Theme.Primary;
        bodyImg.OutlineWidth = 2.5f;
        bodyImg.OutlineColor = Theme.Dark;
        bodyImg.RaycastTarget = false;
        SceneObject screen = UiFactory.Rect(busMark, "Windscreen", UiFactory.Top, new Vector2(0f, 6f), new Vector2(BusMarkSize.X - 10f, 12f));
        screen.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Image screenImg = screen.AddComponent<Image>();
        screenImg.Shape = ImageShape.RoundedRectangle;
        screenImg.CornerRadius = 3f;
        screenImg.Color = Theme.Dark;
        screenImg.RaycastTarget = false;

        // The card just above the gauge.
        float gaugeTop = at.Y - gaugeRect.SizeDelta.Y * (1f - gaugeRect.Pivot.Y);
        Image card = UiFactory.Panel(front, "Card", UiFactory.Bottom, new Vector2(0f, gaugeTop - CardGap), CardSize);
        card.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        card.OutlineWidth = 3f;
        card.RaycastTarget = false;
        Image arrow = UiFactory.IconImage(card.Object, "Arrow", Icon.ArrowLeft, UiFactory.Left, new Vector2(48f, 0f), 60f, Theme.Warning);
        Text title = Label(card.Object, "Title", new Vector2(90f, 10f), new Vector2(CardSize.X - 106f, 42f), 32f, Theme.Warning);
        Text text = Label(card.Object, "Body", new Vector2(90f, 52f), new Vector2(CardSize.X - 106f, 34f), 23f, Theme.Ink);
        back.SetActive(false);
        front.SetActive(false);

        return root.AddComponent(new ParkingHint
        {
            gauge = gauge, back = back, front = front, outline = outline, card = card.Object, cardFrame = card,
            title = title, body = text, busMark = busMark, arrow = arrow,
            leftIcon = Icon.ArrowLeft, rightIcon = Icon.ArrowRight, hintColor = Theme.Warning, fillingColor = Theme.Success,
            controls = controls,
        });
    }

    private static SceneObject AtGauge(SceneObject parent, string name, UiRect gaugeRect, Vector2 at)
    {
        SceneObject o = UiFactory.Rect(parent, name, gaugeRect.AnchorMin, at, gaugeRect.SizeDelta);
        o.GetComponent<UiRect>()!.Pivot = gaugeRect.Pivot;
        return o;
    }

    /// <summary>A left-aligned line of the card; the hint writes its text in the language of the moment each time it shows.</summary>
    private static Text Label(SceneObject card, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        Text t = UiFactory.Label(card, name, "", UiFactory.TopLeft, at, size, fontSize, color, TextAlign.Left);
        t.Object.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        return t;
    }
}
