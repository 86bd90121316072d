using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>Fades and locks a whole UI subtree: alpha, whether its controls work, and whether it takes touches.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = MathUtil.Clamp01(value); }
    public bool Interactable { get; set; } = true;

    /// <summary>"Accepts touches": false lets the pointer pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
