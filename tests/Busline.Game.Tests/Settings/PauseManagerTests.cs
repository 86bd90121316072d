/*
 * Tests the pause menu inside a running mission: swapping the on-screen controls between left and
 * right, saving or dropping changes, and moving between the card and the settings page. Pause
 * opens the menu through HoodScript and runs a frame before PauseManager is used. A swap has to
 * change the visible panel and also the buttons that MobileControls reads, because the hidden side
 * must not drive. Changes are previewed at once and stored by SaveSettings; leaving without it
 * brings the stored values back.
 */
using Busline.Game.Mission;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Settings;

public sealed class PauseManagerTests
{
    private static PauseManager Pause(MissionFixture m)
    {
        // The frame after the call lets the menu start up before its instance is read.
        m.Hood.pauseFunction();
        m.Frames(1);
        return PauseManager.instance!;
    }

    /// <summary>
    /// Invokes the button's event directly, without a pointer or hit test, so a button on the
    /// hidden side can be pressed as well.
    /// </summary>
    private static void Press(Button b) => b.OnPointerDown.Invoke();

    private static void Release(Button b) => b.OnPointerUp.Invoke();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Swapping_the_side_while_paused_makes_the_other_sides_controls_drive_and_keeps_the_mode(int mode)
    {
        using var m = new MissionFixture();
        // Marks the first run as done, so that the mode stored next is not replaced by a default.
        m.Engine.Prefs.SetInt(PrefKeys.FirstRunSet, 1);
        m.Engine.Prefs.SetInt(PrefKeys.Controls, mode);
        PauseManager p = Pause(m);
        MobileControls set = p.MobileButtons;
        Assert.True(p.LeftSidePanel.ActiveSelf && !p.RightSidePanel.ActiveSelf);

        p.OnFlipControl();
        Assert.True(p.RightSidePanel.ActiveSelf && !p.LeftSidePanel.ActiveSelf);
        Assert.True(p.rightSideControl.ActiveSelf);
        // The swap must rebind MobileControls to the right-hand objects themselves; showing the
        // other panel alone would leave the old buttons driving.
        Assert.Same(p.RightSideButtons[PauseManager.GasIndex], set.GasButton);
        Assert.Same(p.RightSideButtons[PauseManager.BrakeIndex], set.BrakeButton);
        Assert.Same(p.RightSideButtons[PauseManager.SteerLeftIndex], set.SteerLeftButton);
        Assert.Same(p.RightSideButtons[PauseManager.SteerRightIndex], set.SteerRightButton);
        Assert.Same(p.RightSteering, set.SteeringWheel);
        // The stored number is the enum's value, so 0 has to come back as TouchScreen after the
        // swap.
        Assert.Equal((MobileControllerMode)mode, VehicleSettings.Of(m.Engine).MobileController);

        // The right-hand gas drives; the hidden left-hand one does not.
        Press(p.LeftSideButtons[PauseManager.GasIndex]);
        Assert.Equal(0f, set.Throttle);
        Release(p.LeftSideButtons[PauseManager.GasIndex]);
        Press(p.RightSideButtons[PauseManager.GasIndex]);
        Assert.Equal(1f, set.Throttle);
        Release(p.RightSideButtons[PauseManager.GasIndex]);

        // A second swap must undo the whole of the first, bindings included, and not just the
        // visible panel.
        p.OnFlipControl();
        Assert.Same(p.LeftSideButtons[PauseManager.GasIndex], set.GasButton);
        Assert.Same(p.leftSteering, set.SteeringWheel);
        Assert.True(p.LeftSidePanel.ActiveSelf && !p.RightSidePanel.ActiveSelf);
        Assert.Equal((MobileControllerMode)mode, VehicleSettings.Of(m.Engine).MobileController);
        Press(p.LeftSideButtons[PauseManager.GasIndex]);
        Assert.Equal(1f, set.Throttle);
    }

    [Fact]
    public void The_wallet_shows_as_plain_digits_every_frame_while_paused()
    {
        using var m = new MissionFixture();
        PauseManager p = Pause(m);
        // Changed after the menu has opened, so the new text can come just from an update during
        // the pause. It is shown as 12500, with no thousands separator.
        m.Engine.Prefs.SetInt(PrefKeys.TotalEarning, 12500);
        m.Frames(1);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        Assert.Equal("12500", p.totalPause.Value);
    }

