using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// Root of a UI tree. Its rectangle is the whole window in canvas units: the reference
/// 1280 × 720 scaled uniformly to fit, the shorter side extended (see <see cref="UiSystem"/>).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order are drawn later and hit first.</summary>
    public int SortOrder { get; set; }

    public Rect Rect => Object.Engine?.Ui.CanvasRect ?? new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    protected override void OnEnabled() => Engine.Ui.AddCanvas(this);
    protected override void OnDisabled() => Engine.Ui.RemoveCanvas(this);
}
