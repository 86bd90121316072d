namespace Busline.Game.Content.Data;

/// <summary>An achievement: its id, the keys of its title and description, and how many steps make it (1: all or nothing).</summary>
public sealed record AchievementInfo(string Id, string TitleKey, string DescriptionKey, int Steps);
