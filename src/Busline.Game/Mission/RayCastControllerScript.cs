using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;
using System.Collections;
using System.Numerics;
using Busline.Runtime.Timing;

namespace Busline.Game.Mission;

/// <summary>
/// The parking test on a child of the bus: looks straight down every frame, fills the parking gauge
/// while the bus stands lined up on a stop, and hands over to boarding or alighting when it is full.
/// Pays the fare after alighting and starts the mission-complete sequence once the target is reached.
/// </summary>
public sealed class RayCastControllerScript : Component
{
    public const string StartPointTag = "StartPoint";
    public const string EndPointTag = "EndPoint";
    public const string BackParkingTag = "BackParking";

    public const float AlignedBelowDegrees = ParkingRule.AlignedBelowDegrees;

    /// <summary>The drop timer after a drop-off, unless the mission has less time left.</summary>
    public const float DropTimerAfterDropSeconds = DropTimer.AfterDropOffSeconds;

    public const float LevelCompleteDelaySeconds = 1.5f;
    public const float GoodJobDelaySeconds = 3f;
    public const float ThanksShownSeconds = 1.5f;
    public const float CompleteBannerDelaySeconds = 2f;
    public const float WinFlagDelaySeconds = 2f;
    public const float CoinDropDelaySeconds = 2f;
    public const float CoinDropY = -1000f;

    public static RayCastControllerScript? instance => Shared<RayCastControllerScript>.Instance;

    public float angle;

    /// <summary>The scene's HUD and manager: the gauge and panels it drives, the fares' target.</summary>
    [SharedInstance] public HoodScript hoodObj = null!;
    [SharedInstance] public GameManager gameManagerObj = null!;

    /// <summary>The route line, switched off when a stop is reached.</summary>
    [SharedInstance] private DrawLineRenderer route = null!;

    protected override void OnCreated() => Engine.Instances.Set(this);

    private Body? busBody;

    // The ray runs every frame; the bus's body is looked up once, on first use.
    private Body? BusBody => busBody ??= Object.GetComponentInParent<Body>();
    private BoxCollider? BusCollider => Object.Parent?.GetComponent<BoxCollider>();

    /// <summary>How the bus stood over a stop at the last test (none when it was not over one).</summary>
    public ParkingState State { get; private set; }

    /// <summary>
    /// The bus's turn from the stop's line at the last test, degrees: positive when it points to the
    /// right of the line (it straightens by steering left going forward).
    /// </summary>
    public float SignedAngle { get; private set; }

    /// <summary>The bus's speed at the last test, m/s.</summary>
    public float Speed { get; private set; }

    protected override void OnFrame()
    {
        State = ParkingState.None;
        HoodScript hood = hoodObj;
        if (!Engine.Physics.Raycast(Object.Position, -Object.Up, out RaycastHit hit, ignore: BusBody)) return;
        string tag = hit.Collider.Object.Tag;
        Image gauge = hood.parkingImage;
        Speed = BusBody?.Velocity.Length() ?? 0f;

        if (tag is StartPointTag or EndPointTag)
        {
            angle = AngleTo(hit);
            SignedAngle = SideOf(hit) * angle;
            State = ParkingRule.Judge(angle, Speed);
            // Out of line or still rolling, the gauge waits with its fill and visibility as they were.
            if (State == ParkingState.Counting)
            {
                gauge.Object.SetActive(true);
                gauge.FillAmount = ParkingRule.Fill(gauge.FillAmount, Clock.DeltaTime);
                if (gauge.FillAmount == 1f)
                {
                    if (tag == StartPointTag) PickupComplete(hood, hit);
                    else DropOffComplete(hood, hit);
                }
            }
        }
        else
        {
            gauge.Object.SetActive(false);
            gauge.FillAmount = 0f;
        }

        // The wrong-way notice is optional on the HUD.
        if (hood.wrongParking is not { } wrongWay) return;
        Runtime.Animation.Animator? sign = wrongWay.GetComponent<Runtime.Animation.Animator>();
        if (tag == BackParkingTag)
        {
            angle = AngleTo(hit);
            // Only a bus standing there lined up the wrong way is parking the wrong way: one driving
            // by (round a car in the bay) is not. The notice plays once each time the bus stands
            // there; its animation hides it, and it is not brought back while the bus stays.
            if (ParkingRule.Judge(angle, Speed) == ParkingState.Counting && sign?.GetBool(WrongWayParameter) != true)
            {
                wrongWay.SetActive(true);
                sign?.SetBool(WrongWayParameter, true);
            }
        }
        else
        {
            sign?.SetBool(WrongWayParameter, false);
        }
    }

    /// <summary>The wrong-way notice's animator parameter.</summary>
    public const string WrongWayParameter = "Out";

    /// <summary>+1 when the bus points to the right of the stop's line, −1 to its left.</summary>
    private float SideOf(RaycastHit hit)
    {
        Vector3 right = Vector3.Cross(hit.Collider.Object.Forward, Vector3.UnitY);
        return Vector3.Dot(Object.Forward, right) >= 0f ? 1f : -1f;
    }

