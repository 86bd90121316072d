using System.Globalization;
using System.Numerics;
using Busline.Game.State;
using Busline.Runtime.Rendering;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The mission clock and the drop timer of the group on board, with what the HUD shows of them and
/// of the earnings: counting down, the low-time warnings, losing a group whose timer runs out, and
/// setting the timer when a group boards or arrives. Texts are rewritten only when they change.
/// </summary>
internal sealed class MissionTimers(HoodScript hood)
{
    private long clockShown = -1;
    private int earningShown = -1;
    private readonly Presentation.ChangingText dropShown = new();
    private readonly ParsedFormat minutesFormat = new(), secondsFormat = new(), dropFormat = new();

    /// <summary>Shows every text afresh (the language changed).</summary>
    public void Refresh()
    {
        (clockShown, earningShown) = (-1, -1);
        dropShown.Reset();
    }

    /// <summary>
    /// Shows the earnings, every frame: a fare is paid while the alighting holds the clock, and the
    /// one that completes the mission is never followed by a running clock again.
    /// </summary>
    public void ShowEarning()
    {
        int earning = hood.Prefs.GetInt(PrefKeys.Earning);
        if (earning != earningShown) hood.passengerEarning.Value = earning.ToString(CultureInfo.InvariantCulture);
        earningShown = earning;
    }

    public void Step()
    {
        if (hood.picDone) TickDropTimer();

        hood.mytime -= hood.Clock.DeltaTime;
        hood.remianingTime = TimeSpan.FromSeconds(hood.mytime);
        long shown = MissionClock.ShownSecond(hood.remianingTime) * 2 + (MissionClock.ShowsMinutes(hood.remianingTime) ? 1 : 0);
        if (shown != clockShown)
            hood.timeText.Value = MissionClock.Text(hood.remianingTime, minutesFormat.Of(Text(MissionClock.MinutesKey)), secondsFormat.Of(Text(MissionClock.SecondsKey)));
        clockShown = shown;
        if (!MissionClock.IsLow(hood.mytime)) return;
        SetPulse(hood.timeText, true);
        hood.timeText.Color = Color.Red;
        hood.timeWarning.Object.SetActive(true);
    }

    private void TickDropTimer()
    {
        Text timer = hood.passengerDropTime;
        hood.passengerTime -= hood.Clock.DeltaTime;
        dropShown.Show(timer, (int)hood.passengerTime, (Seconds: hood.passengerTime, Format: dropFormat.Of(Text(DropTimer.TextKey))), static t => DropTimer.Text(t.Seconds, t.Format));
        if (!DropTimer.IsLow(hood.passengerTime)) return;
        SetPulse(timer, true);
        timer.Color = Color.Red;
        if (!DropTimer.IsOver(hood.passengerTime)) return;
        hood.MakeDecionOnPassengerMissed();
        hood.picDone = false;
        hood.SlideIn(hood.passengerlost);
        hood.Schedule(hood.Goaway1, HoodScript.NoticeStaysSeconds);
    }

    /// <summary>The group was lost: a new pickup is drawn and the timer stops; its pulse too.</summary>
    public void Missed()
    {
        hood.gameManagerObj.RandomParkingFunction();
        Clear();
        if (hood.LastPulse is { } pulse) hood.Tweens.Cancel(pulse.id);
    }

    /// <summary>A group has boarded: its drop timer starts.</summary>
    public void Boarded()
    {
        hood.picDone = true;
        hood.passengerTime = DropTimer.Armed(hood.mytime, hood.passengerTime, DropTimer.AfterBoardingSeconds);
        hood.passengerDropTime.Object.SetActive(true);
    }

    /// <summary>The group on board reached its drop marker: the timer stops, is set for the fare, and reads zero.</summary>
    public void Arrived()
    {
        hood.picDone = false;
        hood.passengerTime = DropTimer.Armed(hood.mytime, hood.passengerTime, DropTimer.AfterDropOffSeconds);
        Clear();
    }

    /// <summary>White, at its own size, with the coin-style tweens on it stopped.</summary>
    public void ResetLook()
    {
        Text timer = hood.passengerDropTime;
        timer.Color = Color.White;
        timer.Object.LocalScale = Vector3.One;
        hood.Tweens.StopNamed(timer.Object);
    }

    /// <summary>The drop timer with no group on board: still, white, reading zero.</summary>
    private void Clear()
    {
        SetPulse(hood.passengerDropTime, false);
        hood.passengerDropTime.Color = Color.White;
        hood.passengerDropTime.Value = Text(DropTimer.ClearedKey);
    }

    private string Text(string key) => hood.Engine.Localization.Get(key);

    private static void SetPulse(Text text, bool on)
    {
        if (text.Object.GetComponent<bubbleEffect>() is { } pulse) pulse.Enabled = on;
    }
}
