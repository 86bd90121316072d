using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Runtime;

/// <summary>The immediate-mode overlay: components add labels every frame; the host draws them last.</summary>
public sealed class Overlay
{
    private readonly List<OverlayLabel> labels = new();

    public IReadOnlyList<OverlayLabel> Labels => labels;

    public void Label(Vector2 position, string text, float size = 20f, Color? color = null) =>
        labels.Add(new OverlayLabel(position, text, size, color ?? Color.White));

    public void Label(float x, float y, string text, float size = 20f, Color? color = null) =>
        Label(new Vector2(x, y), text, size, color);

    /// <summary>A label in a rectangle, aligned to its upper left.</summary>
    public void Label(float x, float y, float width, float height, string text, float size, Color? color = null) =>
        labels.Add(new OverlayLabel(new Vector2(x, y), text, size, color ?? Color.White, new Vector2(width, height)));

    internal void Clear() => labels.Clear();
}
