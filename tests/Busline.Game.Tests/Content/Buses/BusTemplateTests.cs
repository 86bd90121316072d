/*
 * Spawns buses from the catalog on flat ground and checks their geometry, component wiring, doors,
 * camera view and boarding paths. Tests that need a live bus get an engine and a bus from
 * BusOnGround.Spawn, own the engine through a using block and run frames before they measure
 * anything that moves. The windscreen test turns the drawn meshes into world triangles with
 * TrianglesFacing and casts rays at them with NearestHit, so it judges what is seen and not the
 * colliders. The fleet test reads the catalog alone. Throughout, a bus's front is at -Z and its
 * kerb side at +X.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Buses;

public sealed class BusTemplateTests
{
    /// <summary>
    /// The driver's view of every bus looks out through a clear windscreen: of a fan of rays across
    /// the middle of the view, few meet the bus's own surfaces facing the eye (pillars, dashboard),
    /// and the one ahead and down reaches the road.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusOnGround.Numbers), MemberType = typeof(BusOnGround))]
    public void TheDriversViewLooksOutThroughAClearWindscreen(int number)
    {
        (Engine engine, SceneObject bus) = BusOnGround.Spawn(number);
        using (engine)
        {
            // The rig gets one frame with its target in the starting view, then 1.5 s after the
            // switch, so the eye position and rotation read below belong to the driver's view and
            // not to the move towards it.
            var rigObject = new SceneObject(engine.Scenes.Current, "Rig");
            FollowCameraRig rig = rigObject.AddComponent<FollowCameraRig>();
            rig.Target = bus;
            engine.Frame(TestScenes.FrameSeconds);
            rig.View = FollowView.Driver;
            TestScenes.Run(engine, 1.5f);

            Vector3 eye = rigObject.Position;
            BoxCollider box = bus.GetComponent<BoxCollider>()!;
            // The inverse rotation takes the eye's offset into the bus's own axes, so the test
            // holds whichever way the bus faces. With a 12 m box, Z must lie between -6 and 0, the
            // front half.
            Vector3 local = Vector3.Transform(eye - bus.Position, Quaternion.Inverse(bus.Rotation));
            Assert.True(MathF.Abs(local.X) < box.Size.X / 2f && local.Z > -box.Size.Z / 2f && local.Z < 0f, $"the eye at {local} is not inside the front of the bus");

            // The triangles are fixed in world space at the bus's present pose, so no frame may
            // run between this call and the last NearestHit.
            List<(Vector3 A, Vector3 B, Vector3 C)> facing = TrianglesFacing(bus, eye);
            Quaternion look = rigObject.Rotation;
            int rays = 0, blocked = 0;
            // 13 yaw steps times 7 pitch steps make 91 rays. The limit below is an integer
            // division, 91 / 8 = 11, so a twelfth blocked ray fails the test.
            for (float yaw = -30f; yaw <= 30f; yaw += 5f)
                for (float pitch = -15f; pitch <= 15f; pitch += 5f)
                {
                    // The inner transform turns the forward axis by the ray's own angles and the
                    // outer one by the camera's rotation. In the other order the fan would spread
                    // about the world's axes and not about the view.
                    Vector3 dir = Vector3.Transform(Vector3.Transform(-Vector3.UnitZ,
                        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f)), look);
                    rays++;
                    // A ray that hits nothing returns infinity, so it counts as clear, as does one
                    // that first meets the bus 4 m away or more.
                    if (NearestHit(facing, eye, dir) < 4f) blocked++;
                }
            Assert.True(blocked <= rays / 8, $"{blocked} of {rays} rays meet the bus itself");

            Vector3 ahead = Vector3.Transform(Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(0f, -10f * MathF.PI / 180f, 0f)), look);
            Assert.True(NearestHit(facing, eye, ahead) == float.PositiveInfinity, "the bus blocks the road ahead");
            // The ray drops by -ahead.Y for each metre, so the quotient is the distance at which
            // it reaches height 0. An eye 2 m up looking 10 degrees down gets 2 / 0.174, about
            // 11.5 m. The sign test comes first, so a level or rising ray never reaches the
            // division.
            Assert.True(ahead.Y < 0f && eye.Y / -ahead.Y < 40f, "the view ahead does not reach the road");
        }
    }

    /// <summary>The bus's drawn triangles in the world that face the eye (the others are culled when drawn).</summary>
    private static List<(Vector3, Vector3, Vector3)> TrianglesFacing(SceneObject bus, Vector3 eye)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (MeshRenderer r in bus.GetComponentsInChildren<MeshRenderer>())
        {
            // Hidden renderers, those without a mesh and those on inactive objects are not drawn,
            // so they must not block a ray either.
            if (!r.Visible || r.Mesh is not { } mesh || !r.Object.ActiveInHierarchy) continue;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                Vector3 a = r.Object.TransformPoint(mesh.Positions[mesh.Indices[i]]);
                Vector3 b = r.Object.TransformPoint(mesh.Positions[mesh.Indices[i + 1]]);
                Vector3 c = r.Object.TransformPoint(mesh.Positions[mesh.Indices[i + 2]]);
                // The cross product of the edges is the triangle's normal by its winding order. A
                // positive dot product with the direction to the eye means the front side is seen;
                // a triangle seen exactly edge-on gives 0 and is left out.
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f) list.Add((a, b, c));
            }
        }
        return list;
    }

    /// <summary>
    /// Solves origin + d * dir = a + u * e1 + v * e2 for each triangle (the Möller–Trumbore method)
    /// and keeps the smallest d. The result is in multiples of dir's length, so it is in metres
    /// only for a unit vector, which the callers pass. With no hit it stays at positive infinity,
    /// which a caller compares for exactly.
    /// </summary>
    private static float NearestHit(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector3 origin, Vector3 dir)
    {
        float nearest = float.PositiveInfinity;
        foreach ((Vector3 a, Vector3 b, Vector3 c) in triangles)
        {
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle's plane, and the
            // divisions below would give meaningless huge numbers.
            if (MathF.Abs(det) < 1e-9f) continue;
            Vector3 t = origin - a;
            float u = Vector3.Dot(t, p) / det;
            if (u < 0f || u > 1f) continue;
            Vector3 q = Vector3.Cross(t, e1);
            float v = Vector3.Dot(dir, q) / det;
            // The hit lies inside the triangle only if u and v are both at least 0 and their sum
            // is at most 1; u = 0.7 with v = 0.6 is in the parallelogram but past the third edge.
            if (v < 0f || u + v > 1f) continue;
            float d = Vector3.Dot(e2, q) / det;
            // The camera's near plane: nothing closer is drawn.
            if (d > 0.3f && d < nearest) nearest = d;
        }
        return nearest;
    }

    [Theory]
    [MemberData(nameof(BusOnGround.Numbers), MemberType = typeof(BusOnGround))]
    public void CarriesEverythingTheMissionReaches(int number)
    {
        (Engine engine, SceneObject bus) = BusOnGround.Spawn(number);
        using (engine)
        {
            BusInfo info = BusCatalog.ByNumber(number);
            BusConfig config = bus.GetComponent<BusConfig>()!;
            Assert.Same(config, BusConfig.instance);
            Assert.Equal("Player", bus.Tag);
            BoxCollider box = bus.GetComponent<BoxCollider>()!;
            Assert.Equal(info.LengthMetres, box.Size.Z, 2);
            // Compared by identity: the controller must hold the catalog's own tuning object, not
            // an equal copy.
            Assert.Same(info.Tuning, bus.GetComponent<VehicleController>()!.Tuning);

            // The parking ray's point is a direct child, inside the bus's box, over its middle.
            SceneObject ray = bus.Children.Single(c => c.Name == BusBuilder.ParkingRayName);
            // Taking off the box's centre makes the position an offset from the middle of the box,
            // which can then be held against its half sizes.
            Vector3 local = ray.LocalPosition - box.Center;
            Assert.True(MathF.Abs(local.X) < box.Size.X / 2f && MathF.Abs(local.Y) < box.Size.Y / 2f && MathF.Abs(local.Z) < 0.5f);

            // Three walking paths from the kerb (outside the right side) into the bus, off until boarding.
            Assert.False(config.splinesHolder!.ActiveSelf);
            Assert.Equal(3, config.splinesHolder.ChildCount);
            foreach (SceneObject path in config.splinesHolder.Children)
            {
                Spline spline = path.GetComponent<Spline>()!;
                // The first control point must be over half a metre outside the right face, and
                // the last one between the two sides.
                Assert.True(spline.ControlPoints[0].X > box.Size.X / 2f + 0.5f);
                Assert.True(MathF.Abs(spline.ControlPoints[^1].X) < box.Size.X / 2f);
            }

            // The side camera waits off, on the kerb side, looking back at the main door.
            Assert.False(config.sideCamera!.ActiveSelf);
            Assert.NotNull(config.sideCamera.GetComponent<Camera>());
            // Measured from the centre line, a full width is half a width clear of the side: on a
            // bus 2.5 m wide the side is at 1.25 m and the camera must be beyond 2.5 m.
            Assert.True(config.sideCamera.LocalPosition.X > box.Size.X);
            Vector3 toDoor = config.gate!.Position - config.sideCamera.Position;
            Assert.True(MathUtil.AngleDegrees(config.sideCamera.Forward, toDoor) < 20f);

            // The front is half a length along -Z, with 1 cm of slack: a 12 m bus needs a Z below
            // -5.99.
            Assert.True(config.directinTarget!.LocalPosition.Z < -info.LengthMetres / 2f + 0.01f, "the route starts at the bus's front");
            Assert.NotNull(config.female);
            Assert.NotNull(config.man);
            Assert.NotNull(config.oldMan);
            Assert.NotNull(config.waterSplash);

            // Buses 1, 5 and 6 must have no middle door and the others must have one. The equality
            // checks both directions, which is what lets the last line use middGate without a null
            // test.
            bool oneDoor = number is 1 or 5 or 6;
            Assert.Equal(oneDoor, config.middGate is null);
            AssertDoorSlidesOpenAndShut(engine, config.gate, config.InDoor, config.OutDoor);
            if (!oneDoor) AssertDoorSlidesOpenAndShut(engine, config.middGate!, config.midDoorIn, config.midDoorOut);
        }
    }

    /// <summary>
    /// Measures the gap between the two leaves, plays the opening and closing states and compares
    /// the gap each time. The door must be shut on entry, since the first gap is the reference for
    /// both checks.
    /// </summary>
    private static void AssertDoorSlidesOpenAndShut(Engine engine, SceneObject door, string open, string close)
    {
        Animator animator = door.GetComponent<Animator>()!;
        SceneObject front = door.Find("LeafFront")!, rear = door.Find("LeafRear")!;
        float shut = Vector3.Distance(front.LocalPosition, rear.LocalPosition);
        animator.Play(open);
        // The run lasts 0.3 s longer than the swing, so the leaves are measured at rest and not on
        // their way.
        TestScenes.Run(engine, DoorBuilder.SwingSeconds + 0.3f);
        float opened = Vector3.Distance(front.LocalPosition, rear.LocalPosition);
        Assert.True(opened > shut + 1f, $"{door.Name} opened by only {opened - shut:0.00} m");
        Assert.True(front.LocalPosition.X > 0.1f, "the leaves step out before sliding");
        animator.Play(close);
        TestScenes.Run(engine, DoorBuilder.SwingSeconds + 0.3f);
        Assert.Equal(shut, Vector3.Distance(front.LocalPosition, rear.LocalPosition), 3);
    }

    [Fact]
    public void TheFleetDiffersInSizeAndHandlingWithStatsForTheGarage()
    {
        BusInfo[] all = BusCatalog.All;
        // The numbers must run from 1 to 10 in order, so a bus's index is its number less one, and
        // all[0] below is bus 1.
        Assert.Equal(Enumerable.Range(1, 10), all.Select(b => b.Number));
        Assert.Equal(all.Length, all.Select(b => b.LengthMetres).Distinct().Count());
        Assert.All(all, b => Assert.InRange(b.LengthMetres, 9f, 14f));
        Assert.All(all, b =>
        {
            Assert.InRange(b.SpeedStat, 0f, 1f);
            Assert.InRange(b.AccelerationStat, 0f, 1f);
            Assert.InRange(b.GripStat, 0f, 1f);
        });
        // Two buses may share one or two of the stats; only the same three together count as a
        // duplicate.
        Assert.True(all.Select(b => (b.SpeedStat, b.AccelerationStat, b.GripStat)).Distinct().Count() == all.Length, "every bus drives differently");
        Assert.Equal(all.Select(b => b.Livery.Body).Distinct().Count(), all.Length);
        Assert.Equal(0, all[0].Price);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void WaitingPassengersWalkTheSplinesFromTheKerbIntoTheBus(int number)
    {
        (Engine engine, SceneObject bus) = BusOnGround.Spawn(number);
        using (engine)
        {
            BusConfig config = bus.GetComponent<BusConfig>()!;
            // As at a stop: the bus held still, the walkers' boxes off while they board.
            bus.GetComponent<Body>()!.Constraints = BodyConstraints.FreezeAll;
            // The paths start switched off on a spawned bus, so they are turned on before a
            // follower is given one.
            config.splinesHolder!.SetActive(true);
            var walkers = new List<SceneObject>();
            for (int i = 0; i < 3; i++)
            {
                var passenger = new SceneObject(engine.Scenes.Current, $"Passenger {i}");
                PersonBuilder.AddCollider(passenger).Enabled = false;
                passenger.AddComponent<Body>().Type = BodyType.Kinematic;
                SplineFollower follower = passenger.AddComponent<SplineFollower>();
                follower.Spline = config.splinesHolder.GetChild(i).GetComponent<Spline>();
                // With pitch and roll left out, the follower turns a walker only about the
                // vertical, so a path that climbs into the bus does not tilt the body. The upright
                // check at the end depends on this.
                follower.ApplyRotationX = false;
                follower.ApplyRotationZ = false;
                walkers.Add(passenger);
            }
            // Half a second is short enough for the walkers to be still near the start of their
            // paths; the further 15 s below give them time to reach the end.
            TestScenes.Run(engine, 0.5f);
            // They start on the pavement beside the bus's right side...
            Assert.All(walkers, w => Assert.True(bus.InverseTransformPoint(w.Position).X > bus.GetComponent<BoxCollider>()!.Size.X / 2f));
            TestScenes.Run(engine, 15f);
            // ...and end up inside it, upright.
            Assert.All(walkers, w =>
            {
                Vector3 local = bus.InverseTransformPoint(w.Position);
                Assert.True(MathF.Abs(local.X) < 1f && MathF.Abs(local.Z) < BusCatalog.ByNumber(number).LengthMetres / 2f, $"{w.Name} is at {local}");
                Assert.True(MathUtil.AngleDegrees(w.Up, Vector3.UnitY) < 1f);
            });
        }
    }
}
