using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Game.Mission;

/// <summary>How a mission ends: which outcome a frame decides, and what each outcome pays.</summary>
public static class MissionOutcome
{
    /// <summary>What an outcome writes: the payout into "Earning", the time bonus into "Time", and whether time runs normally after.</summary>
    public readonly record struct Result(int Earning, int Time, bool ResetTimeScale);

    /// <summary>The band a win falls into by the whole seconds left.</summary>
    public enum Band { High, Medium, Low, Lowest }

    /// <summary>The outcome of this frame, or null: a pending failure and a pending win together decide nothing.</summary>
    public static string? Decide(float secondsLeft, bool winPending, bool failurePending)
    {
        if (secondsLeft <= 0f && !winPending && !failurePending) return Outcomes.TimeUp;
        if (winPending && !failurePending) return Outcomes.LevelComplete;
        if (failurePending && !winPending) return Outcomes.Crash;
        return null;
    }

    /// <summary>Exactly 20 and 30 seconds fall into the lowest band, as do 10 and below.</summary>
    public static Band BandOf(int wholeSecondsLeft) => wholeSecondsLeft switch
    {
        >= 31 => Band.High,
        >= 21 and <= 29 => Band.Medium,
        >= 11 and <= 19 => Band.Low,
        _ => Band.Lowest,
    };

    /// <summary>The writes of an outcome; <paramref name="level"/> indexes the payout tables directly.</summary>
    public static Result Evaluate(string outcome, int wholeSecondsLeft, int level, IReadOnlyList<int> hte, IReadOnlyList<int> mte, IReadOnlyList<int> lte, GameRandom random)
    {
        if (outcome != Outcomes.LevelComplete) return new Result(0, random.Range(150, 250), ResetTimeScale: true);
        return BandOf(wholeSecondsLeft) switch
        {
            Band.High => new Result(Entry(hte, level), random.Range(250, 500), true),
            Band.Medium => new Result(Entry(mte, level), random.Range(150, 400), true),
            Band.Low => new Result(Entry(lte, level), random.Range(150, 400), true),
            _ => new Result(Entry(lte, level), random.Range(100, 250), false),
        };
    }

    private static int Entry(IReadOnlyList<int> table, int level) => level >= 0 && level < table.Count ? table[level] : 0;
}
