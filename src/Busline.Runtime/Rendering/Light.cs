/*
 * Carries a directional light's settings and keeps Engine.Rendering.Lights in step with its
 * enabled state, adding itself on enable and removing itself on disable.
 */
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Rendering;

/// <summary>A directional light shining along its object's forward (−Z).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(255, 247, 232);
    public float Intensity { get; set; } = 1f;
    public ShadowType Shadows { get; set; } = ShadowType.Hard;

    protected override void OnEnabled() => Engine.Rendering.Lights.Add(this);
    protected override void OnDisabled() => Engine.Rendering.Lights.Remove(this);
}