    [Fact]
    public void Pause_swap_and_cancel_leaves_the_stored_side_shown_bound_and_stored()
    {
        using var m = new MissionFixture();
        PauseManager p = Pause(m);
        p.OnFlipControl();
        p.CancelSettings();

        // For the side 0 means left and 1 means right. The swap was never saved, so the store
        // still says left, and cancel has to bring panel and bindings back to match it.
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.ControlDirection));
        Assert.True(p.leftsideControl.ActiveSelf && !p.rightSideControl.ActiveSelf);
        Assert.True(p.LeftSidePanel.ActiveSelf && !p.RightSidePanel.ActiveSelf);
        Assert.Same(p.LeftSideButtons[PauseManager.GasIndex], p.MobileButtons.GasButton);
    }

    [Fact]
    public void A_saved_side_is_kept_and_the_next_pause_shows_it()
    {
        using var m = new MissionFixture();
        PauseManager p = Pause(m);
        p.OnFlipControl();
        p.SaveSettings();
        // Resuming drops unsaved changes, so the saved side must survive both this and the next
        // opening.
        m.Hood.ResumeFun();
        m.Frames(1);
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.ControlDirection));
        Assert.True(p.RightSidePanel.ActiveSelf);

        Pause(m);
        Assert.True(p.rightSideControl.ActiveSelf && p.RightSidePanel.ActiveSelf);
        Assert.Same(p.RightSideButtons[PauseManager.GasIndex], p.MobileButtons.GasButton);
    }

    [Fact]
    public void The_pause_opens_on_its_card_and_leaving_with_unsaved_settings_puts_the_stored_ones_back()
    {
        using var m = new MissionFixture();
        m.Engine.Prefs.SetInt(PrefKeys.FirstRunSet, 1);
        PauseManager p = Pause(m);
        PausePages pages = p.Object.GetComponent<PausePages>()!;
        Assert.True(pages.card.ActiveSelf && !pages.SettingsOpen);

        pages.OpenSettings();
        p.SetGfxRight();
        // The level rises from 0 to 1 as a preview, which gives the resume below something to put
        // back.
        Assert.Equal(1, m.Engine.Rendering.QualityLevel);
        m.Hood.ResumeFun();
        m.Frames(1);
        Assert.Equal(0, m.Engine.Rendering.QualityLevel);

        // The menu was left on its settings page, yet it must open on the card again.
        Pause(m);
        Assert.True(pages.card.ActiveSelf && !pages.SettingsOpen);
    }

    [Fact]
    public void The_back_key_on_the_settings_page_goes_back_to_the_card_putting_the_stored_settings_back_and_then_resumes()
    {
        using var m = new MissionFixture();
        m.Engine.Prefs.SetInt(PrefKeys.FirstRunSet, 1);
        PauseManager p = Pause(m);
        PausePages pages = p.Object.GetComponent<PausePages>()!;
        pages.OpenSettings();
        p.SetGfxRight();

        // Back closes one layer at a time: the first tap leaves the settings page and drops the
        // preview while the game stays paused, and the second one resumes.
        m.Engine.Input.Tap(Runtime.Input.InputAction.Back);
        m.Frames(1);
        Assert.True(m.Hood.isPause && pages.card.ActiveSelf && !pages.SettingsOpen);
        Assert.Equal(0, m.Engine.Rendering.QualityLevel);

        m.Engine.Input.Tap(Runtime.Input.InputAction.Back);
        m.Frames(1);
        Assert.False(m.Hood.isPause || m.Hood.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void The_steering_shown_follows_the_mode_chosen_while_paused()
    {
        using var m = new MissionFixture();
        m.Engine.Prefs.SetInt(PrefKeys.FirstRunSet, 1);
        PauseManager p = Pause(m);
        // Mode 0 steers with arrows, 1 with the wheel and 2 by tilting, which shows neither. The
        // gas button stays visible in mode 2 as well.
        SceneObject leftArrow = p.LeftSideButtons[PauseManager.SteerLeftIndex].Object;
        SceneObject wheel = p.leftSteering!.Object;
        Assert.True(leftArrow.ActiveSelf && !wheel.ActiveSelf);

        p.SetControls(1);
        // The controls are brought in line with the mode during a frame, so one has to run before
        // they are checked.
        m.Frames(1);
        Assert.True(!leftArrow.ActiveSelf && wheel.ActiveSelf);
        p.SetControls(2);
        m.Frames(1);
        Assert.True(!leftArrow.ActiveSelf && !wheel.ActiveSelf);
        Assert.True(p.LeftSideButtons[PauseManager.GasIndex].Object.ActiveSelf);
    }
}
