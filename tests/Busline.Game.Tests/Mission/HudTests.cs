/*
 * Plays missions through the HUD to check the clock, payouts, fuel refill, pausing, exit
 * confirmation and loading, with a few checks on the HUD's layout, wiring and texts. A typical
 * test creates a MissionFixture, sets HoodScript fields to reach a state, clicks Hud buttons or
 * taps input, advances frames or seconds, and reads panels, the time scale and the saved
 * preferences. Clicks take effect at once, while taps and field changes need a frame. The pause
 * panel, exit confirmation and refill offer share one time scale, so several tests check that
 * closing one does not release it for another.
 */
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Mission;

public class HudTests
{
    [Fact]
    public void A_mission_starts_with_the_level_clock_zero_earnings_and_the_first_point_drawn()
    {
        using var m = new MissionFixture(level: 3);
        // missionTimes counts from 0, so level 3 reads entry 2, as do the spawn points; the 0.1
        // allows for ticks during the fixture's start.
        Assert.InRange(m.Hood.mytime, LevelTable.missionTimes[2] - 0.1f, LevelTable.missionTimes[2]);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(1, m.Manager.parkingPoints.Count(p => p.ActiveSelf));
        Assert.True(DrawLineRenderer.instance!.doCreatePath);
        Assert.True(System.Numerics.Vector2.Distance(new(m.Manager.spawnPoints[2].Position.X, m.Manager.spawnPoints[2].Position.Z), new(m.Bus.Position.X, m.Bus.Position.Z)) < 0.1f);
    }

