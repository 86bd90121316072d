using System.Globalization;
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// Draws the parking hint as a player sees it: a mission of level 2 in a window, its bus standing
/// over the pickup's bay turned by the given angle, rolling slowly onto it, or lined up with the
/// gauge half full, and saves the frame.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busline.Bench -- parking-hint OUT.png [degrees|rolling|filling]</c>.
/// </summary>
public static class ParkingHintPicture
{
    private const float FrameSeconds = 1f / 30f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: parking-hint OUT.png [degrees|rolling|filling]");
            return 2;
        }
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The picture needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        bool rolling = args.Length > 1 && args[1] == "rolling", filling = args.Length > 1 && args[1] == "filling";
        float degrees = args.Length > 1 && !rolling && !filling ? float.Parse(args[1], CultureInfo.InvariantCulture) : 0f;
        using var engine = new Engine(new EngineOptions { Seed = 3, LogToConsole = false });
        using var host = new WindowHost(engine, targetFramesPerSecond: 0);
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 2, Bus = 1, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        Step(engine, host, 2);

        GameManager manager = GameManager.instance!;
        SceneObject bus = manager.Vehicle!;
        SceneObject pickup = manager.ActivePoint!.GetChild(GameManager.PickupMarkerChild);
        Body body = bus.GetComponent<Body>()!;
        var vehicle = bus.GetComponent<Runtime.Packages.Vehicles.VehicleController>()!;
        vehicle.PlayerControlled = false;
        RayCastControllerScript ray = RayCastControllerScript.instance!;
        if (rolling)
        {
            // From a few metres short of the bay's middle at a slow roll, until the bus is over the stop.
            body.Teleport(pickup.Position - pickup.Forward * 6f + Vector3.UnitY * 0.3f, pickup.Rotation);
            vehicle.Drive = new Runtime.Packages.Vehicles.VehicleInput { Throttle = 0.3f };
            for (int i = 0; i < 300 && (ray.State != ParkingState.Moving || i < 20); i++) Step(engine, host, 1);
            // The hint shows once the reason has held a moment.
            Step(engine, host, 8);
        }
        else
        {
            // Standing in the bay, turned, held still by its brakes.
            body.Teleport(pickup.Position + Vector3.UnitY * 0.3f, pickup.Rotation * MathUtil.YawRotation(degrees));
            body.Constraints = BodyConstraints.FreezeAll;
            vehicle.Drive = Runtime.Packages.Vehicles.VehicleInput.Stopped;
            // Lined up, the gauge fills: stop half way through. Out of line, the hint comes up.
            if (filling) for (int i = 0; i < 300 && HoodScript.instance!.parkingImage.FillAmount < 0.5f; i++) Step(engine, host, 1);
            else Step(engine, host, 30);
        }

        host.BeginFrame(engine);
        engine.Frame(FrameSeconds);
        host.EndFrame(engine, Path.GetFullPath(args[0]));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ray.State} at {ray.SignedAngle:0.0}°, {ray.Speed * 3.6f:0.0} km/h; gauge {HoodScript.instance!.parkingImage.FillAmount:0.00}; saved {args[0]}"));
        return 0;
    }

    private static void Step(Engine engine, WindowHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.BeginFrame(engine);
            engine.Frame(FrameSeconds);
            host.EndFrame(engine, null);
        }
    }
}
