using System.Numerics;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Toasts;

/// <summary>Something on screen a toast must not cover: a control, or a panel, picture or text.</summary>
public readonly record struct ScreenObstacle(Rect Area, bool IsControl);

/// <summary>
/// Where a toast goes: the free spot nearest the one it prefers (low in the middle of the screen),
/// keeping a little clear space around every control, panel and text. With no free spot anywhere,
/// the spot that hides the least, controls counting most.
/// </summary>
public static class ToastPlacement
{
    /// <summary>Clear space kept between the toast and anything else, canvas units.</summary>
    public const float GapUnits = 10f;

    /// <summary>How far from the window's edges a toast stays, canvas units.</summary>
    public const float EdgeUnits = 12f;

    /// <summary>The grid the spots are tried on, canvas units.</summary>
    public const float StepXUnits = 40f, StepYUnits = 12f;

    /// <summary>How much more covering a control weighs than covering a picture or text.</summary>
    public const float ControlWeight = 8f;

    /// <summary>The toast's rectangle of <paramref name="size"/>, centred as near <paramref name="preferredCenter"/> as is free.</summary>
    public static Rect Find(Rect canvas, Vector2 size, Vector2 preferredCenter, IReadOnlyList<ScreenObstacle> obstacles)
    {
        float halfW = size.X / 2f, halfH = size.Y / 2f;
        float minX = canvas.X + EdgeUnits + halfW, maxX = canvas.Right - EdgeUnits - halfW;
        float minY = canvas.Y + EdgeUnits + halfH, maxY = canvas.Bottom - EdgeUnits - halfH;
        if (maxX < minX) minX = maxX = canvas.Center.X;
        if (maxY < minY) minY = maxY = canvas.Center.Y;
        Vector2 preferred = Vector2.Clamp(preferredCenter, new Vector2(minX, minY), new Vector2(maxX, maxY));

        Rect best = At(preferred, size);
        float bestCost = Cost(best, obstacles);
        if (bestCost <= 0f) return best;
        float bestDistance = 0f;
        // Every spot of the grid, through the preferred one; the nearest free one wins.
        for (float y = Start(preferred.Y, minY, StepYUnits); y <= maxY + 0.01f; y += StepYUnits)
            for (float x = Start(preferred.X, minX, StepXUnits); x <= maxX + 0.01f; x += StepXUnits)
            {
                var c = new Vector2(x, y);
                float distance = Vector2.DistanceSquared(c, preferred);
                if (bestCost <= 0f && distance >= bestDistance) continue;
                Rect r = At(c, size);
                float cost = Cost(r, obstacles);
                if (cost < bestCost || (cost == bestCost && distance < bestDistance))
                    (best, bestCost, bestDistance) = (r, cost, distance);
            }
        return best;
    }

    /// <summary>How much of the screen's controls and panels a toast at <paramref name="area"/> would hide; 0 when it hides nothing.</summary>
    public static float Cost(Rect area, IReadOnlyList<ScreenObstacle> obstacles)
    {
        var padded = new Rect(area.X - GapUnits, area.Y - GapUnits, area.Width + 2f * GapUnits, area.Height + 2f * GapUnits);
        float cost = 0f;
        foreach (ScreenObstacle o in obstacles)
        {
            float w = MathF.Min(padded.Right, o.Area.Right) - MathF.Max(padded.X, o.Area.X);
            float h = MathF.Min(padded.Bottom, o.Area.Bottom) - MathF.Max(padded.Y, o.Area.Y);
            if (w > 0f && h > 0f) cost += w * h * (o.IsControl ? ControlWeight : 1f);
        }
        return cost;
    }

    private static Rect At(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>The first grid line at or above <paramref name="min"/> on the grid through <paramref name="through"/>.</summary>
    private static float Start(float through, float min, float step) => through - MathF.Floor((through - min) / step) * step;
}
