using Busline.Game.Content.Data;

namespace Busline.Game.Services.GameServices;

/// <summary>One line of the achievements screen: the steps made so far and when it was unlocked (null: not yet).</summary>
public sealed record AchievementRow(AchievementInfo Achievement, int Steps, DateTime? UnlockedAt)
{
    public bool Unlocked => UnlockedAt is not null;

    /// <summary>How far along, 0 to 1.</summary>
    public float Fraction => Unlocked ? 1f : Achievement.Steps <= 0 ? 0f : Math.Clamp((float)Steps / Achievement.Steps, 0f, 1f);
}