    /// <summary>
    /// Values out of range go to 1 and not to the nearest valid one: level 16 plays level 1, not
    /// 15. Level 15 and bus 10 are the last that stand.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(16, 11, 1, 1)]
    [InlineData(15, 10, 15, 10)]
    public void Levels_and_buses_out_of_range_play_the_first_with_one_log_line(int level, int bus, int playedLevel, int playedBus)
    {
        using var m = new MissionFixture(level: level, bus: bus);
        Assert.Equal(playedLevel, m.Manager.levelpref);
        Assert.Equal(playedLevel, m.Engine.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(playedBus, m.Engine.Prefs.GetInt(PrefKeys.Vehicle));
        Assert.Equal($"Bus{playedBus}", m.Bus.Name);
        Assert.Equal(level == playedLevel ? 0 : 1, m.Engine.Log.RecentLines().Count(l => l.StartsWith("Level ", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_up_ends_the_mission_at_once_with_no_payout()
    {
        using var m = new MissionFixture();
        // Less than one 0.02 s frame, so the next tick takes the clock past zero.
        m.Hood.mytime = 0.01f;
        m.Frames(1);
        Assert.Equal(Outcomes.TimeUp, m.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.InRange(m.Engine.Prefs.GetInt(PrefKeys.Time), 150, 249);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Fuel));
        // The result is stored in the frame the time runs out; the GameOver scene is up one frame
        // later.
        m.Frames(1);
        Assert.Equal(SceneNames.GameOver, m.World.Scene.Name);
    }

    /// <summary>
    /// Whole seconds pick the band: 30.9 is cut to 30 and pays from lte, 31.0 stays 31 and pays
    /// from hte.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 30, false)]
    [InlineData(31.0f, 31, true)]
    public void A_win_pays_its_band_and_only_the_lowest_band_leaves_the_time_scale(float left, int stored, bool high)
    {
        using var m = new MissionFixture(level: 4);
        // At half speed a 0.02 s frame takes 0.01 off the clock, so 30.91 is set for 30.9 to be
        // judged. The odd scale also shows which band resets it: the high one puts it to 1, the
        // low one leaves 0.5.
        m.Engine.Clock.TimeScale = 0.5f;
        m.Hood.mytime = left + 0.5f * 0.02f; // this frame's tick comes off first
        m.Hood.endPosition = true;
        m.Frames(1);
        Assert.Equal(Outcomes.LevelComplete, m.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(stored, m.Engine.Prefs.GetInt(PrefKeys.TimeForStar));
        // These tables are indexed by the level number itself, unlike missionTimes, which is read
        // at level minus one.
        Assert.Equal(high ? LevelTable.hte[4] : LevelTable.lte[4], m.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.InRange(m.Engine.Prefs.GetInt(PrefKeys.Time), high ? 250 : 100, high ? 499 : 249);
        Assert.Equal(high ? 1f : 0.5f, m.Engine.Clock.TimeScale);
        Assert.True(m.Hood.isPause);
        m.Frames(5);
        Assert.Equal(SceneNames.GameOver, m.World.Scene.Name);
        // Winning alone unlocks nothing: UnlockedLevel is still 0 with the GameOver scene up.
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.UnlockedLevel));
    }

    [Fact]
    public void An_unclaimed_drop_timer_loses_the_group_and_draws_a_new_pickup_without_a_fare()
    {
        // With a single parking point the new pickup can only land on index 0, which makes the
        // check on parkingPoints[0] certain.
        using var m = new MissionFixture(parkingPoints: 1);
        m.Hood.picDone = true;
        m.Hood.passengerTime = 12f;
        // 12 s less 1.1 leaves about 10.9, where the timer is already red with its bubbleEffect
        // on; the 11 s run further down brings the total to 12.1 and expires it.
        m.Run(1.1);
        Assert.Equal(Runtime.Rendering.Color.Red, m.Hood.passengerDropTime!.Color);
        Assert.True(m.Hood.passengerDropTime.Object.GetComponent<bubbleEffect>()!.Enabled);
        m.Run(11);
        Assert.False(m.Hood.picDone);
        Assert.Equal("00:00 sec", m.Hood.passengerDropTime.Value);
        Assert.Equal(Runtime.Rendering.Color.White, m.Hood.passengerDropTime.Color);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.True(m.Manager.parkingPoints[0].ActiveSelf);
        m.Run(1.2); // the notice slides in over a second
        Assert.Equal(0f, m.Hood.passengerlost!.GetComponent<UiRect>()!.AnchoredPosition.X, 0);
        m.Run(2.2); // and out again two seconds after it was called
        Assert.Equal(HoodScript.HiddenPanelX, m.Hood.passengerlost.GetComponent<UiRect>()!.AnchoredPosition.X, 0);
    }

    [Fact]
    public void Empty_tank_offers_a_refill_declining_crashes()
    {
        using var m = new MissionFixture(level: 15);
        // The needle angle grows as fuel burns, so a start 0.0001 degrees short of empty runs dry
        // within the next two frames, and the game's own check sees the limit crossed.
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        Assert.True(m.Hood.freeFuelPanel!.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);

        m.Hud.DeclineFuel.Click();
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        Assert.False(m.Hood.freeFuelPanel.ActiveSelf);
        // Declining frees the clock at once but the crash is recorded later, so the test runs past
        // 3 s.
        m.Run(3.1);
        Assert.Equal(Outcomes.Crash, m.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(FailureReason.FuelCause, m.Engine.Prefs.GetString(PrefKeys.FailureCause));
    }

    [Fact]
    public void Accepting_the_refill_runs_the_needle_back_once_and_the_next_empty_tank_fails()
    {
        // With videos on, the fixture has an ad service that can show them; without it, accepting
        // the offer ends in the noVideo panel.
        using var m = new MissionFixture(level: 15, videos: true);
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        // The refill is marked as used on the click, before the video has been watched, and the
        // clock is released.
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.Fuel));
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.FreeCash));
        Assert.Equal(1f, m.Engine.Clock.TimeScale);

        m.Hood.AfterAdTOFillFuel(); // the video was watched
        // The needle swings back over many frames; 5 s is enough for the swing to end, which
        // clears isFuel and FillFuel.
        m.Run(5);
        Assert.False(m.Hood.isFuel);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.FillFuel));
        Assert.InRange(m.Hood.speedNeedle, HoodScript.FullNeedleDegrees - 1f, HoodScript.FullNeedleDegrees);
        // Euler angles read back between 0 and 360, so a negative needle angle must have 360 taken
        // off: -50 would read as 310.
        Assert.Equal(HoodScript.FullNeedleDegrees, m.Hood.fuelNeedle!.LocalEulerAngles.Z - 360f, 0);

        // Fuel is still 1 from the first refill, so this time no panel opens and the crash follows
        // by itself.
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        Assert.False(m.Hood.freeFuelPanel!.ActiveSelf);
        m.Run(3.1);
        Assert.Equal(Outcomes.Crash, m.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void A_refill_accepted_before_any_video_is_loaded_says_so_and_the_offer_stays_until_one_is()
    {
        using var m = new MissionFixture(level: 15, videos: true);
        m.AdMob!.SetReady(AdKind.Video, false); // the first seconds of a run: nothing loaded yet
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        Assert.True(m.Hood.noVideo!.ActiveSelf);
        Assert.True(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale); // the game still stands behind the offer
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Fuel)); // the refill is not used up
        m.Hud.NoVideoOk.Click();
        Assert.False(m.Hood.noVideo.ActiveSelf);

