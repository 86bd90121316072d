using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The vehicle's sounds: an engine hum on an <see cref="AudioSource"/> whose pitch and volume follow
/// speed and throttle, and the horn (H, or <see cref="Honk"/> from a HUD button) while player-driven.
/// </summary>
public sealed class VehicleAudio : Component
{
    /// <summary>Pitch at top speed as a multiple of idle.</summary>
    private const float TopSpeedPitch = 3.2f;

    /// <summary>Extra pitch at full throttle, as a multiple of idle.</summary>
    private const float ThrottlePitch = 0.35f;

    private const float IdleVolume = 0.35f;
    private const float ThrottleVolume = 0.35f;
    private const float SpeedVolume = 0.2f;

    /// <summary>How fast the sound follows the engine, per second.</summary>
    private const float ResponsePerSecond = 5f;

    private float pitch = 1f;

    public VehicleController? Vehicle { get; set; }

    /// <summary>The source playing the hum (default: the one on this object).</summary>
    public AudioSource? Source { get; set; }

    public EngineHum Hum { get; } = new();

    /// <summary>Gears the sound steps through on the way to top speed (1: the revs follow speed straight).</summary>
    public int Gears { get; set; } = 1;

    /// <summary>The engine's note at idle, Hz.</summary>
    public float IdleFrequencyHz { get; set; } = EngineHum.IdleHz;

    /// <summary>Current pitch as a multiple of idle.</summary>
    public float EnginePitch => pitch;

    public float EngineVolume => Source?.Volume ?? 0f;

    public void Honk()
    {
        if (Source is null) return;
        Source.PlayOneShot(Synth.Horn);
    }

    protected override void OnEnabled()
    {
        Vehicle ??= Object.GetComponentInParent<VehicleController>();
        Source ??= GetComponent<AudioSource>();
        if (Source is null)
        {
            ReportMissing(nameof(Source));
            return;
        }
        Source.Generator = Hum;
        Source.Loop = true;
        Source.Volume = IdleVolume;
        if (!Source.IsPlaying) Source.Play();
    }

    protected override void OnDisabled() => Source?.Stop();

    protected override void OnFrame()
    {
        if (Source is null || Vehicle is null) return;
        if (Vehicle.PlayerControlled && Input.WasPressed(VehicleActions.Horn)) Honk();
        float speedShare = MathUtil.Clamp01(Vehicle.SpeedKmh / MathF.Max(1f, Vehicle.Tuning.MaxSpeedKmh));
        float throttle = Vehicle.AppliedThrottle;
        float wantedPitch = 1f + (TopSpeedPitch - 1f) * EngineRevs.Share(speedShare, Gears) + ThrottlePitch * throttle;
        float wantedVolume = IdleVolume + ThrottleVolume * throttle + SpeedVolume * speedShare;
        float t = 1f - MathF.Exp(-ResponsePerSecond * Clock.RealDeltaTime);
        pitch += (wantedPitch - pitch) * t;
        Source.Volume += (wantedVolume - Source.Volume) * t;
        Hum.FrequencyHz = IdleFrequencyHz * pitch;
    }
}
