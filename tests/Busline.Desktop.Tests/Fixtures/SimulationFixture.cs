/*
 * Creates an engine on an empty Stage scene and gives the four simulated ad networks the same
 * settings and the same ad screen, so an ad from one can affect the others. Time moves only when a
 * test calls Run, which makes the load, retry and ad durations set in the constructor exact in
 * game time. Tests read or close the ad on screen by finding the canvas that has the ad sort
 * order.
 */
using Busline.Desktop.Services.Ads;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>An engine running an empty scene, with the four simulated networks on one ad screen.</summary>
public sealed class SimulationFixture : IDisposable
{
    public const float FrameSeconds = 0.02f;

    public SimulationFixture(float fillRate = 1f)
    {
        Settings = new AdSimulationSettings
        {
            FillRate = fillRate,
            LoadDelaySeconds = 1f,
            RetrySeconds = 2f,
            InterstitialSeconds = 2f,
            RewardedSeconds = 3f,
        };
        Busline.Game.Content.Data.StringTables.LoadInto(Engine.Localization, Engine.Log);
        Engine.Scenes.Register("Stage", 0, _ => { });
        Engine.Scenes.Register("Next", 1, _ => { });
        Engine.Scenes.LoadNow("Stage");
        Screen = new SimulatedAdScreen(Engine);
        AdMob = new SimulatedAdMobSdk(Engine, Settings, Screen);
        AppLovin = new SimulatedAppLovinSdk(Engine, Settings, Screen);
        Vidnet = new SimulatedVidnetSdk(Engine, Settings, Screen);
        IronSource = new SimulatedIronSourceSdk(Engine, Settings, Screen);
    }

    public Engine Engine { get; } = new(new EngineOptions { Seed = 1, LogToConsole = false });
    internal AdSimulationSettings Settings { get; }
    internal SimulatedAdScreen Screen { get; }
    internal SimulatedAdMobSdk AdMob { get; }
    internal SimulatedAppLovinSdk AppLovin { get; }
    internal SimulatedVidnetSdk Vidnet { get; }
    internal SimulatedIronSourceSdk IronSource { get; }

    public void Run(float seconds)
    {
        // The small allowance keeps float rounding from adding a frame: Run(0.1f) steps at 0,
        // 0.02, 0.04, 0.06 and 0.08, and a sum just under 0.1 no longer passes.
        for (float t = 0f; t < seconds - 1e-4f; t += FrameSeconds) Engine.Frame(FrameSeconds);
    }

    /// <summary>The ad overlay's texts, or nothing when no ad is on screen.</summary>
    public IEnumerable<string> OverlayTexts =>
        Engine.Ui.Canvases.Where(c => c.SortOrder == SimulatedAdViews.AdSortOrder)
            .SelectMany(c => c.Object.GetComponentsInChildren<Text>()).Select(t => t.Value);

    /// <summary>
    /// Single makes this throw when no ad canvas, or more than one, is up.
    /// </summary>
    public void PressClose() =>
        Engine.Ui.Canvases.Single(c => c.SortOrder == SimulatedAdViews.AdSortOrder).Object.FindChild("Close")!.GetComponent<Button>()!.Click();

    public void Dispose()
    {
        // ToArray takes a snapshot, so destroying a root cannot disturb the enumeration.
        foreach (SceneObject root in Engine.Scenes.Current.Roots.ToArray()) root.Destroy();
        Engine.Dispose();
    }
}
