using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// The boxes a screen shows its texts, buttons and icons in, as the renderer lays them out: a text
/// is drawn inside its box (shrinking when it must), so a text's box that overlaps another box is
/// two things drawn over each other in some language.
/// </summary>
internal static class UiBoxes
{
    /// <summary>Overlaps smaller than this (canvas units) are rounding, not layout.</summary>
    private const float Slack = 1f;

    /// <summary>
    /// Every pair of shown boxes under the roots that overlap on the canvas, neither inside the
    /// other's object nor hidden under an opaque picture drawn after it, and every box that such a
    /// picture hides in part, described for a failure message.
    /// </summary>
    public static List<string> Overlaps(params SceneObject[] roots)
    {
        var boxes = new List<Box>();
        var covers = new List<Box>();
        // What is drawn later is what comes later in the scene, parents before children.
        var drawn = new Dictionary<SceneObject, int>();
        foreach (SceneObject top in roots[0].Scene.Roots) Number(top, drawn);
        foreach (SceneObject root in roots)
            Collect(root, root.Engine!.Ui.CanvasRect, boxes, covers, drawn);
        // A picture drawn later over a box hides it: wholly is a choice (a face over a locked plate), partly a fault.
        boxes.RemoveAll(b => covers.Any(c => c.Order > b.Order && !IsWithin(b.Object, c.Object) && Contains(c.Area, b.Area)));
        var found = new List<string>();
        foreach (Box b in boxes.Where(b => !b.PictureOnly))
            foreach (Box c in covers.Where(c => c.Order > b.Order && !IsWithin(b.Object, c.Object) && !IsWithin(c.Object, b.Object)))
                if (Overlap(b.Area, c.Area) && !Contains(c.Area, b.Area))
                    found.Add($"{Path(b.Object)} {Describe(b.Area)} is partly under {Path(c.Object)} {Describe(c.Area)}");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Box a = boxes[i], b = boxes[j];
                // Pictures may stack on pictures (a star over its empty slot); anything with words may not.
                if (a.PictureOnly && b.PictureOnly) continue;
                if (IsWithin(a.Object, b.Object) || IsWithin(b.Object, a.Object)) continue;
                if (Overlap(a.Area, b.Area)) found.Add($"{Path(a.Object)} {Describe(a.Area)} overlaps {Path(b.Object)} {Describe(b.Area)}");
            }
        return found;
    }

    private readonly record struct Box(SceneObject Object, Rect Area, int Order, bool PictureOnly = false);

    private static void Number(SceneObject o, Dictionary<SceneObject, int> drawn)
    {
        drawn[o] = drawn.Count;
        foreach (SceneObject child in o.Children) Number(child, drawn);
    }

    private static void Collect(SceneObject o, Rect clip, List<Box> boxes, List<Box> covers, Dictionary<SceneObject, int> drawn)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) return;
        UiRect? rect = o.GetComponent<UiRect>();
        Rect? area = rect is null ? null : Clip(rect.WorldBounds(), clip);
        int order = drawn[o];
        if (area is { } a)
        {
            bool shown = o.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0 && t.Color.A > 0
                         || o.GetComponent<Button>() is { Enabled: true };
            bool picture = o.GetComponent<Image>() is { Enabled: true, Icon.IsNone: false } icon && icon.IconColor.A > 0;
            if (shown || picture) boxes.Add(new Box(o, a, order, PictureOnly: !shown));
            // Only an upright picture fills its box (a turned needle covers little of its bounds).
            if (o.GetComponent<Image>() is { Enabled: true, Color.A: 255 } && IsUpright(rect!)) covers.Add(new Box(o, a, order));
        }
        // A scrolling row shows its content only inside itself.
        if (rect is not null && o.GetComponent<ScrollRow>() is not null) clip = area ?? new Rect(0, 0, 0, 0);
        foreach (SceneObject child in o.Children) Collect(child, clip, boxes, covers, drawn);
    }

    private static bool IsUpright(UiRect rect)
    {
        System.Numerics.Vector2[] c = rect.WorldCorners();
        return MathF.Abs(c[0].Y - c[1].Y) < 0.01f && MathF.Abs(c[0].X - c[3].X) < 0.01f;
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static Rect? Clip(Rect r, Rect c)
    {
        float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y), x1 = MathF.Min(r.Right, c.Right), y1 = MathF.Min(r.Bottom, c.Bottom);
        return x1 - x0 > Slack && y1 - y0 > Slack ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    private static string Path(SceneObject o) => o.Parent is { } p ? $"{p.Name}/{o.Name}" : o.Name;

    private static string Describe(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";
}
