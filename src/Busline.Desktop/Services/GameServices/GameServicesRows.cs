namespace Busline.Desktop.Services.GameServices;

/// <summary>
/// Rows of the game services: the profile, the best score of every board with the moment it was
/// first reached, each achievement's steps and unlock time. The database keeps its copy of the
/// file in one; the file's reader hands what it read in another, and <see cref="Merge"/> joins
/// them. Every value only ever rises, so joining takes the higher (and, on a tie, the earlier).
/// </summary>
internal sealed class GameServicesRows
{
    public string? ProfileName { get; set; }
    public DateTime? LastSignIn { get; set; }
    public Dictionary<string, (int Score, DateTime At)> Bests { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, (int Steps, DateTime? UnlockedAt)> Achievements { get; } = new(StringComparer.Ordinal);

    /// <summary>Takes in what the file holds: its profile name wins (it was created first), every best and step count the higher.</summary>
    public void Merge(GameServicesRows stored)
    {
        if (stored.ProfileName is not null) ProfileName = stored.ProfileName;
        if (stored.LastSignIn is { } signedIn && (LastSignIn is not { } ours || signedIn > ours)) LastSignIn = signedIn;
        foreach ((string board, (int score, DateTime at)) in stored.Bests)
            if (!Bests.TryGetValue(board, out var mine) || score > mine.Score || (score == mine.Score && at < mine.At))
                Bests[board] = (score, at);
        foreach ((string id, (int steps, DateTime? unlocked)) in stored.Achievements)
        {
            if (!Achievements.TryGetValue(id, out var mine))
            {
                Achievements[id] = (steps, unlocked);
                continue;
            }
            DateTime? earliest = (unlocked, mine.UnlockedAt) switch
            {
                ({ } a, { } b) => a < b ? a : b,
                ({ } a, null) => a,
                _ => mine.UnlockedAt,
            };
            Achievements[id] = (Math.Max(steps, mine.Steps), earliest);
        }
    }
}
