using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// Root of a UI tree. Its rectangle is the whole window in canvas units: the reference
/// 1280 × 720 scaled uniformly to fit, the shorter side extended (see <see cref="UiSystem"/>).
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>Canvases with a higher order are drawn later and hit first; a change takes effect at once.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            // A canvas made during play is enabled before its order is set: it must move to its place.
            if (IsActiveAndEnabled) Engine.Ui.Resort();
        }
    }

    public Rect Rect => Object.Engine?.Ui.CanvasRect ?? new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    protected override void OnEnabled() => Engine.Ui.AddCanvas(this);
    protected override void OnDisabled() => Engine.Ui.RemoveCanvas(this);
}
