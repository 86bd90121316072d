using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;

namespace Busline.Game.Content.Town;

/// <summary>
/// The geometry that follows from <see cref="TownLayout"/>: intersections, segments, the directed
/// traffic lanes with their turns, and the poses of the stops and bus starts.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Points per turn through an intersection.</summary>
    private const int TurnSamples = 10;

    private readonly Dictionary<(int, int), int> laneBySegmentEnds = new();

    public RoadNetwork()
    {
        int na = TownLayout.AvenueX.Length, ns = TownLayout.StreetZ.Length;
        for (int s = 0; s < ns; s++)
            for (int a = 0; a < na; a++)
                Intersections.Add(new Vector3(TownLayout.AvenueX[a], 0f, TownLayout.StreetZ[s]));

        for (int s = 0; s < ns; s++)
            for (int a = 0; a < na; a++)
            {
                if (a + 1 < na) AddSegment(Index(a, s), Index(a + 1, s));
                if (s + 1 < ns) AddSegment(Index(a, s), Index(a, s + 1));
            }

        foreach (RoadSegment seg in Segments)
        {
            AddLane(seg.A, seg.B);
            AddLane(seg.B, seg.A);
            LaneBetween(seg.A, seg.B).Opposite = LaneBetween(seg.B, seg.A);
            LaneBetween(seg.B, seg.A).Opposite = LaneBetween(seg.A, seg.B);
        }
        ConnectTurns();
        foreach (RoadSegment seg in Segments)
        {
            AddCrossing(seg.A, seg.B);
            AddCrossing(seg.B, seg.A);
        }

        foreach (BusStopLayout stop in TownLayout.Stops)
        {
            LanePose pose = KerbLanePose(stop.From, stop.To, stop.Along);
            Stops.Add(pose);
            LanePath lane = LaneBetween(Index(stop.From), Index(stop.To));
            float along = Vector3.Dot(pose.Position - lane.Start, pose.Forward);
            lane.Bays.Add((along - RoadDimensions.BayLength / 2f, along + RoadDimensions.BayLength / 2f));
        }
        foreach (LanePath lane in Lanes) lane.Bays.Sort();
        foreach (BusStartLayout spawn in TownLayout.Spawns) Spawns.Add(KerbLanePose(spawn.From, spawn.To, spawn.Along));
    }

    public List<Vector3> Intersections { get; } = new();
    public List<RoadSegment> Segments { get; } = new();

    /// <summary>Lanes along the segments, two per segment.</summary>
    public List<LanePath> Lanes { get; } = new();

    /// <summary>Turns (and straight crossings) through intersections.</summary>
    public List<LanePath> Turns { get; } = new();

    /// <summary>The zebra crossings: one over each road just past every intersection where more than two roads meet.</summary>
    public List<Crossing> Crossings { get; } = new();

    public List<LanePose> Stops { get; } = new();
    public List<LanePose> Spawns { get; } = new();

    public static int Index(int avenue, int street) => street * TownLayout.AvenueX.Length + avenue;

    public static int Index((int A, int S) at) => Index(at.A, at.S);

    /// <summary>Number of roads meeting at an intersection (2 at the town's corners, 3 on its edges, 4 inside).</summary>
    public int RoadsAt(int intersection) => Segments.Count(s => s.A == intersection || s.B == intersection);

    /// <summary>The lane from intersection <paramref name="a"/> towards its neighbour <paramref name="b"/>.</summary>
    public LanePath LaneBetween(int a, int b) =>
        laneBySegmentEnds.TryGetValue((a, b), out int i) ? Lanes[i] : throw new ArgumentException($"Intersections {a} and {b} are not neighbours.");

    /// <summary>The middle of the kerb lane <paramref name="along"/> metres past the centre of From, facing towards To.</summary>
    public LanePose KerbLanePose((int A, int S) from, (int A, int S) to, float along)
    {
        Vector3 a = Intersections[Index(from)], b = Intersections[Index(to)];
        if (!Segments.Any(s => (s.A == Index(from) && s.B == Index(to)) || (s.A == Index(to) && s.B == Index(from))))
            throw new ArgumentException($"{from} and {to} are not neighbouring intersections.");
        Vector3 d = Vector3.Normalize(b - a);
        Vector3 right = Vector3.Cross(d, Vector3.UnitY);
        return new LanePose(a + d * along + right * (RoadDimensions.LaneWidth / 2f), d);
    }

    private void AddSegment(int a, int b) => Segments.Add(new RoadSegment(a, b, Intersections[a], Intersections[b]));

    private void AddLane(int a, int b)
    {
        Vector3 pa = Intersections[a], pb = Intersections[b];
        Vector3 d = Vector3.Normalize(pb - pa);
        Vector3 offset = Vector3.Cross(d, Vector3.UnitY) * (RoadDimensions.LaneWidth / 2f);
        float reach = RoadDimensions.IntersectionReach;
        laneBySegmentEnds[(a, b)] = Lanes.Count;
        Lanes.Add(new LanePath([pa + d * reach + offset, pb - d * reach + offset]));
    }

    /// <summary>A zebra over the road from intersection <paramref name="at"/> towards <paramref name="towards"/>, just past the corner.</summary>
    private void AddCrossing(int at, int towards)
    {
        if (RoadsAt(at) <= 2) return;
        Vector3 outward = Vector3.Normalize(Intersections[towards] - Intersections[at]);
        float nearEdge = RoadDimensions.IntersectionReach + RoadDimensions.ZebraOffset;
        Vector3 centre = Intersections[at] + outward * (nearEdge + RoadDimensions.ZebraLength / 2f);
        LanePath incoming = LaneBetween(towards, at), outgoing = LaneBetween(at, towards);
        var crossing = new Crossing(Crossings.Count, at, centre, outward, incoming, outgoing);
        Crossings.Add(crossing);
        // Lanes begin and end at the corner, so the zebra lies just inside each lane's end.
        incoming.Crossings.Add(new LaneCrossing(crossing, incoming.Length - RoadDimensions.ZebraOffset - RoadDimensions.ZebraLength, incoming.Length - RoadDimensions.ZebraOffset));
        outgoing.Crossings.Insert(0, new LaneCrossing(crossing, RoadDimensions.ZebraOffset, RoadDimensions.ZebraOffset + RoadDimensions.ZebraLength));
    }

    private void ConnectTurns()
    {
        foreach (var ((a, b), inIndex) in laneBySegmentEnds)
        {
            LanePath inLane = Lanes[inIndex];
            foreach (var ((c, d), outIndex) in laneBySegmentEnds)
            {
                // Leave b along any other road, never straight back to a.
                if (c != b || d == a) continue;
                LanePath outLane = Lanes[outIndex];
                LanePath turn = new(TurnPoints(inLane.End, Direction(inLane), outLane.Start, Direction(outLane)), b);
                turn.Next.Add(outLane);
                inLane.Next.Add(turn);
                Turns.Add(turn);
            }
        }
    }

    private static Vector3 Direction(LanePath lane) => Vector3.Normalize(lane.End - lane.Start);

    /// <summary>A straight line, or a quadratic curve whose corner is where the two lanes' lines cross.</summary>
    private static List<Vector3> TurnPoints(Vector3 p0, Vector3 dIn, Vector3 p2, Vector3 dOut)
    {
        if (Vector3.Dot(dIn, dOut) > 0.99f) return [p0, p2];
        Vector3 corner = p0 + dIn * Vector3.Dot(p2 - p0, dIn);
        var points = new List<Vector3>(TurnSamples + 1);
        for (int i = 0; i <= TurnSamples; i++)
        {
            float t = (float)i / TurnSamples, u = 1f - t;
            points.Add(u * u * p0 + 2f * u * t * corner + t * t * p2);
        }
        return points;
    }
}
