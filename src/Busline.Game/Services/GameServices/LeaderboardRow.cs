using Busline.Game.Content.Data;

namespace Busline.Game.Services.GameServices;

/// <summary>One line of the leaderboards screen: a board and the player's best score on it with its date (none yet: nulls).</summary>
public sealed record LeaderboardRow(LeaderboardInfo Board, int? BestScore, DateTime? At);
