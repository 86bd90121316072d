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
    private const float Clearance = 0.35f;

    /// <summary>Bottom edge of the windscreen above the road, and its top edge below the roof, metres.</summary>
    private const float WindscreenBottom = Clearance + 0.95f;
    private const float WindscreenTopBelowRoof = 0.55f;

    /// <summary>The driver's eye: behind the windscreen on the left (the doors are on the right), above the floor, metres.</summary>
    private const float EyeBehindWindscreen = 1.0f;
    private const float EyeInFromLeftSide = 0.75f;
    private const float EyeAboveFloor = 1.5f;

    /// <summary>A coach's driver sits higher, over the luggage deck's front.</summary>
    private const float CoachEyeRaise = 0.3f;
    private const float DoorWidth = 1.2f;
    private const float KerbOffset = RoadDimensions.LaneWidth / 2f;

    private readonly Template female, man, oldMan, splash;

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
        float w = tuning.BodySize.X, h = tuning.BodySize.Y, l = tuning.BodySize.Z;
        root.Tag = PlayerTag;
        root.Layer = Layers.Vehicle;

        // Child 0: where the parking test looks down from, in the middle of the bus.
        _ = new SceneObject(root, ParkingRayName) { LocalPosition = new Vector3(0f, Clearance + 0.6f, 0f) };

        var visual = new SceneObject(root, "Body");
        visual.AddComponent(new MeshRenderer(BodyMesh(info), new Material(Color.White) { Gloss = 0.5f }));
        var sign = new SceneObject(visual, "Sign");
        sign.AddComponent(new MeshRenderer(SignMesh(info), new Material(Color.White) { Unlit = true })).CastShadows = false;

        WheelSpinner spinner = Wheels(root, info);

        float doorHeight = h - Clearance - (info.IsCoach ? 0.9f : 0.6f);
        float frontDoorZ = -l / 2f + 1.25f;
        Color frame = info.Livery.Body.Shade(0.85f);
        SceneObject gate = DoorBuilder.Build(visual, "Gate", new Vector3(w / 2f + 0.05f, Clearance + 0.05f, frontDoorZ), DoorWidth, doorHeight, frame, info.Livery.Glass, DoorBuilder.Main);
        SceneObject? middle = info.Doors > 1
            ? DoorBuilder.Build(visual, "MiddGate", new Vector3(w / 2f + 0.05f, Clearance + 0.05f, MiddleDoorZ(info)), DoorWidth + 0.1f, doorHeight, frame, info.Livery.Glass, DoorBuilder.Middle)
            : null;

        SceneObject splines = Splines(root, frontDoorZ, w);
        SceneObject sideCamera = SideCamera(root, frontDoorZ, w);
        var routeStart = new SceneObject(root, "RouteStart") { LocalPosition = new Vector3(0f, 0.3f, -l / 2f - 0.5f) };
        _ = new SceneObject(root, FollowCameraRig.DriverEyeName) { LocalPosition = DriverEye(info) };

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
        root.AddComponent<AudioSource>();
        root.AddComponent<VehicleAudio>().Vehicle = controller;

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

    /// <summary>Where the driver's view looks from: at the seat, the eye well inside the windscreen's height.</summary>
    public static Vector3 DriverEye(BusInfo info)
    {
        float w = info.Tuning.BodySize.X, h = info.Tuning.BodySize.Y, l = info.Tuning.BodySize.Z;
        float y = Clearance + EyeAboveFloor + (info.IsCoach ? CoachEyeRaise : 0f);
        float top = h - WindscreenTopBelowRoof;
        y = MathF.Min(y, top - 0.35f);
        return new Vector3(-w / 2f + EyeInFromLeftSide, y, -l / 2f + EyeBehindWindscreen);
    }

    private static float MiddleDoorZ(BusInfo info) => info.LengthMetres >= 12f ? 0.6f : 0.2f;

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

    private static WheelSpinner Wheels(SceneObject root, BusInfo info)
    {
        WheelSpinner spinner = root.AddComponent<WheelSpinner>();
        spinner.radiusMetres = info.Tuning.WheelRadius;
        foreach ((SceneObject wheel, bool steered) in WheelObjects(root, info))
        {
            spinner.wheels.Add(wheel);
            if (steered) spinner.steered.Add(wheel);
        }
        return spinner;
    }

    /// <summary>The wheels as drawn objects on their axles, each with whether it steers.</summary>
    private static List<(SceneObject Wheel, bool Steered)> WheelObjects(SceneObject root, BusInfo info)
    {
        VehicleTuning s = info.Tuning;
        float r = s.WheelRadius, halfTrack = info.Tuning.BodySize.X / 2f - 0.3f;
        var axles = new List<(float Z, bool Steered)> { (-s.FrontAxle, true), (s.RearAxle, false) };
        if (info.LengthMetres >= 13.5f) axles.Add((s.RearAxle - 1.35f, false));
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
        var visual = new SceneObject(root, "Body");
        visual.AddComponent(new MeshRenderer(BodyMesh(info), new Material(Color.White) { Gloss = 0.5f }));
        new SceneObject(visual, "Sign").AddComponent(new MeshRenderer(SignMesh(info), new Material(Color.White) { Unlit = true })).CastShadows = false;
        _ = WheelObjects(root, info);
        return root;
    }

    /// <summary>The painted body: skirt, stripes, windows and pillars, windscreen, lights, bumpers, mirrors and roof.</summary>
    private static Mesh BodyMesh(BusInfo info)
    {
        BusLivery v = info.Livery;
        float w = info.Tuning.BodySize.X, h = info.Tuning.BodySize.Y, l = info.Tuning.BodySize.Z, c = Clearance;
        var b = new MeshBuilder();
        Color dark = Color.Hex("#1A1D21");
        // Shell, skirt and roof.
        b.AddBox(new Vector3(0, c + (h - c - 0.15f) / 2f, 0), new Vector3(w, h - c - 0.15f, l), v.Body);
        b.AddBox(new Vector3(0, c + 0.16f, 0), new Vector3(w + 0.02f, 0.32f, l + 0.02f), v.Skirt);
        b.AddBox(new Vector3(0, h - 0.08f, 0), new Vector3(w - 0.06f, 0.16f, l - 0.1f), v.Roof);
        b.AddBox(new Vector3(0, h + 0.12f, l * 0.05f), new Vector3(1.5f, 0.26f, MathF.Min(3f, l * 0.25f)), v.Roof.Shade(0.9f));

        // Stripes along both sides.
        float stripeY = info.IsCoach ? c + 1.15f : c + 0.8f;
        b.AddBox(new Vector3(0, stripeY, 0.1f), new Vector3(w + 0.03f, 0.22f, l - 0.5f), v.Stripe);
        b.AddBox(new Vector3(0, stripeY - 0.2f, 0.1f), new Vector3(w + 0.035f, 0.08f, l - 0.5f), v.Accent);

        // Side windows with pillars between them.
        float wy0 = info.IsCoach ? c + 1.45f : c + 1.05f, wy1 = h - 0.42f;
        float wz0 = -l / 2f + 2.1f, wz1 = l / 2f - 0.6f;
        b.AddBox(new Vector3(0, (wy0 + wy1) / 2f, (wz0 + wz1) / 2f), new Vector3(w + 0.04f, wy1 - wy0, wz1 - wz0), v.Glass);
        for (float z = wz0 + 1.5f; z < wz1 - 0.5f; z += 1.5f)
            b.AddBox(new Vector3(0, (wy0 + wy1) / 2f, z), new Vector3(w + 0.06f, wy1 - wy0, 0.12f), v.Body);
        // The driver's side window ahead of the first pillar (the door side has the door).
        b.AddBox(new Vector3(-w / 2f, (wy0 + wy1) / 2f + 0.1f, -l / 2f + 1.1f), new Vector3(0.05f, wy1 - wy0 - 0.2f, 1.6f), v.Glass);

        // Windscreen, destination sign housing and rear window.
        // The windscreen is one pane facing forward: from the driver's seat it is clear, as glass is.
        (float sx, float sy0, float sy1, float sz) = ((w - 0.16f) / 2f, WindscreenBottom, h - WindscreenTopBelowRoof, -l / 2f - 0.045f);
        b.AddQuad(new Vector3(sx, sy0, sz), new Vector3(-sx, sy0, sz), new Vector3(-sx, sy1, sz), new Vector3(sx, sy1, sz), v.Glass);
        // What the driver sees of the cab around it: dashboard, corner pillars and the header above.
        // They sit inside the shell, so from outside only the driver's view shows them.
        Color cab = Color.Hex("#2B2F36");
        float front = -l / 2f;
        b.AddBox(new Vector3(0, (c + 0.3f + sy0) / 2f, front + 0.3f), new Vector3(w - 0.2f, sy0 - c - 0.3f, 0.5f), cab);
        b.AddBox(new Vector3(-w / 2f + 0.08f, (sy0 + sy1) / 2f, front + 0.08f), new Vector3(0.1f, sy1 - sy0, 0.12f), cab);
        b.AddBox(new Vector3(w / 2f - 0.08f, (sy0 + sy1) / 2f, front + 0.08f), new Vector3(0.1f, sy1 - sy0, 0.12f), cab);
        b.AddBox(new Vector3(0, (sy1 + h - 0.16f) / 2f, front + 0.15f), new Vector3(w - 0.1f, h - 0.16f - sy1, 0.26f), cab);
        b.AddBox(new Vector3(0, h - 0.36f, -l / 2f - 0.03f), new Vector3(w - 0.3f, 0.42f, 0.06f), dark);
        b.AddBox(new Vector3(0, h - 1.05f, l / 2f + 0.02f), new Vector3(w - 0.5f, 0.9f, 0.05f), v.Glass);

        // Lights, bumpers, number plates and mirrors.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * (w / 2f - 0.35f), c + 0.55f, -l / 2f - 0.03f), new Vector3(0.45f, 0.2f, 0.05f), Color.Hex("#FFF8D6"));
            b.AddBox(new Vector3(side * (w / 2f - 0.7f), c + 0.55f, -l / 2f - 0.03f), new Vector3(0.15f, 0.14f, 0.05f), Color.Hex("#FF9F1C"));
            b.AddBox(new Vector3(side * (w / 2f - 0.3f), c + 0.8f, l / 2f + 0.03f), new Vector3(0.3f, 0.45f, 0.05f), Color.Hex("#D62828"));
            b.AddBox(new Vector3(side * (w / 2f + 0.22f), h - 1.1f, -l / 2f + 0.25f), new Vector3(0.08f, 0.38f, 0.2f), dark);
            b.AddBox(new Vector3(side * (w / 2f + 0.12f), h - 0.75f, -l / 2f + 0.3f), new Vector3(0.25f, 0.05f, 0.05f), dark);
        }
        b.AddBox(new Vector3(0, c + 0.16f, -l / 2f - 0.06f), new Vector3(w + 0.04f, 0.34f, 0.14f), dark);
        b.AddBox(new Vector3(0, c + 0.16f, l / 2f + 0.06f), new Vector3(w + 0.04f, 0.34f, 0.14f), dark);
        b.AddBox(new Vector3(0, c + 0.25f, -l / 2f - 0.14f), new Vector3(0.52f, 0.12f, 0.02f), Color.White);

        // Dark doorways behind the door leaves, and wheel arches.
        float doorH = h - c - (info.IsCoach ? 0.9f : 0.6f);
        b.AddBox(new Vector3(w / 2f + 0.012f, c + 0.05f + doorH / 2f, -l / 2f + 1.25f), new Vector3(0.03f, doorH, DoorWidth), dark);
        if (info.Doors > 1)
            b.AddBox(new Vector3(w / 2f + 0.012f, c + 0.05f + doorH / 2f, MiddleDoorZ(info)), new Vector3(0.03f, doorH, DoorWidth + 0.1f), dark);
        float r = info.Tuning.WheelRadius;
        foreach (float z in new[] { -info.Tuning.FrontAxle, info.Tuning.RearAxle })
            b.AddBox(new Vector3(0, r + 0.1f, z), new Vector3(w + 0.01f, 0.25f, 2f * r + 0.35f), dark);
        return b.Build($"bus-{info.Number}");
    }

    /// <summary>The destination in amber dots on the sign above the windscreen, read from the front.</summary>
    private static Mesh SignMesh(BusInfo info)
    {
        float w = info.Tuning.BodySize.X, h = info.Tuning.BodySize.Y, l = info.Tuning.BodySize.Z;
        var b = new MeshBuilder();
        (float tw, float th) = DotLetters.Measure(info.Destination);
        float pixel = MathF.Min((w - 0.5f) / tw, 0.32f / th);
        float z = -l / 2f - 0.065f, top = h - 0.36f + th * pixel / 2f;
        Color amber = Color.Hex("#FFB627");
        foreach ((float u, float v) in DotLetters.Pixels(info.Destination))
        {
            // Seen from the front the reader's right is −x.
            float x = tw * pixel / 2f - u * pixel, y = top - v * pixel;
            float s = pixel * 0.42f;
            b.AddQuad(new Vector3(x + s, y - s, z), new Vector3(x - s, y - s, z), new Vector3(x - s, y + s, z), new Vector3(x + s, y + s, z), amber);
        }
        return b.Build($"sign-{info.Number}");
    }
}
