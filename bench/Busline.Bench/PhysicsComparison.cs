using System.Diagnostics;
using System.Globalization;
using Busline.Runtime;
using Jitter2.Dynamics;

namespace Busline.Bench;

/// <summary>
/// The physics of the mission's town against bare Jitter2 stepping the same bodies, timed in turns
/// in one run: rounds of steps of the project's world (its wrapper around Jitter: pose sync,
/// triggers, contact events), of the same with the game's step hooks (traffic, walkers, the bus),
/// and of a bare Jitter2 world holding copies of the same bodies, put back in the project's state
/// before each of its rounds. Printed: the median per step, the spread of the rounds (a steady
/// world keeps it well under 10 %), and the project's figure as a multiple of the bare one, both of
/// Jitter2 as shipped and of Jitter2 with the project's small table of pairs. Run: <c>physics</c>.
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
            double h = Time(() =>
            {
                engine.Clock.InPhysicsStep = true;
                engine.Lifecycle.RunPhysicsStep();
                engine.Physics.Step(dt);
                engine.Physics.DispatchEvents();
                engine.Clock.InPhysicsStep = false;
            });
            bare.Sync();
            double b = Time(() => bare.Step(dt));
            bareTrimmed.Sync();
            double bt = Time(() => bareTrimmed.Step(dt));
            if (r < 0) continue;
            world.Add(w);
            withHooks.Add(h);
            bareTimes.Add(b);
            bareTrimmedTimes.Add(bt);
            contacts.Add(ActiveContacts(engine));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Mission town: {engine.Physics.BodyCount} bodies, {engine.Physics.StaticColliderCount} static colliders, {engine.Physics.ShapeCount} shapes; {rounds} rounds of {StepsPerRound} steps each, in turns."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Active contacts over the rounds: {contacts.Min()}–{contacts.Max()}."));
        Console.WriteLine("what                                   µs/step median  spread   × bare   × bare, small table");
        double bareMedian = Median(bareTimes), trimmedMedian = Median(bareTrimmedTimes);
        Row("project world step (wrapper + Jitter2)", world, bareMedian, trimmedMedian);
        Row("project step with the game's hooks", withHooks, bareMedian, trimmedMedian);
        Row("bare Jitter2, same bodies", bareTimes, bareMedian, trimmedMedian);
        Row("bare Jitter2, small table of pairs", bareTrimmedTimes, bareMedian, trimmedMedian);
        return 0;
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

    private static int ActiveContacts(Engine engine)
    {
        int n = 0;
        foreach (RigidBody rb in engine.Physics.JitterWorld.RigidBodies)
            if (rb.IsActive) n += rb.Contacts.Count;
        return n;
    }
}
