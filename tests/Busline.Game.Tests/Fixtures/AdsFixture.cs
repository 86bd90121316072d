using Busline.Game.Content.Scenes;
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// An engine with fake platform services and SDKs, running one scene that holds the ad hub's
/// object (built by the game's own builder) and an ad debug panel. Set things up, then <see cref="Start"/>.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float FrameSeconds = 0.02f;
    private const string SceneName = "Ads Fixture";

    private readonly List<Action<SceneBuildContext>> content = new();

    public AdsFixture()
    {

        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        AdMob = new FakeAdMobSdk(Journal);
        AppLovin = new FakeAppLovinSdk(Journal);
        Vidnet = new FakeVidnetSdk(Journal);
        IronSource = new FakeIronSourceSdk(Journal);
        Engine.Services.Add<IPlatformInfo>(Platform);
        Engine.Services.Add<INetworkReachability>(Platform);
        Engine.Services.Add<IRemoteSettings>(Remote);
        Engine.Services.Add<IAnalyticsService>(Analytics);
        Engine.Services.Add<IAdMobSdk>(AdMob);
        Engine.Services.Add<IAppLovinSdk>(AppLovin);
        Engine.Services.Add<IVidnetSdk>(Vidnet);
        Engine.Services.Add<IIronSourceSdk>(IronSource);
        Engine.Services.Add(new AdIdentifiers
        {
            AdmobAppId = "admob-app", AdmobBannerId = "admob-banner", AdmobInterstitialId = "admob-inter",
            AdmobRewardedVideoId = "admob-video", VidnetAdId = "vidnet-game", IronSourceAdId = "iron-app", AppLovinSdkKey = "lovin-key",
        });
        Engine.Scenes.Register(SceneName, 0, ctx =>
        {
            AdsManagerBuilder.Build(ctx.Scene, ctx.Engine);
            var panel = new SceneObject(ctx.Scene, "Debug Panel");
            DebugText = panel.AddComponent<Text>();
            panel.AddComponent<TestCalling>().DebugText = DebugText;
            foreach (Action<SceneBuildContext> c in content) c(ctx);
        });
    }

    public Engine Engine { get; }
    public List<string> Journal { get; } = new();
    public FakePlatform Platform { get; } = new();
    public FakeRemoteSettings Remote { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeAdMobSdk AdMob { get; }
    public FakeAppLovinSdk AppLovin { get; }
    public FakeVidnetSdk Vidnet { get; }
    public FakeIronSourceSdk IronSource { get; }
    public Text DebugText { get; private set; } = null!;

    public AdsLoader Hub => AdsLoader.instance!;

    /// <summary>The debug panel's lines, oldest first.</summary>
    public string[] DebugLines => DebugText.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public IReadOnlyList<string> RuntimeLog => Engine.Log.RecentLines();

    /// <summary>Adds more objects to the scene (before <see cref="Start"/>).</summary>
    public AdsFixture With(Action<SceneBuildContext> build)
    {
        content.Add(build);
        return this;
    }

    /// <summary>Loads the scene and runs one frame, so every component has started; then forgets the start's ready checks.</summary>
    public AdsFixture Start()
    {
        Engine.Scenes.LoadNow(SceneName);
        Engine.Frame(FrameSeconds);
        Journal.Clear();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameSeconds);
    }

    public void Dispose()
    {
        // Destroyed components count as absent, so the next test's hub registers afresh.
        foreach (SceneObject root in Engine.Scenes.Current.Roots.ToArray()) root.Destroy();
        Engine.Dispose();
    }
}
