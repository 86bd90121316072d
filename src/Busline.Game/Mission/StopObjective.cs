using System.Numerics;

namespace Busline.Game.Mission;

/// <summary>
/// The rules of the objective card: how far the next stop is, which way it lies from the bus, and
/// when the route to it starts behind the bus so the driver must turn around. Everything is
/// measured on the ground (x and z), in metres and degrees.
/// </summary>
public static class StopObjective
{
    /// <summary>The route's heading is taken over its first this many metres.</summary>
    public const float RouteLookAheadMetres = 8f;

    /// <summary>A route that heads off this far or more from the bus's heading starts behind it.</summary>
    public const float TurnAroundDegrees = 120f;

    /// <summary>Once asked to turn around, the card says so until the route heads within this of the bus's heading.</summary>
    public const float HeadingAgainDegrees = 90f;

    /// <summary>From this far on the distance is shown in steps of ten metres, so it does not flicker.</summary>
    public const float CoarseFromMetres = 100f;

    /// <summary>
    /// Nearer than this in a straight line, the distance is the straight one: the route leaves from
    /// ahead of the bus's nose, so beside a stop it would run forward and back again.
    /// </summary>
    public const float StraightWithinMetres = 25f;

    /// <summary>
    /// Within this of its stop (straight), the bay's way decides whether the bus must turn around: a
    /// bay is served facing its own way, which a route over the navigation mesh does not know.
    /// </summary>
    public const float AgainstBayWithinMetres = 40f;

    /// <summary>Whether the bus faces against its stop's bay (more than 90° off the bay's way).</summary>
    public static bool FacesAgainstBay(Vector3 busForward, Vector3 bayForward)
    {
        Vector2 f = Flat(busForward), b = Flat(bayForward);
        return f.LengthSquared() > 1e-8f && b.LengthSquared() > 1e-8f && Vector2.Dot(f, b) < 0f;
    }

    /// <summary>
    /// The distance the card gives: along the route, or straight when the stop is near. A route that
    /// enters the bay its own way is taken even beside the stop when it leads round the block first.
    /// </summary>
    public static float ShownDistance(float straightMetres, float alongRouteMetres, bool routeKnowsBay = false) =>
        straightMetres < StraightWithinMetres && (!routeKnowsBay || alongRouteMetres < 2f * StraightWithinMetres) ? straightMetres : alongRouteMetres;

    /// <summary>How far off the bus's heading the way to the stop starts: the route's way, or straight at the stop with no route (0 to 180).</summary>
    public static float? WayOffHeadingDegrees(float? routeHeadingDegrees, bool hasRoute, float bearingDegrees) =>
        hasRoute ? routeHeadingDegrees : MathF.Abs(bearingDegrees);

    /// <summary>Which way the target lies from the bus: 0 straight ahead, positive to the right, up to ±180 behind.</summary>
    public static float BearingDegrees(Vector3 from, Vector3 forward, Vector3 target)
    {
        Vector2 f = Flat(forward), d = Flat(target - from);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f) return 0f;
        f = Vector2.Normalize(f);
        // Right of a forward (x, z) on the ground is (−z, x) turned: the bus's right when forward is −z is +x.
        var right = new Vector2(-f.Y, f.X);
        return MathF.Atan2(Vector2.Dot(d, right), Vector2.Dot(d, f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The distance from <paramref name="from"/> to the target: along the route's corners when there
    /// are any (from the bus to the route's start, the corners, then on to the target), else straight.
    /// </summary>
    public static float Metres(Vector3 from, IReadOnlyList<Vector3> route, Vector3 target)
    {
        if (route.Count == 0) return Vector2.Distance(Flat(from), Flat(target));
        float metres = Vector2.Distance(Flat(from), Flat(route[0]));
        for (int i = 1; i < route.Count; i++) metres += Vector2.Distance(Flat(route[i - 1]), Flat(route[i]));
        return metres + Vector2.Distance(Flat(route[^1]), Flat(target));
    }

    /// <summary>
    /// The angle between the bus's heading and the way the route leaves its start, over its first
    /// <see cref="RouteLookAheadMetres"/> (0 to 180); null for a route too short to have a way.
    /// </summary>
    public static float? RouteHeadingDegrees(Vector3 forward, IReadOnlyList<Vector3> route)
    {
        if (route.Count < 2) return null;
        Vector2 start = Flat(route[0]), ahead = start;
        float left = RouteLookAheadMetres;
        for (int i = 1; i < route.Count && left > 0f; i++)
        {
            Vector2 a = Flat(route[i - 1]), b = Flat(route[i]);
            float leg = Vector2.Distance(a, b);
            if (leg <= 1e-4f) continue;
            ahead = leg >= left ? a + (b - a) * (left / leg) : b;
            left -= leg;
        }
        Vector2 way = ahead - start, f = Flat(forward);
        if (way.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-8f) return null;
        float cos = Vector2.Dot(Vector2.Normalize(way), Vector2.Normalize(f));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Whether to tell the driver to turn around. A route that enters the bay its own way decides by
    /// itself: it leads a bus on the wrong side past the stop and round, and near the stop it only
    /// backs the bus into the bay it is in. Otherwise, near the stop its bay decides: a bus facing
    /// against the bay must turn, one facing its way reverses or drives on into it. Further off the
    /// route decides, and the advice holds until the route heads well ahead again.
    /// </summary>
    public static bool SayTurnAround(float straightMetres, float? wayOffHeadingDegrees, bool saidBefore, Vector3 busForward, Vector3 bayForward, bool routeKnowsBay = false)
    {
        if (straightMetres < AgainstBayWithinMetres) return !routeKnowsBay && FacesAgainstBay(busForward, bayForward);
        return TurnAround(wayOffHeadingDegrees, saidBefore);
    }

    /// <summary>Whether the route starts behind the bus, holding the advice until the route is well ahead again.</summary>
    public static bool TurnAround(float? routeHeadingDegrees, bool saidBefore)
    {
        if (routeHeadingDegrees is not { } heading) return false;
        return heading >= TurnAroundDegrees || (saidBefore && heading > HeadingAgainDegrees);
    }

    /// <summary>The metres the card shows: whole metres near the stop, tens further off.</summary>
    public static int ShownMetres(float metres)
    {
        if (!float.IsFinite(metres) || metres <= 0f) return 0;
        return metres < CoarseFromMetres ? (int)MathF.Round(metres) : 10 * (int)MathF.Round(metres / 10f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
