namespace Busline.Game.Content.Data;

/// <summary>A leaderboard: its id and the string-table key of its title.</summary>
public sealed record LeaderboardInfo(string Id, string TitleKey, string? TitleArgument = null);
