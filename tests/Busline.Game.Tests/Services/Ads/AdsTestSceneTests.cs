/*
 * Exercises the ads test scene through its own buttons, with a fake AdMob SDK that writes to a
 * journal. The constructor registers the fakes, starts the game in that scene and runs one frame;
 * each test then clicks buttons by name and checks the prefs, the scene's log, the journal or the
 * scene reached.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Services.Ads;

public sealed class AdsTestSceneTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1, LogToConsole = false });
    private readonly List<string> journal = new();
    private readonly FakeAdMobSdk admob;

    public AdsTestSceneTests()
    {
        // The fakes are registered before Install and Start so that they are there when the hub
        // comes up.
        admob = new FakeAdMobSdk(journal);
        engine.Services.Add<IPlatformInfo>(new FakePlatform());
        engine.Services.Add<IAdMobSdk>(admob);
        var options = new GameLaunchOptions { StartScene = SceneNames.AdsTest };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        engine.Frame(0.02f);
    }

    public void Dispose()
    {
        foreach (SceneObject root in engine.Scenes.Current.Roots.ToArray()) root.Destroy();
        engine.Dispose();
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or doubled button
    /// fails here.
    /// </summary>
    private Button ButtonNamed(string name) =>
        engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == name);

    /// <summary>
    /// Looked up anew on each read, so it follows the current scene.
    /// </summary>
    private Text Log => engine.Scenes.Current.FindComponent<TestCalling>()!.DebugText!;

    [Fact]
    public void Its_buttons_call_the_hub_and_the_hub_writes_to_its_log()
    {
        ButtonNamed("FREE CASH").Click();
        Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.FreeCash));
        ButtonNamed("MAIN MENU").Click();

        Assert.Contains("\nFree Cash counter: 0", Log.Value);
        Assert.Contains("\nMainMenu_Ads counter: 0", Log.Value);
        Assert.Contains("AdMob video", journal);

        ButtonNamed("Clear").Click();
        Assert.Equal("", Log.Value);
    }

    [Fact]
    public void Its_scene_buttons_load_the_test_scenes_with_the_hub_along()
    {
        // Kept from before the load, so that the check below compares the very same object and not
        // merely another hub in the new scene.
        AdsLoader hub = AdsLoader.instance!;

        ButtonNamed("Load PAUSE").Click();
        engine.Frame(0.02f);

        Assert.Equal(SceneNames.PauseTest, engine.Scenes.Current.Name);
        Assert.Same(hub, engine.Scenes.Current.FindComponent<AdsLoader>());
    }
}
