using System.Numerics;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// Copies of UI built elsewhere, for the other side of the screen: a copy keeps the look of every
/// rect, image, text, button and steering wheel (behaviour wired by listeners is not copied), and
/// a rect can be mirrored left to right.
/// </summary>
public static class UiMirror
{
    /// <summary>A copy of <paramref name="source"/> and its children under <paramref name="parent"/>.</summary>
    /// <param name="mirrorChildren">Mirror the children's places too, not only the copy's own.</param>
    public static SceneObject Clone(SceneObject source, SceneObject parent, bool mirror, bool mirrorChildren)
    {
        var copy = new SceneObject(parent, source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (source.GetComponent<UiRect>() is { } r)
        {
            UiRect rect = copy.AddComponent(new UiRect { AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, AnchoredPosition = r.AnchoredPosition, SizeDelta = r.SizeDelta });
            if (mirror) Mirror(rect);
        }
        Image? image = null;
        if (source.GetComponent<Image>() is { } i) image = copy.AddComponent(CopyImage(i));
        if (source.GetComponent<Text>() is { } t) copy.AddComponent(CopyText(t));
        if (source.GetComponent<LocalizedText>() is { } l) copy.AddComponent(new LocalizedText { key = l.key, upperCase = l.upperCase });
        if (source.GetComponent<Button>() is { } b)
        {
            copy.AddComponent(new Button
            {
                Interactable = b.Interactable, PressedScale = b.PressedScale,
                TargetGraphic = b.TargetGraphic is null ? null : ReferenceEquals(b.TargetGraphic, source.GetComponent<Image>()) ? image : null,
            });
        }
        if (source.GetComponent<SteeringWheelControl>() is { } w)
            copy.AddComponent(new SteeringWheelControl { MaxTurnDegrees = w.MaxTurnDegrees, ReturnDegreesPerSecond = w.ReturnDegreesPerSecond, Interactable = w.Interactable });
        foreach (SceneObject child in source.Children) Clone(child, copy, mirrorChildren, mirrorChildren);
        copy.SetActive(source.ActiveSelf);
        return copy;
    }

    /// <summary>Mirrors a rect's place left to right within its parent.</summary>
    public static void Mirror(UiRect rect)
    {
        Vector2 min = rect.AnchorMin, max = rect.AnchorMax;
        rect.AnchorMin = new Vector2(1f - max.X, min.Y);
        rect.AnchorMax = new Vector2(1f - min.X, max.Y);
        rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
        Vector3 p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector3(-p.X, p.Y, p.Z);
    }

    private static Image CopyImage(Image i) => new()
    {
        Color = i.Color, RaycastTarget = i.RaycastTarget, DropShadow = i.DropShadow, Shape = i.Shape, CornerRadius = i.CornerRadius,
        Texture = i.Texture, PreserveAspect = i.PreserveAspect, FillMethod = i.FillMethod, FillOrigin = i.FillOrigin,
        FillClockwise = i.FillClockwise, FillAmount = i.FillAmount, OutlineWidth = i.OutlineWidth, OutlineColor = i.OutlineColor,
        Icon = i.Icon, IconColor = i.IconColor, IconScale = i.IconScale, GradientBottom = i.GradientBottom,
    };

    private static Text CopyText(Text t) => new()
    {
        Color = t.Color, RaycastTarget = t.RaycastTarget, DropShadow = t.DropShadow, Value = t.Value, FontSize = t.FontSize,
        Alignment = t.Alignment, Bold = t.Bold, Wrap = t.Wrap, OutlineWidth = t.OutlineWidth, OutlineColor = t.OutlineColor,
    };
}
