using System.Collections;
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;
using Busline.Runtime.Navigation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Mission;

/// <summary>
/// The route line: a ribbon over the road from the bus to its current target, redrawn every physics
/// step while a target is set. In a town with its lanes known, and a target whose bay's way is known,
/// it runs along the right-hand lane of each road and arrives in the bay the way the bay faces: a bus
/// coming from the wrong side is led past, round at the junctions and back. Anywhere else it follows
/// the path the navigation mesh finds. The path is planned in the step and drawn at the end of the
/// frame by one long-lived routine; a drive along the lanes is planned once and followed, so a step
/// allocates nothing.
/// </summary>
public sealed class DrawLineRenderer : Component
{
    public static DrawLineRenderer? instance => Shared<DrawLineRenderer>.Instance;

    [Required] public NavAgent agent = null!;
    [Required] public Polyline line = null!;
    public bool doCreatePath;
    public float Difference = 1f;
    public Vector3 DestinationPos;

    /// <summary>The way the target's bay faces (zero when it is not a bay, or unknown).</summary>
    public Vector3 DestinationForward;

    /// <summary>The town's lanes, when the line may follow them; without them the mesh's path is drawn.</summary>
    public RoadNetwork? roads;

    /// <summary>The bus, whose route start the line begins at (the manager makes it after the line is up).</summary>
    private readonly SharedLink<BusConfig> bus = new();

    private readonly List<Vector3> corners = new();
    private readonly List<Vector3> route = new();
    private Vector3 lastStart = new(float.NaN);
    private Vector3 lastDestination = new(float.NaN);
    private bool linePending;

    // The drive along the lanes being followed, how far along it the line starts, and where the bus
    // was when the lanes last found no drive.
    private RoutePlan? drive;
    private float along;
    private Vector3 lastLaneTry = new(float.NaN);

    /// <summary>How far the bus moves before the route is planned again, metres.</summary>
    public const float ReplanAfterMetres = 0.4f;

    /// <summary>A line start further than this off the drive along the lanes (beyond the oncoming lane) plans a new one, metres.</summary>
    public const float OffDriveMetres = 6.5f;

    /// <summary>Where the lanes found no drive (the bus crosswise, or inside a junction), they are asked again after this far, metres.</summary>
    public const float LaneRetryMetres = 2f;

    /// <summary>A bus in the stop's lane and no further past it than half its bay is led straight back into it.</summary>
    public const float BackIntoBayMetres = RoadDimensions.BayLength / 2f;
    private Routine? drawer;

    /// <summary>The points of the route as planned, from the bus to the target (what the line draws, at the ground's height).</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>Whether the route runs along the lanes into the target's bay its own way (else it is the mesh's path).</summary>
    public bool FollowsLanes => drive is not null;

    protected override void OnFirstRun()
    {
        Engine.Instances.TrySet(this);
    }

    /// <summary>Points the route line at a target and switches it on.</summary>
    public void Aim(Vector3 destination) => Aim(destination, Vector3.Zero);

    /// <summary>Points the route line at a bay, to be entered facing <paramref name="bayForward"/>, and switches it on.</summary>
    public void Aim(Vector3 destination, Vector3 bayForward)
    {
        line.Enabled = true;
        doCreatePath = true;
        DestinationPos = destination;
        DestinationForward = bayForward;
    }

    /// <summary>Switches the route line off and empties it.</summary>
    public void Clear()
    {
        line.Enabled = false;
        line.Clear();
        doCreatePath = false;
    }

    /// <summary>Only hides the line; the next aim shows it again.</summary>
    public void Hide() => line.Enabled = false;

    protected override void OnPhysicsStep()
    {
        if (!doCreatePath) return;
        Plan(DestinationPos);
        linePending = true;
        if (drawer is not { IsDone: false }) drawer = StartRoutine(nameof(DrawPath), DrawAtEndOfFrames());
    }

    /// <summary>Plans the path to <paramref name="destination"/> and draws it at the end of the frame.</summary>
    public IEnumerator DrawPath(Vector3 destination)
    {
        Plan(destination);
        yield return Wait.EndOfFrame;
        Draw();
    }

    private IEnumerator DrawAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!linePending) continue;
            linePending = false;
            Draw();
        }
    }

    private void Plan(Vector3 destination)
    {
        if (bus.Current is { } config) agent.Object.Position = config.directinTarget.Position;
        Vector3 from = agent.Object.Position;
        if (destination != lastDestination) drive = null;
        if (bus.Current is { } b && FollowLanes(b.Object, destination))
        {
            lastDestination = destination;
            return;
        }
        // The path is asked for again once the bus has moved on a little: a parked bus asks the mesh
        // nothing, a moving one every few steps, and the line never starts further than that behind
        // the point ahead of the bus's nose where it begins.
        if (Vector3.DistanceSquared(from, lastStart) > ReplanAfterMetres * ReplanAfterMetres || destination != lastDestination || !agent.HasPath)
        {
            agent.CalculatePath(destination);
            lastStart = from;
            lastDestination = destination;
        }
        route.Clear();
        IReadOnlyList<Vector3> path = agent.Corners;
        for (int i = 0; i < path.Count; i++) route.Add(path[i]);
    }

    /// <summary>
    /// Follows the drive along the lanes into the bay, planning one when there is none or the bus has
    /// left it; false where the lanes lead nowhere (no lanes, no bay, or the bus off every lane). The
    /// drive is followed by the bus's middle, and the line starts in its lane beside the bus.
    /// </summary>
    private bool FollowLanes(SceneObject bus, Vector3 destination)
    {
        if (roads is null || DestinationForward.LengthSquared() < 1e-6f) return false;
        Vector3 at = bus.Position;
        if (drive is not null)
        {
            along = drive.Project(at, along, OffDriveMetres * 4f);
            if (Flat(drive.PointAt(along) - at).Length() > OffDriveMetres || along > drive.StopDistance + BackIntoBayMetres) drive = null;
        }
        if (drive is null)
        {
            // A new drive at most every few metres, unless the target changed: a bus off every lane
            // asks the lanes once, not every step.
            if (destination == lastDestination && Vector3.DistanceSquared(at, lastLaneTry) < LaneRetryMetres * LaneRetryMetres) return false;
            lastLaneTry = at;
            drive = new LaneRoutePlanner(roads).Plan(at, bus.Forward, destination, DestinationForward, -BackIntoBayMetres);
            if (drive is null) return false;
            along = 0f;
        }
        route.Clear();
        route.Add(drive.PointAt(along));
        IReadOnlyList<Vector3> points = drive.Points;
        for (int i = 1; i < points.Count; i++)
        {
            float s = drive.DistanceOf(i);
            if (s >= drive.StopDistance) break;
            if (s > along) route.Add(points[i]);
        }
        route.Add(drive.PointAt(drive.StopDistance));
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Draw()
    {
        corners.Clear();
        for (int i = 0; i < route.Count; i++) corners.Add(new Vector3(route[i].X, Difference, route[i].Z));
        line.SetPositions(corners);
        agent.Stop();
    }
}