        // The same button now works without the offer being reopened; a count of 1 also shows that
        // the earlier click started no video.
        m.AdMob.SetReady(AdKind.Video, true);
        m.Hud.WatchForFuel.Click();
        Assert.Equal(1, m.AdMob.Shows(AdKind.Video));
        Assert.False(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.Fuel));
    }

    [Fact]
    public void A_refill_video_closed_early_brings_the_offer_back_saying_so_and_declining_it_still_ends_the_mission()
    {
        using var m = new MissionFixture(level: 15, videos: true);
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        // Closing before the reward must undo the click: Fuel goes back to 0 and the clock is
        // frozen again behind the offer.
        m.AdMob!.CloseVideo();

        Assert.True(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Fuel)); // the refill is not used up
        Assert.Equal(m.Engine.Localization.Get(HoodScript.RefillClosedEarlyKey), m.Hud.FreeFuelBody.GetComponent<Text>()!.Value);
        m.Hud.DeclineFuel.Click();
        m.Run(3.1);
        Assert.Equal(Outcomes.Crash, m.Engine.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(FailureReason.FuelCause, m.Engine.Prefs.GetString(PrefKeys.FailureCause));
    }

    [Fact]
    public void A_pause_during_the_refill_keeps_the_game_standing()
    {
        using var m = new MissionFixture(level: 15, videos: true);
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        m.Hood.AfterAdTOFillFuel();
        m.Run(1); // the needle runs back
        // Pausing in the middle of the swing checks that the refill does not set the time scale
        // back to 1 under the panel. After Resume the swing must still finish.
        m.Hud.Pause.Click();
        m.Run(2);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        m.Hud.Resume.Click();
        m.Run(5);
        Assert.False(m.Hood.isFuel);
    }

    [Fact]
    public void With_no_video_at_all_declining_still_ends_the_mission()
    {
        using var m = new MissionFixture(level: 15); // a platform without videos
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        Assert.True(m.Hood.noVideo!.ActiveSelf);
        m.Hud.NoVideoOk.Click();
        m.Hud.DeclineFuel.Click();
        m.Run(3.1);
        Assert.Equal(Outcomes.Crash, m.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void Without_a_connection_the_refill_offer_stays_and_a_toast_says_why()
    {
        using var m = new MissionFixture();
        // With no connection neither Fuel nor FreeCash may change, and the offer must stay open
        // for another try. The toast is looked for in the log, where its text appears.
        m.Network.IsReachable = false;
        m.Hood.freeFuelPanel!.SetActive(true);
        m.Hood.WatchAdForFuel();
        Assert.True(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Fuel));
        Assert.True(m.Engine.Log.Contains("No Internet Connection"));
        m.Hood.OnWatchVideo();
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.FreeCash));
    }

    [Fact]
    public void The_back_key_freezes_unfreezes_and_resumes_from_pause()
    {
        using var m = new MissionFixture();
        int clicks = m.Engine.Audio.PlayCount;
        // A tap is handled in the next frame, so the helper advances one before the test looks.
        void Back()
        {
            m.Engine.Input.Tap(InputAction.Back);
            m.Frames(1);
        }

        Back();
        Assert.True(m.Hood.isExit);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        Assert.False(m.Hood.pauseMenu!.ActiveSelf);
        Back();
        Assert.False(m.Hood.isExit);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);

        // With the pause panel open, the key resumes instead of asking to exit.
        m.Hud.Pause.Click();
        Assert.True(m.Hood.isPause);
        Assert.True(m.Hood.pauseMenu.ActiveSelf);
        int beforeResume = m.Engine.Audio.PlayCount;
        Back();
        Assert.False(m.Hood.isPause);
        Assert.False(m.Hood.pauseMenu.ActiveSelf);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        Assert.Equal(beforeResume + 2, m.Engine.Audio.PlayCount); // the key's click and the resume's
        Assert.True(m.Engine.Audio.PlayCount > clicks);
    }

    [Fact]
    public void P_opens_and_closes_the_pause_panel()
    {
        using var m = new MissionFixture();
        m.Engine.Input.Tap(GameActions.Pause);
        m.Frames(1);
        Assert.True(m.Hood.pauseMenu!.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        m.Engine.Input.Tap(GameActions.Pause);
        m.Frames(1);
        Assert.False(m.Hood.pauseMenu.ActiveSelf);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_clock_stands_still_while_paused()
    {
        using var m = new MissionFixture();
        m.Hud.Pause.Click();
        // Compared exactly after 5 s of frames, so the paused scale must let nothing through;
        // after Resume, one second takes off 1 within 0.05.
        float t = m.Hood.mytime;
        m.Run(5);
        Assert.Equal(t, m.Hood.mytime);
        m.Hud.Resume.Click();
        m.Run(1);
        Assert.InRange(t - m.Hood.mytime, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData("Restart", SceneNames.GamePlay)]
    [InlineData("Garage", SceneNames.Garage)]
    [InlineData("Levels", SceneNames.LevelSelection)]
    public void Leaving_from_the_pause_panel_unfreezes_and_goes_through_the_loading_screen(string button, string scene)
    {
        using var m = new MissionFixture();
        m.Hud.Pause.Click();
        Button b = button switch { "Restart" => m.Hud.Restart, "Garage" => m.Hud.Garage, _ => m.Hud.Levels };
        b.Click();
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        // Garage and Levels share the loadingtoVS screen, so the destination must come from the
        // button and not from the screen.
        Assert.True((button == "Restart" ? m.Hood.loadingtoGP : m.Hood.loadingtoVS)!.ActiveSelf);
        m.Run(1);
        // The test calls SwitchScene itself to make the change happen, after a second on the
        // loading screen; two frames then bring the new scene in.
        Busline.Game.Progress.LoadingManager.instance!.SwitchScene();
        m.Frames(2);
        Assert.Equal(scene, m.World.Scene.Name);
    }

    /// <summary>
    /// The leading space belongs to the value. Minutes are neither padded, as in 3:59, nor cut to
    /// one digit, as in 10:49.
    /// </summary>
    [Theory]
    [InlineData(6, " 10:49")]
    [InlineData(15, " 24:59")]
    [InlineData(1, " 3:59")]
    public void A_mission_clock_shows_every_digit_of_its_minutes(int level, string shown)
    {
        using var m = new MissionFixture(level: level);
        Assert.Equal(shown, m.Hood.timeText.Value);
    }

    [Fact]
    public void A_refill_taken_in_a_mission_left_early_leaves_the_next_mission_its_own_offer()
    {
        // The last mission took the refill and was left through the pause panel: "fuel" is still 1.
        using var m = new MissionFixture(level: 15, before: e => e.Prefs.SetInt(PrefKeys.Fuel, 1));
        // Starting a mission clears the flag. Left at 1, it would make the first empty tank fail
        // without an offer, as it does after a refill.
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Fuel));
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        Assert.True(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal("", m.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void The_free_refill_is_granted_once_a_mission_whatever_other_videos_follow()
    {
        using var m = new MissionFixture(level: 15, videos: true);
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        m.Hud.WatchForFuel.Click();
        m.Hood.AfterAdTOFillFuel(); // the refill video
        m.Run(5);
        Assert.False(m.Hood.isFuel);

        m.Hood.speedNeedle = 30f; // half a tank burnt since
        m.Hood.AfterAdTOFillFuel(); // the +100 video: "fuel" still reads 1
        m.Run(1);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.FillFuel));
        // Burning alone may move the needle in this second, by 0.2 at most; another refill would
        // swing it back towards FullNeedleDegrees and out of this range.
        Assert.InRange(m.Hood.speedNeedle, 30f, 30.2f);
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.Fuel)); // the stored flag itself is kept
    }

    [Fact]
    public void Escape_brings_up_the_exit_confirmation_whose_no_and_the_key_again_play_on_and_yes_leaves()
    {
        using var m = new MissionFixture();
        SceneObject exit = m.Hud.ExitConfirm;
        void Back()
        {
            m.Engine.Input.Tap(InputAction.Back);
            m.Frames(1);
        }

        Back();
        Assert.True(exit.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        m.Hud.ExitNo.Click();
        Assert.False(exit.ActiveSelf);
        Assert.False(m.Hood.isExit);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);

        Back();
        Back();
        Assert.False(exit.ActiveSelf);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);

        Back();
        m.Hud.ExitYes.Click();
        // Yes must release the clock itself, since leaving does not pass through ExitNo or a
        // resume.
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        Assert.True(m.Hood.loadingtoVS.ActiveSelf);
        m.Run(1);
        Busline.Game.Progress.LoadingManager.instance!.SwitchScene();
        m.Frames(2);
        Assert.Equal(SceneNames.Garage, m.World.Scene.Name);
    }

    [Fact]
    public void The_exit_confirmation_over_the_refill_offer_leaves_the_game_frozen_behind_the_offer()
    {
        using var m = new MissionFixture(level: 15);
        m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
        m.Frames(2);
        // Two things hold the clock here. ExitNo gives up only its own hold, since the offer below
        // still needs the game frozen.
        m.Engine.Input.Tap(InputAction.Back);
        m.Frames(1);
        m.Hud.ExitNo.Click();
        Assert.True(m.Hood.freeFuelPanel.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// From the pause panel, the first Back closes Privacy and the second resumes. With only
    /// NoVideo up, the first closes it and the second opens the exit confirmation, as Back does in
    /// play.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_closes_the_dialog_on_top_before_anything_else(bool privacyFromPause)
    {
        using var m = new MissionFixture();
        SceneObject dialog;
        if (privacyFromPause)
        {
            m.Hud.Pause.Click();
            m.Hud.PrivacyOpen.Click();
            dialog = m.Hud.Privacy;
        }
        else
        {
            m.Hood.noVideo!.SetActive(true);
            dialog = m.Hud.NoVideo;
        }
        m.Engine.Input.Tap(InputAction.Back);
        m.Frames(1);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(privacyFromPause, m.Hood.pauseMenu.ActiveSelf);
        Assert.False(m.Hood.isExit);
        m.Engine.Input.Tap(InputAction.Back);
        m.Frames(1);
        Assert.False(m.Hood.pauseMenu.ActiveSelf);
        Assert.Equal(!privacyFromPause, m.Hood.isExit);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void No_control_or_reading_of_the_HUD_sits_where_a_top_banner_shows(int controlMode, bool steerOnRight)
    {
        var world = new GameWorld();
        using (world)
        {
            HudParts hud = null!;
            world.With("Hud", ctx => hud = HudBuilder.Build(ctx.Scene, controlMode, steerOnRight)).Start("Hud");
            world.Frames(1);
            Rect canvas = world.Engine.Ui.CanvasRect;
            // The strip is centred at the top of the canvas: a centre of 640 and a width of 400
            // would span 440 to 840.
            var band = new Rect(canvas.Center.X - HudBuilder.TopBannerBand.X / 2f, 0f, HudBuilder.TopBannerBand.X, HudBuilder.TopBannerBand.Y);
            // Buttons in hidden panels are included, so a dialog that is closed now is held to the
            // same rule.
            var shown = hud.Canvas.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Object)
                .Append(hud.DropTimer.Object).Append(hud.Clock.Object).Append(hud.Objective.Object);
            foreach (SceneObject o in shown)
            {
                Rect r = o.GetComponent<UiRect>()!.WorldBounds();
                bool overlaps = r.X < band.Right && r.Right > band.X && r.Y < band.Bottom && r.Bottom > band.Y;
                Assert.False(overlaps, $"{o.Name} at {r} lies under the banner strip {band}");
            }
        }
    }

    [Fact]
    public void A_HUD_built_without_its_fuel_offer_says_so_once_and_stays_out_of_the_way()
    {
        using var world = new GameWorld();
        world.With("Mission", ctx =>
        {
            HoodScript h = MissionWiring.WireHud(HudBuilder.Build(ctx.Scene), null, null, null);
            // Cleared after wiring but before a frame has run, so the script meets the gap when it
            // starts.
            h.freeFuelPanel = null!;
            h.speedNeedle = HoodScript.EmptyNeedleDegrees; // the tank would run dry at once
        }).Start("Mission");
        world.Run(3);
        // Three seconds of frames give one message, so the complaint must not repeat per frame.
        Assert.Single(world.Engine.Log.RecentLines(), l => l.Contains("freeFuelPanel", StringComparison.Ordinal));
        Assert.Contains(world.Engine.Log.RecentLines(), l => l.EndsWith("HoodScript on 'HUD': freeFuelPanel is not set", StringComparison.Ordinal));
        // The script withdraws: no instance is left published, and the empty tank does not freeze
        // the clock.
        Assert.Null(HoodScript.instance);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Every_text_of_the_HUD_has_its_English_in_the_string_table()
    {
        using var m = new MissionFixture();
        // Keys that code uses at run time are not found by searching for LocalizedText, so they
        // are listed by hand; a new one must be added here to be covered.
        var keys = m.Hud.Canvas.GetComponentsInChildren<Runtime.Packages.Localization.LocalizedText>(includeInactive: true).Select(t => t.key)
            .Concat([MissionClock.MinutesKey, MissionClock.SecondsKey, DropTimer.TextKey, DropTimer.ClearedKey, HoodScript.NoInternetKey,
                FailureReason.Passengers, FailureReason.Water, FailureReason.Fuel]).Distinct().ToList();
        // Assert.All passes on an empty list, so a minimum count guards against a search that
        // found nothing.
        Assert.True(keys.Count > 40);
        Assert.All(keys, k => Assert.True(m.Engine.Localization.Has(k), k));
    }
}
