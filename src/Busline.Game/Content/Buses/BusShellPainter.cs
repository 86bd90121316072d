using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Buses;

/// <summary>
/// The outside of a bus as thin panels (so it has an inside): sides cut round the doors and the
/// wheel arches, window pillars, the rounded roof with what it carries, the front round the
/// windscreen, the back round the rear window, the livery's stripes, bumpers and mirrors; and,
/// apart, the glazing, which is drawn see-through.
/// </summary>
public sealed class BusShellPainter(BusLayout layout)
{
    private const float PillarWidth = 0.1f;
    private const float CornerPillar = 0.1f;
    private const float Proud = 0.006f;
    private const float RearWindowBelowRoof = 1.45f;
    private const float RearWindowTopBelowRoof = 0.5f;

    private static readonly Color Dark = Color.Hex("#1A1D21");
    private static readonly Color Rubber = Color.Hex("#26292E");
    private static readonly Color Well = Color.Hex("#2B2F33");

    private BusLivery Livery => layout.Info.Livery;
    private float Hw => layout.HalfWidth;
    private float C => BusLayout.Clearance;

    /// <summary>The colour of the lower body where it meets the road, and of the middle band.</summary>
    private Color SkirtColor => layout.Style.Stripes == StripePattern.TwoTone ? Livery.Skirt.Shade(0.8f) : Livery.Skirt;

    private Color MidColor => layout.Style.Stripes == StripePattern.TwoTone ? Livery.Skirt : Livery.Body;

    /// <summary>Window surrounds: dark on a waist-band livery, the body's colour otherwise.</summary>
    private Color FrameColor => layout.Style.Stripes == StripePattern.Waist ? Livery.Skirt : Livery.Body;

    public void Paint(MeshBuilder b)
    {
        for (int side = -1; side <= 1; side += 2) Side(b, side);
        Front(b);
        Rear(b);
        Roof(b);
        Stripes(b);
        Wells(b);
        Mirrors(b);
    }

    /// <summary>The glazing: side windows, windscreen, door-free rear window; each pane faces out only.</summary>
    public void Glass(MeshBuilder b)
    {
        Color g = Livery.Glass;
        float x = Hw - 0.03f;
        foreach ((int side, float z0, float z1, float y0) in WindowRuns())
            SideQuad(b, side, x, z0, z1, y0, layout.WindowTop, g);
        float sx = Hw - CornerPillar;
        float zf = layout.Nose + 0.02f;
        OutQuad(b, new(-sx, BusLayout.WindscreenBottom, zf), new(sx, BusLayout.WindscreenBottom, zf), new(sx, layout.WindscreenTop, zf), new(-sx, layout.WindscreenTop, zf), -Vector3.UnitZ, g);
        float rx = Hw - 0.15f, zr = layout.Tail - 0.02f;
        float ry0 = layout.Height - RearWindowBelowRoof, ry1 = layout.Height - RearWindowTopBelowRoof;
        OutQuad(b, new(-rx, ry0, zr), new(rx, ry0, zr), new(rx, ry1, zr), new(-rx, ry1, zr), Vector3.UnitZ, g);
    }

    /// <summary>Stretches of side window: (side, from, to, bottom).</summary>
    public IEnumerable<(int Side, float Z0, float Z1, float Bottom)> WindowRuns()
    {
        float start = layout.Nose + CornerPillar, end = layout.Tail - 0.45f;
        // The driver's side: the low cab window, then the passengers' windows.
        yield return (-1, start, layout.DriverWindowEnd, BusLayout.DriverWindowBottom);
        yield return (-1, layout.DriverWindowEnd + PillarWidth, end, layout.WindowBottom);
        foreach ((float z0, float z1) in BusLayout.Subtract(start, end, layout.Doors))
            yield return (1, z0, z1, layout.WindowBottom);
    }

