using Busline.Game.Platform;
using Busline.Game.Replays;
using Busline.Game.Services.Ads;
using Busline.Game.State;

namespace Busline.Game.Mission;

/// <summary>
/// The mission's fuel: burns the gauge down, offers the free refill when it is empty, runs the
/// needle back after the refill video, and fails the mission when the tank is empty for good.
/// Only the refill's own video refills the tank, once, and only when it was watched to the end:
/// one closed early brings the offer back, and no other video refills.
/// </summary>
internal sealed class FuelGauge(HoodScript hood)
{
    // The refill's video is on screen: asked for, and neither paid nor closed yet.
    private bool awaitingVideo;

    public void Step()
    {
        Burn();
        Refill();
    }

    private void Burn()
    {
        if (hood.isFuel) return;
        hood.speedNeedle = FuelBurn.Burn(hood.speedNeedle, hood.Clock.DeltaTime);
        SetNeedle();
        switch (FuelBurn.WhenEmpty(hood.speedNeedle, hood.Prefs.GetInt(PrefKeys.Fuel)))
        {
            case FuelBurn.Empty.OfferRefill:
                hood.freeFuelPanel.SetActive(true);
                hood.isFuel = true;
                hood.Clock.TimeScale = HoodScript.PausedTimeScale;
                break;
            case FuelBurn.Empty.Fail:
                hood.isFuel = true;
                hood.OnNoTfuel();
                break;
        }
    }

    private void Refill()
    {
        if (hood.Prefs.GetInt(PrefKeys.FillFuel) != 1) return;
        // Back from the video the game runs again, but a pause opened meanwhile keeps it standing.
        if (!hood.IsHeld) hood.Clock.TimeScale = 1f;
        hood.speedNeedle = FuelBurn.Refill(hood.speedNeedle, hood.Clock.DeltaTime);
        SetNeedle();
        if (!FuelBurn.IsFull(hood.speedNeedle)) return;
        hood.freeFuelPanel.SetActive(false);
        hood.Prefs.SetInt(PrefKeys.FillFuel, 0);
        hood.isFuel = false;
    }

    private void SetNeedle() => hood.fuelNeedle.LocalEulerAngles = hood.fuelNeedle.LocalEulerAngles with { Z = hood.speedNeedle };

    /// <summary>Out of fuel (or the offer declined): the failure banner, then "Crash".</summary>
    public void OutOfFuel()
    {
        hood.Clock.TimeScale = 1f;
        hood.HideControls();
        // An accident's banner up already keeps its own reason.
        if (!hood.AccidentPending) hood.ShowFailure(FailureReason.Fuel);
        hood.freeFuelPanel.SetActive(false);
        hood.Prefs.SetInt(PrefKeys.Fuel, 0);
        hood.Schedule(hood.WatchNotNow, HoodScript.FailureDelaySeconds);
    }

    /// <summary>The offer accepted: a rewarded video is asked for; without a connection or a video, the player is told why.</summary>
    public void AcceptRefill()
    {
        if (!MissionTape.Online(hood.Engine))
        {
            Device.Toast(hood.Engine, hood.Engine.Localization.Get(HoodScript.NoInternetKey));
            return;
        }
        hood.Prefs.SetInt(PrefKeys.Fuel, 1);
        if (!MissionTape.Answer(hood.Engine, TapeQuestion.VideoShown, hood.Ads?.FreeCash() == true))
        {
            // No network has a video loaded yet (they load in the first seconds): the offer stays up,
            // the game still stands behind it, and the notice says to try again or do without.
            hood.Prefs.SetInt(PrefKeys.Fuel, 0);
            hood.Logger.Info("Refill: no video is loaded yet; the offer stays up.");
            if (hood.noVideo is { } notice) notice.SetActive(true);
            else Device.Toast(hood.Engine, hood.Engine.Localization.Get(HoodScript.NoVideoKey));
            return;
        }
        awaitingVideo = true;
        hood.freeFuelPanel.SetActive(false);
        hood.Clock.TimeScale = 1f;
    }

    /// <summary>A video was watched to the end while "fuel" reads 1: the refill's own video refills the tank.</summary>
    public void GrantRefill()
    {
        if (!awaitingVideo)
        {
            hood.Logger.Info("Refill: this video was not the refill's (had already, or closed before its end); it pays only its coins.");
            return;
        }
        awaitingVideo = false;
        hood.Prefs.SetInt(PrefKeys.FillFuel, 1);
    }

    /// <summary>
    /// The refill's video was closed before its end: nothing was paid, so the refill is not used up and
    /// the offer comes back saying why, the game standing behind it again; declining it still ends the mission.
    /// </summary>
    public void RefillVideoClosedEarly()
    {
        if (!awaitingVideo) return;
        awaitingVideo = false;
        hood.Prefs.SetInt(PrefKeys.Fuel, 0);
        if (hood.IsLost) return;
        hood.Logger.Info("Refill: the video was closed before its end; no refill, and the offer is up again.");
        hood.freeFuelBody?.SetKey(HoodScript.RefillClosedEarlyKey);
        hood.freeFuelPanel.SetActive(true);
        hood.Clock.TimeScale = HoodScript.PausedTimeScale;
    }
}
