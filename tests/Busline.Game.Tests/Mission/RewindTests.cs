/*
 * Exercises the rewind that rescues a mission after an accident, together with the failure
 * timeline it has to call off. The bus's pose history is recorded frame by frame and played back,
 * while the save-me offer counts down beside a pending failure. Most accident tests start with
 * RunOverAPassenger, advance the mission by set times, then click, pause or run the tank dry, and
 * read the result from the clock's time scale, the banner text and the stored GameOver preference.
 * The waits matter: they are chosen to land just before or just after a change is due.
 */
using System.Numerics;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Mission;

public class RewindTests
{
    [Fact]
    public void The_history_keeps_251_poses_and_plays_them_back_newest_first()
    {
        using var m = new MissionFixture();
        for (int i = 0; i < 400; i++)
        {
            // Each frame gets its own X, so a recorded pose tells which frame it came from.
            m.Bus.Position = new Vector3(i, 0, 300); // well away from the stops and the water
            m.Frames(1);
        }
        Assert.Equal(251, m.Rewind.Capacity);
        Assert.Equal(251, m.Rewind.pointsInTime.Count);
        Assert.Equal(399f, m.Rewind.pointsInTime[0].position.X);
        // 400 poses were offered and the newest 251 are kept: X 399 down to 399 - 250 = 149, with
        // the newest at index 0.
        Assert.Equal(149f, m.Rewind.pointsInTime[^1].position.X);

        m.Rewind.StartRewind();
        // The body is kinematic during playback, so physics does not move the bus away from the
        // recorded poses.
        Assert.Equal(BodyType.Kinematic, m.Rewind.rb!.Type);
        var seen = new List<float>();
        for (int i = 0; i < 251; i++)
        {
            m.Frames(1);
            seen.Add(m.Bus.Position.X);
        }
        // One pose is used up per frame, so 251 frames visit 399 down to 149 with none skipped or
        // repeated.
        Assert.Equal(Enumerable.Range(149, 251).Reverse().Select(x => (float)x), seen);
        m.Frames(1); // the empty history ends the playback and releases the bus
        Assert.False(m.Rewind.isRewinding);
        Assert.Equal(BodyType.Dynamic, m.Rewind.rb.Type);
    }

    [Fact]
    public void A_rewind_right_away_plays_what_there_is_and_an_empty_one_only_restores_the_controls()
    {
        using var m = new MissionFixture();
        // With no history there is nothing to play, yet the rewind must still undo the hidden
        // controls and the part-filled offer, or the player would be left without controls.
        m.Rewind.pointsInTime.Clear();
        m.Hood.HideControls();
        m.Hood.SaveMeFill!.FillAmount = 0.6f;
        m.Rewind.StartRewindGP();
        m.Frames(1);
        Assert.False(m.Rewind.isRewinding);
        Assert.Equal(1f, m.Hood.controls!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, m.Hood.SaveMeFill.FillAmount);
    }

    [Fact]
    public void The_water_collider_comes_back_twelve_seconds_after_the_rewind_starts()
    {
        using var m = new MissionFixture();
        Collider water = m.Water.GetComponent<Collider>()!;
        water.Enabled = false;
        m.Rewind.StartRewind();
        // 11.9 s and then 0.2 s more bracket the twelve-second delay: still off at 11.9, on again
        // by 12.1.
        m.Run(11.9);
        Assert.False(water.Enabled);
        m.Run(0.2);
        Assert.True(water.Enabled);
    }

