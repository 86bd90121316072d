using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Physics;

namespace Busline.Bench;

/// <summary>
/// How much faster than real time a headless mission plays: the autopilot drives whole levels in
/// "Game Play" with 0.02 s frames; the scene build is left out of the timing. Every level is played
/// twice unreported first, so the JIT has settled on its final code for each level's paths. Then the
/// same missions played by the program as shipped, as a process each: the <c>dotnet run</c> build
/// and the release (see <see cref="ShippedProgram"/>), <c>--headless --autoplay --fixed-step 0.02</c>,
/// timed by the program's own loop (its "Quitting after" line: the first scene's build included)
/// and from launch to exit. Usage: <c>mission [levels] [runs]</c>, e.g. <c>mission 1,6,10,15 2</c>;
/// <c>mission all</c> plays the fifteen levels.
/// </summary>
/// <remarks>
/// The allocation columns count the bytes the main thread allocated a frame and the frames that
/// allocated anything at all (a stop drawn, a passenger made: never plain driving); the print column is a
/// fingerprint of where every body ended up, so two builds can be checked to play the same mission.
/// Run it pinned to one core (<c>taskset -c 3 dotnet ...</c>) for the one-core figure.
/// </remarks>
public static class MissionSpeed
{
    public const float FrameSeconds = 0.02f;

    /// <summary>The speed a mission must reach, as a multiple of real time, in the program as shipped.</summary>
    public const double TargetTimesRealTime = 500;

    public const int Levels = 15;

    public static int Run(string[] args)
    {
        int[] levels = args.Length == 0 ? [1, 6, 10, 15]
            : args[0] == "all" ? Enumerable.Range(1, Levels).ToArray()
            : args[0].Split(',').Select(int.Parse).ToArray();
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        Console.WriteLine("level  run  outcome         simulated s  frames   wall s  x real time  µs/frame  cpu s  x per cpu  B/frame  allocating frames  print");
        // The tiered JIT needs a few missions before it has settled on its final code, and pinned to
        // one core its background compiling competes with the game: every level plays first unreported.
        foreach (int level in levels) Play(level, 0);
        using AllocationSampler? sampler = Environment.GetEnvironmentVariable("BUSLINE_ALLOCATIONS") == "1" ? new AllocationSampler() : null;
        foreach (int level in levels)
        {
            Play(level, 0);
            if (sampler is not null) sampler.Recording = true;
            for (int run = 0; run < runs; run++) Report(level, run, Play(level, run, sampler));
            if (sampler is not null) sampler.Recording = false;
        }
        if (sampler is not null)
        {
            Console.WriteLine("allocation samples in the timed frames, by type:");
            sampler.Print();
        }
        PlayShipped(levels, runs);
        return 0;
    }

    /// <summary>The same missions played by each build of the program as a process, in turns.</summary>
    private static void PlayShipped(int[] levels, int runs)
    {
        List<ShippedProgram> programs = ShippedProgram.Both();
        Console.WriteLine();
        Console.WriteLine("The program as shipped, a process a mission (loop: the program's own timing, the first scene's build included):");
        Console.WriteLine("level  run  program            outcome         frames   loop s  x real time  µs/frame  launch to exit s  x real time");
        var slowest = programs.ToDictionary(p => p.Name, _ => double.MaxValue);
        foreach (int level in levels)
            for (int run = 0; run < runs; run++)
                foreach (ShippedProgram program in programs)
                {
                    ProcessRun r = PlayProcess(program, level, run);
                    double simulated = r.Frames * FrameSeconds;
                    slowest[program.Name] = Math.Min(slowest[program.Name], simulated / r.LoopSeconds);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{level,5}  {run,3}  {program.Name,-17}  {r.Outcome,-14}  {r.Frames,6}  {r.LoopSeconds,7:0.000}  {simulated / r.LoopSeconds,11:0}  {r.LoopSeconds * 1e6 / r.Frames,8:0.0}  {r.ExitSeconds,16:0.000}  {simulated / r.ExitSeconds,11:0}"));
                }
        foreach ((string name, double x) in slowest)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: slowest mission {x:0}× real time (target ≥ {TargetTimesRealTime:0}×)"));
    }

