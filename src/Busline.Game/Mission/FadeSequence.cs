using System.Collections;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The routine the four boarding and alighting panels share: each time the panel is shown, its
/// full-screen image fades in, and 2.5 s later the variant's scripted step runs and fades it out.
/// </summary>
public abstract class FadeSequence : Component
{
    public const float StepAfterSeconds = 2.5f;

    /// <summary>Real seconds from the first boarding panel to the second, on a bus with one door and on one with more.</summary>
    public const float SingleDoorBoardingSeconds = 8f;
    public const float BoardingSeconds = 12f;

    [Required] public Image splashImage = null!;
    public float timeforfadeIn = 0.5f;
    public float timeforfadeOut = 0.5f;

    // The mission the panels play their part of: its HUD, its manager and the bus.
    [SharedInstance] private HoodScript hood = null!;
    [SharedInstance] private GameManager manager = null!;
    [SharedInstance] private BusConfig bus = null!;

    /// <summary>Whether the fade-in also stands the mission clock still.</summary>
    protected virtual bool PausesAtFadeIn => false;

    protected override void OnEnabled()
    {
        splashImage.Color = splashImage.Color.WithAlpha(0f);
        splashImage.Object.SetActive(true);
        CrossFade(1f, timeforfadeIn);
        if (PausesAtFadeIn) hood.HoldClock(true);
        StartRoutine(FadeOut());
    }

    /// <summary>
    /// Despite its name, this only waits and calls Step; the fading out happens where Step calls
    /// FadeToClear.
    /// </summary>
    public IEnumerator FadeOut()
    {
        yield return Wait.Seconds(StepAfterSeconds);
        Step();
    }

    /// <summary>The variant's scripted step; each one includes <see cref="FadeToClear"/>.</summary>
    protected abstract void Step();

    public void FadeInFun() => CrossFade(1f, timeforfadeIn);

    protected void FadeToClear() => CrossFade(0f, timeforfadeOut);

    private void CrossFade(float alpha, float seconds)
    {
        Image image = splashImage;
        // The running fade is cancelled before the alpha is read, so two tweens never write the
        // colour together and the new one continues from the present value: from 0.4 to 0, p = 0.5
        // gives 0.2.
        Tweens.Cancel(image);
        float from = image.Color.Alpha;
        Tweens.Custom(image, seconds, p => image.Color = image.Color.WithAlpha(from + (alpha - from) * p));
    }

    // ---- Shared pieces of the steps -----------------------------------------------------------

    protected HoodScript Hood => hood;
    protected GameManager Manager => manager;
    protected BusConfig Bus => bus;

    protected SceneObject? Passenger(int i) => manager.ActivePassenger(i);

    protected static void SetParked(SceneObject? passenger, bool parked) =>
        passenger?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("IsParked", parked);

    protected void OpenDoors()
    {
        PlayDoor(bus.gate, bus.InDoor);
        PlayDoor(bus.middGate, bus.midDoorIn);
    }

    protected void CloseDoors()
    {
        PlayDoor(bus.gate, bus.OutDoor);
        PlayDoor(bus.middGate, bus.midDoorOut);
    }

    private static void PlayDoor(SceneObject? door, string state)
    {
        Animator? animator = door?.GetComponent<Animator>();
        // A bus with no such door, no animator on it or an empty state name is passed over, so
        // single-door buses need no special case.
        if (animator is not null && state.Length > 0) animator.Play(state);
    }

    protected void SetSideView(bool side)
    {
        bus.sideCamera.SetActive(side);
        if (hood.mainCamera is { } cam && !side) cam.Enabled = true;
    }

    protected void SetBusColliderSolid(bool solid)
    {
        if (manager.Vehicle?.GetComponent<BoxCollider>() is { } box) box.IsTrigger = !solid;
    }

    protected void SetBusFrozen(bool frozen)
    {
        if (manager.Vehicle?.GetComponentInParent<Body>() is { } body) body.Constraints = frozen ? BodyConstraints.FreezeAll : BodyConstraints.None;
    }

    protected static SplineFollower? Follower(SceneObject? passenger) => passenger?.GetComponent<SplineFollower>();

    /// <summary>The boarding hand-over waits less on the single-door buses (a stored bus that is none of the fleet's waits the longer time).</summary>
    protected float BoardingHandOverSeconds()
    {
        int bus = Prefs.GetInt(PrefKeys.Vehicle);
        bool singleDoor = bus >= 1 && bus <= BusCatalog.All.Length && BusCatalog.ByNumber(bus).Doors == 1;
        return singleDoor ? SingleDoorBoardingSeconds : BoardingSeconds;
    }
}
