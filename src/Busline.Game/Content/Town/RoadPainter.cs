using System.Numerics;
using Busline.Game.Content.Data;

namespace Busline.Game.Content.Town;

/// <summary>Paints the asphalt and everything on it: centre lines, stop lines, zebra crossings and bus bays.</summary>
public sealed class RoadPainter(StaticBatch paint, StaticBatch ground)
{
    private const float PaintHeight = 0.02f;
    private const float LineWidth = 0.18f;
    private const float DashLength = 3f;
    private const float DashGap = 3f;
    private const float StopLineDepth = 0.5f;
    private const float ZebraStripe = 0.6f;
    private const float ZebraLength = RoadDimensions.ZebraLength;
    private const float ZebraOffset = RoadDimensions.ZebraOffset;

    /// <summary>Asphalt over the whole land; blocks, park and quays are laid over it.</summary>
    public void Asphalt()
    {
        float step = StaticBatch.RegionSize;
        for (float x = -TownLayout.Extent; x < TownLayout.Extent; x += step)
            for (float z = TownLayout.QuayEdgeZ; z < TownLayout.Extent; z += step)
                Shapes.UpRect(ground.At(new Vector3(x + 1, 0, z + 1), 4), x, z,
                    MathF.Min(x + step, TownLayout.Extent), MathF.Min(z + step, TownLayout.Extent), 0f, TownPalette.Asphalt);
    }

    public void Markings(RoadNetwork roads)
    {
        float reach = RoadDimensions.IntersectionReach;
        foreach (RoadSegment seg in roads.Segments)
        {
            Vector3 d = seg.Direction;
            float yaw = MathF.Atan2(d.X, d.Z);
            // Dashed centre line between the corners.
            for (float s = reach + ZebraLength + 2f; s + DashLength < seg.Length - reach - ZebraLength - 2f; s += DashLength + DashGap)
                paint.Flat(seg.From + d * (s + DashLength / 2f) + Vector3.UnitY * PaintHeight, LineWidth, DashLength, TownPalette.LaneMark, yaw);
            StopLine(seg.From, d, yaw);
            StopLine(seg.To, -d, yaw);
        }
        foreach (Crossing crossing in roads.Crossings) Zebra(crossing);
    }

    /// <summary>The stripes of a zebra crossing, across the whole road.</summary>
    private void Zebra(Crossing crossing)
    {
        float half = RoadDimensions.RoadHalfWidth;
        float yaw = MathF.Atan2(crossing.Along.X, crossing.Along.Z);
        Vector3 mid = crossing.Centre + Vector3.UnitY * PaintHeight;
        for (float x = -half + 0.5f; x < half - 0.3f; x += ZebraStripe * 2f)
            paint.Flat(mid + crossing.Across * (x + ZebraStripe / 2f), ZebraStripe, ZebraLength, TownPalette.LaneMark, yaw);
    }

    /// <summary>The stop line of the lane coming in to an intersection, behind where its zebra is (or would be).</summary>
    private void StopLine(Vector3 intersection, Vector3 outward, float yaw)
    {
        float reach = RoadDimensions.IntersectionReach;
        Vector3 right = Vector3.Cross(outward, Vector3.UnitY);
        float half = RoadDimensions.RoadHalfWidth;
        // Incoming traffic drives towards the intersection on its right, which is our left looking out.
        Vector3 stopMid = intersection + outward * (reach + ZebraOffset + ZebraLength + 0.6f) - right * (half / 2f) + Vector3.UnitY * PaintHeight;
        paint.Flat(stopMid, RoadDimensions.LaneWidth - 0.4f, StopLineDepth, TownPalette.LaneMark, yaw);
    }

    /// <summary>A bus bay in the kerb lane: a yellow frame with a zig-zag and the word BUS.</summary>
    public void Bay(LanePose stop)
    {
        Vector3 d = stop.Forward, r = stop.Right;
        float yaw = MathF.Atan2(d.X, d.Z);
        float halfL = RoadDimensions.BayLength / 2f, halfW = RoadDimensions.BayWidth / 2f;
        Vector3 c = stop.Position + Vector3.UnitY * PaintHeight;
        const float w = 0.22f;
        paint.Flat(c + r * halfW, w, RoadDimensions.BayLength, TownPalette.BayPaint, yaw);
        paint.Flat(c - r * halfW, w, RoadDimensions.BayLength, TownPalette.BayPaint, yaw);
        paint.Flat(c + d * halfL, RoadDimensions.BayWidth, w, TownPalette.BayPaint, yaw);
        paint.Flat(c - d * halfL, RoadDimensions.BayWidth, w, TownPalette.BayPaint, yaw);
        // Zig-zag along the kerb side, ahead of and behind the word.
        const int zigs = 6;
        for (int end = -1; end <= 1; end += 2)
        {
            for (int i = 0; i < zigs; i++)
            {
                float s0 = end * (2.5f + i * 0.9f), s1 = end * (2.5f + (i + 1) * 0.9f);
                float x0 = i % 2 == 0 ? halfW - 0.3f : halfW - 1.0f, x1 = i % 2 == 0 ? halfW - 1.0f : halfW - 0.3f;
                Stroke(c + d * s0 + r * x0, c + d * s1 + r * x1, w, TownPalette.BayPaint);
            }
        }
        // Read by a driver coming in: letters across the lane, stretched along it.
        const float pixel = 0.26f;
        (float width, float height) = DotLetters.Measure("BUS");
        foreach ((float u, float v) in DotLetters.Pixels("BUS"))
        {
            Vector3 at = c + r * ((u - width / 2f) * pixel) + d * ((height / 2f - v) * pixel * 2.2f);
            paint.Flat(at, pixel * 0.9f, pixel * 2.0f, TownPalette.BayPaint, yaw);
        }
    }

    /// <summary>A painted line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private void Stroke(Vector3 a, Vector3 b, float width, Runtime.Rendering.Color color)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        paint.Flat((a + b) / 2f, width, len, color, MathF.Atan2(d.X, d.Z));
    }
}
