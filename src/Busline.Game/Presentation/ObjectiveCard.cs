using System.Globalization;
using System.Numerics;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The objective card of the mission HUD: the next stop (a pickup or a drop-off, in its marker's
/// colour), how far it is along the route line, an arrow pointing to it from the bus's heading,
/// and the fares earned against the level's target. It says to turn around when the route starts
/// behind the bus, and, where the route does not know the bay's way, near the stop when the bus
/// faces against its bay. It shows only while the player drives: it fades out during the boarding and
/// alighting, a pause, an accident or a rewind, and whenever a notice or banner comes over it.
/// </summary>
public sealed class ObjectiveCard : Component
{
    public const string PickupKey = "guide.objective.pickup";
    public const string DropKey = "guide.objective.drop";
    public const string TurnAroundKey = "guide.objective.turnAround";
    public const string MetresKey = "guide.objective.metres";
    public const string FaresKey = "guide.objective.fares";

    /// <summary>How long the card takes to fade in or out, seconds of real time.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>
    /// How opaque the card is once the stop is near: the stop's beacon and bay then show through it
    /// (they stand just ahead of the bus, where the card is), and the parking hint takes over.
    /// </summary>
    public const float NearAlpha = 0.45f;

    /// <summary>A route line aimed within this of the stop is the route to it, metres.</summary>
    private const float SameTargetMetres = 0.5f;

    [Required] public CanvasGroup group = null!;
    [Required] public Image badge = null!;
    [Required] public SceneObject arrow = null!;
    [Required] public Text kind = null!;
    [Required] public Text distance = null!;
    [Required] public Text fares = null!;

    /// <summary>Notices and banners of the HUD: while one of them is over the card, the card makes way.</summary>
    [Optional] public SceneObject[] covers = [];

    public Color pickupColor = Color.Green;
    public Color dropColor = Color.Red;
    public Color turnAroundColor = Color.Orange;

    [Sibling] private UiRect rect = null!;

    // The mission the card tells of: its HUD and manager, the rewind and the route line.
    [SharedInstance] private HoodScript hood = null!;
    [SharedInstance] private GameManager manager = null!;
    [SharedInstance, Optional] private TimeBody? rewind = null;
    private readonly SharedLink<DrawLineRenderer> routeLine = new();
    private (bool Drop, bool Turn, int Metres)? shown;
    // The distance changes every few frames and the fares seldom: each is written only when it
    // changes, the distance's texts kept per figure and the fares' numbers formatted unboxed.
    private readonly NumberTexts metresTexts = new();
    private readonly ChangingText faresShown = new();
    private readonly ParsedFormat faresFormat = new();

    /// <summary>True while the card is meant to be seen (it may still be fading in).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether the card is telling the driver to turn around.</summary>
    public bool SaysTurnAround { get; private set; }

    /// <summary>Whether the stop is near enough for the card to let the view show through.</summary>
    public bool Near { get; private set; }

    /// <summary>The bearing of the stop from the bus's heading the arrow shows, degrees (positive to the right).</summary>
    public float ArrowDegrees { get; private set; }

    protected override void OnCreated()
    {
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    protected override void OnEnabled() => Engine.Localization.LanguageChanged += Retell;
    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= Retell;

    /// <summary>A new language: the card's texts are written again at once, shown or not.</summary>
    private void Retell()
    {
        faresShown.Reset();
        ShowFares();
        if (shown is { } state) Tell(state);
    }

    protected override void OnFrame()
    {
        (Vector3 Position, Vector3 Forward, bool Drop, SceneObject Bus)? stop = Stop();
        IsShown = stop is not null && !Covered();
        // The fares follow every payment, shown or not: the one that completes the mission is paid
        // while the card is away, and the card would fade back in with an old figure.
        ShowFares();
        if (IsShown) Show(stop!.Value);
        float target = !IsShown ? 0f : Near ? NearAlpha : 1f;
        float step = Clock.RealDeltaTime / FadeSeconds;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }

    /// <summary>The stop the player drives to now, or null while the player is not driving to one.</summary>
    private (Vector3 Position, Vector3 Forward, bool Drop, SceneObject Bus)? Stop()
    {
        if (manager.Vehicle is not { } bus) return null;
        if (hood.isPause || hood.gameOver || hood.endPosition || hood.isExit || hood.savemeImage.ActiveSelf) return null;
        if (hood.controls.GetComponent<CanvasGroup>() is { Alpha: < 0.5f }) return null;
        if (rewind is { isRewinding: true }) return null;
        if (manager.tempNum < 0 || manager.tempNum >= manager.parkingPoints.Count) return null;
        SceneObject point = manager.parkingPoints[manager.tempNum];
        bool drop = hood.picDone;
        int child = drop ? GameManager.DropMarkerChild : GameManager.PickupMarkerChild;
        if (!point.ActiveInHierarchy || point.ChildCount <= child || !point.GetChild(child).ActiveInHierarchy) return null;
        SceneObject marker = point.GetChild(child);
        return (marker.Position, marker.Forward, drop, bus);
    }

    private bool Covered()
    {
        // The card is laid out only while something is there to cover it (a notice, mostly hidden).
        Rect? laidOut = null;
        foreach (SceneObject cover in covers)
        {
            if (!cover.ActiveInHierarchy || cover.GetComponent<UiRect>() is not { } r) continue;
            Rect own = laidOut ??= rect.WorldBounds();
            Rect c = r.WorldBounds();
            if (MathF.Min(own.Right, c.Right) > MathF.Max(own.X, c.X) && MathF.Min(own.Bottom, c.Bottom) > MathF.Max(own.Y, c.Y)) return true;
        }
        return false;
    }

    private void Show((Vector3 Position, Vector3 Forward, bool Drop, SceneObject Bus) stop)
    {
        Vector3 from = stop.Bus.Position, forward = stop.Bus.Forward;
        DrawLineRenderer? line = routeLine.Current is { doCreatePath: true } aimed
            && Vector2.Distance(new(aimed.DestinationPos.X, aimed.DestinationPos.Z), new(stop.Position.X, stop.Position.Z)) < SameTargetMetres
            ? aimed : null;
        IReadOnlyList<Vector3> route = line is not null ? line.Route : [];
        bool knowsBay = line is { FollowsLanes: true };
        float straight = StopObjective.Metres(from, [], stop.Position);
        float metres = StopObjective.ShownDistance(straight, StopObjective.Metres(from, route, stop.Position), knowsBay);
        ArrowDegrees = StopObjective.BearingDegrees(from, forward, stop.Position);
        float? way = StopObjective.WayOffHeadingDegrees(StopObjective.RouteHeadingDegrees(forward, route), route.Count > 0, ArrowDegrees);
        SaysTurnAround = StopObjective.SayTurnAround(straight, way, SaysTurnAround, forward, stop.Forward, knowsBay);
        Near = straight < StopObjective.StraightWithinMetres;
        arrow.LocalEulerAngles = new Vector3(0f, 0f, ArrowDegrees);

        (bool Drop, bool Turn, int Metres) now = (stop.Drop, SaysTurnAround, StopObjective.ShownMetres(metres));
        if (shown == now) return;
        shown = now;
        Tell(now);
    }

    private void ShowFares()
    {
        int target = manager.TargetOf(manager.levelpref) ?? 0;
        int earned = Prefs.GetInt(PrefKeys.Earning);
        faresShown.Show(fares, ((long)earned << 32) | (uint)target,
            (Earned: earned, Target: target, Format: faresFormat.Of(Engine.Localization.Get(FaresKey))),
            static f => string.Format(CultureInfo.InvariantCulture, f.Format, f.Earned, f.Target));
    }

    private void Tell((bool Drop, bool Turn, int Metres) state)
    {
        Color colour = state.Drop ? dropColor : pickupColor;
        badge.Color = colour;
        kind.Value = Engine.Localization.Get(state.Turn ? TurnAroundKey : state.Drop ? DropKey : PickupKey);
        kind.Color = state.Turn ? turnAroundColor : colour;
        distance.Value = metresTexts.Of(Engine.Localization.Get(MetresKey), state.Metres);
    }
}
