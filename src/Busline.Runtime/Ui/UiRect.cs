using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// Layout of a UI element, relative to its parent's rectangle: anchors (0..1, top-left origin)
/// pick a region of the parent, the anchored position offsets the pivot from it, and the size
/// delta grows the region. The object's local scale and Z rotation apply about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units (x right, y down; z unused).</summary>
    public Vector3 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both ends to one point of the parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = new Vector3(position, 0f);
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector3((left - right) / 2f, (top - bottom) / 2f, 0f);
        return this;
    }

    /// <summary>The rect of the nearest ancestor with a rect, or the canvas.</summary>
    internal (Rect Rect, Matrix3x2 Matrix) ParentSpace()
    {
        for (SceneObject? p = Object.Parent; p is not null; p = p.Parent)
        {
            UiRect? r = p.GetComponent<UiRect>();
            if (r is not null) return r.Layout();
            Canvas? c = p.GetComponent<Canvas>();
            if (c is not null) return (c.Rect, Matrix3x2.Identity);
        }
        Canvas? own = Object.GetComponent<Canvas>();
        if (own is not null) return (own.Rect, Matrix3x2.Identity);
        Engine? e = Object.Engine;
        return (e is null ? new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight) : e.Ui.CanvasRect, Matrix3x2.Identity);
    }

    /// <summary>The rectangle in its parent's coordinates (before scale and rotation).</summary>
    public Rect LocalRect => Compute(ParentSpace().Rect);

    /// <summary>
    /// <see cref="LocalRect"/> and <see cref="Matrix"/> together, in one walk up the tree: asking for
    /// the two apart at every level would lay each ancestor out twice as often as its child.
    /// </summary>
    internal (Rect Rect, Matrix3x2 Matrix) Layout()
    {
        (Rect parentRect, Matrix3x2 parentMatrix) = ParentSpace();
        return LayoutIn(parentRect, parentMatrix);
    }

    private Rect Compute(Rect parent)
    {
        float x0 = parent.X + AnchorMin.X * parent.Width, x1 = parent.X + AnchorMax.X * parent.Width;
        float y0 = parent.Y + AnchorMin.Y * parent.Height, y1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = x1 - x0 + SizeDelta.X, h = y1 - y0 + SizeDelta.Y;
        float px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
        float py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Maps this rect's coordinates (those of <see cref="LocalRect"/>) to canvas units.</summary>
    public Matrix3x2 Matrix
    {
        get => Layout().Matrix;
    }

    /// <summary>
    /// This rect and its matrix for a known parent space (the parent's <see cref="LocalRect"/> and
    /// <see cref="Matrix"/>): what those two compute, for a renderer that walks the tree from the top.
    /// </summary>
    public (Rect Rect, Matrix3x2 Matrix) LayoutIn(Rect parentRect, Matrix3x2 parentMatrix)
    {
        Rect r = Compute(parentRect);
        var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        Vector3 s = Object.LocalScale;
        // The object's own local position offsets the element too, so position tweens move UI.
        var offset = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        Quaternion rotation = Object.LocalRotation;
        // Most elements are not turned at all: their angles are the identity's, worked out once.
        bool unturned = IsIdentity(rotation);
        Vector3 euler = unturned ? IdentityEuler : MathUtil.ToEulerDegrees(rotation);
        float angle = euler.Z * MathUtil.Deg2Rad;
        // A turn about the vertical shows as the element narrowing about its pivot, as a card seen edge-on.
        float turn = unturned ? IdentityTurn : MathF.Cos(euler.Y * MathUtil.Deg2Rad);
        Matrix3x2 own = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s.X * turn, s.Y) *
                        Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivot + offset);
        return (r, own * parentMatrix);
    }

    private static readonly Vector3 IdentityEuler = MathUtil.ToEulerDegrees(Quaternion.Identity);
    private static readonly float IdentityTurn = MathF.Cos(IdentityEuler.Y * MathUtil.Deg2Rad);

    /// <summary>Exactly the identity, bit for bit (a negative zero is not).</summary>
    private static bool IsIdentity(Quaternion q) =>
        BitConverter.SingleToInt32Bits(q.X) == 0 && BitConverter.SingleToInt32Bits(q.Y) == 0 &&
        BitConverter.SingleToInt32Bits(q.Z) == 0 && BitConverter.SingleToInt32Bits(q.W) == BitConverter.SingleToInt32Bits(1f);

    /// <summary>The four corners in canvas units (top-left, top-right, bottom-right, bottom-left).</summary>
    public Vector2[] WorldCorners()
    {
        (Rect r, Matrix3x2 m) = Layout();
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.Right, r.Y), m),
            Vector2.Transform(new Vector2(r.Right, r.Bottom), m),
            Vector2.Transform(new Vector2(r.X, r.Bottom), m),
        ];
    }

    /// <summary>The bounding box of the rect in canvas units.</summary>
    public Rect WorldBounds()
    {
        (Rect r, Matrix3x2 m) = Layout();
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m), b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.Right, r.Bottom), m), d = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>True when the canvas point lies inside the (scaled, rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        (Rect r, Matrix3x2 m) = Layout();
        if (!Matrix3x2.Invert(m, out Matrix3x2 inv)) return false;
        return r.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
