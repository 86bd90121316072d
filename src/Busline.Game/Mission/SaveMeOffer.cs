using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The save-me button after a fatal accident and its countdown. It is offered only while the
/// accident is all that fails the mission, and it goes when another failure becomes certain. When
/// the countdown runs out the offer closes; the accident then ends on its own timeline, and a
/// countdown with no accident behind it fails the mission itself.
/// </summary>
internal sealed class SaveMeOffer(HoodScript hood)
{
    public Image? Fill => hood.savemeImage.ChildCount > 0 ? hood.savemeImage.GetChild(0).GetComponent<Image>() : null;

    public void Offer()
    {
        // A running countdown is not restarted by a second accident.
        if (hood.IsLost || hood.isSaveMe) return;
        hood.savemeImage.SetActive(true);
        if (Fill is { } fill) fill.FillAmount = 0f;
        hood.isSaveMe = true;
    }

    /// <summary>The button pressed: with a connection the countdown stops and the rescue is marked; without, the no-video notice.</summary>
    public void Press()
    {
        if (!Replays.MissionTape.Online(hood.Engine))
        {
            hood.noVideo?.SetActive(true);
            return;
        }
        hood.isSaveMe = false;
        hood.Prefs.SetInt(PrefKeys.SaveMe, 1);
    }

    public void Step()
    {
        if (!hood.isSaveMe) return;
        // A failure the rescue cannot undo (the tank ran dry meanwhile): the offer goes.
        if (hood.IsLost)
        {
            Withdraw();
            return;
        }
        // Real time: the accident has slowed the game down. A paused or frozen game waits.
        if (hood.IsHeld || Fill is not { } fill) return;
        fill.FillAmount = SaveMeCountdown.Tick(fill.FillAmount, hood.Clock.RealDeltaTime);
        if (!SaveMeCountdown.IsOver(fill.FillAmount)) return;
        Withdraw();
        if (!hood.AccidentPending) hood.RaiseFailure();
    }

    private void Withdraw()
    {
        hood.isSaveMe = false;
        hood.savemeImage.SetActive(false);
    }
}
