/*
 * Keeps the enclosing rects because raylib holds a single scissor rect: Push replaces it with the
 * cut one, and Pop sets the outer one again or ends clipping. Each Push needs its Pop, and Pop on
 * an empty stack throws.
 */
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>Nested clipping rects in window pixels: each new one is cut to the one around it.</summary>
public sealed class ScissorStack
{
    private readonly Stack<(int X, int Y, int W, int H)> stack = new();

    public void Push((int X, int Y, int W, int H) r)
    {
        if (stack.Count > 0) r = Intersect(r, stack.Peek());
        stack.Push(r);
        Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
    }

    public void Pop()
    {
        stack.Pop();
        if (stack.Count > 0)
        {
            var r = stack.Peek();
            Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        // Rects that don't meet give size 0, not a negative one: spans 0–10 and 20–25 give width
        // 0.
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
