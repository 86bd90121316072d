using System.Numerics;

namespace Busline.Runtime.Ui;

/// <summary>
/// Where the focus goes on the screen: the nearest control in a direction, the reading order that
/// Tab follows, the control closest to a spot. Pure geometry on canvas rects (y grows downward).
/// </summary>
public static class FocusGeometry
{
    /// <summary>
    /// How much more a step sideways counts than a step forward when no control lies straight
    /// ahead: larger keeps the focus in its row or column.
    /// </summary>
    public const float SidewaysWeight = 13f;

    /// <summary>Half the height, in canvas units, a line of controls has at least (reading order).</summary>
    public const float MinimumHalfLine = 1f;

    /// <summary>
    /// The index of the candidate nearest to <paramref name="from"/> in <paramref name="direction"/>
    /// (one of the four arrow directions), or −1 when none lies that way. A candidate straight ahead
    /// (overlapping the current control across the direction) wins over one off to the side; among
    /// those the nearest edge wins, then the better aligned.
    /// </summary>
    public static int Nearest(Rect from, Vector2 direction, IReadOnlyList<Rect> candidates)
    {
        int best = -1;
        bool bestAhead = false;
        float bestScore = float.MaxValue, bestSide = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Rect to = candidates[i];
            if (!LiesBeyond(from, to, direction)) continue;
            float gap = MathF.Max(0f, Trailing(to, direction) - Leading(from, direction));
            float side = MathF.Abs(Across(to.Center - from.Center, direction));
            bool ahead = Overlaps(from, to, direction);
            float score = ahead ? gap : SidewaysWeight * gap * gap + side * side;
            bool better = best < 0
                || (ahead && !bestAhead)
                || (ahead == bestAhead && (score < bestScore || (score == bestScore && side < bestSide)));
            if (!better) continue;
            best = i;
            bestAhead = ahead;
            bestScore = score;
            bestSide = side;
        }
        return best;
    }

    /// <summary>The index of the candidate whose centre is closest to <paramref name="point"/>, or −1 when there are none.</summary>
    public static int Closest(Vector2 point, IReadOnlyList<Rect> candidates)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(point, candidates[i].Center);
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The candidates' indices in reading order: line by line from the top (controls whose middles
    /// lie within half the height of the line's first control share its line), left to right in a line.
    /// </summary>
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        int[] byTop = Enumerable.Range(0, rects.Count).OrderBy(i => rects[i].Center.Y).ThenBy(i => rects[i].Center.X).ToArray();
        var order = new List<int>(rects.Count);
        var line = new List<int>();
        float lineMiddle = 0f, lineHalf = 0f;
        foreach (int i in byTop)
        {
            Rect r = rects[i];
            if (line.Count > 0 && r.Center.Y - lineMiddle > lineHalf)
            {
                order.AddRange(line.OrderBy(j => rects[j].Center.X));
                line.Clear();
            }
            if (line.Count == 0)
            {
                lineMiddle = r.Center.Y;
                lineHalf = MathF.Max(r.Height / 2f, MinimumHalfLine);
            }
            line.Add(i);
        }
        order.AddRange(line.OrderBy(j => rects[j].Center.X));
        return order.ToArray();
    }

    /// <summary>True when both edges of <paramref name="to"/> across the direction lie further along it than those of <paramref name="from"/>.</summary>
    private static bool LiesBeyond(Rect from, Rect to, Vector2 direction) =>
        Leading(to, direction) > Leading(from, direction) && Trailing(to, direction) > Trailing(from, direction);

    /// <summary>The rect's edge facing away from <paramref name="direction"/>, measured along it.</summary>
    private static float Trailing(Rect r, Vector2 direction) => -Leading(r, -direction);

    /// <summary>The rect's edge facing <paramref name="direction"/>, measured along it.</summary>
    private static float Leading(Rect r, Vector2 direction)
    {
        if (direction.X > 0f) return r.Right;
        if (direction.X < 0f) return -r.X;
        if (direction.Y > 0f) return r.Bottom;
        return -r.Y;
    }

    /// <summary>Whether the two rects share some of their extent across the direction (one lies straight ahead of the other).</summary>
    private static bool Overlaps(Rect a, Rect b, Vector2 direction) => direction.X != 0f
        ? a.Y < b.Bottom && b.Y < a.Bottom
        : a.X < b.Right && b.X < a.Right;

    private static float Across(Vector2 v, Vector2 direction) => v.X * direction.Y - v.Y * direction.X;
}
