using System.Diagnostics;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Storage;

namespace Busline.Desktop.Tests.Ui;

/// <summary>The whole game without a mouse: from the splash through the menus, a mission and its results to the next level.</summary>
[Collection(nameof(ProgramTests))]
public sealed class MenuWalkTests
{
    /// <summary>Short ads, so the walk waits seconds, not minutes, behind them.</summary>
    private const string ShortAds = """{"interstitialSeconds": 1, "rewardedSeconds": 2, "loadDelaySeconds": 0.5}""";

    /// <summary>In the window, the interstitials over the menus end within a frame or two, so they take no key meant for the screen under them.</summary>
    private const string InstantAds = """{"interstitialSeconds": 0.1, "rewardedSeconds": 2, "loadDelaySeconds": 0.2}""";

    /// <summary>
    /// The same walk in the real window with real key presses (xdotool), no mouse: each step waits
    /// for what the game says in its log (a scene up, a loading screen ready) before its keys. The
    /// keys: Enter presses, the arrows move, Escape goes back, P pauses, W and A drive.
    /// </summary>
    private const string KeysWalk = """
        log="$DATA/busline.log"
        step() { echo "step: $*" >&2; }
        waitlog() {
          for i in $(seq 1 900); do [ "$(grep -cF "$1" "$log" 2>/dev/null)" -ge "${2:-1}" ] && return 0; sleep 0.2; done
          echo "no '$1' in the log" >&2; kill -TERM $game; wait $game; exit 2; }
        key() { for k in "$@"; do xdotool key "$k"; sleep 0.8; done; }
        dotnet "$PROGRAM" --data-dir "$DATA" --quit-after 500 &
        game=$!
        waitlog "Scene activated: Garage"; sleep 4
        step "the calendar: CLAIM, then CLOSE on its pop-up"; key Return; sleep 1; key Return; sleep 1
        step "the gear, the sound page, the music two steps down, back"; key Up Up Up Left Return; sleep 2
        key Right Right Right Return Down Down Left Left Escape; sleep 2
        step "NEXT"; key Down Down Down Return
        waitlog "Loading: Level Selection is ready"; sleep 1; key Return
        waitlog "Scene activated: Level Selection"; sleep 3
        step "PLAY"; key Return
        waitlog "Loading: Game Play is ready"; sleep 1; key Return
        waitlog "Scene activated: Game Play"; sleep 5
        step "how to play, the first time: through its four cards"; key Return space Right Return; sleep 1
        step "the pause card, its settings, the effects two steps down, back, resume"; key p; sleep 2
        key Down Down Down Return; sleep 1.5
        key Right Right Right Return Down Down Down Left Left Escape; sleep 1.5
        key Up Up Up Return; sleep 1.5
        step "off the quay"; xdotool keydown w; sleep 1; xdotool keydown a; sleep 2.5; xdotool keyup a; sleep 4; xdotool keyup w
        waitlog "Scene activated: Game Over"; sleep 12
        step "SKIP MISSION, the video, NEXT"; key Left Up Return
        waitlog "Rewarded video shown"; sleep 6; key Return
        waitlog "Loading: Game Play is ready" 2; sleep 1; key Return
        waitlog "Scene activated: Game Play" 2; sleep 2
        kill -TERM $game; wait $game
        """;

    [SkippableFact]
    public void The_keys_alone_walk_every_screen_in_the_window_from_the_splash_to_the_next_level()
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        ProgramRunner.RequireXdotool();
        using var data = new TempFolder();
        data.Write("ad-simulation.json", InstantAds);
        ProcessStartInfo info = display.Bash(KeysWalk);
        info.Environment["DATA"] = data.Path;
        info.Environment["PROGRAM"] = ProgramRunner.ProgramPath();
        using Process walk = Process.Start(info)!;
        Task<string> steps = walk.StandardError.ReadToEndAsync();
        _ = walk.StandardOutput.ReadToEndAsync();
        Assert.True(walk.WaitForExit(TimeSpan.FromMinutes(8)), "the walk did not end");
        Assert.True(walk.ExitCode == 0, $"the walk stopped (exit {walk.ExitCode}):\n{steps.Result}");

