/*
 * Runs whole missions in a GameWorld to check when the how-to-play cards open, how input turns and
 * closes them, and what they do to the pause under them. A test boots through StartMission,
 * reports a press or tap, advances frames so that it is handled, then reads the guide,
 * HoodScript.instance, the engine clock and the saved preferences. HowToPlaySeen links the cases:
 * closing the cards writes it, and a first level that finds it set starts without them.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Input;

namespace Busline.Game.Tests.Mission;

public class HowToPlayTests
{
    /// <summary>
    /// The seen flag must be stored before Install and Start, since the mission decides on the
    /// cards while it starts. The frames run at the end let that happen before a test looks.
    /// </summary>
    private static GameWorld StartMission(int level, bool autoplay, bool seen = false)
    {
        var world = new GameWorld(seed: 1);
        if (seen) world.Engine.Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 1, Autoplay = autoplay, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(2);
        return world;
    }

    /// <summary>
    /// Searches the current scene on each call, so after a scene load it must be called again; a
    /// guide kept from before belongs to the old scene.
    /// </summary>
    private static HowToPlay Guide(GameWorld world) => world.Scene.FindComponent<HowToPlay>()!;

    [Fact]
    public void The_first_level_starts_paused_under_the_cards_which_turn_with_the_keys_and_are_not_shown_again()
    {
        using (GameWorld world = StartMission(1, autoplay: false))
        {
            HowToPlay guide = Guide(world);
            HoodScript hood = HoodScript.instance!;
            Assert.True(guide.IsOpen);
            Assert.True(hood.isPause);
            Assert.Equal(HoodScript.PausedTimeScale, world.Engine.Clock.TimeScale);
            // Taken while paused and compared exactly after five presses, so a single tick under
            // the cards would fail the test.
            float clock = hood.mytime;
            Assert.False(string.IsNullOrWhiteSpace(guide.body.Value));
            Assert.DoesNotContain("{0}", guide.body.Value, StringComparison.Ordinal);

            // Pages count from 0: Enter goes 0 to 1, Space 1 to 2, Left back to 1, Right to 2 and
            // KeypadEnter to 3, the last card.
            foreach ((MenuCommand command, Key key, int page) in new[]
                     {
                         (MenuCommand.Submit, Key.Enter, 1), (MenuCommand.Submit, Key.Space, 2), (MenuCommand.Left, Key.Left, 1),
                         (MenuCommand.Right, Key.Right, 2), (MenuCommand.Submit, Key.KeypadEnter, 3),
                     })
            {
                world.Engine.Input.ReportMenuPress(command, key);
                world.Frames(1);
                Assert.Equal(page, guide.Page);
            }
            Assert.Equal(clock, hood.mytime);
            Assert.Equal(0, world.Engine.Prefs.GetInt(PrefKeys.HowToPlaySeen));

            world.Engine.Input.ReportMenuPress(MenuCommand.Submit, button: GamepadButton.South); // Next on the last card starts the mission
            world.Frames(1);
            Assert.False(guide.IsOpen);
            Assert.False(hood.isPause);
            Assert.Equal(1f, world.Engine.Clock.TimeScale);
            Assert.Equal(1, world.Engine.Prefs.GetInt(PrefKeys.HowToPlaySeen));
            world.Run(1);
            // mytime counts down, so a second of play takes off about 1; 0.9 leaves room for frame
            // steps.
            Assert.True(hood.mytime < clock - 0.9f);

            world.Engine.Scenes.Load(SceneNames.GamePlay);
            world.Frames(3);
            Assert.False(Guide(world).IsOpen);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skip_closes_the_cards_at_once_and_nothing_under_them_answers_the_key(bool gamepad)
    {
        using GameWorld world = StartMission(1, autoplay: false);
        if (gamepad) world.Engine.Input.ReportMenuPress(MenuCommand.Cancel, button: GamepadButton.East);
        else world.Engine.Input.Tap(InputAction.Back);
        world.Frames(1);
        Assert.False(Guide(world).IsOpen);
        // Back with no cards open would bring up the exit confirmation, so isExit and exitPanel
        // show whether the same press got through.
        HoodScript hood = HoodScript.instance!;
        Assert.False(hood.isExit);
        Assert.False(hood.isPause);
        Assert.False(hood.exitPanel!.ActiveSelf);
        Assert.Equal(1, world.Engine.Prefs.GetInt(PrefKeys.HowToPlaySeen));
    }

    /// <summary>
    /// Each case removes one condition: level 1 with autoplay on, then level 2 with autoplay off
    /// and the cards still unseen.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_game_that_plays_itself_and_the_later_levels_start_without_the_cards(int level, bool autoplay)
    {
        using GameWorld world = StartMission(level, autoplay);
        Assert.False(Guide(world).IsOpen);
        Assert.False(HoodScript.instance!.isPause);
    }

    [Fact]
    public void The_pause_panel_shows_the_cards_again_and_they_go_back_to_it()
    {
        using GameWorld world = StartMission(3, autoplay: false, seen: true);
        HoodScript hood = HoodScript.instance!;
        hood.pauseFunction();
        world.Frames(1);
        Runtime.Ui.Button open = hood.pauseMenu.FindChild("Card")!.FindChild("HowToPlay")!.GetComponent<Runtime.Ui.Button>()!;
        open.Click();
        world.Frames(1);
        HowToPlay guide = Guide(world);
        Assert.True(guide.IsOpen);
        Assert.Equal(0, guide.Page);

        // Enter turns the card; the pause panel's Resume under the cards does not take it.
        world.Engine.Input.ReportMenuPress(MenuCommand.Submit, Key.Enter);
        world.Frames(2);
        Assert.Equal(1, guide.Page);
        Assert.True(hood.pauseMenu.ActiveSelf);

        // The pause came from the panel, not the cards, so closing them here must leave the clock
        // frozen, unlike on the first level.
        world.Engine.Input.Tap(InputAction.Back);
        world.Frames(1);
        Assert.False(guide.IsOpen);
        Assert.True(hood.pauseMenu.ActiveSelf);
        Assert.True(hood.isPause);
        Assert.Equal(HoodScript.PausedTimeScale, world.Engine.Clock.TimeScale);
    }
}
