using System.Security.Cryptography;
using Busline.Desktop.Services.GameServices;
using Busline.Game;
using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests;

public sealed class WatchingReplaysTests
{
    /// <summary>
    /// Every file of the data folder with a hash of what it holds, but the log and the game services'
    /// database, which writes the results' report in the background (its scores are compared instead).
    /// </summary>
    private static Dictionary<string, string> Files(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != Runtime.Engine.LogFileName && !Path.GetFileName(f).StartsWith("game-services.db", StringComparison.Ordinal))
        .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void Watching_the_missions_replay_from_its_results_changes_nothing_and_comes_back_to_them()
    {
        using var data = new TempFolder();
        // The phone: ads, analytics, game services and notifications all at work around the mission.
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 2, Bus = 2, Autoplay = true };
        using var run = new GameRun(data.Path, options);
        for (int i = 0; i < 40_000 && run.Engine.Scenes.Current.Name != SceneNames.GameOver; i++) run.Engine.Frame(GameRun.FrameSeconds);
        Assert.Equal(SceneNames.GameOver, run.Engine.Scenes.Current.Name);
        run.Run(0.2f);
        GameOver results = run.Engine.Scenes.Current.FindComponent<GameOver>()!;
        var gameServices = (LocalGameServices)run.Engine.Services.Get<IGameServicesSdk>()!;
        var bests = gameServices.Database.BestScores().ToDictionary();
        run.Engine.Prefs.Flush();
        Dictionary<string, string> before = Files(data.Path);
        int lines = run.Engine.Log.RecentLines().Count;

        Button watch = run.Engine.Scenes.Current.Find("WatchReplay")!.GetComponent<Button>()!;
        watch.Click();
        ReplayViewer viewer = run.Engine.Scenes.Current.FindComponent<ReplayViewer>()!;
        viewer.SetSpeed(ReplayViewer.Speeds.Count - 1);
        for (int i = 0; i < 20_000 && !viewer.Playback!.Finished; i++) run.Engine.Frame(GameRun.FrameSeconds);
        Assert.True(viewer.Playback!.Matches, viewer.Playback.Verdict());
        run.Engine.Input.Tap(InputAction.Back);
        run.Engine.Frame(GameRun.FrameSeconds);

        // Back on the same results, the game running again, and not a key, file or score changed.
        Assert.False(viewer.IsAlive);
        Assert.Null(run.Engine.SuspendedBy);
        Assert.Same(results, run.Engine.Scenes.Current.FindComponent<GameOver>());
        Assert.False(run.Engine.Prefs.HasUnsavedChanges);
        Assert.Equal(before, Files(data.Path));
        Assert.Equal(bests, gameServices.Database.BestScores().ToDictionary());
        // The game's own services said nothing meanwhile (the playback's lines are its own, marked).
        IEnumerable<string> said = run.Engine.Log.RecentLines().Skip(lines).Where(l => !l.StartsWith("Replay: ", StringComparison.Ordinal));
        string[] services = said.Where(l => l.Contains("Simulated", StringComparison.Ordinal) || l.Contains("Analytics", StringComparison.Ordinal)).ToArray();
        Assert.True(services.Length == 0, string.Join("\n", services));
    }
}
