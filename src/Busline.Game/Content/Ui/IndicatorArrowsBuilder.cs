/*
 * Adds a left and a right indicator lamp as children of the speedometer, so they move with it.
 * Build makes both lamps first, hands their images to one IndicatorArrows component on the
 * speedometer, and then connects each lamp's button to that component's toggle.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>Two round arrow lamps just outside the speedometer's sides, vertically centred on it.</summary>
public static class IndicatorArrowsBuilder
{
    public const float DiameterPx = 54f;
    public const float GapPx = 10f;

    public static IndicatorArrows Build(SceneObject speedometer)
    {
        // The pivot is the lamp's inner edge, so the gap is measured edge to edge: the left lamp
        // spans x from -64 to -10 relative to the speedometer's left side.
        Image left = Arrow(speedometer, "IndicatorLeft", Icon.ArrowLeft, UiFactory.Left, new Vector2(1f, 0.5f), -GapPx);
        Image right = Arrow(speedometer, "IndicatorRight", Icon.ArrowRight, UiFactory.Right, new Vector2(0f, 0.5f), GapPx);
        IndicatorArrows arrows = speedometer.AddComponent(new IndicatorArrows { left = left, right = right });
        left.Object.GetComponent<Button>()!.OnClick.Add(arrows.ToggleLeft);
        right.Object.GetComponent<Button>()!.OnClick.Add(arrows.ToggleRight);
        return arrows;
    }

    private static Image Arrow(SceneObject parent, string name, Runtime.Ui.IconId icon, Vector2 anchor, Vector2 pivot, float x)
    {
        SceneObject o = UiFactory.Rect(parent, name, anchor, new Vector2(x, 0f), new Vector2(DiameterPx, DiameterPx));
        o.GetComponent<UiRect>()!.Pivot = pivot;
        Image img = o.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = Theme.Panel;
        img.DropShadow = true;
        img.Icon = icon;
        img.IconScale = 0.7f;
        Button b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        return img;
    }
}
