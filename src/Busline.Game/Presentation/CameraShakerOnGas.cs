using Busline.Game.State;
using Busline.Runtime.Packages.CameraShake;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// On the accelerator button: shakes the camera once per mission, on the first press of the
/// accelerator ("Shaker" remembers that it has happened and is reset when the mission starts).
/// The accelerator is the button and also the player's gas from the keyboard or a gamepad, read
/// from the player's bus.
/// </summary>
public sealed class CameraShakerOnGas : Component
{
    public const float Magnitude = 0.5f;
    public const float Roughness = 30f;
    public const float FadeInSeconds = 0.5f;
    public const float FadeOutSeconds = 2f;

    /// <summary>Gas below this share is not a press.</summary>
    public const float GasAbove = 0.05f;

    /// <summary>The accelerator button is held.</summary>
    public bool pressing;

    private VehicleController? bus;

    protected override void OnFirstRun()
    {
        Prefs.SetInt(PrefKeys.Shaker, 0);
        bus = Object.Scene.FindWithTag(SmoothFollowCSharp1.PlayerTag)?.GetComponent<VehicleController>();
    }

    /// <summary>The button held, or the player giving gas by any other way (the autopilot does not count).</summary>
    private bool Accelerating => pressing || bus is { IsAlive: true, PlayerControlled: true, Drive.Throttle: > GasAbove };

    public void OnPointerDown(object? eventData) => pressing = true;

    public void OnPointerUp(object? eventData) => pressing = false;

    protected override void OnFrame()
    {
        if (!Accelerating || Prefs.GetInt(PrefKeys.Shaker) != 0) return;
        if (CameraShaker.Instance.IsLive()) CameraShaker.Instance!.ShakeOnce(Magnitude, Roughness, FadeInSeconds, FadeOutSeconds);
        else Logger.WarnOnce("CameraShakerOnGas:shaker", "CameraShakerOnGas found no camera shaker in the scene.");
        Prefs.SetInt(PrefKeys.Shaker, 1);
    }
}
