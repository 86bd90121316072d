using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The save-me button after a fatal accident and its countdown. When the countdown runs out the
/// offer closes; the accident then ends on its own timeline, and a countdown with no accident
/// behind it fails the mission itself.
/// </summary>
internal sealed class SaveMeOffer(HoodScript hood)
{
    public Image? Fill => hood.savemeImage.ChildCount > 0 ? hood.savemeImage.GetChild(0).GetComponent<Image>() : null;

    public void Offer()
    {
        if (hood.gameOver) return;
        hood.savemeImage.SetActive(true);
        if (Fill is { } fill) fill.FillAmount = 0f;
        hood.isSaveMe = true;
    }

    /// <summary>The button pressed: with a connection the countdown stops and the rescue is marked; without, the no-video notice.</summary>
    public void Press()
    {
        if (!Device.IsOnline(hood.Engine))
        {
            hood.noVideo?.SetActive(true);
            return;
        }
        hood.isSaveMe = false;
        hood.Prefs.SetInt(PrefKeys.SaveMe, 1);
    }

    public void Step()
    {
        // Real time: the accident has slowed the game down. A paused or frozen game waits.
        if (!hood.isSaveMe || hood.isPause || hood.isExit || Fill is not { } fill) return;
        fill.FillAmount = SaveMeCountdown.Tick(fill.FillAmount, hood.Clock.RealDeltaTime);
        if (!SaveMeCountdown.IsOver(fill.FillAmount)) return;
        hood.isSaveMe = false;
        hood.savemeImage.SetActive(false);
        if (BusConfig.instance is not { AccidentPending: true }) hood.RaiseFailure();
    }
}