        string[] scenes = data.Log.Split('\n').Where(l => l.Contains("Scene activated: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Scene activated: ", StringComparison.Ordinal) + 17)..].Trim()).ToArray();
        Assert.Equal(["Splash", "Garage", "Level Selection", "Game Play", "Game Over", "Game Play"], scenes);
        Assert.Contains("Mission ended: Crash", data.Log);
        using var log = new RuntimeLog(echoToConsole: false);
        PreferenceStore prefs = PreferenceStore.Open(data.File(PreferenceStore.FileName), log);
        Assert.Equal((2, 2, 300), (prefs.GetInt(PrefKeys.Level), prefs.GetInt(PrefKeys.UnlockedLevel), prefs.GetInt(PrefKeys.DailyReward)));
        // The sliders the arrows moved, in the garage's settings and the pause panel's.
        Assert.Equal((0.9f, 0.9f), (MathF.Round(prefs.GetFloat(PrefKeys.MusicVolume, 1f), 3), MathF.Round(prefs.GetFloat(PrefKeys.EffectsVolume, 1f), 3)));
    }

    /// <summary>A goes on from the focused button, and again on the loading screen once its continue shows.</summary>
    private static void Continue(PadPlayer pad, string scene)
    {
        pad.Press(GamepadButton.South);
        pad.UntilFocused("Continue");
        pad.Press(GamepadButton.South);
        pad.UntilScene(scene);
    }

    /// <summary>Opens a settings panel from <paramref name="opener"/>, does <paramref name="inside"/> there, and B gives the focus back to the opener.</summary>
    private static void OpenAndBack(PadPlayer pad, string opener, Action inside)
    {
        pad.MoveTo(opener);
        pad.Press(GamepadButton.South);
        pad.UntilFocused("Tab0");
        inside();
        pad.Press(GamepadButton.East);
        pad.UntilFocused(opener);
    }

    [Fact]
    public void A_gamepad_alone_walks_every_screen_from_the_splash_to_the_next_level()
    {
        using var data = new TempFolder();
        data.Write("ad-simulation.json", ShortAds);
        using var pad = new PadPlayer(data.Path, new GameLaunchOptions());

        // The garage; on a first start the daily reward calendar opens over it on CLAIM.
        pad.UntilScene("Garage");
        pad.UntilFocused("Claim");
        pad.Press(GamepadButton.South);
        pad.UntilFocused("CloseReward");
        pad.Press(GamepadButton.South);
        pad.UntilFocused("NextButton");
        Assert.Equal(300, pad.Engine.Prefs.GetInt(PrefKeys.TotalEarning));

        // The settings and back: the panel takes the focus, B gives it back to the gear.
        OpenAndBack(pad, "SettingsButton", () =>
        {
            // To the sound page, and the music two steps down with the D-pad.
            foreach (GamepadButton b in new[] { GamepadButton.DpadRight, GamepadButton.DpadRight, GamepadButton.DpadRight, GamepadButton.South,
                         GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadLeft })
                pad.Press(b);
            Assert.Equal(0.9f, pad.Engine.Prefs.GetFloat(PrefKeys.MusicVolume, 1f), 3);
        });

        // On to the level selection and a mission, through the loading screens.
        pad.MoveTo("NextButton");
        Continue(pad, "Level Selection");
        pad.UntilFocused("Play");
        Continue(pad, "Game Play");
        pad.Frames(50);
        // The first time: how to play over the paused mission, four cards that A turns.
        Assert.True(pad.Engine.Scenes.Current.FindComponent<Busline.Game.Mission.HowToPlay>()!.IsOpen);
        for (int card = 0; card < 4; card++) pad.Press(GamepadButton.South);
        pad.Until(() => pad.Engine.Clock.TimeScale == 1f, 5f, "driving after how to play");
        Assert.Null(pad.Focused); // driving: no focus, the buttons drive

        // The pause card and back, by way of its settings page.
        pad.Press(GamepadButton.Start);
        pad.UntilFocused("Resume");
        OpenAndBack(pad, "Settings", () => { });
        pad.MoveTo("Resume");
        pad.Press(GamepadButton.South);
        pad.Until(() => pad.Focused is null && pad.Engine.Clock.TimeScale == 1f, 5f, "driving again");

        // Off the quay into the harbour: the mission fails.
        pad.Hold(1f, GamepadButton.South);
        pad.Hold(2.5f, GamepadButton.South, GamepadButton.DpadLeft);
        pad.Hold(4f, GamepadButton.South);
        pad.UntilScene("Game Over");

        // The results: skip the failed mission with a video, then NEXT to level 2.
        pad.UntilFocused("Restart", 30f);
        pad.UntilUsable("SkipMission");
        pad.MoveTo("SkipMission");
        pad.Press(GamepadButton.South);
        pad.UntilFocused("Next", 30f);
        Continue(pad, "Game Play");
        Assert.Equal(2, pad.Engine.Prefs.GetInt(PrefKeys.Level));
    }
}
