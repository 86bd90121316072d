using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// The per-bus configuration every bus template carries: its doors and their animation states,
/// the three passenger walking splines, the side camera of the boarding view, the point the route
/// line starts from, the follow-camera settings, and the ragdoll and splash templates its crashes
/// need. The current bus registers itself as <see cref="instance"/>.
/// </summary>
public sealed class BusConfig : Component
{
    public static BusConfig? instance;

    /// <summary>Let the follow camera derive its distance and height from the bus's size.</summary>
    public bool automatic = true;

    public SceneObject? splinesHolder;
    public SceneObject? sideCamera;
    public SceneObject? gate;
    public SceneObject? middGate;
    public SceneObject? directinTarget;
    public float distance = 10f;
    public float height = 5f;
    public string InDoor = "";
    public string midDoorIn = "";
    public string OutDoor = "";
    public string midDoorOut = "";
    public Template? female;
    public Template? man;
    public Template? oldMan;
    public Template? waterSplash;

    protected override void OnCreated() => instance = this;

    /// <summary>Hands the camera settings to the vehicle package's follow rig, when the scene has one.</summary>
    protected override void OnEnabled()
    {
        FollowCameraRig? rig = Object.Scene.FindComponent<FollowCameraRig>();
        if (rig is null) return;
        rig.Automatic = automatic;
        rig.Distance = distance;
        rig.Height = height;
    }
}