    /// <summary>
    /// The angle between the stop's forward and the bus's, to a thousandth of a degree: rounding
    /// off the float noise of the two directions keeps a bus turned exactly 5° out of line.
    /// </summary>
    private float AngleTo(RaycastHit hit) =>
        MathF.Round(MathUtil.AngleDegrees(hit.Collider.Object.Forward, Object.Forward), 3);

    private void PickupComplete(HoodScript hood, RaycastHit hit)
    {
        hood.parkingImage.Object.SetActive(false);
        hood.passengerpicPanel1.Object.SetActive(true);
        hood.HideControls();
        hit.Collider.Object.Parent?.SetActive(false);
        Freeze();
        route.Clear();
    }

    private void DropOffComplete(HoodScript hood, RaycastHit hit)
    {
        hood.parkingImage.Object.SetActive(false);
        if (BusCollider is { } box) box.IsTrigger = true;
        // The timer stops, is set for the fare (180 s, or the mission time if less) and reads zero.
        hood.GroupArrived();
        hood.HideControls();
        hood.passengerdropPanel1.Object.SetActive(true);
        hit.Collider.Object.Parent?.SetActive(false);
        Freeze();
        route.Clear();
        hood.ResetPassengerTimeText();
    }

    private void Freeze()
    {
        if (BusBody is { } body) body.Constraints = BodyConstraints.FreezeAll;
    }

    /// <summary>The fare for the drop timer's value when it is paid.</summary>
    public static int Fare(float dropTimerSeconds) => dropTimerSeconds switch
    {
        >= 60f and < 80f => 250,
        >= 40f and < 60f => 200,
        >= 20f and < 40f => 150,
        _ => 100,
    };

    /// <summary>Pays the fare, then either carries on or starts the mission-complete sequence.</summary>
    public void ActivitiesOnPassengerDrop()
    {
        HoodScript hood = hoodObj;
        int earning = Prefs.GetInt(PrefKeys.Earning) + Fare(hood.passengerTime);
        Prefs.SetInt(PrefKeys.Earning, earning);
        int level = Prefs.GetInt(PrefKeys.Level);
        int target = gameManagerObj.TargetOf(level) ?? int.MaxValue;
        Logger.Info($"Fare paid: earnings {earning} of {target}");
        if (earning >= target)
        {
            Tweens.DelayedCall(LevelCompleteDelaySeconds, LevelCompleteCoroutine, this).SetIgnoreTimeScale();
            return;
        }
        hood.DollarFun();
        Tweens.DelayedCall(GoodJobDelaySeconds, GoodJobFun, this).SetIgnoreTimeScale();
        if (hood.dollarSign is { } coin)
        {
            Tweens.MoveTo(coin, y: 0f, ease: Ease.InOutBounce, loop: LoopType.None, isLocal: true);
            Tweens.MoveTo(coin, y: CoinDropY, ease: Ease.Linear, loop: LoopType.None, isLocal: true, delay: CoinDropDelaySeconds);
        }
    }

    public void GoodJobFun()
    {
        hoodObj.ThanksPanel?.SetActive(true);
        Tweens.DelayedCall(ThanksShownSeconds, MoveGoodJobBack, this).SetIgnoreTimeScale();
    }

    public void MoveGoodJobBack()
    {
        hoodObj.ThanksPanel?.SetActive(false);
        route.Hide();
    }

    public void LevelCompleteCoroutine()
    {
        Tweens.DelayedCall(CompleteBannerDelaySeconds, MoveGoodJob, this).SetIgnoreTimeScale();
        hoodObj.ThanksPanel?.SetActive(true);
        hoodObj.HideControls();
        route.Clear();
        StartRoutine(WaitForLevelComplete());
    }

    public void MoveGoodJob()
    {
        hoodObj.SlideIn(hoodObj.gameComplete);
        hoodObj.ThanksPanel?.SetActive(false);
    }

    public IEnumerator WaitForLevelComplete()
    {
        yield return Wait.Seconds(WinFlagDelaySeconds);
        hoodObj.RaiseWin();
    }

    /// <summary>For the scene: deactivates parking point <see cref="HoodScript.randomNum"/>, shows its pickup and hides its group.</summary>
    public void LeaveForNewPassenger()
    {
        HoodScript hood = hoodObj;
        GameManager gm = gameManagerObj;
        if (hood.randomNum < 0 || hood.randomNum >= gm.parkingPoints.Count) return;
        SceneObject point = gm.parkingPoints[hood.randomNum];
        point.SetActive(false);
        point.GetChild(GameManager.PickupMarkerChild).SetActive(true);
        point.GetChild(GameManager.PassengerGroupChild).SetActive(false);
    }

    /// <summary>For the scene: frees the bus and makes its box solid again.</summary>
    public void LeaveForDestination()
    {
        if (BusBody is { } body) body.Constraints = BodyConstraints.None;
        if (BusCollider is { } box) box.IsTrigger = false;
    }
}
