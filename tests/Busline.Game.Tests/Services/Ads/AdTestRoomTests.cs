/*
 * Clicks through the ad test rooms and checks that each button writes its placement's line to the
 * on-screen log and leads to the expected room. Each case starts a new engine directly in the room
 * under test, finds the button by its object name, clicks it and lets frames run until the next
 * scene is current. The ad hub has to be present in the scene reached.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Services.Ads;

public sealed class AdTestRoomTests
{
    [Theory]
    [InlineData(SceneNames.MainMenuTest, "PLAY (MAIN-MENU AD, THEN PAUSE)", "MainMenu_Ads counter: 0", SceneNames.PauseTest)]
    [InlineData(SceneNames.MainMenuCompact, "PLAY (MAIN-MENU AD, THEN PAUSE)", "MainMenu_Ads counter: 0", SceneNames.PauseTest)]
    [InlineData(SceneNames.PauseTest, "PAUSE AD", "PauseMenuAds counter: 0", SceneNames.PauseTest)]
    [InlineData(SceneNames.PauseTest, "HOME AD, THEN MAIN MENU", "Pause_HomeAds counter: 0", SceneNames.MainMenuTest)]
    [InlineData(SceneNames.PauseTest, "RESTART AD, THEN PAUSE", "Pause_RestartAds counter: 0", SceneNames.PauseTest)]
    [InlineData(SceneNames.PauseTest, "RESTART AD, THEN RESULTS", "Pause_RestartAds counter: 0", SceneNames.GameOver)]
    [InlineData(SceneNames.GameOverTest, "HOME AD, THEN MAIN MENU", "GameOver_RestartAds counter: 0", SceneNames.MainMenuTest)]
    [InlineData(SceneNames.GameOverTest, "NEXT AD, THEN MAIN MENU", "GameOver_NextAds counter: 0", SceneNames.MainMenuTest)]
    [InlineData(SceneNames.GameOverTest, "RESTART AD, THEN RESULTS", "GameOver_HomeAds counter: 0", SceneNames.GameOver)]
    [InlineData(SceneNames.Test, "RESULTS NEXT", "GameOver_NextAds counter: 0", SceneNames.Test)]
    [InlineData(SceneNames.Test, "Go ADS TEST", null, SceneNames.AdsTest)]
    public void Each_room_button_calls_its_placement_and_goes_on_to_its_room(string room, string button, string? logged, string next)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Services.Add<IPlatformInfo>(new FakePlatform());
        var options = new GameLaunchOptions { StartScene = room };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        engine.Frame(0.02f);
        // Taken before the click, because the click may load another scene and a later search
        // would then find that scene's log. A null expected line means that the log is not
        // checked.
        Text log = engine.Scenes.Current.FindComponent<TestCalling>()!.DebugText!;

        engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == button).Click();
        if (logged is not null) Assert.Contains("\n" + logged, log.Value, StringComparison.Ordinal);
        // A scene load needs frames to take effect, so up to ten are allowed. Where the next room
        // is the current one, the condition is false at once and no frame runs.
        for (int i = 0; i < 10 && engine.Scenes.Current.Name != next; i++) engine.Frame(0.02f);

        Assert.Equal(next, engine.Scenes.Current.Name);
        Assert.NotNull(engine.Scenes.Current.FindComponent<AdsLoader>());
        // The roots are copied to an array first, so that destroying them cannot disturb the loop.
        foreach (SceneObject root in engine.Scenes.Current.Roots.ToArray()) root.Destroy();
    }
}
