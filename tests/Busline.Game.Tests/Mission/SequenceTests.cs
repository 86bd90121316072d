/*
 * Plays the boarding and alighting sequences by switching on their first panel, then steps frames
 * and checks the game just before and just after each moment of the timeline. Moments count from a
 * RealTime read before the panel goes on, and checks in one test must come in rising order because
 * the clock cannot be stepped back. Boarding starts from passengerpicPanel1 and alighting from
 * passengerdropPanel1; tests that follow a whole trip let 18 s of boarding pass before alighting.
 * The fixture gives access to the mission and engine, while the bus's door and side camera are
 * reached through the static BusConfig.instance.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Mission;

public class SequenceTests
{
    /// <summary>
    /// The target is absolute, counted from since, so rounding to whole frames does not add up over
    /// successive calls. The 1e-6 keeps a clock that lands a hair short of the target from costing
    /// one more frame. A target already passed steps nothing.
    /// </summary>
    private static void RunTo(MissionFixture m, double since, double seconds)
    {
        while (m.Engine.Clock.RealTime < since + seconds - 1e-6) m.Frames(1);
    }

    /// <summary>
    /// Null when the gate carries no Animator. A fixture must exist first, since the gate is found
    /// through the static instance.
    /// </summary>
    private static string? Door(MissionFixture m) => BusConfig.instance!.gate!.GetComponent<Animator>()?.CurrentState;

    /// <summary>
    /// Bus 2 shows its second panel 4 s later than the others, and the closing checks are offsets
    /// from that moment: driving has resumed by 17.05 s for bus 2 and by 13.05 s for the rest.
    /// </summary>
    [Theory]
    [InlineData(2, 14.5)]
    [InlineData(1, 10.5)]
    [InlineData(5, 10.5)]
    [InlineData(6, 10.5)]
    public void Boarding_runs_to_its_timeline(int bus, double secondPanelAt)
    {
        using var m = new MissionFixture(bus: bus);
        SceneObject point = m.Manager.ActivePoint!;
        double t0 = m.Engine.Clock.RealTime;
        m.Hood.passengerpicPanel1!.Object.SetActive(true);
        // Checked before any frame is stepped: activating the panel must itself pause the mission.
        Assert.True(m.Hood.isPause);

        // Checks at 2.45 and 2.55 s pin the camera switch to a window of a tenth of a second; one
        // later check alone would also accept a switch that came far too early.
        RunTo(m, t0, 2.45);
        Assert.True(m.Hood.mainCamera!.Enabled);
        RunTo(m, t0, 2.55);
        Assert.False(m.Hood.mainCamera.Enabled);
        Assert.True(BusConfig.instance!.sideCamera!.ActiveSelf);
        Assert.Equal("Open", Door(m));
        Assert.All(Enumerable.Range(0, 3), i =>
        {
            SceneObject p = m.Manager.ActivePassenger(i)!;
            Assert.NotNull(p.GetComponent<SplineFollower>()!.Spline);
            Assert.False(p.GetComponent<BoxCollider>()!.Enabled);
            Assert.True(p.GetComponent<Animator>()!.GetBool("IsParked"));
        });

        RunTo(m, t0, 7.55);
        Assert.Equal("Close", Door(m));

        RunTo(m, t0, secondPanelAt - 0.05);
        Assert.False(m.Hood.passengerpicPanel2!.Object.ActiveSelf);
        RunTo(m, t0, secondPanelAt + 0.05);
        Assert.True(m.Hood.passengerpicPanel2.Object.ActiveSelf);
        Assert.False(m.Hood.passengerpicPanel1.Object.ActiveSelf);

        RunTo(m, t0, secondPanelAt + 2.55);
        Assert.False(m.Hood.isPause);
        Assert.True(m.Hood.picDone);
        // The timer is already running again here, so the range leaves room for the few frames
        // since it was set to 200.
        Assert.InRange(m.Hood.passengerTime, 199f, 200f);
        Assert.True(point.GetChild(GameManager.DropMarkerChild).ActiveSelf);
        Assert.Equal(1f, m.Hood.controls!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(m.Hood.mainCamera.Enabled);
        Assert.False(BusConfig.instance.sideCamera.ActiveSelf);
        // The passengers are still shown when driving resumes; they and the second panel are gone
        // about a second later.
        Assert.True(point.GetChild(GameManager.PassengerGroupChild).ActiveSelf);

        RunTo(m, t0, secondPanelAt + 3.6);
        Assert.False(point.GetChild(GameManager.PassengerGroupChild).ActiveSelf);
        Assert.False(m.Hood.passengerpicPanel2.Object.ActiveSelf);
    }

    [Fact]
    public void The_drop_timer_takes_the_mission_time_when_less_is_left()
    {
        using var m = new MissionFixture();
        // Only the second panel is activated below, so the pause has to be set by hand. With the
        // clock running, 150 would drop to about 147.4 in 2.6 s and miss the range.
        m.Hood.isPause = true; // as during a boarding: the clock stands still
        m.Hood.mytime = 150f;
        // Lies outside the accepted 149 to 150, so the test passes only if the sequence overwrites
        // it.
        m.Hood.passengerTime = 180f;
        m.Hood.passengerpicPanel2!.Object.SetActive(true);
        m.Run(2.6);
        Assert.InRange(m.Hood.passengerTime, 149f, 150f);
    }

    [Fact]
    public void Alighting_pays_the_fare_and_draws_the_next_pickup_on_its_timeline()
    {
        using var m = new MissionFixture(level: 4); // a target of 300: one fare does not win
        // Kept from the start, because ActivePoint is read again near the end for the next pickup,
        // while the passenger checks must stay with the stop where they got out.
        SceneObject point = m.Manager.ActivePoint!;
        m.Hood.passengerpicPanel1!.Object.SetActive(true);
        m.Run(18);
        // Both timers are set after the boarding has ended, as boarding itself writes
        // passengerTime and would replace the 70.
        m.Hood.passengerTime = 70f;
        m.Hood.mytime = 100f;
        double t0 = m.Engine.Clock.RealTime;
        m.Hood.passengerdropPanel1!.Object.SetActive(true);

        RunTo(m, t0, 2.45);
        Assert.Equal(0, m.Engine.Prefs.GetInt(PrefKeys.Earning));
        RunTo(m, t0, 2.55);
        Assert.Equal(250, m.Engine.Prefs.GetInt(PrefKeys.Earning)); // the timer was not reset here, so 70 s pays 250
        Assert.True(point.GetChild(GameManager.PassengerGroupChild).ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(SplineWrap.PingPong, m.Manager.ActivePassenger(i)!.GetComponent<SplineFollower>()!.Wrap));
        Assert.Equal("Open", Door(m));

        RunTo(m, t0, 10.55);
        Assert.True(m.Hood.passengerdropPanel2!.Object.ActiveSelf);
        RunTo(m, t0, 12.55);
        Assert.Equal("Close", Door(m));
        RunTo(m, t0, 13.05);
        Assert.False(m.Hood.isPause);
        Assert.True(m.Manager.ActivePoint!.ActiveSelf);
        // The old stop's passengers must have lost their followers by the time driving resumes.
        Assert.All(point.GetChild(GameManager.PassengerGroupChild).Children, p => Assert.Null(p.GetComponent<SplineFollower>()));
        RunTo(m, t0, 15.1);
        Assert.False(m.Hood.passengerdropPanel2.Object.ActiveSelf);
        Assert.All(m.Manager.loadings, img => Assert.Equal(Runtime.Rendering.Color.White, img.Color));
    }

    [Fact]
    public void A_fare_that_reaches_the_target_completes_the_mission_without_the_coin()
    {
        using var m = new MissionFixture(level: 1); // target 100
        // Taken before the payout, so an equal count afterwards proves that no sound was started
        // by it.
        int plays = m.Engine.Audio.PlayCount;
        m.Hood.passengerTime = 180f;
        // Pays directly, without the panels, so the delay to the outcome counts from this call.
        // The two runs add up: not ended at 3.45 s, complete by 3.55 s.
        RayCastControllerScript.instance!.ActivitiesOnPassengerDrop();
        Assert.Equal(100, m.Engine.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(plays, m.Engine.Audio.PlayCount);
        Assert.False(m.Engine.Tweens.IsTweening(m.Hood.dollarSign!));
        m.Run(3.45);
        Assert.False(m.Hood.endPosition);
        m.Run(0.1);
        Assert.Equal(Outcomes.LevelComplete, m.Engine.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void The_fare_that_completes_the_mission_shows_on_the_hud_and_the_card_before_the_banner()
    {
        using var m = new MissionFixture(level: 1);
        m.Hood.passengerpicPanel1!.Object.SetActive(true);
        m.Run(18);
        m.Hood.passengerdropPanel1!.Object.SetActive(true);
        // Until the mission-complete banner starts sliding in.
        UiRect banner = m.Hood.gameComplete.GetComponent<UiRect>()!;
        // The banner waits at a negative HiddenX and slides towards zero, so the loop ends once it
        // is past half way. The 30 s limit stops a banner that never comes from hanging the test,
        // and the next assertion tells the two endings apart.
        double t0 = m.Engine.Clock.RealTime;
        while (banner.AnchoredPosition.X < PanelSlide.HiddenX / 2f && m.Engine.Clock.RealTime < t0 + 30) m.Frames(1);
        Assert.True(m.Hood.gameComplete.ActiveSelf && banner.AnchoredPosition.X > PanelSlide.HiddenX / 2f);

        // The stored earning is the reference: the HUD and the card must both show this same
        // number by now. Index 0 holds the target of level 1.
        int paid = m.Engine.Prefs.GetInt(PrefKeys.Earning);
        Assert.True(paid >= LevelTable.missionAchivement[0]);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Hood.passengerEarning.Value);
        Assert.Equal($"{paid} / {LevelTable.missionAchivement[0]}", m.Hud.Objective.fares.Value);
    }

    [Fact]
    public void A_bus_without_door_animators_runs_the_sequences_quietly()
    {
        using var m = new MissionFixture(level: 5, doorAnimators: false);
        m.Hood.passengerpicPanel1!.Object.SetActive(true);
        m.Run(18);
        m.Hood.passengerdropPanel1!.Object.SetActive(true);
        // Long enough for the whole alighting, whose last timed check elsewhere is at 15.1 s.
        m.Run(16);
        Assert.False(m.Hood.isPause);
        Assert.DoesNotContain(m.Engine.Log.RecentLines(), l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("has no state", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)] // boarding
    [InlineData(true)]  // alighting
    public void Z_does_nothing_while_a_sequence_plays_and_a_rewind_under_way_ends_when_one_starts(bool alighting)
    {
        using var m = new MissionFixture();
        Body body = m.Bus.GetComponent<Body>()!;
        // One step of 0.1 m a frame, from x = 0 to 9.9, gives the rewind a way to go back along.
        for (int i = 0; i < 100; i++) // a drive of ten metres into the bay
        {
            body.Teleport(new Vector3(i * 0.1f, 0.9f, 300f), m.Bus.Rotation);
            m.Frames(1);
        }
        m.Engine.Input.SetAction(GameActions.Rewind, true); // Z held as the sequence starts
        m.Frames(5);
        // Without this the check after the panel would also pass if no rewind had ever begun.
        Assert.True(m.Rewind.isRewinding);
        (alighting ? m.Hood.passengerdropPanel1 : m.Hood.passengerpicPanel1).Object.SetActive(true);
        m.Frames(1);
        Assert.False(m.Rewind.isRewinding);
        // Read only once the rewind has ended, so the distance it had already covered is not
        // counted as movement during the sequence.
        Vector3 parked = m.Bus.Position;

        // A frame with the key up makes the next press a new one rather than the old hold carried
        // on.
        m.Engine.Input.SetAction(GameActions.Rewind, false);
        m.Frames(1);
        m.Engine.Input.SetAction(GameActions.Rewind, true); // and pressed again during it
        m.Run(2);
        Assert.False(m.Rewind.isRewinding);
        Assert.True(Vector3.Distance(parked, m.Bus.Position) < 0.5f, $"the bus moved from {parked} to {m.Bus.Position}");
    }

    [Fact]
    public void The_pause_button_is_unusable_from_a_sequence_start_until_driving_resumes()
    {
        using var m = new MissionFixture();
        Assert.True(m.Hud.Pause.IsUsable);
        m.Hood.passengerpicPanel1!.Object.SetActive(true);
        m.Frames(1);
        Assert.False(m.Hud.Pause.IsUsable);
        m.Engine.Input.Tap(GameActions.Pause); // nor does the key open it
        m.Frames(1);
        Assert.False(m.Hood.pauseMenu.ActiveSelf);
        // Outlasts the boarding, so the button is checked after driving has resumed.
        m.Run(18);
        Assert.False(m.Hood.InSequence);
        Assert.True(m.Hud.Pause.IsUsable);
    }
}
