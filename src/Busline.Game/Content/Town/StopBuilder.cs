using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Packages.Minimap;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// The bus stops: painted bays, shelters, the parking points (pickup marker, drop marker,
/// waiting passengers) and the wrong-way areas in the opposite lane beside each bay.
/// </summary>
public sealed class StopBuilder(StaticBatch props, PersonBuilder people, bool markersOnMapRim)
{
    public const string StartPointTag = "StartPoint";
    public const string EndPointTag = "EndPoint";
    public const string BackParkingTag = "BackParking";
    public const string MarkerColliderName = "Collider";

    /// <summary>Where the waiting passengers stand: metres towards the bay's front and out from the kerb.</summary>
    private const float WaitAhead = 4.5f;
    private const float WaitFromKerb = 1.0f;
    private const float ShelterFromKerb = 4.2f;
    private const float BeaconHeight = 6f;

    /// <summary>The shelter and stop sign of a stop, standing on the ground beside the bay.</summary>
    public void Shelter(LanePose stop, float groundY)
    {
        Vector3 d = stop.Forward, r = stop.Right;
        float kerb = RoadDimensions.LaneWidth / 2f;
        Vector3 c = stop.Position + r * (kerb + ShelterFromKerb) + d * 1.5f;
        c.Y = groundY;
        float yaw = MathF.Atan2(d.X, d.Z);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        const float len = 4.2f, depth = 1.5f, height = 2.5f;
        // Back and side panes, posts, roof and a bench.
        props.Box(c + r * (depth / 2f) + Vector3.UnitY * (height / 2f + 0.1f), new Vector3(0.06f, height - 0.3f, len), TownPalette.ShelterGlass, q);
        for (int end = -1; end <= 1; end += 2)
        {
            props.Box(c + d * (end * len / 2f) + Vector3.UnitY * (height / 2f + 0.1f), new Vector3(depth, height - 0.3f, 0.06f), TownPalette.ShelterGlass, q);
            props.Box(c + d * (end * len / 2f) - r * (depth / 2f) + Vector3.UnitY * (height / 2f), new Vector3(0.1f, height, 0.1f), TownPalette.ShelterFrame, q);
            props.Box(c + d * (end * len / 2f) + r * (depth / 2f) + Vector3.UnitY * (height / 2f), new Vector3(0.1f, height, 0.1f), TownPalette.ShelterFrame, q);
        }
        props.Box(c + Vector3.UnitY * (height + 0.08f), new Vector3(depth + 0.5f, 0.16f, len + 0.4f), TownPalette.ShelterRoof, q);
        props.Box(c + Vector3.UnitY * (height - 0.05f) - r * (depth / 2f + 0.2f), new Vector3(0.08f, 0.3f, len + 0.4f), TownPalette.ShelterFrame, q);
        props.Box(c + r * (depth / 2f - 0.35f) + Vector3.UnitY * 0.48f, new Vector3(0.45f, 0.08f, len - 0.8f), Color.Hex("#A0522D"), q);

        // The stop's sign at the kerb, at the front of the bay.
        Vector3 pole = stop.Position + r * (kerb + 0.5f) + d * (RoadDimensions.BayLength / 2f - 0.5f);
        pole.Y = groundY;
        props.Cylinder(pole, 0.06f, 2.8f, TownPalette.LampPost, 6);
        props.Box(pole + Vector3.UnitY * 2.85f, new Vector3(0.08f, 0.7f, 0.7f), TownPalette.StopSign, q);
        props.Box(pole + Vector3.UnitY * 2.85f, new Vector3(0.1f, 0.3f, 0.45f), TownPalette.ShelterFrame, q);
    }

