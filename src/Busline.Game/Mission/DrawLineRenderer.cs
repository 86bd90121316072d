using System.Collections;
using System.Numerics;
using Busline.Runtime.Navigation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Mission;

/// <summary>
/// The route line: a ribbon over the road from the bus to its current target, along the path the
/// navigation mesh finds, redrawn every physics step while a target is set. The path is planned in
/// the step and drawn at the end of the frame by one long-lived routine, so a step allocates nothing.
/// </summary>
public sealed class DrawLineRenderer : Component
{
    public static DrawLineRenderer? instance => Shared<DrawLineRenderer>.Instance;

    [Required] public NavAgent agent = null!;
    [Required] public Polyline line = null!;
    public bool doCreatePath;
    public float Difference = 1f;
    public Vector3 DestinationPos;

    /// <summary>The bus, whose route start the line begins at (the manager makes it after the line is up).</summary>
    private readonly SharedLink<BusConfig> bus = new();

    private readonly List<Vector3> corners = new();
    private Vector3 lastStart = new(float.NaN);
    private Vector3 lastDestination = new(float.NaN);
    private bool linePending;

    /// <summary>How far the bus moves before the route is planned again, metres.</summary>
    public const float ReplanAfterMetres = 0.4f;
    private Routine? drawer;

    protected override void OnFirstRun()
    {
        Engine.Instances.TrySet(this);
    }

    /// <summary>Points the route line at a target and switches it on.</summary>
    public void Aim(Vector3 destination)
    {
        line.Enabled = true;
        doCreatePath = true;
        DestinationPos = destination;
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
        // The path is asked for again once the bus has moved on a little: a parked bus asks the mesh
        // nothing, a moving one every few steps, and the line never starts further than that behind
        // the point ahead of the bus's nose where it begins.
        Vector3 from = agent.Object.Position;
        if (Vector3.DistanceSquared(from, lastStart) > ReplanAfterMetres * ReplanAfterMetres || destination != lastDestination || !agent.HasPath)
        {
            agent.CalculatePath(destination);
            lastStart = from;
            lastDestination = destination;
        }
    }

    private void Draw()
    {
        corners.Clear();
        IReadOnlyList<Vector3> path = agent.Corners;
        for (int i = 0; i < path.Count; i++) corners.Add(new Vector3(path[i].X, Difference, path[i].Z));
        line.SetPositions(corners);
        agent.Stop();
    }
}
