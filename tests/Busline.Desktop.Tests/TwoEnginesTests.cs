/*
 * Runs two games side by side in one process, frame by frame in turn, and checks that each has its
 * own AdsLoader and OnRewardedComplete. One is then disposed while the other runs on.
 */
using Busline.Game;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;

namespace Busline.Desktop.Tests;

public sealed class TwoEnginesTests
{
    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_hub_from_the_splash_to_the_garage()
    {
        using var dataA = new TempFolder();
        using var dataB = new TempFolder();
        using var a = new GameRun(dataA.Path, new GameLaunchOptions());
        var b = new GameRun(dataB.Path, new GameLaunchOptions());

        for (int i = 0; i < 250; i++)
        {
            a.Run(GameRun.FrameSeconds);
            b.Run(GameRun.FrameSeconds);
        }
        Assert.Equal(SceneNames.Garage, a.Engine.Scenes.Current.Name);
        Assert.Equal(SceneNames.Garage, b.Engine.Scenes.Current.Name);

        AdsLoader hubA = a.Engine.Instances.Get<AdsLoader>()!;
        AdsLoader hubB = b.Engine.Instances.Get<AdsLoader>()!;
        Assert.NotSame(hubA, hubB);
        Assert.NotSame(a.Engine.Instances.Get<OnRewardedComplete>(), b.Engine.Instances.Get<OnRewardedComplete>());

        // Disposed by hand, because the checks below are about what is left for the first game.
        b.Dispose();
        a.Run(1f);
        Assert.True(hubA.IsAlive);
        // This static member is shared by both games, so it must give the surviving game's hub.
        Assert.Same(hubA, AdsLoader.instance);
        Assert.Same(hubA, a.Engine.Instances.Get<AdsLoader>());
    }
}
