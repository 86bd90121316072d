/*
 * Checks the LeaderBoard component against a fake game services SDK: set-up order, sign-in,
 * showing screens, reporting and signing out. The constructor registers the fake and a "Menu"
 * scene holding only this component. Start then chooses the sign-in result, loads the scene and
 * runs two frames, so a test begins with the first sign-in already answered. The tests read the
 * SDK's recorded calls, the log and the preferences.
 */
using Busline.Game.Services.GameServices;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;

namespace Busline.Game.Tests.Services.GameServices;

public sealed class LeaderBoardTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test instance keeps the preferences on disk apart from those of
    /// other tests and runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "busline-leaderboard-" + Guid.NewGuid().ToString("N"));
    private readonly Engine engine;
    private readonly FakeGameServices sdk;

    public LeaderBoardTests()
    {
        engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = folder });
        sdk = new FakeGameServices(engine);
        engine.Services.Add<Busline.Game.Platform.IGameServicesSdk>(sdk);
        engine.Scenes.Register("Menu", 0, ctx => new SceneObject(ctx.Scene, "Leader Board").AddComponent<LeaderBoard>());
    }

    /// <summary>
    /// The sign-in result must be set before the load, because the component signs in by itself as
    /// it starts.
    /// </summary>
    private LeaderBoard Start(bool signInSucceeds)
    {
        sdk.SignInSucceeds = signInSucceeds;
        engine.Scenes.LoadNow("Menu");
        Frames(2);
        return engine.Scenes.Current.FindComponent<LeaderBoard>()!;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(TestScenes.FrameSeconds);
    }

    [Fact]
    public void Starting_sets_the_services_up_in_order_then_signs_in_and_logs_the_result()
    {
        LeaderBoard lb = Start(signInSucceeds: true);

        // The comparison is exact, so an added, missing or reordered SDK call fails here.
        Assert.Equal(["configure", "debug", "initialise", "activate", "activate", "authenticate", "activate"], sdk.Calls);
        Assert.True(lb.IsLogin());
        Assert.True(engine.Log.Contains(LeaderBoard.LoginSuccessLine));
    }

    [Fact]
    public void Asking_for_a_screen_while_signed_out_only_signs_in_and_a_second_press_after_that_shows_it()
    {
        LeaderBoard lb = Start(signInSucceeds: false);
        Assert.True(engine.Log.Contains(LeaderBoard.LoginFailedLine));
        sdk.SignInSucceeds = true;
        // Removes the calls of the start, so the failed first sign-in does not count among the two
        // expected below.
        sdk.Calls.Clear();

        // Both requests come before any frame has run, so each finds the player signed out and
        // each starts its own sign-in.
        lb.OnShowLeaderBoardUI();
        lb.OnShowAchievementsUI();
        Frames(2);
        Assert.True(lb.IsLogin());
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Equal(2, sdk.Calls.Count(c => c == "authenticate"));

        lb.OnShowLeaderBoardUI();
        lb.OnShowAchievementsUI();
        Assert.Equal(["show leaderboards", "show achievements"], sdk.Calls.Where(c => c.StartsWith("show", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reports_while_signed_out_are_dropped_and_not_sent_after_a_later_sign_in()
    {
        LeaderBoard lb = Start(signInSucceeds: false);
        lb.OnAddScoreToLeaderBorad("leaderboard_level_01", 900);
        lb.AchivementProgress("achievement_first_win", 100f);
        lb.AchivementIncrement("achievement_all_levels", 1);
        sdk.SignInSucceeds = true;
        lb.LogIn();
        // Gives the sign-in time to be answered and any held-back report time to go out; none may
        // appear.
        Frames(3);

        Assert.True(lb.IsLogin());
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("score", StringComparison.Ordinal) || c.StartsWith("progress", StringComparison.Ordinal) || c.StartsWith("increment", StringComparison.Ordinal));

        // The same score again, now signed in: it shows that the earlier one was missing because
        // of the sign-in state and not because of its id or value.
        lb.OnAddScoreToLeaderBorad("leaderboard_level_01", 900);
        Frames(1);
        Assert.Contains("score 900 leaderboard_level_01", sdk.Calls);
        Assert.True(engine.Log.Contains(LeaderBoard.ScoreSuccessLine + "900"));
    }

    [Fact]
    public void Signing_out_stores_was_user_login_0_on_disk_and_answers_signed_out()
    {
        LeaderBoard lb = Start(signInSucceeds: true);
        lb.OnLogOut();

        Assert.False(lb.IsLogin());
        // The sign-out has to save at once, not leave the change waiting for a later save.
        Assert.False(engine.Prefs.HasUnsavedChanges);
        using var log = new Busline.Runtime.Diagnostics.RuntimeLog(null, false);
        // A second store opened from the file shows what is on disk; engine.Prefs would only show
        // what is in memory.
        PreferenceStore onDisk = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), log);
        Assert.True(onDisk.HasKey(PrefKeys.WasUserLogin));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, onDisk.GetInt(PrefKeys.WasUserLogin, -1));
    }

    public void Dispose()
    {
        engine.Dispose();
        // DirectoryNotFoundException is an IOException, so a test that never wrote its folder also
        // ends quietly.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
