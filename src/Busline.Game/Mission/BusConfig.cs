using System.Numerics;
using Busline.Game.Platform;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// A bus's own references (doors, passenger paths, side camera, route start, ragdolls, splash) and
/// the judge of what it runs into: waiting passengers and water fail the mission, pedestrians bring
/// a warning and slow motion, traffic only shakes the phone.
/// </summary>
public sealed class BusConfig : Component
{
    public const string PassengersTag = "Passengers";
    public const string TrafficCarTag = "TrafficCar";
    public const string FemaleTag = "Female";
    public const string MaleTag = "Male";
    public const string OldManTag = "OldMan";
    public const string WaterTag = "Water";

    public const float CrashSlowMotionScale = 0.15f;
    public const float PedestrianSlowMotionScale = 0.1f;
    public const float PassengerFailureDelaySeconds = 3f;
    public const float WaterFailureDelaySeconds = 0.5f;
    public const float FailedAfterBannerSeconds = 3f;
    public const float SlowMotionAfterSeconds = 0.2f;
    public const float CarefulNoticeSeconds = 0.5f;

    public static BusConfig? instance => Shared<BusConfig>.Instance;

    public bool automatic = true;
    [Required] public SceneObject splinesHolder = null!;
    [Required] public SceneObject sideCamera = null!;
    [Optional] public SceneObject? gate;
    [Optional] public SceneObject? middGate;
    [Required] public SceneObject directinTarget = null!;
    public float distance = 10f;
    public float height = 5f;
    public string InDoor = "";
    public string midDoorIn = "";
    public string OutDoor = "";
    public string midDoorOut = "";
    [Optional] public Template? female;
    [Optional] public Template? man;
    [Optional] public Template? oldMan;
    [Optional] public Template? waterSplash;

    /// <summary>The bus's box, which tells whether it hangs over the quay's edge.</summary>
    [Sibling] private BoxCollider box = null!;

    // The mission the bus drives in: its HUD, its manager and the rewind. Free driving has none.
    [SharedInstance, Optional] private HoodScript? hood = null;
    [SharedInstance, Optional] private GameManager? manager = null;
    [SharedInstance, Optional] private TimeBody? rewind = null;

    private readonly AccidentTimeline accident = new();

    protected override void OnCreated() => Engine.Instances.Set(this);

    // The accident's steps count real time, and stand still while the player has paused or frozen the game.
    protected override void OnFrame()
    {
        if (hood is { IsHeld: true }) return;
        accident.Advance(Clock.RealDeltaTime);
    }

    protected override void OnEnabled()
    {
        FollowCameraRig? rig = Object.Scene.FindComponent<FollowCameraRig>();
        if (rig is null) return;
        rig.Automatic = automatic;
        rig.Distance = distance;
        rig.Height = height;
    }

    protected override void OnCollision(Contact contact)
    {
        string colliderTag = contact.OtherCollider?.Object.Tag ?? contact.Other.Tag;
        string objectTag = contact.Other.Tag;

        // Running over the waiting passengers or into the water fails a mission; with no mission
        // running (free driving) there is nothing to fail.
        if (colliderTag == PassengersTag && hood is not null) HitPassengers(hood);
        if (objectTag == TrafficCarTag) Device.Vibrate(Engine);
        if (objectTag is FemaleTag or MaleTag or OldManTag) HitPedestrian(contact, objectTag, hood);
        if ((objectTag == WaterTag || colliderTag == WaterTag) && hood is not null) FellIntoWater(contact, hood);
    }

    /// <summary>The bus went into the water (fell in, or hangs over the edge below the quay): its failure is under way.</summary>
    private bool inWater;

    protected override void OnPhysicsStep()
    {
        // A bus that comes to rest over the quay's edge never touches the water's surface: it is
        // in the water all the same. Poses played back by the rewind are not driven.
        if (inWater || hood is not { water: { } water } || rewind is { isRewinding: true }) return;
        if (water.GetComponent<WaterEdge>() is not { } edge || !edge.Holds(box)) return;
        Logger.Info("The bus hangs over the water below the quay's edge: it is in the water.");
        FellIntoWater(new Contact(water, water.GetComponent<Collider>(), Object.Position, Vector3.UnitY, Vector3.Zero), hood);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Water is a trigger until the bus is over it; then it turns solid and the next contact fails the
        // mission. Free driving has no mission: there the bus just sinks in.
        if (other.Object.Tag == WaterTag && hood is not null) other.IsTrigger = false;
        // Walkers on the pavement are triggers (they cost the physics nothing that way); touching one is a hit.
        string tag = other.Object.Tag;
        if (tag is FemaleTag or MaleTag or OldManTag && other.Object.ActiveInHierarchy)
            HitPedestrian(PedestrianContact(other), tag, hood);
    }

