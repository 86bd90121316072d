using System.Diagnostics;
using System.Globalization;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Jitter2.Dynamics;

namespace Busline.Bench;

/// <summary>
/// The physics of the mission's town against bare Jitter2 stepping the same bodies, timed in turns
/// in one run: rounds of steps of the project's world (its wrapper around Jitter: pose sync,
/// triggers, contact events), of the same with the game's step hooks (traffic, walkers, the bus),
/// and of a bare Jitter2 world holding copies of the same bodies, put back in the project's state
/// before each of its rounds. Printed: the median per step, the spread of the rounds (a steady
/// world keeps it well under 10 %), and the project's figure as a multiple of the bare one, both of
/// Jitter2 as shipped and of Jitter2 with the project's small table of pairs. Then the same with the
/// bus driving: a mission of level 1 with the autopilot at the wheel, its town in motion and the bus
/// rolling on the road (active contacts all along); between rounds the mission plays on for a few
/// frames, so the drive goes on through the town. Run: <c>physics [rounds]</c>.
/// </summary>
public static class PhysicsComparison
{
    public const int Rounds = 21;
    public const int StepsPerRound = 100;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : Rounds;
        using Engine engine = MissionTownWorld.Create();
        using var bare = new BareJitterMirror(engine.Physics, trimPairTable: false);
        using var bareTrimmed = new BareJitterMirror(engine.Physics, trimPairTable: true);
        float dt = MissionTownWorld.StepSeconds;
        var world = new List<double>();
        var withHooks = new List<double>();
        var bareTimes = new List<double>();
        var bareTrimmedTimes = new List<double>();
        var contacts = new List<int>();
        // One unrecorded round of each lets the JIT settle on the bare world's paths too.
        for (int r = -1; r < rounds; r++)
        {
            double w = Time(() =>
            {
                engine.Physics.Step(dt);
                engine.Physics.DispatchEvents();
            });
            double h = Time(() => StepWithHooks(engine, dt));
            bare.Sync();
            double b = Time(() => bare.Step(dt));
            bareTrimmed.Sync();
            double bt = Time(() => bareTrimmed.Step(dt));
            if (r < 0) continue;
            world.Add(w);
            withHooks.Add(h);
            bareTimes.Add(b);
            bareTrimmedTimes.Add(bt);
            contacts.Add(ActiveContacts(engine.Physics.JitterWorld));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Mission town: {engine.Physics.BodyCount} bodies, {engine.Physics.StaticColliderCount} static colliders, {engine.Physics.ShapeCount} shapes; {rounds} rounds of {StepsPerRound} steps each, in turns."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Active contacts over the rounds: {contacts.Min()}–{contacts.Max()}; overlapping pairs {OverlappingPairs(engine.Physics.JitterWorld)}."));
        Console.WriteLine("what                                   µs/step median  spread   × bare   × bare, small table");
        double bareMedian = Median(bareTimes), trimmedMedian = Median(bareTrimmedTimes);
        Row("project world step (wrapper + Jitter2)", world, bareMedian, trimmedMedian);
        Row("project step with the game's hooks", withHooks, bareMedian, trimmedMedian);
        Row("bare Jitter2, same bodies", bareTimes, bareMedian, trimmedMedian);
        Row("bare Jitter2, small table of pairs", bareTrimmedTimes, bareMedian, trimmedMedian);
        Driving(rounds);
        return 0;
    }

    /// <summary>Frames the mission plays between two driving rounds, so the autopilot's drive and the mission's clock go on.</summary>
    public const int FramesBetweenRounds = 25;

    /// <summary>The bus counts as driving from this speed on; rounds start only then.</summary>
    public const float DrivingKmh = 10f;

    /// <summary>The longest the mission plays on waiting for the bus to drive again (a stop's boarding), frames.</summary>
    public const int MaxFramesStanding = 3000;

    /// <summary>Frames played before the first round: the bus has left its start and is on the road.</summary>
    public const int FramesBeforeDriving = 400;

    /// <summary>The standing comparison's rounds with the bus driving through the town under the autopilot.</summary>
    private static void Driving(int rounds)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = MissionTownWorld.Level, Bus = MissionTownWorld.BusNumber, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        float dt = MissionTownWorld.StepSeconds;
        for (int i = 0; i < FramesBeforeDriving; i++) engine.Frame(dt);
        VehicleController bus = engine.Scenes.Current.FindComponent<VehicleController>()!;
        var bare = new BareJitterMirror(engine.Physics, trimPairTable: false);
        var bareTrimmed = new BareJitterMirror(engine.Physics, trimPairTable: true);
        int copies = 1;
        var withHooks = new List<double>();
        var bareTimes = new List<double>();
        var bareTrimmedTimes = new List<double>();
        var contacts = new List<int>();
        var bareContacts = new List<int>();
        var speeds = new List<double>();
        var pairs = new List<int>();
        for (int r = -1; r < rounds && engine.Scenes.Current.Name == SceneNames.GamePlay; r++)
        {
            for (int i = 0; i < FramesBetweenRounds; i++) engine.Frame(dt);
            // Rounds are timed on the road: while the bus stands at a stop the mission plays on untimed.
            for (int i = 0; i < MaxFramesStanding && bus.SpeedKmh < DrivingKmh && engine.Scenes.Current.Name == SceneNames.GamePlay; i++) engine.Frame(dt);
            if (engine.Scenes.Current.Name != SceneNames.GamePlay) break;
            if (!bare.StillMirrors)
            {
                bare.Dispose();
                bareTrimmed.Dispose();
                bare = new BareJitterMirror(engine.Physics, trimPairTable: false);
                bareTrimmed = new BareJitterMirror(engine.Physics, trimPairTable: true);
                copies++;
            }
            bare.Sync();
            bareTrimmed.Sync();
            speeds.Add(bus.SpeedKmh);
            double h = Time(() => StepWithHooks(engine, dt));
            double b = Time(() => bare.Step(dt));
            double bt = Time(() => bareTrimmed.Step(dt));
            if (r < 0) continue;
            withHooks.Add(h);
            bareTimes.Add(b);
            bareTrimmedTimes.Add(bt);
            contacts.Add(ActiveContacts(engine.Physics.JitterWorld));
            bareContacts.Add(ActiveContacts(bare.World));
            pairs.Add(OverlappingPairs(engine.Physics.JitterWorld));
        }
        bare.Dispose();
        bareTrimmed.Dispose();
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The bus driving (level {MissionTownWorld.Level} with the autopilot): {withHooks.Count} rounds of {StepsPerRound} steps, {FramesBetweenRounds} frames of the mission between them; " +
            $"bus at {speeds.Min():0}–{speeds.Max():0} km/h (median {Median(speeds):0}); overlapping pairs {pairs.Min()}–{pairs.Max()}, active contacts {contacts.Min()}–{contacts.Max()} (bare {bareContacts.Min()}–{bareContacts.Max()}); " +
            $"the bare copies made afresh {copies - 1} times as bodies came and went."));
        Console.WriteLine("what                                   µs/step median  spread   × bare   × bare, small table");
        double bareMedian = Median(bareTimes), trimmedMedian = Median(bareTrimmedTimes);
        Row("project step with the game's hooks", withHooks, bareMedian, trimmedMedian);
        Row("bare Jitter2, same bodies", bareTimes, bareMedian, trimmedMedian);
        Row("bare Jitter2, small table of pairs", bareTrimmedTimes, bareMedian, trimmedMedian);
    }

    /// <summary>One physics step as the engine makes it: the game's step hooks, the world's step, its events.</summary>
    private static void StepWithHooks(Engine engine, float dt)
    {
        engine.Clock.InPhysicsStep = true;
        engine.Lifecycle.RunPhysicsStep();
        engine.Physics.Step(dt);
        engine.Physics.DispatchEvents();
        engine.Clock.InPhysicsStep = false;
    }

    private static double Time(Action step)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < StepsPerRound; i++) step();
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / StepsPerRound;
    }

    private static void Row(string name, List<double> times, double bare, double bareTrimmed)
    {
        double median = Median(times);
        double spread = (Percentile(times, 0.9) - Percentile(times, 0.1)) / median;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-38} {median,14:0.0}  {spread,6:0.0%}  {median / bare,6:0.00}   {median / bareTrimmed,6:0.00}"));
    }

    internal static double Median(List<double> values) => Percentile(values, 0.5);

    internal static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)Math.Round(p * (sorted.Count - 1))];
    }

    /// <summary>The solver's active contacts (touching pairs of shapes) in the world.</summary>
    private static int ActiveContacts(Jitter2.World world) => world.RawData.ActiveContacts.Length;

    /// <summary>The pairs of shapes whose boxes overlap, each tested in the narrow phase every step.</summary>
    private static int OverlappingPairs(Jitter2.World world) => world.DynamicTree.HashSetInfo.Count;
}
