/*
 * Starts a mission directly in a temporary data folder, lets the simulated banner load, then
 * compares its strip with the bounds of the HUD's buttons.
 */
using Busline.Desktop.Services;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Services.Ads;

public sealed class BannerOverHudTests
{
    [Fact]
    public void A_mission_started_directly_shows_the_top_banner_and_no_HUD_control_lies_under_it()
    {
        using var data = new TempFolder();
        // Written before the run is created on this folder, so the setting is there when the game
        // starts.
        data.Write(RemoteSettingsFile.FileName, """{"AdsAmount": 1}""");
        using var run = new GameRun(data.Path, new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 2, Bus = 3 });
        // Half a second beyond the load delay, so the banner is up.
        run.Run(new Desktop.Services.Ads.AdSimulationSettings().LoadDelaySeconds + 0.5f);

        Canvas banner = Assert.Single(run.Engine.Ui.Canvases, c => c.Object.Name.StartsWith("Simulated Banner", StringComparison.Ordinal));
        Assert.True(banner.Object.ActiveInHierarchy);
        Rect strip = banner.Object.FindChild("Strip")!.GetComponent<UiRect>()!.WorldBounds();
        Assert.InRange(strip.Y, -0.5f, 0.5f); // at the top

        SceneObject hud = run.Engine.Scenes.Current.Find("HUD")!;
        foreach (Button b in hud.GetComponentsInChildren<Button>())
        {
            Rect r = b.Object.GetComponent<UiRect>()!.WorldBounds();
            // Strict comparisons let edges touch: a button starting exactly at strip.Bottom does
            // not overlap.
            bool overlaps = r.X < strip.Right && r.Right > strip.X && r.Y < strip.Bottom && r.Bottom > strip.Y;
            Assert.False(overlaps, $"{b.Object.Name} at {r} lies under the banner at {strip}");
        }
    }
}
