/*
 * Works the settings screen through its own methods and compares three places where a setting
 * shows: the widgets, the stored preferences and the running engine. A test builds a SettingsMenu,
 * whose optional callback fills the preferences before the screen opens, and so chooses between a
 * fresh installation and a returning player. A graphics change is previewed on the engine and
 * stays out of the preferences until it is saved, and CancelSettings returns to the stored value.
 * Steering steps differ, as they are stored without a save.
 */
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Storage;

namespace Busline.Game.Tests.Settings;

public sealed class GameSettingsManagerTests
{
    /// <summary>
    /// Integer preferences that Snapshot compares; a key missing from this list could change
    /// without a test noticing. The steering sensitivity is a float and is added separately.
    /// </summary>
    private static readonly string[] IntKeys =
    [
        PrefKeys.FirstRunSet, PrefKeys.Controls, PrefKeys.ControlDirection, PrefKeys.Graphics, PrefKeys.Shadow,
        PrefKeys.ClickSound, PrefKeys.GameSound, PrefKeys.SelectedLanguage, PrefKeys.NewLang, PrefKeys.IsLanguageSelected,
    ];

    /// <summary>
    /// Turns the preferences into text so that two moments can be compared in one assertion. A
    /// missing key becomes "-", so writing a 0 where nothing was stored counts as a change. The
    /// sensitivity is rounded to four decimals and has no such mark.
    /// </summary>
    private static Dictionary<string, string> Snapshot(PreferenceStore p) =>
        IntKeys.ToDictionary(k => k, k => p.HasKey(k) ? p.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")
            .Append(new KeyValuePair<string, string>(PrefKeys.SteerSens, p.GetFloat(PrefKeys.SteerSens).ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture)))
            .ToDictionary();

