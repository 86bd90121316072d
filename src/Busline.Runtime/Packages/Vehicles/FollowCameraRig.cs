using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

public enum FollowView { Chase, High, Driver }

/// <summary>The camera rig that holds the main camera and follows the player's vehicle; the mission can disable it.</summary>
public sealed class FollowCameraRig : Component
{
    public SceneObject? Target { get; set; }
    public bool Automatic { get; set; } = true;
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 5f;
    public FollowView View { get; set; } = FollowView.Chase;

    public void CycleView() => View = (FollowView)(((int)View + 1) % 3);
}
