using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>
/// Builds the bus templates. A bus is one object tagged "Player" with its body, box collider,
/// drivable controller and <see cref="BusConfig"/>; its children are the parking-ray point, the
/// painted body, wheels, doors, the passengers' splines from the kerb into the bus, the side
/// camera of the boarding view and the route line's start. The origin is on the ground under the
/// bus's middle; forward is −Z and the doors are on the right (+X), the kerb side.
/// </summary>
public sealed class BusBuilder
{
    public const string PlayerTag = "Player";
    public const string ParkingRayName = "ParkingRay";

    /// <summary>Height of the floor of the body above the road, metres.</summary>
    private const float Clearance = BusLayout.Clearance;

    /// <summary>The windscreen's top edge below the roof, metres.</summary>
    private const float WindscreenTopBelowRoof = BusLayout.WindscreenTopBelowRoof;

    /// <summary>The driver's eye: behind the windscreen on the left (the doors are on the right), above the floor, metres.</summary>
    private const float EyeBehindWindscreen = 1.0f;
    private const float EyeInFromLeftSide = 0.75f;
    private const float EyeAboveFloor = 1.5f;

    /// <summary>A coach's driver sits higher, over the luggage deck's front.</summary>
    private const float CoachEyeRaise = 0.3f;

    /// <summary>How much of what is behind the glazing shows through it (0 clear, 1 opaque).</summary>
    public const float GlassOpacity = 0.45f;

    public const string SteeringWheelName = "SteeringWheel";

    private static readonly Lazy<Mesh> SteeringWheelMesh = new(BusInteriorPainter.WheelMesh);
    private const float KerbOffset = RoadDimensions.LaneWidth / 2f;

    private readonly Template female, man, oldMan, splash;

    /// <summary>The route the buses show on their destination displays (a mission's level); null: each bus's own.</summary>
    public int? Route { get; init; }

    public BusBuilder(PeopleKit kit)
    {
        var ragdolls = new RagdollBuilder(kit);
        female = ragdolls.Template(PersonKind.Female);
        man = ragdolls.Template(PersonKind.Male);
        oldMan = ragdolls.Template(PersonKind.OldMan);
        splash = SplashBuilder.Template();
    }

    /// <summary>One template per bus of the catalogue, in garage order (entry n − 1 is bus n).</summary>
    public Template[] All() => BusCatalog.All.Select(Template).ToArray();

    public Template Template(BusInfo info) => new($"Bus {info.Number}", root => Build(root, info));

    private void Build(SceneObject root, BusInfo info)
    {
        VehicleTuning tuning = info.Tuning;
        var layout = new BusLayout(info, BusStyles.For(info.Number));
        float w = layout.Width, h = layout.Height, l = layout.Length;
        root.Tag = PlayerTag;
        root.Layer = Layers.Vehicle;

        // Child 0: where the parking test looks down from, in the middle of the bus.
        _ = new SceneObject(root, ParkingRayName) { LocalPosition = new Vector3(0f, Clearance + 0.6f, 0f) };

        Vector3 eye = DriverEye(info);
        var interior = new BusInteriorPainter(layout, eye);
        SceneObject visual = Visual(root, layout, interior, Route);

        WheelSpinner spinner = Wheels(root, info, layout);

        float doorHeight = layout.DoorTop - Clearance - 0.05f;
        float frontDoorZ = layout.FrontDoorZ;
        Color frame = info.Livery.Body.Shade(0.85f);
        SceneObject gate = DoorBuilder.Build(visual, "Gate", new Vector3(w / 2f + 0.05f, Clearance + 0.05f, frontDoorZ), BusLayout.FrontDoorWidth, doorHeight, frame, info.Livery.Glass, DoorBuilder.Main);
        SceneObject? middle = info.Doors > 1
            ? DoorBuilder.Build(visual, "MiddGate", new Vector3(w / 2f + 0.05f, Clearance + 0.05f, layout.MiddleDoorZ), BusLayout.MiddleDoorWidth, doorHeight, frame, info.Livery.Glass, DoorBuilder.Middle)
            : null;

        SceneObject splines = Splines(root, frontDoorZ, w);
        SceneObject sideCamera = SideCamera(root, frontDoorZ, w);
        var routeStart = new SceneObject(root, "RouteStart") { LocalPosition = new Vector3(0f, 0.3f, -l / 2f - 0.5f) };
        _ = new SceneObject(root, FollowCameraRig.DriverEyeName) { LocalPosition = eye };

        Body body = root.AddComponent<Body>();
        body.Mass = tuning.MassKg;
        body.CenterOfMass = new Vector3(0f, 0.7f, 0f);
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, h - Clearance, l);
        box.Center = new Vector3(0f, Clearance + (h - Clearance) / 2f, 0f);
        VehicleController controller = root.AddComponent<VehicleController>();
        controller.Tuning = tuning;
        controller.BodyVisual = visual;
        spinner.vehicle = controller;
        AudioSource voice = root.AddComponent<AudioSource>();
        VehicleAudio engine = root.AddComponent<VehicleAudio>();
        engine.Vehicle = controller;
        BusEngineVoices.Apply(engine, info);
        BusSounds sounds = root.AddComponent<BusSounds>();
        sounds.source = voice;
        sounds.vehicle = controller;
        foreach (SceneObject? door in new[] { gate, middle })
            if (door?.GetComponent<Runtime.Animation.Animator>() is { } animator) sounds.doors.Add(animator);
        sounds.openStates.AddRange([DoorBuilder.Main.Open, DoorBuilder.Middle.Open]);
        sounds.closeStates.AddRange([DoorBuilder.Main.Close, DoorBuilder.Middle.Close]);