    /// <summary>Where the bus meets a walker: at the walker, at hip height, facing away from the bus.</summary>
    private Contact PedestrianContact(Collider walker)
    {
        SceneObject person = walker.Object;
        Vector3 at = person.Position + Vector3.UnitY * 1f;
        Vector3 away = (at - Object.Position) with { Y = 0f };
        Vector3 normal = away.LengthSquared() < 1e-6f ? Object.Forward : Vector3.Normalize(away);
        return new Contact(person, walker, at, normal, Vector3.Zero);
    }

    private void HitPassengers(HoodScript hood)
    {
        // A mission lost already ends on its own failure, under its own banner.
        if (hood.IsLost) return;
        Clock.TimeScale = CrashSlowMotionScale;
        hood.ShowFailure(FailureReason.Passengers);
        hood.HideControls();
        accident.After(PassengerFailureDelaySeconds, GameFailedWithPassengerKilled);
        hood.OfferSaveMe();
    }

    private void HitPedestrian(Contact contact, string tag, HoodScript? hood)
    {
        Template? ragdoll = tag switch { FemaleTag => female, MaleTag => man, _ => oldMan };
        if (ragdoll is not null)
            ragdoll.Spawn(Object.Scene, contact.Point, MathUtil.LookRotation(contact.Normal, Vector3.UnitY));
        contact.Other.SetActive(false);
        if (hood is { becarefullPanel: { } notice }) notice.SetActive(true);
        Schedule(timeScaleget, SlowMotionAfterSeconds);
        Schedule(PanelCareFull, CarefulNoticeSeconds);
    }

    private void FellIntoWater(Contact contact, HoodScript hood)
    {
        inWater = true;
        waterSplash?.Spawn(Object.Scene, contact.Point, FromUp(contact.Normal));
        if (contact.OtherCollider is { } waterCollider) waterCollider.Enabled = false;
        if (hood.waterSplash is { } bigSplash && manager is { Vehicle: { } bus })
            bigSplash.Spawn(Object.Scene, bus.Position, bus.Rotation);
        if (Object.Scene.FindComponent<FollowCameraRig>() is { } rig) rig.Enabled = false;
        hood.HideControls();
        if (hood.IsLost) return;
        accident.After(WaterFailureDelaySeconds, GameFailedDuetoWater);
        hood.OfferSaveMe();
    }

    /// <summary>A rotation that turns the up axis onto <paramref name="up"/>.</summary>
    private static Quaternion FromUp(Vector3 up)
    {
        if (up.LengthSquared() < 1e-8f) return Quaternion.Identity;
        Vector3 n = Vector3.Normalize(up);
        Vector3 axis = Vector3.Cross(Vector3.UnitY, n);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public void GameFailedWithPassengerKilled() => FailureBanner(FailureReason.Passengers);

    public void GameFailedDuetoWater() => FailureBanner(FailureReason.Water);

    /// <summary>The accident's banner again, with its own reason; time runs normally and the failure follows.</summary>
    private void FailureBanner(string reason)
    {
        hood?.ShowFailure(reason);
        Clock.TimeScale = 1f;
        accident.After(FailedAfterBannerSeconds, Failed);
    }

    public void Failed()
    {
        hood?.RaiseFailure();
        CancelScheduled(nameof(Failed));
    }

    // The player's pause or freeze keeps the game standing: a pedestrian's slow motion gives way to it.
    public void timeScaleget()
    {
        if (hood is not { IsHeld: true }) Clock.TimeScale = PedestrianSlowMotionScale;
        CancelScheduled(nameof(timeScaleget));
    }

    public void PanelCareFull()
    {
        if (hood is not { IsHeld: true }) Clock.TimeScale = 1f;
        if (hood is { becarefullPanel: { } notice }) notice.SetActive(false);
        CancelScheduled(nameof(PanelCareFull));
    }

    /// <summary>A fatal accident is under way: its banner or its failure is still to come.</summary>
    internal bool AccidentPending => accident.IsPending;

    /// <summary>
    /// Cancels the steps of the accidents still under way (the save-me rescue); only the bus's own,
    /// never a failure that came from elsewhere, such as running out of fuel.
    /// </summary>
    public void CancelPendingFailure()
    {
        inWater = false;
        accident.Clear();
    }
}
