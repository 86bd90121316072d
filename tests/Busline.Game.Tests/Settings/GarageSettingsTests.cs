/*
 * Tests the settings panel as it is opened and closed from the garage, where ButtonCallingScript
 * moves it in and out. Open and Back each call the garage's handler and then let a second of game
 * time pass. Leaving by Back must discard edits, while the Save button must store them and also
 * hide the panel.
 */
using Busline.Game.Progress;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;

namespace Busline.Game.Tests.Settings;

public sealed class GarageSettingsTests : IDisposable
{
    private readonly GarageWorld world = new();

    public void Dispose() => world.Dispose();

    private GameSettingsManager Open()
    {
        world.Calls.OnSetting();
        world.Run(1.0);
        return GameSettingsManager.instance!;
    }

    private void Back()
    {
        world.Calls.OnSettingBack();
        world.Run(1.0);
    }

    [Fact]
    public void Leaving_by_back_puts_the_stored_settings_back_and_the_next_opening_starts_from_them()
    {
        world.Open();
        GameSettingsManager s = Open();
        // Two steps from LOW reach level 2, previewed but not stored.
        s.SetGfxRight();
        s.SetGfxRight();
        Assert.Equal(2, world.Engine.Rendering.QualityLevel);
        Back();
        Assert.Equal(0, world.Engine.Rendering.QualityLevel);
        Assert.Equal("LOW", s.gfxTXT.Value);

        // Saving right after opening again keeps the stored level, not the edit that was left.
        Open();
        s.SaveSettings();
        Assert.Equal(0, world.Pref(PrefKeys.Graphics));
    }

    [Fact]
    public void Save_keeps_the_settings_and_closes_the_panel()
    {
        world.Open();
        GameSettingsManager s = Open();
        s.SetGfxRight();
        s.ShadowOff();
        // Clicks the real button instead of calling SaveSettings, because closing the panel is
        // part of what is tested.
        world.ButtonNamed("Save").Click();
        world.Run(1.0);

        Assert.Equal(1, world.Pref(PrefKeys.Graphics));
        Assert.Equal(0, world.Pref(PrefKeys.Shadow));
        Assert.Equal(1, world.Engine.Rendering.QualityLevel);
        Assert.False(world.Engine.Rendering.ShadowsEnabled);
        // Compared to the nearest whole unit, so a small remainder of the movement does not
        // matter.
        Assert.Equal(ButtonCallingScript.HiddenPosition.X, world.Calls.settingPanel.GetComponent<Runtime.Ui.UiRect>()!.AnchoredPosition.X, 0);
    }
}
