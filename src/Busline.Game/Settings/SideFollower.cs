using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>Keeps a control beside the pedals: it takes its left-layout place while the left panel shows, its mirrored place otherwise.</summary>
public sealed class SideFollower : Component
{
    [Required] public UiRect target = null!;
    [Required] public SceneObject leftPanel = null!;

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector3 Position) left;
    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector3 Position) right;
    private bool? shownLeft;

    /// <summary>Remembers the target's place as it is now, for the side given.</summary>
    public void Capture(bool forLeft)
    {
        var place = (target.AnchorMin, target.AnchorMax, target.Pivot, target.AnchoredPosition);
        Content.Ui.UiMirror.Mirror(target);
        var mirrored = (target.AnchorMin, target.AnchorMax, target.Pivot, target.AnchoredPosition);
        Content.Ui.UiMirror.Mirror(target);
        (left, right) = forLeft ? (place, mirrored) : (mirrored, place);
    }

    protected override void OnFrame()
    {
        bool isLeft = leftPanel.ActiveSelf;
        if (shownLeft == isLeft) return;
        shownLeft = isLeft;
        var p = isLeft ? left : right;
        target.AnchorMin = p.Min;
        target.AnchorMax = p.Max;
        target.Pivot = p.Pivot;
        target.AnchoredPosition = p.Position;
    }
}