    private void Side(MeshBuilder b, int side)
    {
        float s = C + BusLayout.SkirtHeight, archTop = layout.ArchTop;
        var ranges = side < 0
            ? new[] { (layout.Nose, layout.DriverWindowEnd, BusLayout.DriverWindowBottom), (layout.DriverWindowEnd, layout.Tail, layout.WindowBottom) }
            : new[] { (layout.Nose, layout.Tail, layout.WindowBottom) };
        foreach ((float z0, float z1, float top) in ranges)
        {
            foreach ((float a, float c) in layout.SolidSpans(side, C, s, z0, z1)) Slab(b, side, a, c, C, s, SkirtColor);
            float midTop = MathF.Min(archTop, top);
            foreach ((float a, float c) in layout.SolidSpans(side, s, midTop, z0, z1)) Slab(b, side, a, c, s, midTop, MidColor);
            if (top > archTop)
                foreach ((float a, float c) in layout.SolidSpans(side, archTop, top, z0, z1)) Slab(b, side, a, c, archTop, top, Livery.Body);
        }
        foreach (float axle in layout.Axles) Arch(b, side, axle);

        // Pillars between the windows, headers over the doors, the cant rail under the roof.
        foreach ((int runSide, float z0, float z1, float bottom) in WindowRuns())
        {
            if (runSide != side) continue;
            // The nose's corner post already closes a run that starts there.
            if (z0 > layout.Nose + CornerPillar + 1e-3f) Slab(b, side, z0, z0 + PillarWidth, bottom, layout.WindowTop, FrameColor);
            float pitch = layout.Style.WindowPitchM;
            int panes = Math.Max(1, (int)MathF.Round((z1 - z0) / pitch));
            for (int i = 1; i < panes; i++)
            {
                float z = z0 + (z1 - z0) * i / panes;
                Slab(b, side, z - PillarWidth / 2f, z + PillarWidth / 2f, bottom, layout.WindowTop, FrameColor);
            }
            Slab(b, side, z1 - PillarWidth, z1, bottom, layout.WindowTop, FrameColor);
        }
        if (side > 0)
            foreach ((float z0, float z1) in layout.Doors) Slab(b, side, z0, z1, layout.DoorTop, layout.WindowTop, FrameColor);
        Slab(b, side, layout.Tail - 0.45f, layout.Tail, layout.WindowBottom, layout.WindowTop, FrameColor);
        Slab(b, side, layout.Nose, layout.Nose + CornerPillar, BusLayout.DriverWindowBottom, layout.WindowTop, FrameColor);
        Slab(b, side, layout.Nose, layout.Tail, layout.WindowTop, layout.Height - layout.RoofRadius, FrameColor);
    }

