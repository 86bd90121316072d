using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.CameraShake;

/// <summary>
/// Shakes the camera it sits on (or <see cref="Camera"/>): each shake has a magnitude, a roughness
/// (how fast it jitters), a fade-in and a fade-out, and they add up. It writes the camera's shake
/// offset and rotation, leaving the camera's own pose to whoever moves it. The scene's shaker
/// registers itself as <see cref="Instance"/>. Runs on real time so slow motion does not freeze it.
/// </summary>
public sealed class CameraShaker : Component
{
    private readonly List<ShakeInstance> shakes = new();
    private int nextSeed = 1;

    /// <summary>The shared shaker; null when none is alive.</summary>
    public static CameraShaker? Instance => Shared<CameraShaker>.Instance;

    public Camera? Camera { get; set; }

    /// <summary>Metres of offset per unit of magnitude, per axis.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Degrees of turn per unit of magnitude, per axis.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    public int ActiveShakes => shakes.Count;

    protected override void OnCreated()
    {
        Engine.Instances.TrySet(this);
        Camera ??= GetComponent<Camera>();
    }

    /// <summary>Starts one shake that fades in, then out.</summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds) =>
        shakes.Add(new ShakeInstance(magnitude, roughness, fadeInSeconds, fadeOutSeconds, nextSeed++ * 3));

    protected override void OnFrame()
    {
        if (Camera is null)
        {
            ReportMissing(nameof(Camera));
            return;
        }
        Vector3 sum = Vector3.Zero;
        float dt = Clock.RealDeltaTime;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            sum += shakes[i].Update(dt);
            if (shakes[i].IsDone) shakes.RemoveAt(i);
        }
        Camera.ShakeOffset = sum * PositionInfluence;
        Camera.ShakeRotationDegrees = sum * RotationInfluence;
    }
}
