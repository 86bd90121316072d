/*
 * Follows the player's sound, screen, stick, steering and graphics choices between the preferences
 * and the engine. The sound and screen page acts on the running engine at once, and
 * GameBootstrap.Install applies the stored values to a new engine without any settings screen. Two
 * engines on one data folder, the first disposed before the second is built, play the part of a
 * restart.
 */
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Tests.Fixtures;

namespace Busline.Game.Tests.Settings;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void The_sound_and_screen_page_applies_at_once_and_the_next_run_starts_with_it()
    {
        using var folder = new TempFolder();
        using (var menu = new SettingsMenu(dataDirectory: folder.Path))
        {
            menu.Parts.Tabs.ShowPage(3);
            menu.World.Frames(1);
            SoundScreenPage page = menu.Parts.SoundPage;
            page.master.Value = 0.3f;
            page.music.Value = 0.2f;
            page.effects.Value = 0.9f;
            page.deadZone.Value = 0.25f;
            page.response.Value = 1.5f;
            page.SetFullscreen(true);
            // The on-screen driving controls show with the mouse until the player chooses otherwise.
            Assert.Equal(OnScreenControls.WithMouse, PlayerSettings.TouchControls(menu.Engine));
            // Remembers the highlight colour of the selected button; after the click that colour
            // must have moved to the other one. The array is indexed by the enum's value.
            Runtime.Rendering.Color chosen = page.touchControls[(int)OnScreenControls.WithMouse].TargetGraphic!.Color;
            page.touchControls[(int)OnScreenControls.Never].Click();
            Assert.Equal(chosen, page.touchControls[(int)OnScreenControls.Never].TargetGraphic!.Color);
            Assert.NotEqual(chosen, page.touchControls[(int)OnScreenControls.WithMouse].TargetGraphic!.Color);

            Assert.Equal(0.3f, menu.Engine.Audio.MasterVolume, 4);
            Assert.Equal(0.2f, menu.Engine.Audio.MusicVolume, 4);
            Assert.Equal(0.25f, menu.Engine.Input.StickDeadZone, 4);
            Assert.Equal(1.5f, VehicleSettings.Of(menu.Engine).SteeringResponse, 4);
            Assert.True(menu.Engine.Screen.Fullscreen);
            Assert.Equal("30 %", page.readouts[0].Value);
            Assert.True(page.fullscreenOn.ActiveSelf && !page.fullscreenOff.ActiveSelf);
        }

        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = folder.Path });
        GameBootstrap.Install(engine, new GameLaunchOptions());
        Assert.Equal(0.3f, engine.Audio.MasterVolume, 4);
        Assert.Equal(0.2f, engine.Audio.MusicVolume, 4);
        Assert.Equal(0.9f, engine.Audio.EffectsVolume, 4);
        Assert.Equal(0.25f, engine.Input.StickDeadZone, 4);
        Assert.Equal(1.5f, VehicleSettings.Of(engine).SteeringResponse, 4);
        Assert.True(engine.Screen.Fullscreen);
        Assert.Equal(OnScreenControls.Never, PlayerSettings.TouchControls(engine));
    }

    /// <summary>
    /// The valid values are 0 to 2, so -1 and 3 test both edges. They are put straight into the
    /// preferences, which places the fallback in the reading.
    /// </summary>
    [Theory]
    [InlineData(0, OnScreenControls.Always)]
    [InlineData(1, OnScreenControls.WithMouse)]
    [InlineData(2, OnScreenControls.Never)]
    [InlineData(-1, OnScreenControls.WithMouse)]
    [InlineData(3, OnScreenControls.WithMouse)]
    public void The_on_screen_controls_setting_reads_a_stored_choice_and_an_unknown_one_as_with_the_mouse(int stored, OnScreenControls expected)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Prefs.SetInt(PrefKeys.TouchControls, stored);
        Assert.Equal(expected, PlayerSettings.TouchControls(engine));
    }

    /// <summary>
    /// A null leaves the key unstored, so the first row shows what a new player gets: level 0 with
    /// shadows on.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, true)]
    [InlineData(2, 0, 2, false)]
    [InlineData(1, 1, 1, true)]
    public void A_run_starts_at_the_stored_graphics_and_shadows_before_any_settings_screen(int? graphics, int? shadow, int level, bool shadows)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        if (graphics is int g) engine.Prefs.SetInt(PrefKeys.Graphics, g);
        if (shadow is int s) engine.Prefs.SetInt(PrefKeys.Shadow, s);
        // Has to follow the writes above, because the values are applied during installation.
        GameBootstrap.Install(engine, new GameLaunchOptions());
        Assert.Equal(level, engine.Rendering.QualityLevel);
        Assert.Equal(shadows, engine.Rendering.ShadowsEnabled);
    }

    [Fact]
    public void Fullscreen_flipped_by_the_windows_own_key_is_kept()
    {
        using var menu = new SettingsMenu();
        // Set on the screen directly, bypassing the page; the next frame has to notice the change
        // and store it.
        menu.Engine.Screen.Fullscreen = true;
        menu.World.Frames(1);
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.Fullscreen));
    }
}
