using Busline.Runtime.Animation;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// The bus's own noises besides its engine: the doors' hiss and clunk as they open and close, the
/// brakes singing when a moving bus is braked hard, and the air brake letting go once it stands.
/// </summary>
public sealed class BusSounds : Component
{
    // A bus on show in the garage keeps neither: then it makes no sound.
    [Optional] public AudioSource? source;
    [Optional] public VehicleController? vehicle;

    /// <summary>The doors' animators and the states that open them; any other state they enter closes them.</summary>
    public List<Animator> doors = new();
    public List<string> openStates = new();
    public List<string> closeStates = new();

    /// <summary>The brakes sing between these speeds when braked at least this hard, km/h and 0..1.</summary>
    public const float SquealFromKmh = 4f;
    public const float SquealBelowKmh = 30f;
    public const float SquealBrake = 0.5f;

    /// <summary>The air brake lets go when a bus that was moving faster than this comes to a stand, km/h.</summary>
    public const float MovingKmh = 8f;
    public const float StandingKmh = 0.5f;

    public const float DoorVolume = 0.8f;
    public const float BrakeVolume = 0.55f;

    private bool squealed;
    private bool wasMoving;
    private float brake;

    protected override void OnEnabled()
    {
        foreach (Animator door in doors) door.StateChanged += OnDoor;
        if (vehicle is { IsAlive: true }) vehicle.DriveApplied += OnDrive;
    }

    protected override void OnDisabled()
    {
        foreach (Animator door in doors) door.StateChanged -= OnDoor;
        if (vehicle is not null) vehicle.DriveApplied -= OnDrive;
    }

    private void OnDrive(VehicleController _, VehicleInput input) => brake = input.Handbrake ? 0f : input.Brake;

    private void OnDoor(string state)
    {
        if (source is not { IsAlive: true }) return;
        if (openStates.Contains(state)) source.PlayOneShot(Synth.DoorOpen, DoorVolume);
        else if (closeStates.Contains(state)) source.PlayOneShot(Synth.DoorClose, DoorVolume);
    }

    protected override void OnFrame()
    {
        if (vehicle is not { IsAlive: true } || source is not { IsAlive: true }) return;
        float kmh = vehicle.SpeedKmh;
        bool braking = brake >= SquealBrake && !vehicle.InReverse;
        if (braking && !squealed && kmh > SquealFromKmh && kmh < SquealBelowKmh)
        {
            squealed = true;
            source.PlayOneShot(Synth.BrakeSqueal, BrakeVolume);
        }
        if (!braking) squealed = false;

        if (kmh > MovingKmh) wasMoving = true;
        else if (wasMoving && kmh < StandingKmh)
        {
            wasMoving = false;
            source.PlayOneShot(Synth.AirBrake, BrakeVolume);
        }
    }
}