    /// <summary>The panel over a wheel: from the arch's curve up to its top, in slices.</summary>
    private void Arch(MeshBuilder b, int side, float axle)
    {
        const int slices = 8;
        float r = layout.ArchRadius, yc = layout.WheelRadius, top = layout.ArchTop;
        Matrix4x4 place = SidePlacement(side);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.PI * i / slices, a1 = MathF.PI * (i + 1) / slices;
            var p0 = new Vector2(axle + MathF.Cos(a0) * r, yc + MathF.Sin(a0) * r);
            var p1 = new Vector2(axle + MathF.Cos(a1) * r, yc + MathF.Sin(a1) * r);
            b.AddPrism([p0, p1, new Vector2(p1.X, top), new Vector2(p0.X, top)], BusLayout.Panel, place, MidColor);
        }
        // A dark trim round the arch.
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.PI * i / slices, a1 = MathF.PI * (i + 1) / slices;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            Vector2 c = new(axle, yc);
            b.AddPrism([c + d0 * r, c + d1 * r, c + d1 * (r + 0.07f), c + d0 * (r + 0.07f)], BusLayout.Panel + 0.02f, place, Rubber);
        }
    }

    /// <summary>Maps (along the bus, height) onto a side's panel plane, the prism's depth across the panel.</summary>
    private Matrix4x4 SidePlacement(int side) =>
        Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * (Hw - BusLayout.Panel / 2f), 0f, 0f);

    /// <summary>Behind each arch a dark wheel house, its inner wall clear of the tyre and a lid over it.</summary>
    private void Wells(MeshBuilder b)
    {
        float top = layout.ArchTop, r = layout.ArchRadius;
        foreach (float axle in layout.Axles)
            for (int side = -1; side <= 1; side += 2)
            {
                float inner = Hw - 0.42f;
                b.AddBox(new Vector3(side * (inner - 0.02f), (C + top) / 2f, axle), new Vector3(0.04f, top - C, 2f * r), Well);
                b.AddBox(new Vector3(side * (Hw - 0.24f), top + 0.03f, axle), new Vector3(0.4f, 0.06f, 2f * r), Well);
            }
    }

    private void Front(MeshBuilder b)
    {
        float z = layout.Nose + BusLayout.Panel / 2f, ws0 = BusLayout.WindscreenBottom, h = layout.Height, rr = layout.RoofRadius;
        float s = C + BusLayout.SkirtHeight;
        b.AddBox(new Vector3(0, (C + s) / 2f, z), new Vector3(layout.Width, s - C, BusLayout.Panel), SkirtColor);
        b.AddBox(new Vector3(0, (s + ws0) / 2f, z), new Vector3(layout.Width, ws0 - s, BusLayout.Panel), Livery.Body);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (Hw - CornerPillar / 2f), (ws0 + h - rr) / 2f, z), new Vector3(CornerPillar, h - rr - ws0, BusLayout.Panel), FrameColor);
        b.AddBox(new Vector3(0, (layout.WindscreenTop + h - rr) / 2f, z), new Vector3(layout.Width - 2f * CornerPillar, h - rr - layout.WindscreenTop, BusLayout.Panel), FrameColor);
        // The black surround of the windscreen and the destination display's housing.
        float signTop = h - 0.08f, signBottom = layout.WindscreenTop + 0.05f;
        b.AddBox(new Vector3(0, (signTop + signBottom) / 2f, layout.Nose - 0.012f), new Vector3(layout.Width - 0.62f, signTop - signBottom, 0.02f), Dark);
        b.AddBox(new Vector3(0, ws0 - 0.02f, layout.Nose - 0.01f), new Vector3(layout.Width - 0.1f, 0.05f, 0.03f), Rubber);

        // Bumper, number plate, a grille band between the lights and the wipers resting on the glass.
        b.AddBox(new Vector3(0, C + 0.16f, layout.Nose - 0.06f), new Vector3(layout.Width + 0.04f, 0.34f, 0.14f), Dark);
        b.AddBox(new Vector3(0, C + 0.2f, layout.Nose - 0.14f), new Vector3(0.52f, 0.12f, 0.02f), Color.White);
        b.AddBox(new Vector3(0, C + 0.62f, layout.Nose - 0.01f), new Vector3(layout.Width - 1.3f, 0.16f, 0.02f), Rubber);
        // The wipers are objects of their own (they sweep in the rain), see BusWipers.
    }

    private void Rear(MeshBuilder b)
    {
        float z = layout.Tail - BusLayout.Panel / 2f, h = layout.Height, rr = layout.RoofRadius;
        float ry0 = h - RearWindowBelowRoof, ry1 = h - RearWindowTopBelowRoof, s = C + BusLayout.SkirtHeight;
        b.AddBox(new Vector3(0, (C + s) / 2f, z), new Vector3(layout.Width, s - C, BusLayout.Panel), SkirtColor);
        b.AddBox(new Vector3(0, (s + ry0) / 2f, z), new Vector3(layout.Width, ry0 - s, BusLayout.Panel), Livery.Body);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (Hw - 0.075f), (ry0 + h - rr) / 2f, z), new Vector3(0.15f, h - rr - ry0, BusLayout.Panel), FrameColor);
        b.AddBox(new Vector3(0, (ry1 + h - rr) / 2f, z), new Vector3(layout.Width - 0.3f, h - rr - ry1, BusLayout.Panel), FrameColor);

        // The engine's grille, the bumper and a plate.
        for (int i = 0; i < 5; i++)
            b.AddBox(new Vector3(0, C + 0.5f + i * 0.12f, layout.Tail + 0.01f), new Vector3(1.5f, 0.06f, 0.02f), Dark);
        b.AddBox(new Vector3(0, C + 0.16f, layout.Tail + 0.06f), new Vector3(layout.Width + 0.04f, 0.34f, 0.14f), Dark);
        b.AddBox(new Vector3(0, C + 0.28f, layout.Tail + 0.14f), new Vector3(0.52f, 0.12f, 0.02f), Color.White);
    }

    private void Roof(MeshBuilder b)
    {
        float h = layout.Height, rr = layout.RoofRadius;
        b.AddSweep(RoundedTop(Hw, h, rr), layout.Nose, layout.Tail, Livery.Roof, capEnds: true);
        BusStyle st = layout.Style;
        float l = layout.Length;
        switch (st.Roof)
        {
            case RoofKit.Cooler:
            case RoofKit.LightBar:
                Pod(b, 1.5f, 0.26f, l * 0.05f, MathF.Min(3f, l * 0.25f), Livery.Roof.Shade(0.9f));
                break;
            case RoofKit.Luggage:
                Pod(b, 1.7f, 0.3f, l * 0.22f, 3.2f, Livery.Roof.Shade(0.9f));
                Pod(b, 1.1f, 0.16f, -l * 0.18f, 1.2f, Livery.Roof.Shade(0.85f));
                LuggageBays(b);
                break;
            case RoofKit.Battery:
                Pod(b, layout.Width - 0.5f, 0.32f, l * 0.05f, l * 0.6f, Livery.Roof.Shade(0.93f));
                for (int side = -1; side <= 1; side += 2)
                    SideQuad(b, side, layout.Width / 2f - 0.25f + Proud, l * 0.05f - l * 0.3f + 0.2f, l * 0.05f + l * 0.3f - 0.2f, h + 0.08f, h + 0.2f, Livery.Accent);
                break;
            case RoofKit.Aero:
                // A fairing rising from over the windscreen, then a low pod.
                Matrix4x4 along = Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, h, layout.Nose);
                b.AddPrism([new(0.05f, -0.12f), new(1.5f, 0.3f), new(3.2f, 0.3f), new(3.6f, 0f)], layout.Width - 0.3f, along, Livery.Accent);
                Pod(b, 1.3f, 0.2f, l * 0.2f, 2f, Livery.Roof.Shade(0.9f));
                break;
        }
    }

    /// <summary>The seams of the luggage bays' doors low on both sides, between the axles.</summary>
    private void LuggageBays(MeshBuilder b)
    {
        float from = layout.Axles[0] + layout.ArchRadius + 0.3f, to = layout.Axles[^1] - layout.ArchRadius - 0.3f;
        float y0 = C + BusLayout.SkirtHeight + 0.1f, y1 = layout.WindowBottom - 0.3f;
        int bays = Math.Max(1, (int)((to - from) / 1.6f));
        float bay = (to - from) / bays;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i <= bays; i++)
            {
                float z = from + i * bay;
                if (side > 0 && layout.Doors.Any(d => z > d.Z0 - 0.1f && z < d.Z1 + 0.1f)) continue;
                SideQuad(b, side, Hw + Proud, z - 0.015f, z + 0.015f, y0, y1, Dark);
            }
    }

    /// <summary>A rounded pod standing on the roof, centred at <paramref name="z"/>.</summary>
    private void Pod(MeshBuilder b, float width, float height, float z, float length, Color color)
    {
        float h = layout.Height, r = MathF.Min(0.12f, height * 0.5f);
        List<Vector2> profile = RoundedTop(width / 2f, h + height, r);
        profile.Insert(0, new Vector2(width / 2f, h - 0.02f));
        profile.Add(new Vector2(-width / 2f, h - 0.02f));
        b.AddSweep(profile, z - length / 2f, z + length / 2f, color, capEnds: true);
    }

    /// <summary>
    /// The top of a rounded-edged box of half width <paramref name="halfWidth"/> and top <paramref name="top"/>,
    /// right side to left, going over the top (counter-clockwise seen from behind).
    /// </summary>
    public static List<Vector2> RoundedTop(float halfWidth, float top, float radius, int segments = 5)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI / 2f * i / segments;
            points.Add(new Vector2(halfWidth - radius + MathF.Cos(a) * radius, top - radius + MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI / 2f + MathF.PI / 2f * i / segments;
            points.Add(new Vector2(-halfWidth + radius + MathF.Cos(a) * radius, top - radius + MathF.Sin(a) * radius));
        }
        return points;
    }

    private void Stripes(MeshBuilder b)
    {
        float wb = layout.WindowBottom, x = Hw + Proud;
        switch (layout.Style.Stripes)
        {
            case StripePattern.Band:
                Belt(b, wb - 0.38f, wb - 0.14f, Livery.Stripe);
                Belt(b, wb - 0.5f, wb - 0.42f, Livery.Accent);
                break;
            case StripePattern.Waist:
                Belt(b, wb - 0.12f, wb - 0.04f, Livery.Accent);
                break;
            case StripePattern.TwoTone:
                Belt(b, layout.ArchTop, layout.ArchTop + 0.08f, Livery.Stripe);
                break;
            case StripePattern.Sweep:
                float low = C + BusLayout.SkirtHeight + 0.12f, high = wb - 0.34f;
                Rising(b, low, high, 0.3f, Livery.Stripe);
                Rising(b, low - 0.14f, high - 0.14f, 0.07f, Livery.Accent);
                break;
            case StripePattern.Chevron:
                Belt(b, layout.ArchTop + 0.04f, layout.ArchTop + 0.16f, Livery.Stripe);
                float rearArch = layout.Axles.Max() + layout.ArchRadius + 0.15f;
                for (int side = -1; side <= 1; side += 2)
                    for (float z = rearArch; z + 0.75f < layout.Tail - 0.2f; z += 0.6f)
                        SideParallelogram(b, side, x, z, z + 0.3f, layout.ArchTop + 0.22f, wb - 0.1f, 0.35f, Livery.Accent);
                break;
        }
    }

    /// <summary>A level stripe along both sides (cut at doors and arches it crosses) and across the front and back.</summary>
    private void Belt(MeshBuilder b, float y0, float y1, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            foreach ((float z0, float z1) in layout.SolidSpans(side, y0, y1, layout.Nose, layout.Tail))
                SideQuad(b, side, Hw + Proud, z0, z1, y0, y1, color);
        float top = MathF.Min(y1, BusLayout.WindscreenBottom - 0.03f);
        if (top > y0)
        {
            OutQuad(b, new(Hw, y0, layout.Nose - Proud), new(-Hw, y0, layout.Nose - Proud), new(-Hw, top, layout.Nose - Proud), new(Hw, top, layout.Nose - Proud), -Vector3.UnitZ, color);
            OutQuad(b, new(-Hw, y0, layout.Tail + Proud), new(Hw, y0, layout.Tail + Proud), new(Hw, top, layout.Tail + Proud), new(-Hw, top, layout.Tail + Proud), Vector3.UnitZ, color);
        }
    }

    /// <summary>A stripe rising from <paramref name="low"/> at the nose to <paramref name="high"/> at the tail.</summary>
    private void Rising(MeshBuilder b, float low, float high, float thickness, Color color)
    {
        float Y(float z) => low + (high - low) * (z - layout.Nose) / layout.Length;
        for (int side = -1; side <= 1; side += 2)
            foreach ((float z0, float z1) in layout.SolidSpans(side, low, high + thickness, layout.Nose, layout.Tail))
            {
                float x = side * (Hw + Proud);
                OutQuad(b, new(x, Y(z0), z0), new(x, Y(z1), z1), new(x, Y(z1) + thickness, z1), new(x, Y(z0) + thickness, z0), side * Vector3.UnitX, color);
            }
        float f = low + thickness;
        OutQuad(b, new(Hw, low, layout.Nose - Proud), new(-Hw, low, layout.Nose - Proud), new(-Hw, f, layout.Nose - Proud), new(Hw, f, layout.Nose - Proud), -Vector3.UnitZ, color);
    }

    private static void SideParallelogram(MeshBuilder b, int side, float x, float z0, float z1, float y0, float y1, float width, Color color)
    {
        float sx = side * x;
        OutQuad(b, new(sx, y0, z0), new(sx, y0, z0 + width), new(sx, y1, z1 + width), new(sx, y1, z1), side * Vector3.UnitX, color);
    }

    /// <summary>Mirrors on arms reaching forward and out from the front corners, well clear of the driver's view ahead.</summary>
    private void Mirrors(MeshBuilder b)
    {
        float h = layout.Height, nose = layout.Nose;
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector3(side * (Hw - 0.05f), h - 0.3f, nose + 0.08f);
            var head = new Vector3(side * (Hw + 0.3f), h - 0.85f, nose - 0.4f);
            Vector3 elbow = new(side * (Hw + 0.3f), h - 0.35f, nose - 0.4f);
            Bar(b, root, elbow, 0.05f, Dark);
            Bar(b, elbow, head + new Vector3(0, 0.2f, 0), 0.04f, Dark);
            b.AddBox(head, new Vector3(0.22f, 0.42f, 0.08f), Dark);
            b.AddBox(head + new Vector3(0, 0, 0.045f), new Vector3(0.18f, 0.36f, 0.01f), Color.Hex("#9FB3C8"));
        }
    }

    private static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        Quaternion q = FromTo(Vector3.UnitZ, d / len);
        b.AddBox((from + to) / 2f, new Vector3(thickness, thickness, len), color, q);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        Vector3 axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <summary>A panel of the side wall: z from <paramref name="z0"/> to <paramref name="z1"/>, y from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    private void Slab(MeshBuilder b, int side, float z0, float z1, float y0, float y1, Color color)
    {
        if (z1 - z0 < 1e-3f || y1 - y0 < 1e-3f) return;
        b.AddBox(new Vector3(side * (Hw - BusLayout.Panel / 2f), (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(BusLayout.Panel, y1 - y0, z1 - z0), color);
    }

    /// <summary>A flat rectangle on a side at distance <paramref name="x"/> from the middle, facing out.</summary>
    private static void SideQuad(MeshBuilder b, int side, float x, float z0, float z1, float y0, float y1, Color color)
    {
        float sx = side * x;
        OutQuad(b, new(sx, y0, z0), new(sx, y0, z1), new(sx, y1, z1), new(sx, y1, z0), side * Vector3.UnitX, color);
    }

    private static void OutQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color) =>
        Shapes.OutwardQuad(b, p0, p1, p2, p3, outward, color);
}