    private sealed record ProcessRun(string Outcome, long Frames, double LoopSeconds, double ExitSeconds);

    private static ProcessRun PlayProcess(ShippedProgram program, int level, int run)
    {
        string data = Directory.CreateTempSubdirectory("busline-mission-").FullName;
        try
        {
            ProcessStartInfo info = program.StartInfo(["--data-dir", data, "--platform", "desktop", "--headless", "--autoplay", "--scene", SceneNames.GamePlay,
                "--level", level.ToString(CultureInfo.InvariantCulture), "--bus", "2", "--seed", (1 + run).ToString(CultureInfo.InvariantCulture),
                "--fixed-step", FrameSeconds.ToString(CultureInfo.InvariantCulture), "--quit-on-scene", SceneNames.GameOver]);
            var clock = Stopwatch.StartNew();
            using Process p = Process.Start(info)!;
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            Task<string> error = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            double exit = clock.Elapsed.TotalSeconds;
            string log = File.ReadAllText(Path.Combine(data, Engine.LogFileName));
            (long frames, double loop) = ShippedProgram.LoopOf(log)
                ?? throw new InvalidOperationException($"{program.Name} did not say how it quit (exit {p.ExitCode}):\n{output.Result}{error.Result}");
            return new ProcessRun(ShippedProgram.OutcomeOf(log) ?? "(none)", frames, loop, exit);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public sealed record Result(string Outcome, long Frames, double WallSeconds, double CpuSeconds, long AllocatedBytes, long AllocatingFrames, string Print)
    {
        public double Simulated => Frames * FrameSeconds;
        public double TimesRealTime => Simulated / WallSeconds;
    }

    /// <summary>Plays one autopiloted mission of <paramref name="level"/> to its end.</summary>
    internal static Result Play(int level, int run, AllocationSampler? sampler = null)
    {
        bool recording = sampler?.Recording ?? false;
        if (sampler is not null) sampler.Recording = false;
        using var engine = new Engine(new EngineOptions { Seed = 1 + run, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 2, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        engine.Frame(FrameSeconds);
        if (sampler is not null) sampler.Recording = recording;
        long frames = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        ulong print = 0;
        long allocatingFrames = 0;
        long before = allocatedBefore;
        var clock = Stopwatch.StartNew();
        while (engine.Scenes.Current.Name != SceneNames.GameOver && frames < 200_000)
        {
            engine.Frame(FrameSeconds);
            frames++;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != before) allocatingFrames++;
            if (frames == FingerprintFrame) print = Fingerprint(engine);
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        double wall = clock.Elapsed.TotalSeconds;
        if (sampler is not null) sampler.Recording = false;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Processor time counts what the game used, not what other programs took from it.
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        return new Result(engine.Prefs.GetString(PrefKeys.GameOver), frames, wall, cpu, allocated, allocatingFrames, $"{print:x16}/{frames}");
    }

    private static void Report(int level, int run, Result r) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{level,5}  {run,3}  {r.Outcome,-14}  {r.Simulated,11:0.0}  {r.Frames,6}  {r.WallSeconds,7:0.00}  {r.TimesRealTime,11:0}  {r.WallSeconds * 1e6 / r.Frames,8:0.0}  {r.CpuSeconds,5:0.00}  {r.Simulated / r.CpuSeconds,9:0}  {r.AllocatedBytes / (double)r.Frames,7:0}  {r.AllocatingFrames,8} ({100.0 * r.AllocatingFrames / r.Frames,5:0.00} %)  {r.Print}"));

    /// <summary>The frame at which the bodies' positions are fingerprinted (mid-mission on every level).</summary>
    public const long FingerprintFrame = 3000;

    /// <summary>A hash of the time and of every body's position, the same on every run of the same build and seed.</summary>
    private static ulong Fingerprint(Engine engine)
    {
        ulong hash = 14695981039346656037UL;
        void Add(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        Add((float)engine.Clock.PhysicsTime);
        foreach (Body body in engine.Scenes.Current.FindComponents<Body>())
        {
            Vector3 p = body.Object.Position;
            Add(p.X);
            Add(p.Y);
            Add(p.Z);
        }
        return hash;
    }
}
