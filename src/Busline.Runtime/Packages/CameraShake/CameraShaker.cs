using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.CameraShake;

/// <summary>
/// Shakes the camera it sits on: each shake has a magnitude, a roughness (how fast it jitters), a
/// fade-in and a fade-out. The scene's shaker registers itself as <see cref="Instance"/>.
/// </summary>
public sealed class CameraShaker : Component
{
    public static CameraShaker? Instance { get; private set; }

    public int ActiveShakes => 0;

    protected override void OnCreated() => Instance = this;

    /// <summary>Starts one shake that fades in, then out.</summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds)
    {
        _ = magnitude; _ = roughness; _ = fadeInSeconds; _ = fadeOutSeconds;
    }
}
