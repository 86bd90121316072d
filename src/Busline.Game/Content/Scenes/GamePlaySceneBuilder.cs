using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Game.Mission.Autopilot;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Navigation;
using Busline.Runtime.Packages.CameraShake;
using Busline.Runtime.Packages.Minimap;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Game Play", the mission: the town with its parking points and bus starts, the ten buses, the
/// follow camera, the route line, the minimap, the mission's manager and its HUD. The order of the
/// objects is the order their components start in: the route line registers before the manager
/// draws the first parking point.
/// </summary>
public static class GamePlaySceneBuilder
{
    public static readonly Color RouteColor = Color.Hex("#FF3D7F");
    public const float RouteWidthMetres = 1.5f;

    /// <summary>
    /// The mission's town: lively but a little quieter than free driving, so the traffic leaves room
    /// to park and a mission plays headless many times faster than real time.
    /// </summary>
    public static readonly TownOptions MissionTown = new() { TrafficCars = 20, Pedestrians = 40, ParkingPointsActive = false };

    public static IEnumerable<float> Build(SceneBuildContext ctx)
    {
        Engine engine = ctx.Engine;
        Scene scene = ctx.Scene;
        GameLaunchOptions options = engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        DrivingControls.ApplySettings(engine);

        Town.Town town = TownBuilder.Build(scene, MissionTown);
        yield return 0.5f;

        Light sun = SceneKit.Sun(scene);
        sun.Object.AddComponent<Settings.CheckQualitySettingsOnGamePlay>().directionalLight = sun;
        var kit = new PeopleKit();
        // The destination displays show the level's route; the manager plays level 1 for anything out of range.
        int level = engine.Prefs.GetInt(PrefKeys.Level);
        SceneLighting.Add(sun, town, options.LookFor(LevelTable.LookOf(level)));
        Template[] buses = new BusBuilder(kit) { Route = level is >= 1 and <= LevelTable.LevelCount ? level : 1 }.All().Select(t => t.With(AddMissionParts)).ToArray();
        foreach (SceneObject point in town.parkingPoint.Children) point.AddComponent<ParkingPointReset>();
        yield return 0.7f;

        // The camera rig holds the main camera; the mission turns it off when the bus goes under.
        var rigObject = new SceneObject(scene, "Camera Rig") { Tag = "MainCamera" };
        Camera camera = rigObject.AddComponent<Camera>();
        camera.FieldOfViewDegrees = 58f;
        camera.Far = 900f;
        rigObject.AddComponent<FollowCameraRig>().FrameTags = [StopBuilder.StartPointTag, StopBuilder.EndPointTag];
        rigObject.AddComponent<CameraShaker>();
        rigObject.Position = town.Spawn(1).Position + new Vector3(0f, 6f, 12f);

        // The route line must register before the manager draws the first parking point.
        var lineObject = new SceneObject(scene, "Route Line");
        DrawLineRenderer route = lineObject.AddComponent<DrawLineRenderer>();
        route.agent = lineObject.AddComponent<NavAgent>();
        route.agent.Mesh = town.NavMesh;
        route.roads = town.Roads;
        route.line = lineObject.AddComponent<Polyline>();
        route.line.Width = RouteWidthMetres;
        route.line.Color = RouteColor;
        route.Difference = 0.12f;

        var managerObject = new SceneObject(scene, "GameManager");
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.parkingPoint = town.parkingPoint;
        manager.spawnPoint = town.spawnPoint;
        manager.vehicles = buses;
        manager.missionAchivement = LevelTable.missionAchivement;

        HudParts hud = HudBuilder.Build(scene, engine.Prefs.GetInt(PrefKeys.Controls), engine.Prefs.GetInt(PrefKeys.ControlDirection) == 1);
        manager.loadings = hud.Loadings;
        HoodScript hood = MissionWiring.WireHud(hud, camera, town.Water, SplashBuilder.Big(2.2f));
        _ = hood;
        // The first level starts with how to play, unless the game plays itself.
        hud.HowToPlay.openOnFirstLevel = !options.Autoplay;
        hud.CameraView.OnClick.Add(() => rigObject.GetComponent<FollowCameraRig>()?.CycleView());
        MirrorInsetsBuilder.Build(scene, rigObject.GetComponent<FollowCameraRig>()!);
        hud.Canvas.AddComponent<DashboardRewindLink>();

        // The minimap follows the bus the manager creates.
        var mapObject = new SceneObject(scene, "MiniMap");
        RadarMinimap radar = mapObject.AddComponent<RadarMinimap>();
        radar.MapImage = hud.Minimap;
        radar.RangeM = 110f;
        mapObject.AddComponent<MiniMap>();

        if (options.Autoplay) new SceneObject(scene, "Autoplay").AddComponent<MissionAutoplay>().roads = town.Roads;
        GameServicesObjects.AddScratchWatch(scene);
        yield return 1f;
    }

    /// <summary>What the mission adds to every bus: the parking test on its ray point, the rewind, the engine's voice, the turn signals.</summary>
    private static void AddMissionParts(SceneObject bus)
    {
        bus.Find(BusBuilder.ParkingRayName)?.AddComponent<RayCastControllerScript>();
        TimeBody rewind = bus.AddComponent<TimeBody>();
        rewind.rb = bus.GetComponent<Runtime.Physics.Body>();
        if (bus.GetComponent<AudioSource>() is null) bus.AddComponent<AudioSource>();
        if (bus.GetComponent<VehicleAudio>() is null) bus.AddComponent<VehicleAudio>();
        if (bus.GetComponent<DashboardRecorder>() is null) bus.AddComponent<DashboardRecorder>().Vehicle = bus.GetComponent<VehicleController>();
        IndicatorLamps.FitBus(bus);
    }

}