    /// <summary>A parking point: child 0 pickup marker, child 1 drop marker (inactive), child 2 the group of three passengers.</summary>
    public SceneObject ParkingPoint(SceneObject parent, int number, LanePose pickup, LanePose drop, float pickupGroundY, Random rng)
    {
        var point = new SceneObject(parent, $"Parking Point {number}");
        Marker(point, "Pickup", pickup, StartPointTag, TownPalette.PickupPad, TownPalette.PickupBeacon, markersOnMapRim);
        SceneObject dropMarker = Marker(point, "Drop", drop, EndPointTag, TownPalette.DropPad, TownPalette.DropBeacon, markersOnMapRim);
        dropMarker.SetActive(false);

        float kerb = RoadDimensions.LaneWidth / 2f;
        Vector3 groupAt = pickup.Position + pickup.Right * (kerb + WaitFromKerb) + pickup.Forward * WaitAhead;
        groupAt.Y = pickupGroundY;
        var group = new SceneObject(point, "Passengers") { Position = groupAt, Rotation = MathUtil.LookRotation(-pickup.Right, Vector3.UnitY) };
        // Spread along the kerb (the group's local x), facing the road.
        Vector3[] spots = [new(-1.1f, 0f, 0.1f), new(0f, 0f, 0.5f), new(1.2f, 0f, 0.0f)];
        for (int i = 0; i < 3; i++)
        {
            PersonKind kind = PersonLook.RandomKind(rng);
            var passenger = new SceneObject(group, $"Passenger {i}") { Tag = PersonTags.Passengers, Layer = Layers.People, LocalPosition = spots[i] };
            people.Build(passenger, PersonLook.Random(kind, rng), walking: false);
            PersonBuilder.AddCollider(passenger);
            Body body = passenger.AddComponent<Body>();
            body.Type = BodyType.Kinematic;
            body.Mass = 70f;
        }
        return point;
    }

    /// <summary>
    /// A marker over a bay: a glowing pad, a floating arrow and a dot on the minimap (kept on the
    /// map's rim when far off, if asked), with the tagged collider on a child.
    /// </summary>
    private static SceneObject Marker(SceneObject point, string name, LanePose at, string tag, Color pad, Color beacon, bool onMapRim)
    {
        var marker = new SceneObject(point, name) { Position = at.Position, Rotation = at.Rotation };
        var mb = new MeshBuilder();
        float w = RoadDimensions.BayWidth - 0.5f, l = RoadDimensions.BayLength - 1f;
        Shapes.UpRect(mb, -w / 2f, -l / 2f, w / 2f, l / 2f, 0.04f, pad);
        // Chevrons pointing the way in (forward is −z).
        for (int i = 0; i < 3; i++)
        {
            float z = 3f - i * 3f;
            Vector3 tip = new(0, 0.05f, z - 1.2f), left = new(-0.9f, 0.05f, z), right = new(0.9f, 0.05f, z);
            Shapes.UpTriangle(mb, tip, left, right, Color.White.WithAlpha(0.9f));
        }
        var padObj = new SceneObject(marker, "Pad");
        var padRenderer = padObj.AddComponent(new MeshRenderer(mb.Build($"{name}-pad"), new Material(Color.White.WithAlpha(0.8f)) { Unlit = true }));
        padRenderer.CastShadows = false;

        var arrow = new SceneObject(marker, "Beacon") { LocalPosition = new Vector3(0f, BeaconHeight, 0f) };
        var cone = new SceneObject(arrow, "Arrow") { LocalScale = new Vector3(1.1f, 1.3f, 1.1f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) };
        cone.AddComponent(new MeshRenderer(Meshes.Make("beacon-arrow", b => b.AddFrustum(Vector3.Zero, 0.5f, 0f, 1f, Color.White, 4)),
            new Material(beacon) { Unlit = true })).CastShadows = false;
        arrow.AddComponent<Turntable>().DegreesPerSecond = 90f;

        MinimapMarker dot = marker.AddComponent<MinimapMarker>();
        dot.Color = beacon;
        dot.Icon = Icon.Bus;
        dot.SizePx = 26f;
        dot.ClampToEdge = onMapRim;

        var collider = new SceneObject(marker, MarkerColliderName) { Tag = tag, Layer = Layers.Markers };
        BoxCollider box = collider.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadDimensions.MarkerColliderWidth, 0.4f, RoadDimensions.MarkerColliderLength);
        box.Center = new Vector3(0f, 0.2f, 0f);
        box.IsTrigger = true;
        return marker;
    }

    /// <summary>The opposite lane beside a bay: standing there lined up with the bay means facing the wrong way.</summary>
    public static SceneObject BackParking(SceneObject parent, LanePose stop, int number)
    {
        var o = new SceneObject(parent, $"Back Parking {number}")
        {
            Tag = BackParkingTag,
            Layer = Layers.Markers,
            Position = stop.Position - stop.Right * RoadDimensions.LaneWidth,
            Rotation = stop.Rotation,
        };
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadDimensions.LaneWidth - 0.6f, 0.4f, RoadDimensions.BayLength);
        box.Center = new Vector3(0f, 0.2f, 0f);
        box.IsTrigger = true;
        return o;
    }
}
