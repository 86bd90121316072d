using BenchmarkDotNet.Running;

namespace Busline.Bench;

public static class Program
{
    /// <summary>
    /// "parking-hint OUT.png [degrees|rolling|filling]" draws the parking hint in a bay, "render" runs the windowed render benchmark ("render-town" on the game's town), "gallery PATH [icons|ui]" saves a picture of every icon or drawing feature,
    /// "audio" plays the sounds through the desktop backend, "mission [levels] [runs]" plays autopiloted missions headless and
    /// reports how much faster than real time they run, "mission-window [levels] [frames] [split]" what a windowed mission allocates a frame, "replay-size" how large the longest level's replay grows, <c>--quick</c> makes a fast pass over the physics and
    /// navigation figures; anything else goes to BenchmarkDotNet's switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "render-town") return RenderBenchmark.RunTown(args[1..]);
        if (args.Length > 1 && args[0] == "gallery") return IconGallery.Run(args[1], args.Length > 2 ? args[2] : "icons");
        if (args.Length > 0 && args[0] == "audio") return AudioCheck.Run();
        if (args.Length > 0 && args[0] == "mission") return MissionSpeed.Run(args[1..]);
        if (args.Length > 0 && args[0] == "mission-window") return MissionWindowAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "mission-profile") return MissionProfile.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return PhysicsComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "hud") return HudComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run();
        if (args.Length > 0 && args[0] == "startup-parts") return StartupParts.Run();
        if (args.Length > 0 && args[0] == "startup") return StartupComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return MemoryProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "town-switch") return TownSwitchCheck.Run();
        if (args.Length > 0 && args[0] == "render-bare") return RenderComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "parking-hint") return ParkingHintPicture.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay-size") return ReplaySize.Run();
        if (args.Contains("--quick"))
        {
            QuickFigures.Run();
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
