using System.Globalization;

namespace Busline.Game.Progress;

/// <summary>Keys of the level selection's texts in the string tables (levels.json).</summary>
public static class LevelSelectionTexts
{
    public const string Title = "levels.title";
    public const string Play = "levels.play";
    public const string Back = "levels.back";
    public const string FreeCash = "levels.freeCash";
    public const string Newest = "levels.newest";
    public const string NoInternetConnection = "levels.noInternetConnection";
    public const string RewardTitle = "levels.rewardTitle";
    public const string RewardBody = "levels.rewardBody";
    public const string Ok = "levels.ok";

    /// <summary>The heading over a level's description, "{0}" the level.</summary>
    public const string Heading = "levels.heading";

    /// <summary>A level's description: "{0}" the fares to earn, "{1}" the time allowed (m:ss).</summary>
    public static string Description(int level) => "levels.description." + level.ToString(CultureInfo.InvariantCulture);
}
