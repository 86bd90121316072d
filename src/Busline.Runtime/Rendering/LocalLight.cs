using Busline.Runtime.Scenes;

namespace Busline.Runtime.Rendering;

/// <summary>
/// A lamp that lights what is near it: all round (a street lamp) or in a cone along its object's
/// forward, −Z (a headlight). The renderer lights each frame with the few nearest the view that its
/// quality level affords, fading each in and out so none pops.
/// </summary>
public sealed class LocalLight : Component
{
    public Color Color { get; set; } = new(255, 214, 150);
    public float Intensity { get; set; } = 1f;

    /// <summary>Where its light has faded out, metres.</summary>
    public float RangeMeters { get; set; } = 14f;

    /// <summary>Full width of the cone, degrees; 0 lights all round.</summary>
    public float ConeDegrees { get; set; }

    /// <summary>Shines only while the time-of-day lights are on (<see cref="Lighting.NightLights"/>), scaled by them.</summary>
    public bool AfterDarkOnly { get; set; } = true;

    /// <summary>Kept among the lights drawn before any all-round lamp (the player's headlights).</summary>
    public bool Priority { get; set; }

    public bool IsSpot => ConeDegrees > 0f && ConeDegrees < 180f;

    protected override void OnEnabled() => Engine.Rendering.LocalLights.Add(this);
    protected override void OnDisabled() => Engine.Rendering.LocalLights.Remove(this);
}
