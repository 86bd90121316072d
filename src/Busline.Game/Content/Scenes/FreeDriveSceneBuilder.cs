using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Content.Ui;
using Busline.Game.Mission.Autopilot;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.CameraShake;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Free Drive": the whole town with its traffic and people, the chosen bus at the first bus
/// start, the follow camera rig, the radar minimap, the speedometer and the driving controls. With
/// autoplay the scripted driver takes the bus to a pickup marker drawn at random.
/// </summary>
public static class FreeDriveSceneBuilder
{
    public const int Spawn = 1;

    /// <summary>Room for the longest bus title of any language, clear of the minimap.</summary>
    private const float TitleWidth = 760f;

    private const string BusTitleKey = "garage.busTitle";
    private const string BusNameKeyPrefix = "garage.bus";

    public static void Build(SceneBuildContext ctx)
    {
        Engine engine = ctx.Engine;
        Scene scene = ctx.Scene;
        GameLaunchOptions options = engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();

        Town.Town town = TownBuilder.Build(ctx);
        // Free driving is in daylight unless another time or rain was asked for.
        SceneLighting.Add(SceneKit.Sun(scene), town, options.LookFor(new LevelLook(TimeOfDay.Noon, false)));

        var kit = new PeopleKit();
        BusInfo info = BusCatalog.ByNumber(options.Bus ?? 1);
        SceneObject spawn = town.Spawn(Spawn);
        SceneObject bus = new BusBuilder(kit).Template(info).Spawn(scene, spawn.Position, spawn.Rotation);
        VehicleController vehicle = bus.GetComponent<VehicleController>()!;
        Mission.BusConfig config = bus.GetComponent<Mission.BusConfig>()!;
        IndicatorLamps.FitBus(bus);

        // The vehicle package's rig holds the camera (C changes the view); the bus hands it its settings.
        Camera camera = SceneKit.MainCamera(scene, spawn.Position + new Vector3(0f, config.height, 0f) - spawn.Forward * config.distance, spawn.Position);
        camera.Far = 900f;
        FollowCameraRig rig = camera.Object.AddComponent<FollowCameraRig>();
        rig.Target = bus;
        rig.FrameTags = [StopBuilder.StartPointTag, StopBuilder.EndPointTag];
        camera.Object.AddComponent<CameraShaker>();
        MirrorInsetsBuilder.Build(scene, rig);

        DrivingControls.ApplySettings(engine);
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "HUD");
        int mode = Math.Clamp(engine.Prefs.GetInt(PrefKeys.Controls), 0, 2);
        DrivingHudBuilder.Build(canvas, bus, vehicle, mode, engine.Prefs.GetInt(PrefKeys.ControlDirection) == 1);
        // The bus's number and name as the garage shows them, in the player's language.
        string title = engine.Localization.Format(BusTitleKey, info.Number, engine.Localization.Get(BusNameKeyPrefix + info.Number.ToString(CultureInfo.InvariantCulture)));
        UiFactory.Label(canvas, "Title", title, UiFactory.TopLeft, new Vector2(28f, 24f), new Vector2(TitleWidth, 50f), Theme.HeadingSize, Theme.Ink, Runtime.Ui.TextAlign.Left)
            .OutlineWidth = 2f;

        if (options.Autoplay) AddAutopilot(engine, scene, town, bus);
    }


    /// <summary>Draws a pickup marker with the game's seeded random and drives there, showing the route.</summary>
    private static void AddAutopilot(Engine engine, Scene scene, Town.Town town, SceneObject bus)
    {
        int point = engine.Random.Range(0, town.ParkingPointCount);
        SceneObject marker = town.PickupMarker(point);
        Autopilot pilot = AutopilotRig.Attach(bus, town.Roads, marker);
        var line = new SceneObject(scene, "Route Line");
        Polyline polyline = line.AddComponent<Polyline>();
        polyline.Width = 0.9f;
        polyline.Color = Color.Hex("#FFD60A");
        pilot.routeLine = polyline;
        engine.Log.Info($"Autopilot: driving to parking point {point + 1} from spawn point {Spawn}.");
    }
}
