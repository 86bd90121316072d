/*
 * Checks that one ad hub exists however the game starts and whichever scenes are loaded. One test
 * loads a scene that builds a second hub and expects the first to remain; the other starts the
 * game at different scenes and counts hubs after some seconds of play.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.Services.Analytics;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Services.Ads;

public sealed class HubLifecycleTests
{
    [Fact]
    public void The_hub_survives_loads_and_a_later_one_removes_itself_with_its_children()
    {
        using var f = new AdsFixture().Start();
        AdsLoader hub = f.Hub;
        // This scene builds a complete hub of its own, so loading it brings two together. The
        // single UAnalytical and OnRewardedComplete below show that the newcomer's children went
        // with it.
        f.Engine.Scenes.Register("Second", 1, ctx => AdsManagerBuilder.Build(ctx.Scene, ctx.Engine));

        f.Engine.Scenes.Load("Second");
        f.Step(2);

        Assert.Same(hub, AdsLoader.instance);
        Assert.True(hub.IsAlive);
        Scene scene = f.Engine.Scenes.Current;
        Assert.Equal("Second", scene.Name);
        Assert.Single(scene.FindComponents<AdsLoader>());
        Assert.Single(scene.FindComponents<UAnalytical>());
        Assert.Single(scene.FindComponents<OnRewardedComplete>());
        Assert.True(f.Engine.Screen.NeverSleep);
    }

    /// <summary>
    /// A null start goes through the splash to the garage, which the 200 frames of 0.02 s, four
    /// seconds, leave time for. A named start scene must still be current after that time.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Ads Test")]
    [InlineData("Garage")]
    public void Every_start_has_exactly_one_hub_that_lives_on(string? startScene)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = startScene };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);

        // Past the splash's hold and into the garage.
        for (int i = 0; i < 200; i++) engine.Frame(0.02f);

        Assert.Single(engine.Scenes.Current.FindComponents<AdsLoader>());
        Assert.Single(engine.Scenes.Current.FindComponents<UAnalytical>());
        Assert.Equal(startScene ?? SceneNames.Garage, engine.Scenes.Current.Name);
        // The count is exact, so a second hub that logged its sequences again would fail here even
        // if it had already removed itself.
        Assert.Equal(8, engine.Log.RecentLines().Count(l => l.Contains("Sequence: ", StringComparison.Ordinal)));
        foreach (SceneObject root in engine.Scenes.Current.Roots.ToArray()) root.Destroy();
    }
}