    [Fact]
    public void A_fresh_installation_writes_the_defaults_and_shows_them()
    {
        using var menu = new SettingsMenu();
        GameSettingsManager s = menu.Screen;

        // For both sounds 0 means on and 1 means off, the reverse of the shadow preference, where
        // 1 means on.
        Assert.Equal(0, menu.Prefs.GetInt(PrefKeys.ClickSound));
        // The keys must exist, which shows that the zeros were written and are not just what a
        // missing key reads as.
        Assert.True(menu.Prefs.HasKey(PrefKeys.ClickSound) && menu.Prefs.HasKey(PrefKeys.GameSound) && menu.Prefs.HasKey(PrefKeys.Controls));
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.Shadow));
        Assert.Equal(1f, menu.Prefs.GetFloat(PrefKeys.SteerSens), 4);
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.FirstRunSet));
        // Graphics and side get no default entry, yet the screen has to show LOW and the left-hand
        // layout for them.
        Assert.False(menu.Prefs.HasKey(PrefKeys.Graphics));
        Assert.False(menu.Prefs.HasKey(PrefKeys.ControlDirection));

        Assert.True(s.ClickMusicON.ActiveSelf && !s.ClickMusicOFF.ActiveSelf && menu.ClickSource.ActiveSelf);
        Assert.True(s.GameMusicON.ActiveSelf && !s.GameMusicOFF.ActiveSelf && menu.MusicSource.ActiveSelf);
        Assert.True(s.controlsGlowLeft[0].ActiveSelf && s.controlsGlowRight[0].ActiveSelf);
        Assert.False(s.controlsGlowLeft[1].ActiveSelf || s.controlsGlowLeft[2].ActiveSelf);
        Assert.True(s.leftsideControl.ActiveSelf && !s.rightSideControl.ActiveSelf && !s.flipBTN.Object.GetChild(0).ActiveSelf);
        Assert.Equal("LOW", s.gfxTXT.Value);
        // LOW is the lowest level, so there is nothing further left to choose.
        Assert.False(SettingsMenu.Usable(s.leftGfxButton));
        Assert.True(SettingsMenu.Usable(s.rightGfxButton));
        // ShadowOffObj is the object shown while shadows are on, and ShadowOnObj while they are
        // off; the sound objects go the other way, with the ON object shown for on.
        Assert.True(s.ShadowOffObj.ActiveSelf && !s.ShadowOnObj.ActiveSelf);
        // The gauge shows the sensitivity divided by 5, so the default of 1 fills 0.2 of it.
        Assert.Equal(0.2f, s.SteeringFill.FillAmount, 4);
        Assert.Equal("English", s.langTXT.Value);

        Assert.Equal(0, menu.Engine.Rendering.QualityLevel);
        Assert.True(menu.Engine.Rendering.ShadowsEnabled);
        VehicleSettings v = VehicleSettings.Of(menu.Engine);
        Assert.Equal(MobileControllerMode.TouchScreen, v.MobileController);
        Assert.Equal(1f, v.TiltSensitivity, 4);
    }

    /// <summary>
    /// A returning player whose choices all differ from what a fresh installation shows: medium
    /// graphics, tilt, right side, shadows off, both sounds off and 2.5 for steering. A screen that
    /// ignored the preferences would therefore fail the checks.
    /// </summary>
    private static void Stored(PreferenceStore p)
    {
        // Marks the first run as done, the same value a fresh installation ends up with.
        p.SetInt(PrefKeys.FirstRunSet, 1);
        p.SetInt(PrefKeys.Graphics, 1);
        p.SetInt(PrefKeys.Controls, 2);
        p.SetInt(PrefKeys.ControlDirection, 1);
        p.SetInt(PrefKeys.Shadow, 0);
        p.SetInt(PrefKeys.ClickSound, 1);
        p.SetInt(PrefKeys.GameSound, 1);
        p.SetFloat(PrefKeys.SteerSens, 2.5f);
    }

    [Fact]
    public void Opening_again_writes_no_defaults_shows_the_stored_values_and_a_save_without_edits_changes_nothing()
    {
        using var menu = new SettingsMenu(Stored);
        // Taken before the second opening, so that both the reopening and the later save are
        // measured against the same state.
        Dictionary<string, string> before = Snapshot(menu.Prefs);
        menu.Reopen();
        GameSettingsManager s = menu.Screen;

        Assert.Equal("MEDIUM", s.gfxTXT.Value);
        // MEDIUM lies between the two ends, so both arrows stay usable.
        Assert.True(SettingsMenu.Usable(s.leftGfxButton) && SettingsMenu.Usable(s.rightGfxButton));
        Assert.True(s.controlsGlowLeft[2].ActiveSelf && s.controlsGlowRight[2].ActiveSelf && !s.controlsGlowLeft[0].ActiveSelf);
        Assert.True(s.rightSideControl.ActiveSelf && !s.leftsideControl.ActiveSelf && s.flipBTN.Object.GetChild(0).ActiveSelf);
        Assert.True(s.ShadowOnObj.ActiveSelf && !s.ShadowOffObj.ActiveSelf);
        Assert.True(s.ClickMusicOFF.ActiveSelf && !menu.ClickSource.ActiveSelf);
        Assert.True(s.GameMusicOFF.ActiveSelf && !menu.MusicSource.ActiveSelf);
        Assert.Equal(0.5f, s.SteeringFill.FillAmount, 4);
        Assert.Equal(1, menu.Engine.Rendering.QualityLevel);
        Assert.False(menu.Engine.Rendering.ShadowsEnabled);
        Assert.Equal(MobileControllerMode.Gyro, VehicleSettings.Of(menu.Engine).MobileController);
        Assert.Equal(before, Snapshot(menu.Prefs));

        // A save writes what the screen holds, so any value it had loaded wrongly would show up as
        // a difference here.
        s.SaveSettings();
        Assert.Equal(before, Snapshot(menu.Prefs));
        Assert.False(menu.ClickSource.ActiveSelf);
        Assert.False(menu.MusicSource.ActiveSelf);
    }

    /// <summary>
    /// One step moves the gauge by 0.003. From 0.2 it goes down to 0.197, which is a sensitivity of
    /// 0.197 * 5 = 0.985; that already locks the left button, so the low end is nowhere near an
    /// empty gauge. From 0.998 a step up would give 1.001, which is held at 1 and so at a
    /// sensitivity of 5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 0.197f, 0.985f)]
    [InlineData(0.998f, true, 1f, 5f)]
    public void A_steering_step_moves_the_gauge_stores_the_sensitivity_and_locks_the_button_at_its_end(float fill, bool up, float expectedFill, float expectedSensitivity)
    {
        using var menu = new SettingsMenu(p =>
        {
            p.SetInt(PrefKeys.FirstRunSet, 1);
            // The preference holds the sensitivity and not the fill, hence the multiplication: a
            // fill of 0.2 is stored as 1.
            p.SetFloat(PrefKeys.SteerSens, fill * SensitivityGauge.SensitivityPerFill);
        });
        GameSettingsManager s = menu.Screen;
        if (up) s.SteerSensitivityRightButton();
        else s.SteerSensitivityLeftButton();

        Assert.Equal(expectedFill, s.SteeringFill.FillAmount, 4);
        Assert.Equal(expectedSensitivity, menu.Prefs.GetFloat(PrefKeys.SteerSens), 3);
        Assert.Equal(expectedSensitivity, VehicleSettings.Of(menu.Engine).TiltSensitivity, 3);
        Assert.False(SettingsMenu.Usable(up ? s.SteerRight : s.SteerLeft));
        Assert.True(SettingsMenu.Usable(up ? s.SteerLeft : s.SteerRight));
    }

    /// <summary>
    /// A hundred steps of 0.003 add 0.3 to the starting 0.2, giving a fill of 0.5 and a sensitivity
    /// of 2.5. If the step were scaled by time, the frames of 1/20 s and 1/240 s would end twelve
    /// times as far apart in movement.
    /// </summary>
    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void Holding_increase_for_100_frames_steps_once_a_frame_whatever_the_frame_time(float frameSeconds)
    {
        using var menu = new SettingsMenu();
        menu.Screen.SteerRightDown();
        menu.World.Frames(100, frameSeconds);
        menu.Screen.SteerRightUp();
        // Ten more frames after the release show that the stepping has stopped; otherwise the
        // gauge would reach 0.53.
        menu.World.Frames(10, frameSeconds);

        Assert.Equal(0.5f, menu.Screen.SteeringFill.FillAmount, 3);
        Assert.Equal(2.5f, menu.Prefs.GetFloat(PrefKeys.SteerSens), 2);
    }

    [Fact]
    public void Raising_the_graphics_previews_at_once_and_cancel_goes_back_to_the_stored_level()
    {
        using var menu = new SettingsMenu(p =>
        {
            p.SetInt(PrefKeys.FirstRunSet, 1);
            p.SetInt(PrefKeys.Graphics, 1);
            p.SetInt(PrefKeys.Shadow, 0);
        });
        GameSettingsManager s = menu.Screen;
        // Shadows are switched on behind the screen's back although 0 is stored, so that the check
        // after the step can show the graphics change applying the shadow choice again.
        menu.Engine.Rendering.ShadowsEnabled = true;

        s.SetGfxRight();
        Assert.Equal("HIGH", s.gfxTXT.Value);
        Assert.Equal(2, menu.Engine.Rendering.QualityLevel);
        Assert.False(SettingsMenu.Usable(s.rightGfxButton));
        Assert.True(SettingsMenu.Usable(s.leftGfxButton));
        Assert.False(menu.Engine.Rendering.ShadowsEnabled);
        // The preview must leave the stored level alone, because that is what the cancel below
        // goes back to.
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.Graphics));

        s.CancelSettings();
        Assert.Equal("MEDIUM", s.gfxTXT.Value);
        Assert.Equal(1, menu.Engine.Rendering.QualityLevel);
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.Graphics));
    }

    [Fact]
    public void Tilt_chosen_lights_both_sides_at_once_and_a_side_swap_keeps_it()
    {
        using var menu = new SettingsMenu();
        GameSettingsManager s = menu.Screen;
        VehicleSettings v = VehicleSettings.Of(menu.Engine);

        // Index 2 is tilt. Both glow arrays use the same index, and both are updated although only
        // one side's panel is showing.
        s.SetControls(2);
        Assert.Equal(MobileControllerMode.Gyro, v.MobileController);
        Assert.True(s.controlsGlowLeft[2].ActiveSelf && s.controlsGlowRight[2].ActiveSelf);
        Assert.False(s.controlsGlowLeft[0].ActiveSelf || s.controlsGlowRight[0].ActiveSelf);

        // The flip exchanges the panels only; the chosen mode has to survive it.
        s.OnFlipControl();
        Assert.Equal(MobileControllerMode.Gyro, v.MobileController);
        Assert.True(s.controlsGlowLeft[2].ActiveSelf && s.controlsGlowRight[2].ActiveSelf);
        Assert.True(s.rightSideControl.ActiveSelf && !s.leftsideControl.ActiveSelf);

        s.SaveSettings();
        Assert.Equal(2, menu.Prefs.GetInt(PrefKeys.Controls));
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.ControlDirection));
    }

    [Fact]
    public void Saving_with_click_sounds_off_stores_it_and_silences_the_clicks()
    {
        using var menu = new SettingsMenu();
        menu.Screen.SoundOff();
        Assert.False(menu.ClickSource.ActiveSelf);
        menu.Screen.SaveSettings();

        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.ClickSound));
        Assert.False(menu.ClickSource.ActiveSelf);
        Assert.True(menu.Screen.ClickMusicOFF.ActiveSelf);
    }

    [Fact]
    public void Music_off_previews_at_once_cancel_brings_it_back_and_a_new_run_starts_silent_once_saved()
    {
        using var menu = new SettingsMenu();
        menu.Screen.MusicOff();
        Assert.False(menu.MusicSource.ActiveSelf);
        menu.Screen.CancelSettings();
        Assert.True(menu.MusicSource.ActiveSelf);

        menu.Screen.MusicOff();
        menu.Screen.SaveSettings();
        // A second menu stands for the next run. The saved value is carried over by hand, so its
        // silence can only come from the preference.
        using var next = new SettingsMenu(p =>
        {
            p.SetInt(PrefKeys.FirstRunSet, 1);
            p.SetInt(PrefKeys.GameSound, menu.Prefs.GetInt(PrefKeys.GameSound));
        });
        Assert.False(next.MusicSource.ActiveSelf);
    }

    [Fact]
    public void A_stored_language_the_screen_has_no_entry_for_shows_the_first_and_is_logged()
    {
        // FirstRunSet is left out, so this is also a first run; the log line below proves that its
        // defaults did not replace the stored 42.
        using var menu = new SettingsMenu(p =>
        {
            p.SetInt(PrefKeys.IsLanguageSelected, 1);
            p.SetInt(PrefKeys.SelectedLanguage, 42);
        });
        Assert.Equal("English", menu.Screen.langTXT.Value);
        Assert.True(menu.Engine.Log.Contains("no language with index 42"));
    }
}
