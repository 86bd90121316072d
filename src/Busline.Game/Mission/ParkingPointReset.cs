using System.Numerics;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// A parking point drawn again starts as new. Serving a stop hides its marker, boarding walks its
/// passengers off with their colliders off, and a group that was lost on the way never alights, so
/// each time the point is switched on it puts itself back: the pickup shown, the drop hidden until
/// boarding ends, and the three passengers waiting at the kerb where the scene placed them, solid
/// again (so running them over fails the mission), standing still.
/// </summary>
public sealed class ParkingPointReset : Component
{
    private readonly List<(SceneObject Passenger, Vector3 Position, Quaternion Rotation)> homes = new();
    private Vector3 groupHome;

    protected override void OnCreated()
    {
        if (Group() is not { } group) return;
        groupHome = group.LocalPosition;
        foreach (SceneObject passenger in group.Children) homes.Add((passenger, passenger.LocalPosition, passenger.LocalRotation));
    }

    protected override void OnEnabled()
    {
        if (Object.ChildCount <= GameManager.DropMarkerChild) return;
        Object.GetChild(GameManager.PickupMarkerChild).SetActive(true);
        Object.GetChild(GameManager.DropMarkerChild).SetActive(false);
        if (Group() is not { } group) return;
        group.SetActive(true);
        group.LocalPosition = groupHome;
        foreach ((SceneObject passenger, Vector3 position, Quaternion rotation) in homes)
        {
            if (passenger.IsDestroyed) continue;
            if (passenger.GetComponent<SplineFollower>() is { } follower) passenger.DestroyComponent(follower);
            passenger.SetActive(true);
            passenger.LocalPosition = position;
            passenger.LocalRotation = rotation;
            if (passenger.GetComponent<Body>() is { } body) body.Teleport(passenger.Position, passenger.Rotation);
            foreach (Collider collider in passenger.GetComponents<Collider>()) collider.Enabled = true;
            passenger.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(PassengerControllerScript.ParkedParameter, false);
        }
    }

    private SceneObject? Group() => Object.ChildCount > GameManager.PassengerGroupChild ? Object.GetChild(GameManager.PassengerGroupChild) : null;
}
