/*
 * Drives the garage menu with simulated key presses and button clicks and checks which panels are
 * open, which texts show and which links leave the game. A fresh GarageWorld backs each test; it
 * is opened first, then clicks or the back key act on it, and frames are run where the menu needs
 * time to react. The back key is treated as a stack: the exit confirmation closes first, then a
 * dialog over the menu, and with nothing open the key asks to quit. Show opens one dialog by name
 * and returns a probe that the back key test calls before and after the press.
 */
using System.Numerics;
using Busline.Game.Content.Scenes;
using Busline.Game.Progress;
using Busline.Game.Services.GameServices;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Progress;

/// <summary>
/// xUnit builds a new instance for each test and each InlineData row, so no panel state or wallet
/// carries over from one case to the next.
/// </summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly GarageWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Runs one frame after the tap, so that the assertions that follow see what the menu did with
    /// the key.
    /// </summary>
    private void Back()
    {
        world.Engine.Input.Tap(InputAction.Back);
        world.Frames(1);
    }

    [Fact]
    public void The_back_key_toggles_the_exit_confirmation_and_its_no_button_keeps_the_toggle_in_step()
    {
        world.Open();
        // A first start opens the calendar over the menu; the menu alone is what this is about.
        world.Daily.ClosePanel();
        SceneObject exit = world.Menu.exitPanel;

        Back();
        Assert.True(exit.ActiveSelf);
        Back();
        Assert.False(exit.ActiveSelf);
        Back();
        Assert.True(exit.ActiveSelf);

        // Closing with the button takes another path than the key. If the toggle kept its own idea
        // of the state, the next press would try to close a closed panel instead of opening it.
        world.ButtonNamed("No").Click();
        world.Frames(1);
        Assert.False(exit.ActiveSelf);
        Back();
        Assert.True(exit.ActiveSelf);

        world.ButtonNamed("Yes").Click();
        // No frame runs after the click, so the quit request has to be made by the click itself.
        Assert.True(world.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("calendar")]
    [InlineData("claimed")]
    [InlineData("notice")]
    [InlineData("privacy")]
    [InlineData("settings")]
    [InlineData("leaderboards")]
    public void The_back_key_closes_the_dialog_over_the_menu_before_it_asks_to_quit(string dialog)
    {
        world.Open();
        Func<bool> open = Show(dialog);
        Assert.True(open(), dialog);

        Back();
        // Waits a tenth of a second past the slide time, because the settings panel leaves by
        // sliding; the other dialogs simply pass through the same wait.
        world.Run(ButtonCallingScript.SlideSeconds + 0.1);
        Assert.False(open(), dialog);
        // The press that closes the dialog must not also open the confirmation.
        Assert.False(world.Menu.exitPanel.ActiveSelf);

        // The pop-up of a claim may hand back to the calendar, which the key closes next; with
        // nothing over the menu the key asks to quit.
        if (world.Daily.rewardPanel.ActiveSelf) Back();
        Back();
        Assert.True(world.Menu.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_exit_confirmation_over_a_dialog_closes_first_and_leaves_the_dialog_open()
    {
        world.Open();
        world.Daily.ClosePanel();
        world.ButtonNamed("PrivacyButton").Click();
        // Puts the confirmation on top of the open privacy dialog. One press must take away only
        // the upper of the two.
        world.ButtonNamed("ExitButton").Click();
        world.Frames(1);

        Back();
        Assert.False(world.Menu.exitPanel.ActiveSelf);
        Assert.True(world.Calls.privacyPolicyPanel.ActiveSelf);
    }

    /// <summary>Opens a dialog over the menu; how to tell it is still open.</summary>
    private Func<bool> Show(string dialog)
    {
        // The calendar is already open after a first start, so its own case has nothing to open,
        // while the other cases need it out of the way.
        if (dialog != "calendar") world.Daily.ClosePanel();
        switch (dialog)
        {
            case "calendar":
                return () => world.Daily.rewardPanel.ActiveSelf;
            case "claimed":
                // The calendar was closed above and is opened again for its claim button; two
                // frames then pass before the pop-up is probed.
                world.Daily.OpenPanel();
                world.Daily.buttonClaim.Click();
                world.Frames(2);
                return () => world.Daily.panelReward.ActiveSelf;
            case "notice":
                // Switches the notice on directly, so the case needs no reward to be granted
                // first.
                SceneObject notice = world.Scene.FindComponent<UnlockSystemScript>()!.rewardPanel!;
                notice.SetActive(true);
                return () => notice.ActiveSelf;
            case "privacy":
                world.ButtonNamed("PrivacyButton").Click();
                return () => world.Calls.privacyPolicyPanel.ActiveSelf;
            case "settings":
                world.ButtonNamed("SettingsButton").Click();
                // Lets the slide finish, so that the back key meets a panel that has arrived.
                world.Run(ButtonCallingScript.SlideSeconds + 0.1);
                return () => world.Calls.SettingsOpen;
            // Reached by "leaderboards". This screen is built on demand and has no panel to ask,
            // so the probe looks for a live instance; a missing or dead one counts as closed.
            default:
                GameServicesScreensBuilder.BuildLeaderboards(world.Engine, "Driver", []);
                world.Frames(1);
                return () => world.Engine.Instances.Get<GameServicesScreen>() is { IsAlive: true };
        }
    }

    [Fact]
    public void The_back_key_asks_nothing_once_the_loading_screen_is_up()
    {
        world.Open();
        world.ButtonNamed("NextButton").Click();
        Back();
        Assert.False(world.Menu.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_exit_button_opens_the_confirmation()
    {
        world.Open();
        // Read before the first click, so opening the garage alone must keep the screen awake.
        Assert.True(world.Engine.Screen.NeverSleep);

        world.ButtonNamed("ExitButton").Click();
        world.Frames(1);
        // The flag and the panel are checked together because they hold the same state in two
        // places and have to agree.
        Assert.True(world.Menu.isExit);
        Assert.True(world.Menu.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_wallet_shows_on_the_menu_and_the_settings_panel_in_the_frame_it_changes()
    {
        world.Open();
        world.Set(PrefKeys.TotalEarning, 1234);
        // One frame is the limit for both labels, and the settings panel has not been opened, so
        // its text must follow the wallet while it waits.
        world.Frames(1);
        Assert.Equal("1234", world.Calls.mainTXT.Value);
        Assert.Equal("1234", world.Calls.settingTXT.Value);
    }

    [Fact]
    public void The_settings_panel_waits_off_screen_and_slides_in_and_out_even_while_the_game_is_slowed()
    {
        world.Open();
        UiRect panel = world.Calls.settingPanel.GetComponent<UiRect>()!;
        Assert.Equal(ButtonCallingScript.HiddenPosition, panel.AnchoredPosition);
        Assert.NotNull(world.Calls.settingPanel.FindChild(GarageSettingsPanelBuilder.ContentName));

        // At a thousandth of normal speed a slide on game time would cover about a thousandth of
        // its way in this wait. Arriving at zero shows that it does not follow the game clock.
        world.Engine.Clock.TimeScale = 0.001f;
        world.ButtonNamed("SettingsButton").Click();
        world.Run(ButtonCallingScript.SlideSeconds + 0.1);
        Assert.Equal(Vector3.Zero, panel.AnchoredPosition);

        world.ButtonNamed("Back").Click();
        world.Run(ButtonCallingScript.SlideSeconds + 0.1);
        Assert.Equal(ButtonCallingScript.HiddenPosition, panel.AnchoredPosition);
    }

    [Fact]
    public void The_privacy_panel_opens_and_closes()
    {
        world.Open();
        world.ButtonNamed("PrivacyButton").Click();
        Assert.True(world.Calls.privacyPolicyPanel.ActiveSelf);
        world.ButtonNamed("Accept").Click();
        Assert.False(world.Calls.privacyPolicyPanel.ActiveSelf);
    }

    [Fact]
    public void The_links_open_their_configured_addresses()
    {
        world.Open();
        world.ButtonNamed("RateButton").Click();
        world.ButtonNamed("PrivacyButton").Click();
        world.ButtonNamed("PolicyLink").Click();
        world.ButtonNamed("MoreGamesButton").Click();

        // Compares the whole list, so an extra, missing or reordered address fails. Four clicks
        // give three addresses, since PrivacyButton only opens its panel.
        Assert.Equal([GarageWorld.RateAddress, GarageWorld.PrivacyAddress, GarageWorld.MoreAddress], world.Opener.Opened);
    }

    [Theory]
    [InlineData("https://elsewhere.example/")] // a web address, but not one of the configured links
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Any_other_address_is_logged_and_never_reaches_the_system_opener(string address)
    {
        world.Open();
        // Both handlers get the same address, as each has to refuse it on its own before the
        // opener is reached.
        world.Calls.OnPrivacyLink(address);
        world.Calls.OnMoreGame(address);

        Assert.Empty(world.Opener.Opened);
        Assert.True(world.Engine.Log.Contains("Not opening"));
    }

    [Fact]
    public void A_configured_address_that_is_not_http_is_not_opened_either()
    {
        // Registered before the menu opens. The address handed to the handler equals the
        // configured one, so it passes as a known link and only its scheme can stop it; the log
        // text tells this refusal from the one for unknown addresses.
        world.Engine.Services.Add(new Platform.GameLinks { MoreGames = "ftp://files.example/games" });
        world.Open();
        world.Calls.OnMoreGame("ftp://files.example/games");

        Assert.Empty(world.Opener.Opened);
        Assert.True(world.Engine.Log.Contains("only http and https addresses are opened"));
    }
}
