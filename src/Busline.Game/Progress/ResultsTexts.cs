/*
 * Names the results screen's texts as compile-time constants, so callers refer to a text by its
 * key while the wording stays in the string table. Each value is "results." plus the constant's
 * name with its first letter in lower case, as FreeCash gives "results.freeCash". The compiler
 * does not tie a value to the table, so a key must be changed in both places.
 */
namespace Busline.Game.Progress;

/// <summary>Keys of the results screen's texts in the string tables (results.json).</summary>
public static class ResultsTexts
{
    public const string LevelComplete = "results.levelComplete";
    /// <summary>
    /// TimeUp, Crash and Skipped each have a matching Body key; LevelComplete has none.
    /// </summary>
    public const string TimeUp = "results.timeUp";
    public const string TimeUpBody = "results.timeUpBody";
    public const string Crash = "results.crash";
    public const string CrashBody = "results.crashBody";
    public const string Skipped = "results.skipped";
    public const string SkippedBody = "results.skippedBody";
    public const string Fares = "results.fares";
    public const string TimeBonus = "results.timeBonus";
    public const string FailureBonus = "results.failureBonus";
    /// <summary>
    /// A separate key from RewardTitle and RewardBody, although all three values begin with
    /// "results.reward".
    /// </summary>
    public const string Reward = "results.reward";
    public const string Next = "results.next";
    public const string Restart = "results.restart";
    public const string Levels = "results.levels";
    public const string Garage = "results.garage";
    public const string SkipMission = "results.skipMission";
    public const string FreeCash = "results.freeCash";
    public const string DoubleTitle = "results.doubleTitle";

    /// <summary>The doubling panel's text, followed by the payout.</summary>
    public const string CurrentNetReward = "results.currentNetReward";

    public const string Collect = "results.collect";
    public const string Double = "results.double";
    public const string RateTitle = "results.rateTitle";
    public const string RateBody = "results.rateBody";
    public const string RateNow = "results.rateNow";
    public const string RateLater = "results.rateLater";
    public const string RateThanks = "results.rateThanks";
    public const string NoInternet = "results.noInternet";
    public const string RewardTitle = "results.rewardTitle";
    public const string RewardBody = "results.rewardBody";
    public const string Ok = "results.ok";
}