        BusWipers.Drive(root, visual.FindChild(BusWipers.LeftName) is { } left && visual.FindChild(BusWipers.RightName) is { } right ? [left, right] : []);
        Headlights(visual, layout);
        MirrorAnchors(visual, layout);

        var wheel = new SceneObject(visual, SteeringWheelName) { LocalPosition = interior.WheelHub, LocalRotation = BusInteriorPainter.WheelTilt };
        wheel.AddComponent(new MeshRenderer(SteeringWheelMesh.Value, new Material(Color.White) { Gloss = 0.3f })).CastShadows = false;
        SteeringWheelTurner turner = wheel.AddComponent<SteeringWheelTurner>();
        turner.vehicle = controller;
        turner.restRotation = BusInteriorPainter.WheelTilt;

        BusConfig config = root.AddComponent<BusConfig>();
        config.splinesHolder = splines;
        config.sideCamera = sideCamera;
        config.gate = gate;
        config.middGate = middle;
        config.directinTarget = routeStart;
        config.InDoor = DoorBuilder.Main.Open;
        config.OutDoor = DoorBuilder.Main.Close;
        config.midDoorIn = middle is null ? "" : DoorBuilder.Middle.Open;
        config.midDoorOut = middle is null ? "" : DoorBuilder.Middle.Close;
        // Longer buses need the camera further back and higher.
        config.distance = 7f + l * 0.55f;
        config.height = 3.5f + h * 0.6f;
        config.female = female;
        config.man = man;
        config.oldMan = oldMan;
        config.waterSplash = splash;
    }

    /// <summary>
    /// The drawn bus under <paramref name="root"/>, one mesh per look: the painted shell with its inside,
    /// the glazing (see-through) and what glows (lamps and destination displays, showing
    /// <paramref name="route"/> when given, else the bus's own destination).
    /// </summary>
    private static SceneObject Visual(SceneObject root, BusLayout layout, BusInteriorPainter interior, int? route)
    {
        BusInfo info = layout.Info;
        var visual = new SceneObject(root, "Body");
        visual.AddComponent(new MeshRenderer(Meshes.Make($"bus-{info.Number}", b =>
        {
            new BusShellPainter(layout).Paint(b);
            interior.Paint(b);
        }), new Material(Color.White) { Gloss = 0.5f }));
        var glass = new SceneObject(visual, "Glass");
        glass.AddComponent(new MeshRenderer(Meshes.Make($"bus-glass-{info.Number}", b => new BusShellPainter(layout).Glass(b)),
            new Material(Color.White.WithAlpha(GlassOpacity)) { Gloss = 0.9f })).CastShadows = false;
        BusWipers.Add(visual, layout);
        string number = route is int r ? r.ToString(CultureInfo.InvariantCulture) : RouteOf(info.Destination);
        string front = route is null ? info.Destination : $"{number} {PlaceOf(info.Destination)}";
        var sign = new SceneObject(visual, "Sign");
        sign.AddComponent(new MeshRenderer(Meshes.Make($"bus-lamps-{info.Number}-{number}", b => new BusLampPainter(layout, interior).Paint(b, front, number)),
            new Material(Color.White) { Unlit = true })).CastShadows = false;
        return visual;
    }

    /// <summary>The headlights' beams: light the road ahead after dark, a little down from the lamps.</summary>
    public static readonly Color HeadlightColor = Color.Hex("#FFF1D6");
    public const float HeadlightIntensity = 1.5f;
    public const float HeadlightRangeMeters = 42f;
    public const float HeadlightConeDegrees = 58f;
    public const float HeadlightDipDegrees = 6f;

    /// <summary>Where the rear-view mirror sees from: a little below the windscreen's top height, this far behind the tail, metres.</summary>
    public const float RearViewBelowWindscreenTopM = 0.3f;
    public const float RearViewBehindTailM = 0.2f;

    /// <summary>How steeply the rear-view mirror looks down the road behind (drop per metre).</summary>
    public const float RearViewDownSlope = 0.14f;

    private static void Headlights(SceneObject visual, BusLayout layout)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var o = new SceneObject(visual, side < 0 ? "Headlight L" : "Headlight R")
            {
                LocalPosition = new Vector3(side * (layout.HalfWidth - 0.45f), BusLayout.Clearance + 0.5f, layout.Nose - 0.15f),
                LocalRotation = MathUtil.FromEulerDegrees(-HeadlightDipDegrees, 0f, 0f),
            };
            LocalLight beam = o.AddComponent<LocalLight>();
            beam.Color = HeadlightColor;
            beam.Intensity = HeadlightIntensity;
            beam.RangeMeters = HeadlightRangeMeters;
            beam.ConeDegrees = HeadlightConeDegrees;
            beam.Priority = true;
        }
    }

    /// <summary>
    /// Where the driver's mirrors see from, each looking back: the rear-view mirror from just behind
    /// the back window over the road behind (a view down the cabin shows seats and hides the traffic),
    /// the side mirrors from their heads along the bus's flanks.
    /// </summary>
    private static void MirrorAnchors(SceneObject visual, BusLayout layout)
    {
        var rear = new Vector3(0f, layout.WindscreenTop - RearViewBelowWindscreenTopM, layout.Tail + RearViewBehindTailM);
        _ = new SceneObject(visual, CockpitMirrors.RearAnchorName)
        {
            LocalPosition = rear,
            LocalRotation = MathUtil.LookRotation(new Vector3(0f, -RearViewDownSlope, 1f), Vector3.UnitY),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            // Just outside the mirror's glass (see BusShellPainter's mirrors), turned a little outwards and down.
            var at = new Vector3(side * (layout.HalfWidth + 0.32f), layout.Height - 0.85f, layout.Nose - 0.35f);
            _ = new SceneObject(visual, side < 0 ? CockpitMirrors.LeftAnchorName : CockpitMirrors.RightAnchorName)
            {
                LocalPosition = at,
                LocalRotation = MathUtil.LookRotation(new Vector3(side * 0.1f, -0.09f, 1f), Vector3.UnitY),
            };
        }
    }

    /// <summary>The number a destination starts with ("7 GREEN" → "7"); the whole text when it has none.</summary>
    public static string RouteOf(string destination)
    {
        int space = destination.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && destination[..space].All(char.IsAsciiDigit) ? destination[..space] : destination;
    }

    /// <summary>The place a destination names after its number ("7 GREEN" → "GREEN").</summary>
    public static string PlaceOf(string destination)
    {
        string route = RouteOf(destination);
        return route.Length < destination.Length ? destination[(route.Length + 1)..] : destination;
    }

    /// <summary>Where the driver's view looks from: at the seat, the eye well inside the windscreen's height.</summary>
    public static Vector3 DriverEye(BusInfo info)
    {
        float w = info.Tuning.BodySize.X, h = info.Tuning.BodySize.Y, l = info.Tuning.BodySize.Z;
        float y = Clearance + EyeAboveFloor + (info.IsCoach ? CoachEyeRaise : 0f);
        float top = h - WindscreenTopBelowRoof;
        y = MathF.Min(y, top - 0.35f);
        return new Vector3(-w / 2f + EyeInFromLeftSide, y, -l / 2f + EyeBehindWindscreen);
    }

    /// <summary>
    /// Three paths from the pavement beside the front door up the step and into the aisle, in the
    /// bus's space; they start inactive and move with the bus.
    /// </summary>
    private static SceneObject Splines(SceneObject root, float doorZ, float width)
    {
        var holder = new SceneObject(root, "Splines");
        float kerb = KerbOffset, pavement = RoadDimensions.KerbHeight;
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject(holder, $"Spline {i}");
            Spline spline = o.AddComponent<Spline>();
            float spread = (i - 1) * 1.1f;
            spline.ControlPoints.AddRange(
            [
                new Vector3(kerb + 1.3f + (i == 1 ? 0.5f : 0f), pavement, doorZ + spread - 0.5f),
                new Vector3(kerb + 0.4f, pavement, doorZ + spread * 0.3f),
                new Vector3(width / 2f + 0.3f, pavement, doorZ),
                new Vector3(width / 2f - 0.4f, Clearance + 0.3f, doorZ),
                new Vector3(0.3f, Clearance + 0.35f, doorZ + 0.6f),
                new Vector3(0.2f, Clearance + 0.35f, doorZ + 2.2f + i * 0.9f),
            ]);
        }
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A camera on the pavement looking back at the front door, off until the boarding view.</summary>
    private static SceneObject SideCamera(SceneObject root, float doorZ, float width)
    {
        var o = new SceneObject(root, "SideCamera") { LocalPosition = new Vector3(width / 2f + 7f, 2.6f, doorZ - 4.5f) };
        Vector3 look = new(width / 2f, 1.3f, doorZ + 0.8f);
        o.LocalRotation = MathUtil.LookRotation(look - o.LocalPosition, Vector3.UnitY);
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfViewDegrees = 50f;
        camera.Depth = 1f;
        camera.Far = 700f;
        o.SetActive(false);
        return o;
    }

    private static WheelSpinner Wheels(SceneObject root, BusInfo info, BusLayout layout)
    {
        WheelSpinner spinner = root.AddComponent<WheelSpinner>();
        spinner.radiusMetres = info.Tuning.WheelRadius;
        foreach ((SceneObject wheel, bool steered) in WheelObjects(root, layout))
        {
            spinner.wheels.Add(wheel);
            if (steered) spinner.steered.Add(wheel);
        }
        return spinner;
    }

    /// <summary>The wheels as drawn objects on their axles, each with whether it steers.</summary>
    private static List<(SceneObject Wheel, bool Steered)> WheelObjects(SceneObject root, BusLayout layout)
    {
        BusInfo info = layout.Info;
        // The tyres' outer faces sit just inside the body's sides, showing through the arches.
        float r = info.Tuning.WheelRadius, halfTrack = info.Tuning.HalfTrack;
        var axles = layout.Axles.Select((z, i) => (Z: z, Steered: i == 0)).ToList();
        Mesh wheelMesh = Meshes.Make($"wheel-{info.Number}", b =>
        {
            Matrix4x4 onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
            b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(2f * r, 0.34f, 2f * r) * onSide, Color.Hex("#1E1E1E"));
            b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(r * 1.15f, 0.36f, r * 1.15f) * onSide, info.Livery.Rims);
            b.AddBox(Vector3.Zero, new Vector3(0.37f, r * 1.1f, 0.12f), info.Livery.Rims.Shade(0.7f));
            b.AddBox(Vector3.Zero, new Vector3(0.37f, 0.12f, r * 1.1f), info.Livery.Rims.Shade(0.7f));
        });
        var material = new Material(Color.White) { Gloss = 0.2f };
        var wheels = new List<(SceneObject, bool)>();
        int n = 0;
        foreach ((float z, bool steered) in axles)
            foreach (int side in new[] { -1, 1 })
            {
                var wheel = new SceneObject(root, $"Wheel {++n}") { LocalPosition = new Vector3(side * halfTrack, r, z) };
                wheel.AddComponent(new MeshRenderer(wheelMesh, material));
                wheels.Add((wheel, steered));
            }
        return wheels;
    }

    /// <summary>
    /// A bus to look at and nothing more (the splash's turntable): the painted body, the sign and
    /// the wheels, without physics, doors or passengers. The origin is on the ground under its middle.
    /// </summary>
    public static SceneObject ShowroomModel(SceneObject parent, BusInfo info)
    {
        var root = new SceneObject(parent, $"Bus {info.Number}");
        var layout = new BusLayout(info, BusStyles.For(info.Number));
        _ = Visual(root, layout, new BusInteriorPainter(layout, DriverEye(info)), null);
        _ = WheelObjects(root, layout);
        return root;
    }
}
