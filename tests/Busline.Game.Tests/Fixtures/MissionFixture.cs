using System.Numerics;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Navigation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// A small mission without the town: a HUD, a manager with a few parking points laid out in a row,
/// fifteen spawn points and ten identical test buses, the route line and the rewind.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public sealed class Online(bool reachable) : INetworkReachability
    {
        /// <summary>
        /// Settable, so a test can cut or restore the connection while the mission runs.
        /// </summary>
        public bool IsReachable { get; set; } = reachable;
    }

    /// <param name="before">Runs on the engine before the mission scene starts (what an earlier run left in the store).</param>
    /// <param name="videos">On a phone, with the game's ad hub and one network whose rewarded video is loaded (<see cref="AdMob"/>).</param>
    /// <param name="alter">Changes the scene once it is built (a piece left out).</param>
    /// <param name="busCollider">Whether the buses have their box collider.</param>
    public MissionFixture(int level = 1, int bus = 2, int parkingPoints = 2, bool doorAnimators = true, string? dataDirectory = null, Action<Engine>? before = null,
        bool videos = false, Action<Scene>? alter = null, bool busCollider = true)
    {
        // Must be set before the scene starts, because Build reads it when it makes the bus
        // templates.
        this.busCollider = busCollider;
        World = new GameWorld(dataDirectory);
        Busline.Game.Content.Data.StringTables.LoadInto(World.Engine.Localization, World.Engine.Log);
        Network = new Online(true);
        World.Engine.Services.Add<INetworkReachability>(Network);
        World.Engine.Prefs.SetInt(PrefKeys.Level, level);
        World.Engine.Prefs.SetInt(PrefKeys.Vehicle, bus);
        // Near-empty scenes under the real names let the mission load its next scene, and let a
        // test see by name where it went.
        World.Engine.Scenes.Register(SceneNames.GameOver, 90, ctx => new SceneObject(ctx.Scene, "Results"));
        World.Engine.Scenes.Register(SceneNames.GamePlay, 91, ctx => new SceneObject(ctx.Scene, "Again"));
        World.Engine.Scenes.Register(SceneNames.Garage, 92, ctx => new SceneObject(ctx.Scene, "Garage"));
        World.Engine.Scenes.Register(SceneNames.LevelSelection, 93, ctx => new SceneObject(ctx.Scene, "Levels"));
        if (videos)
        {
            AdMob = new FakeAdMobSdk(new List<string>());
            // The video is ready before the scene, and with it the ad hub, is built.
            AdMob.SetReady(AdKind.Video, true);
            World.Engine.Services.Add<IPlatformInfo>(new FakePlatform());
            World.Engine.Services.Add<IAdMobSdk>(AdMob);
            World.Engine.Services.Add(new Busline.Game.Services.Ads.AdIdentifiers { AdmobAppId = "app", AdmobRewardedVideoId = "video" });
        }
        // Runs after the level and bus are stored, so the callback can overwrite them as well as
        // add to them.
        before?.Invoke(World.Engine);
        // The callback runs when the scene starts, so alter sees the finished objects before the
        // frame below.
        World.With("Mission", ctx =>
        {
            Build(ctx.Scene, parkingPoints, doorAnimators, videos);
            alter?.Invoke(ctx.Scene);
        }).Start("Mission");
        World.Frames(1);
    }

    public GameWorld World { get; }
    public Online Network { get; }

    /// <summary>The one ad network, when the mission was built with videos.</summary>
    public FakeAdMobSdk? AdMob { get; }
    public Engine Engine => World.Engine;
    public HudParts Hud { get; private set; } = null!;
    /// <summary>
    /// Read from a static member, not from this fixture's scene, so it is whichever component
    /// registered itself there.
    /// </summary>
    public HoodScript Hood => HoodScript.instance!;
    public GameManager Manager => GameManager.instance!;
    public SceneObject Bus => Manager.Vehicle!;
    /// <summary>
    /// Set by Build, as Hud is, so both are filled by the time the constructor returns.
    /// </summary>
    public SceneObject Water { get; private set; } = null!;

    private readonly bool busCollider;

    private void Build(Scene scene, int points, bool doorAnimators, bool videos)
    {
        var camObj = new SceneObject(scene, "Main Camera") { Tag = "MainCamera" };
        Camera cam = camObj.AddComponent<Camera>();

        // The box is one unit high and centred at -0.6, which puts the road surface at -0.1, just
        // under the markers at height 0.
        var ground = new SceneObject(scene, "Ground") { Tag = "Road", LocalPosition = new Vector3(0, -0.6f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

        // Lies far below the ground and away from the points, so a bus does not touch it unless a
        // test brings them together; as a trigger it reports contact without blocking.
        Water = new SceneObject(scene, "Water") { Tag = BusConfig.WaterTag, LocalPosition = new Vector3(0, -40, 600) };
        Water.AddComponent<BoxCollider>().IsTrigger = true;

        Hud = HudBuilder.Build(scene);
        MissionWiring.WireHud(Hud, cam, Water, null);

        var parkingRoot = new SceneObject(scene, "ParkingPoints");
        for (int p = 0; p < points; p++)
        {
            // Points stand 50 apart along x: the default two are at 0 and 50.
            var point = new SceneObject(parkingRoot, $"Point{p}") { LocalPosition = new Vector3(p * 50, 0, 0) };
            point.AddComponent<ParkingPointReset>();
            // Each point starts with its pickup showing and its drop hidden, 100 units back along
            // z. HoldOnPickup finds the pickup by child index, so keep the order in which these
            // children are created.
            Marker(point, "Pickup", "StartPoint", new Vector3(0, 0, 0)).SetActive(true);
            Marker(point, "Drop", "EndPoint", new Vector3(0, 0, -100)).SetActive(false);
            var group = new SceneObject(point, "Passengers") { LocalPosition = new Vector3(4, 0, 0) };
            for (int i = 0; i < 3; i++)
            {
                var pass = new SceneObject(group, $"Passenger{i}") { Tag = BusConfig.PassengersTag, LocalPosition = new Vector3(0, 0, i) };
                pass.AddComponent<BoxCollider>();
                pass.AddComponent<Animator>().AddTransition(null, "Walk", "IsParked", true).AddState(new AnimatorState("Idle"), true).AddState(new AnimatorState("Walk"));
            }
        }

        var spawnRoot = new SceneObject(scene, "SpawnPoints");
        // Named from 1 but indexed from 0: Spawn1 is child 0 at x 0, and Spawn15 is child 14 at x
        // 140.
        for (int i = 0; i < 15; i++) new SceneObject(spawnRoot, $"Spawn{i + 1}") { LocalPosition = new Vector3(i * 10, 0, 20) };

        // The route line must register before the manager draws the first point.
        var lineObj = new SceneObject(scene, "RouteLine");
        DrawLineRenderer line = lineObj.AddComponent<DrawLineRenderer>();
        line.agent = lineObj.AddComponent<NavAgent>();
        line.line = lineObj.AddComponent<Polyline>();

        var gmObj = new SceneObject(scene, "GameManager");
        GameManager gm = gmObj.AddComponent<GameManager>();
        gm.parkingPoint = parkingRoot;
        gm.spawnPoint = spawnRoot;
        // Array index is the bus number minus one, so Bus1 is at index 0. These are templates, not
        // objects in the scene.
        gm.vehicles = Enumerable.Range(1, 10).Select(n => TestBus(n, doorAnimators, busCollider)).ToArray();
        gm.missionAchivement = Busline.Game.Content.Data.LevelTable.missionAchivement;
        gm.loadings = Hud.Loadings;


        new SceneObject(scene, RewindName).AddComponent<TimeBody>();
        // With videos, the game's own builder makes the hub; otherwise a bare loader is enough to
        // give the mission an ad component.
        if (videos) AdsManagerBuilder.Build(scene, World.Engine);
        else new SceneObject(scene, "Ads").AddComponent<Busline.Game.Services.Ads.AdsLoader>();
    }

    private static SceneObject Marker(SceneObject point, string name, string tag, Vector3 at)
    {
        var marker = new SceneObject(point, name) { LocalPosition = at };
        // The tag and collider sit on a child, so the marker itself can be switched on or off and
        // carry its bay with it.
        var bay = new SceneObject(marker, "Bay") { Tag = tag };
        bay.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 14);
        return marker;
    }

    /// <summary>
    /// The lambda describes a bus and runs for each one made from the template, so buses share no
    /// objects.
    /// </summary>
    private static Template TestBus(int number, bool doorAnimators, bool collider) => new($"Bus{number}", root =>
    {
        root.Tag = "Player";
        root.AddComponent<Body>().Mass = 10000f;
        if (collider) root.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 11f);
        new SceneObject(root, "ParkingRay") { LocalPosition = new Vector3(0, 0.5f, 0) }.AddComponent<RayCastControllerScript>();
        BusConfig config = root.AddComponent<BusConfig>();
        config.gate = new SceneObject(root, "Gate");
        config.middGate = new SceneObject(root, "MiddleGate");
        if (doorAnimators)
        {
            foreach (SceneObject door in new[] { config.gate, config.middGate })
            {
                door.AddComponent<Animator>().AddState(new AnimatorState("Closed"), true).AddState(new AnimatorState("Open")).AddState(new AnimatorState("Close"));
            }
            // These names must match the animator states added above. Without door animators the
            // four fields keep their defaults, which gives tests a bus with no door animation.
            config.InDoor = config.midDoorIn = "Open";
            config.OutDoor = config.midDoorOut = "Close";
        }
        config.splinesHolder = new SceneObject(root, "Splines");
        // The holder is switched off only after its three splines are added, so they start hidden
        // with it.
        for (int i = 0; i < 3; i++) new SceneObject(config.splinesHolder, $"Spline{i}").AddComponent<Spline>();
        config.splinesHolder.SetActive(false);
        config.sideCamera = new SceneObject(root, "SideCamera");
        config.sideCamera.AddComponent<Camera>();
        config.sideCamera.SetActive(false);
        // Six units behind the bus's origin on its own z axis, so it moves and turns with the bus.
        config.directinTarget = new SceneObject(root, "RouteStart") { LocalPosition = new Vector3(0, 0, -6) };
    });

    public TimeBody Rewind => TimeBody.instance!;

    /// <summary>The object that carries the rewind.</summary>
    public const string RewindName = "Rewind Recorder";

    /// <summary>Holds the bus still over the active point's pickup, turned by <paramref name="degrees"/> from its line; the pickup marker.</summary>
    public SceneObject HoldOnPickup(float degrees)
    {
        // Needs an active point, so call it only while the manager has one.
        SceneObject marker = Manager.ActivePoint!.GetChild(GameManager.PickupMarkerChild);
        Body body = Bus.GetComponent<Body>()!;
        // Frozen and weightless before the move, so later frames neither drop the bus nor push it
        // off the marker.
        body.Constraints = BodyConstraints.FreezeAll;
        body.UseGravity = false;
        // The yaw is on the right of the product, so it turns the bus in the marker's own frame: 0
        // lines it up with the bay and 90 sets it across.
        body.Teleport(marker.Position + new Vector3(0, 0.2f, 0), marker.Rotation * MathUtil.YawRotation(degrees));
        return marker;
    }

    public void Frames(int n, float dt = GameWorld.Step) => World.Frames(n, dt);
    public void Run(double seconds, float dt = GameWorld.Step) => World.Run(seconds, dt);

    public void Dispose() => World.Dispose();
}