    [Fact]
    public void Save_me_after_an_accident_rewinds_and_calls_the_failure_off()
    {
        using var m = new MissionFixture();
        m.Run(3); // some history to play back
        RunOverAPassenger(m); // slow motion, the banner, a pending failure and the offer
        Assert.True(m.Hood.savemeImage!.ActiveSelf);
        m.Run(0.5);

        m.Hud.SaveMeButton.Click();
        Assert.Equal(1, m.Engine.Prefs.GetInt(PrefKeys.SaveMe));
        Assert.True(m.Rewind.isRewinding);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        // Ten seconds outlast the accident's timeline, which would record the failure about six
        // seconds after the hit, so an empty GameOver proves it was cancelled and not just late.
        m.Run(10);
        Assert.Equal(SceneNamesUnderTest, m.World.Scene.Name);
        Assert.Equal("", m.Engine.Prefs.GetString(PrefKeys.GameOver));
        // The banner is put away by its position, not judged by its active flag, so the test
        // compares X, rounded to whole units.
        Assert.Equal(HoodScript.HiddenPanelX, m.Hood.gameFailed!.GetComponent<UiRect>()!.AnchoredPosition.X, 0);
        Assert.Equal(1f, m.Hood.controls!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(m.Hood.savemeImage.ActiveSelf);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(144)]
    [InlineData(20)]
    public void Without_save_me_the_countdown_fills_in_three_real_seconds_at_any_frame_rate_and_the_mission_fails(int fps)
    {
        using var m = new MissionFixture();
        float dt = 1f / fps;
        m.Engine.Clock.TimeScale = BusConfig.CrashSlowMotionScale; // an accident's slow motion does not stretch it
        HoodScript hood = m.Hood;
        hood.OfferSaveMe();
        // Real time is measured because the clock runs in slow motion here. The ten-second limit
        // in the loop ends the test with a failed assertion if the offer never closes.
        double offered = m.Engine.Clock.RealTime;
        while (hood.isSaveMe && m.Engine.Clock.RealTime - offered < 10) m.Frames(1, dt);
        Assert.InRange(m.Engine.Clock.RealTime - offered, SaveMeCountdown.Seconds - dt, SaveMeCountdown.Seconds + 2 * dt);
        Assert.False(hood.savemeImage.ActiveSelf);
        // No accident is pending here, so the outcome is stored within a frame of the offer
        // closing. After RunOverAPassenger it takes about three seconds more.
        m.Frames(1, dt);
        Assert.Equal(Outcomes.Crash, m.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void Save_me_without_a_connection_shows_the_notice_and_the_countdown_goes_on()
    {
        using var m = new MissionFixture();
        m.Network.IsReachable = false;
        m.Hood.OfferSaveMe();
        m.Hud.SaveMeButton.Click();
        Assert.True(m.Hood.noVideo!.ActiveSelf);
        Assert.True(m.Hood.isSaveMe);
        Assert.False(m.Rewind.isRewinding);
    }

    private const string SceneNamesUnderTest = "Mission";

    /// <summary>One of the waiting passengers is where the bus is: the bus runs them over.</summary>
    private static void RunOverAPassenger(MissionFixture m, float dt = GameWorld.Step, bool expectOffer = true)
    {
        SceneObject passenger = m.Manager.ActivePassenger(0)!;
        Body body = m.Bus.GetComponent<Body>()!;
        body.Teleport(passenger.Position + new Vector3(0f, 0.5f, 0f), m.Bus.Rotation);
        // Stops at the first frame that offers the rescue. When no offer is expected all 20 frames
        // run, which adds to the time the caller counts.
        for (int i = 0; i < 20 && !m.Hood.isSaveMe; i++) m.Frames(1, dt);
        Assert.True(expectOffer == m.Hood.isSaveMe, expectOffer ? "the bus did not hit the passenger" : "the rescue was offered");
        passenger.SetActive(false); // under the bus now; one hit is enough
    }

    /// <summary>
    /// Stays empty until a failure has been recorded, so the tests use it to tell a pending failure
    /// from a final one.
    /// </summary>
    private static string GameOver(MissionFixture m) => m.Engine.Prefs.GetString(PrefKeys.GameOver);

    [Theory]
    [InlineData(50)]
    [InlineData(144)]
    public void Without_save_me_the_accident_keeps_its_own_timeline_at_any_frame_rate(int fps)
    {
        using var m = new MissionFixture();
        float dt = 1f / fps;
        RunOverAPassenger(m, dt);
        Assert.Equal(HudTexts.Get(FailureReason.Passengers), FailedText(m));
        // The running total is 2.8, 3.2, 5.7 and 6.3 s. That brackets the two changes: the second
        // banner at about 3 s, and the recorded failure about 3 s after it.
        m.Run(2.8, dt);
        Assert.Equal("", GameOver(m));
        Assert.Equal(BusConfig.CrashSlowMotionScale, m.Engine.Clock.TimeScale);
        m.Run(0.4, dt); // the second banner: time runs normally again, the offer has closed
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
        Assert.False(m.Hood.isSaveMe);
        m.Run(2.5, dt);
        Assert.Equal("", GameOver(m));
        m.Run(0.6, dt);
        Assert.Equal(Outcomes.Crash, GameOver(m));
    }

    [Fact]
    public void Every_failure_banner_says_its_own_reason()
    {
        using var m = new MissionFixture();
        BusConfig bus = BusConfig.instance!;
        RunOverAPassenger(m);
        Assert.Equal(HudTexts.Get(FailureReason.Passengers), FailedText(m));
        // Taking the rescue calls off the passenger failure before the water failure is raised.
        m.Hud.SaveMeButton.Click();
        m.Run(1);
        bus.GameFailedDuetoWater();
        Assert.Equal(HudTexts.Get(FailureReason.Water), FailedText(m));
        // A failure still pending would keep its banner when the tank runs dry, so the water one
        // is cancelled first.
        bus.CancelPendingFailure();
        m.Hood.OnNoTfuel();
        Assert.Equal(HudTexts.Get(FailureReason.Fuel), FailedText(m));
        // This call replaces the fuel banner directly, with no cancel in between.
        bus.GameFailedWithPassengerKilled();
        Assert.Equal("You Killed Passengers.", FailedText(m));
    }

    [Theory]
    [InlineData(false)] // the pause panel
    [InlineData(true)]  // the back key's freeze
    public void A_pause_during_the_countdown_holds_the_accident_and_save_me_still_rescues(bool backKeyFreeze)
    {
        using var m = new MissionFixture();
        m.Run(3);
        RunOverAPassenger(m);
        m.Run(0.5);
        if (backKeyFreeze) Back(m);
        else m.Hud.Pause.Click();
        m.Run(12); // long past the accident's banner and failure, had they run on
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        Assert.False(m.Hood.gameOver);
        if (backKeyFreeze) Back(m);
        else m.Hud.Resume.Click();
        // About 1.5 s of the three-second countdown has been used: 0.5 s before the pause and 1 s
        // after it. The offer is still open only because the pause stops the countdown, although
        // slow motion does not stretch it.
        m.Run(1);
        Assert.True(m.Hood.isSaveMe);
        m.Hud.SaveMeButton.Click();
        m.Run(10);
        Assert.Equal("", GameOver(m));
        Assert.False(m.Hood.gameOver);
    }

    [Fact]
    public void Paused_after_the_banner_the_failure_waits_for_the_resume()
    {
        using var m = new MissionFixture();
        RunOverAPassenger(m);
        m.Run(3.5); // the second banner: the failure follows in three seconds
        m.Hud.Pause.Click();
        m.Run(10);
        Assert.False(m.Hood.gameOver);
        m.Hud.Resume.Click();
        // The pause came 3.5 s into a timeline of about 6 s, leaving about 2.5 s. After 2.3 s
        // nothing is recorded yet; 0.4 s more passes the end.
        m.Run(2.3);
        Assert.Equal("", GameOver(m));
        m.Run(0.4);
        Assert.Equal(Outcomes.Crash, GameOver(m));
    }

    [Fact]
    public void A_pedestrians_slow_motion_coming_due_behind_the_pause_panel_leaves_the_game_standing()
    {
        using var m = new MissionFixture();
        BusConfig bus = BusConfig.instance!;
        m.Hud.Pause.Click();
        // Both methods are called directly while paused. Neither may write its own time scale over
        // the pause or open its panel, or the game would move behind the pause panel.
        bus.timeScaleget();
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        bus.PanelCareFull();
        Assert.Equal(HoodScript.PausedTimeScale, m.Engine.Clock.TimeScale);
        Assert.False(m.Hood.becarefullPanel!.ActiveSelf);
    }

    [Fact]
    public void An_accident_after_the_tank_ran_dry_offers_no_rescue_and_leaves_the_fuel_banner()
    {
        using var m = new MissionFixture();
        m.Run(3);
        m.Hood.OnNoTfuel(); // the refill was had already: "Crash" in three seconds
        m.Run(0.5);
        RunOverAPassenger(m, expectOffer: false);
        Assert.False(m.Hood.savemeImage.ActiveSelf);
        Assert.Equal(HudTexts.Get(FailureReason.Fuel), FailedText(m));
        Assert.Equal(1f, m.Engine.Clock.TimeScale); // no slow motion to stretch the failure
        // 0.5 s, the frames spent in RunOverAPassenger and these 2.6 s pass the three seconds
        // counted from the dry tank, so the accident has not delayed that failure.
        m.Run(2.6);
        Assert.Equal(Outcomes.Crash, GameOver(m));
    }

    [Fact]
    public void The_tank_running_dry_during_the_countdown_withdraws_the_offer()
    {
        using var m = new MissionFixture();
        m.Run(3);
        RunOverAPassenger(m);
        m.Run(0.5);
        m.Hood.OnNoTfuel();
        m.Frames(1);
        Assert.False(m.Hood.isSaveMe);
        Assert.False(m.Hood.savemeImage.ActiveSelf);
        Assert.Equal(HudTexts.Get(FailureReason.Passengers), FailedText(m)); // the first failure keeps its banner
        // The failure now follows the dry tank's three seconds. The accident alone would have
        // needed about six seconds from the hit, and only about 3.5 have passed.
        m.Run(3);
        Assert.Equal(Outcomes.Crash, GameOver(m));
    }

    private static void Back(MissionFixture m)
    {
        // The tap takes effect in the frame that follows. The same key freezes the game and
        // releases it, so callers use this in pairs.
        m.Engine.Input.Tap(InputAction.Back);
        m.Frames(1);
    }

    private static string FailedText(MissionFixture m) => m.Hood.gameFailed.GetComponentInChildren<Text>()!.Value;
}
