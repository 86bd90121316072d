using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;

namespace Busline.Game.Progress;

/// <summary>
/// What the pending rewarded video was asked for. Every video goes through the one rewarded request,
/// and the button that asks leaves a flag saying what it pays; a video watched to the end must pay
/// what its own button promised. So a request lives only as long as its video: asking for a new
/// one drops whatever an earlier video (closed before the end) left, leaving the screen that asked
/// drops it, and one found at start (the game was killed while a video played) is dropped too.
/// The mission's "fuel" is not among these flags: it also records that this mission's refill was
/// offered, and the mission clears it itself.
/// </summary>
public static class RewardRequests
{
    /// <summary>The flags of the buttons whose video pays something other than plain free cash.</summary>
    public static readonly IReadOnlyList<string> Flags =
    [
        PrefKeys.DoubleDailyReward, PrefKeys.Bus2, PrefKeys.Bus6, PrefKeys.DoubleRewardOnGameOver, PrefKeys.SkipMissionOnGameOver,
    ];

    /// <summary>
    /// Asks <paramref name="hub"/> (the asking screen's link to the ad hub) for a video that pays what
    /// <paramref name="flag"/> stands for (null: plain free cash), after dropping any earlier request.
    /// Returns whether a network is showing a video.
    /// </summary>
    public static bool Ask(Engine engine, AdsLoader? hub, string? flag = null)
    {
        DropAll(engine.Prefs);
        if (flag is not null) engine.Prefs.SetInt(flag, 1);
        return hub is not null && hub.FreeCash();
    }

    /// <summary>Drops every pending request, the "FreeCash" gate with it, so no later video pays it.</summary>
    public static void DropAll(PreferenceStore prefs)
    {
        foreach (string flag in Flags) prefs.SetInt(flag, 0);
        prefs.SetInt(PrefKeys.FreeCash, 0);
    }

    /// <summary>
    /// At start no video can be playing: a request still stored is left from a run that ended while its
    /// video played. It is dropped, with one line naming it.
    /// </summary>
    public static void DropLeftFromLastRun(Engine engine) => DropLeftOver(engine, "left from the last run");

    /// <summary>The screen that asked is gone, and its video was not watched to the end: the request goes with it.</summary>
    public static void DropWithItsScreen(Engine engine) => DropLeftOver(engine, "not watched to the end before its screen was left");

    private static void DropLeftOver(Engine engine, string why)
    {
        List<string> left = Flags.Append(PrefKeys.FreeCash).Where(flag => engine.Prefs.GetInt(flag) != 0).ToList();
        if (left.Count == 0) return;
        engine.Log.Info($"Rewards: a video request ({string.Join(", ", left)}) {why} is dropped; no later video pays it.");
        DropAll(engine.Prefs);
    }
}
