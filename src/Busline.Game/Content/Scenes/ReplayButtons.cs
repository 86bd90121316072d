using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Game.Replays;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>Where a replay can be watched from: the results of the mission just played, and each level's best run on the leaderboards.</summary>
public static class ReplayButtons
{
    public const string WatchKey = "replays.watch";
    public const string UnplayableKey = "replays.unplayable";

    /// <summary>"Watch replay" on the results, when the mission that led to them was recorded.</summary>
    public static Button? OnResults(SceneBuildContext ctx, SceneObject canvas, Vector2 anchor, Vector2 position, Vector2 size)
    {
        if (ReplayLibrary.Of(ctx.Engine)?.Latest is not { } replay) return null;
        Engine engine = ctx.Engine;
        Button watch = ProgressSceneKit.Button(ctx, canvas, "WatchReplay", WatchKey, anchor, position, size, Theme.PanelLight, Icon.Play, fontSize: 22f);
        watch.OnClick.Add(() => ReplayViewerBuilder.Open(engine, replay));
        return watch;
    }

    /// <summary>The level whose best run a leaderboard row shows, when its replay is kept and set that score; otherwise null.</summary>
    public static int? BestRunOf(Engine engine, LeaderboardInfo board, int? bestScore)
    {
        if (bestScore is null || ReplayLibrary.Of(engine) is not { } library) return null;
        for (int level = 1; level <= GameServicesCatalog.LevelCount; level++)
        {
            if (GameServicesCatalog.LevelBoard(level) != board.Id) continue;
            return library.BestPayout(level) == bestScore ? level : null;
        }
        return null;
    }

    /// <summary>Opens the level's best run; one that cannot be played is said in one log line and a toast, and nothing else happens.</summary>
    public static void WatchBest(Engine engine, int level)
    {
        string? problem = null;
        if (ReplayLibrary.Of(engine)?.Best(level, out problem) is { } replay)
        {
            ReplayViewerBuilder.Open(engine, replay);
            return;
        }
        engine.Log.Warn(problem ?? "No replays are kept in this run.");
        Device.Toast(engine, engine.Localization.Get(UnplayableKey));
    }
}
