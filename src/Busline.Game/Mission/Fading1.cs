using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Boarding, second panel: the drop timer starts, the drop marker is shown and targeted, driving resumes.</summary>
public sealed class Fading1 : FadeSequence
{
    public const float DropTimerAfterBoardingSeconds = DropTimer.AfterBoardingSeconds;
    public const float HidePassengersAfterSeconds = 1f;

    /// <summary>The route line, aimed at the drop marker.</summary>
    [SharedInstance] private DrawLineRenderer route = null!;

    protected override void Step()
    {
        FadeToClear();
        HoodScript hood = Hood;
        hood.GroupBoarded();
        SetBusColliderSolid(true);
        SceneObject? drop = Manager.ActivePoint?.GetChild(GameManager.DropMarkerChild);
        if (drop is not null)
        {
            drop.SetActive(true);
            route.Aim(drop.Position, drop.Forward);
        }
        SetBusFrozen(false);
        hood.ShowControls();
        SetSideView(false);
        hood.passengerpicPanel2.Object.SetActive(false);
        Schedule(DisablePassengers, HidePassengersAfterSeconds, ignoreTimeScale: true);
        hood.HoldClock(false);
    }

    public void DisablePassengers() => Manager.ActivePassengerGroup?.SetActive(false);
}
