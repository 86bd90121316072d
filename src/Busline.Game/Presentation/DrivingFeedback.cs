using Busline.Game.Mission;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// Shows the player what the bus is being told: the on-screen pedals and arrows light up while
/// their key, gamepad or touch input is held, an R on the speedometer while reverse is engaged, the
/// horn button flashes when the horn sounds, and the rewind button and mark light while a rewind plays.
/// </summary>
public sealed class DrivingFeedback : Component
{
    /// <summary>Input below this share counts as not held.</summary>
    public const float HeldAbove = 0.05f;

    /// <summary>How long the horn button stays lit after a honk, seconds of real time.</summary>
    public const float HornCueSeconds = 0.5f;

    public const float LitOutlineWidth = 7f;

    /// <summary>Found at first run when the scene does not give it: the player's bus.</summary>
    [Optional] public VehicleController? vehicle;
    [Required] public Image gas = null!;
    [Required] public Image brake = null!;
    [Optional] public Image? steerLeft;
    [Optional] public Image? steerRight;
    [Required] public Text reverseMark = null!;
    [Optional] public Image? horn;
    [Optional] public Image? rewind;
    [Optional] public SceneObject? rewindMark;
    public Color litOutline = Color.White;

    /// <summary>The rewind, whose playing lights its button (none in a scene without a mission).</summary>
    [SharedInstance, Optional] private TimeBody? rewinder = null;

    private readonly Dictionary<Image, (float Width, Color Color)> normal = new();
    private double hornLitUntil = double.NegativeInfinity;

    protected override void OnFirstRun()
    {
        vehicle ??= Object.Scene.FindWithTag(SmoothFollowCSharp1.PlayerTag)?.GetComponent<VehicleController>();
        foreach (Image? image in new[] { gas, brake, steerLeft, steerRight, horn, rewind })
            if (image is not null) normal[image] = (image.OutlineWidth, image.OutlineColor);
    }

    /// <summary>The horn sounded (its button or the H key).</summary>
    public void Honked() => hornLitUntil = Clock.RealTime + HornCueSeconds;

    protected override void OnFrame()
    {
        // What the player drives with, from any source; nothing while the autopilot drives.
        VehicleInput drive = vehicle is { PlayerControlled: true } bus ? bus.Drive : default;
        if (vehicle is { PlayerControlled: true } && Input.WasPressed(VehicleActions.Horn)) Honked();
        Light(gas, drive.Throttle > HeldAbove);
        Light(brake, drive.Brake > HeldAbove || drive.Handbrake);
        Light(steerLeft, drive.Steer < -HeldAbove);
        Light(steerRight, drive.Steer > HeldAbove);
        Light(horn, Clock.RealTime < hornLitUntil);
        if (reverseMark.Object.ActiveSelf != (vehicle is { InReverse: true })) reverseMark.Object.SetActive(vehicle is { InReverse: true });
        bool rewinding = rewinder is { isRewinding: true };
        Light(rewind, rewinding);
        if (rewindMark is not null && rewindMark.ActiveSelf != rewinding) rewindMark.SetActive(rewinding);
    }

    /// <summary>Whether <paramref name="image"/> shows lit (a bright, wide outline) now.</summary>
    public bool IsLit(Image image) => normal.TryGetValue(image, out var n) && image.OutlineWidth != n.Width;

    private void Light(Image? image, bool lit)
    {
        if (image is null || !normal.TryGetValue(image, out var n)) return;
        image.OutlineWidth = lit ? LitOutlineWidth : n.Width;
        image.OutlineColor = lit ? litOutline : n.Color;
    }
}
