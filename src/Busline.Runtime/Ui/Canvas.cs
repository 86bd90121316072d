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

/// <summary>Fades and locks a whole UI subtree: alpha, whether its controls work, and whether it takes touches.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = MathUtil.Clamp01(value); }
    public bool Interactable { get; set; } = true;

    /// <summary>"Accepts touches": false lets the pointer pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
