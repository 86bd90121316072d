using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// A single walking passenger: released when the bus arrives, turned towards the handle point and
/// set walking while the bus is parked, and put back and hidden 5 s later. Whatever raises the
/// two flags belongs to the scene.
/// </summary>
public sealed class PassengerControllerScript : Component
{
    public const string ParkedParameter = "IsParked";

    /// <summary>Rate of the turn towards the handle point, per second.</summary>
    public const float TurnRate = 6f;

    /// <summary>How long the passenger walks once the bus is parked, seconds.</summary>
    public const float WalkSeconds = 5f;

    [Required] public SceneObject passenger = null!;
    public bool isVehicleArrive;
    public bool isvehicleParked;
    [Required] public Animator m_animatorObj = null!;
    [Optional] public SceneObject? targettowardsDoor;
    [Required] public SceneObject targettowardsHardle = null!;
    public static PassengerControllerScript? instance => Shared<PassengerControllerScript>.Instance;
    public Vector3 temporaryPosition;

    protected override void OnFirstRun()
    {
        Engine.Instances.Set(this);
        isVehicleArrive = false;
        isvehicleParked = false;
    }

    protected override void OnFrame()
    {
        if (isVehicleArrive)
        {
            m_animatorObj.SetBool(ParkedParameter, true);
            if (passenger.GetComponent<Body>() is { } body) body.Type = BodyType.Dynamic;
        }
        else if (isvehicleParked)
        {
            m_animatorObj.SetBool(ParkedParameter, true);
            passenger.SetActive(true);
            Vector3 to = targettowardsHardle.Position - passenger.Position;
            if (to.LengthSquared() > 1e-8f)
            {
                Quaternion look = MathUtil.LookRotation(to, Vector3.UnitY);
                passenger.Rotation = Quaternion.Slerp(passenger.Rotation, look, MathUtil.Clamp01(Clock.DeltaTime * TurnRate));
            }
            Schedule(DisableTarget, WalkSeconds, name: nameof(DisableTarget));
        }
    }

    public void DisableTarget()
    {
        m_animatorObj.SetBool(ParkedParameter, false);
        passenger.LocalPosition = temporaryPosition;
        passenger.Rotation = Quaternion.Identity;
        if (passenger.GetComponent<Body>() is { } body) body.Type = BodyType.Kinematic;
        passenger.Parent?.SetActive(false);
        isvehicleParked = false;
    }
}
