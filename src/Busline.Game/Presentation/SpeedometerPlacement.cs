using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// In the driver's view the cab's steering wheel fills the foot of the screen where the speedometer
/// sits in the other views: there it rises onto the dashboard, clear of the wheel, and comes back
/// down in the others.
/// </summary>
public sealed class SpeedometerPlacement : Component
{
    /// <summary>How far it rises in the driver's view, as a share of the canvas's height (the wheel's rim takes as much of any window).</summary>
    public const float DriverViewLiftShare = 0.2f;

    /// <summary>How quickly it moves between its places, per second (about a third of a second).</summary>
    public const float MoveRate = 10f;

    /// <summary>Found at first run when the scene does not give it: the mission's camera rig.</summary>
    [Optional] public FollowCameraRig? rig;

    private UiRect rect = null!;
    private Vector3 rest;
    private float lift;

    /// <summary>How far it sits above its place now, canvas units.</summary>
    public float Lift => lift;

    protected override void OnFirstRun()
    {
        rig ??= Object.Scene.FindComponent<FollowCameraRig>();
        rect = GetComponent<UiRect>()!;
        rest = rect.AnchoredPosition;
    }

    protected override void OnAfterFrame()
    {
        if (rect is null) return;
        float wanted = rig is { IsActiveAndEnabled: true, View: FollowView.Driver } ? Engine.Ui.CanvasRect.Height * DriverViewLiftShare : 0f;
        float step = 1f - MathF.Exp(-MoveRate * Clock.RealDeltaTime);
        lift = MathF.Abs(wanted - lift) < 0.5f ? wanted : lift + (wanted - lift) * step;
        rect.AnchoredPosition = rest - new Vector3(0f, lift, 0f);
    }
}
