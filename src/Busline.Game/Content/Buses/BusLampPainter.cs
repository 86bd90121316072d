using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Buses;

/// <summary>
/// What glows on a bus, drawn unlit: head, tail, brake and indicator lights, side markers, the
/// night bus's roof lights, the instruments, and the destination displays (front: route and
/// place, side and back: the route number) in amber dots.
/// </summary>
public sealed class BusLampPainter(BusLayout layout, BusInteriorPainter interior)
{
    private static readonly Color Head = Color.Hex("#FFF8D6");
    private static readonly Color Amber = Color.Hex("#FF9F1C");
    private static readonly Color Tail = Color.Hex("#D62828");
    private static readonly Color Brake = Color.Hex("#FF3B3B");
    private static readonly Color Reverse = Color.Hex("#F4F4F4");
    private static readonly Color SignDots = Color.Hex("#FFB627");
    private static readonly Color Night = Color.Hex("#F15BB5");
    private static readonly Color Gauge = Color.Hex("#E8F1FF");

    private float Hw => layout.HalfWidth;
    private static float C => BusLayout.Clearance;

    /// <summary>All of it, with <paramref name="front"/> on the front display and <paramref name="route"/> on the side and back ones.</summary>
    public void Paint(MeshBuilder b, string front, string route)
    {
        Lights(b);
        Markers(b);
        Instruments(b);
        FrontSign(b, front);
        RearSign(b, route);
        SideSign(b, route);
    }

    private void Lights(MeshBuilder b)
    {
        float nose = layout.Nose - 0.025f, tail = layout.Tail + 0.025f;
        Matrix4x4 facing = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (float inset in new[] { 0.3f, 0.58f })
                b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(0.22f, 0.04f, 0.22f) * facing * Matrix4x4.CreateTranslation(side * (Hw - inset), C + 0.5f, nose), Head);
            b.AddBox(new Vector3(side * (Hw - 0.1f), C + 0.5f, nose), new Vector3(0.1f, 0.16f, 0.03f), Amber);
            // A running-light strip over the headlights.
            b.AddBox(new Vector3(side * (Hw - 0.45f), C + 0.72f, nose), new Vector3(0.5f, 0.035f, 0.03f), Head);

            // Tail light clusters up the rear corners: indicator, brake, tail, reversing.
            b.AddBox(new Vector3(side * (Hw - 0.12f), C + 1.22f, tail), new Vector3(0.16f, 0.22f, 0.03f), Amber);
            b.AddBox(new Vector3(side * (Hw - 0.12f), C + 0.92f, tail), new Vector3(0.16f, 0.34f, 0.03f), Brake);
            b.AddBox(new Vector3(side * (Hw - 0.12f), C + 0.62f, tail), new Vector3(0.16f, 0.22f, 0.03f), Tail);
            b.AddBox(new Vector3(side * (Hw - 0.32f), C + 0.45f, tail), new Vector3(0.14f, 0.1f, 0.03f), Reverse);
        }
        b.AddBox(new Vector3(0, layout.Height - 0.25f, tail), new Vector3(0.6f, 0.06f, 0.03f), Brake);
    }

    /// <summary>Amber markers along the skirt, and on the night bus a row of lights along each roof edge.</summary>
    private void Markers(MeshBuilder b)
    {
        float y = C + 0.18f;
        for (int side = -1; side <= 1; side += 2)
        {
            foreach ((float z0, float z1) in layout.SolidSpans(side, C, C + BusLayout.SkirtHeight, layout.Nose + 0.8f, layout.Tail - 0.8f))
                for (float z = z0 + 0.15f; z < z1 - 0.15f; z += 2.8f)
                    b.AddBox(new Vector3(side * (Hw + 0.01f), y, z), new Vector3(0.02f, 0.06f, 0.16f), Amber);
            if (layout.Style.Roof != RoofKit.LightBar) continue;
            float edge = Hw - layout.RoofRadius * 0.3f, top = layout.Height - layout.RoofRadius * 0.3f + 0.02f;
            for (float z = layout.Nose + 0.6f; z < layout.Tail - 0.4f; z += 1.1f)
                b.AddBox(new Vector3(side * edge, top, z), new Vector3(0.07f, 0.05f, 0.14f), Night);
        }
    }

    /// <summary>Two dials and a warning row on the instrument hood, facing the driver.</summary>
    private void Instruments(MeshBuilder b)
    {
        (Vector3 centre, Vector3 size, Quaternion tilt) = interior.Hood;
        Vector3 face = Vector3.Transform(Vector3.UnitZ, tilt) * (size.Z / 2f + 0.004f);
        Matrix4x4 dial = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateFromQuaternion(tilt);
        foreach (float dx in new[] { -0.17f, 0.17f })
        {
            Vector3 at = centre + face + new Vector3(dx, 0f, 0f);
            b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(0.2f, 0.004f, 0.2f) * dial * Matrix4x4.CreateTranslation(at), Gauge);
            b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(0.16f, 0.006f, 0.16f) * dial * Matrix4x4.CreateTranslation(at + face * 0.3f), Color.Hex("#0E1116"));
            b.AddBox(at + face * 0.5f + Vector3.Transform(new Vector3(0.03f, 0.03f, 0f), tilt), new Vector3(0.08f, 0.01f, 0.004f), Amber,
                tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f));
        }
        Color[] tell = [Color.Hex("#2ECC71"), Color.Hex("#3498DB"), Amber];
        for (int i = 0; i < tell.Length; i++)
            b.AddBox(centre + face + Vector3.Transform(new Vector3((i - 1) * 0.05f, -0.11f, 0f), tilt), new Vector3(0.025f, 0.025f, 0.004f), tell[i], tilt);
    }

    private void FrontSign(MeshBuilder b, string text)
    {
        float signTop = layout.Height - 0.08f, signBottom = layout.WindscreenTop + 0.05f;
        float maxWidth = layout.Width - 0.8f, maxHeight = (signTop - signBottom) * 0.75f;
        float z = layout.Nose - 0.026f;
        // Seen from the front the reader's right is −x.
        Dots(b, text, maxWidth, maxHeight, (signTop + signBottom) / 2f, (u, v) => new Vector3(-u, v, z), -Vector3.UnitZ);
    }

    private void RearSign(MeshBuilder b, string route)
    {
        float y = layout.Height - 0.78f, x = -Hw + 0.55f, z = layout.Tail - 0.05f;
        b.AddBox(new Vector3(x, y, z - 0.01f), new Vector3(0.62f, 0.36f, 0.02f), Color.Hex("#111316"));
        Dots(b, route, 0.5f, 0.24f, y, (u, v) => new Vector3(x + u, v, z + 0.002f), Vector3.UnitZ);
    }

    /// <summary>The route number in the first window behind the front door, read from the kerb.</summary>
    private void SideSign(MeshBuilder b, string route)
    {
        float z = layout.Doors[0].Z1 + 0.6f, y = layout.WindowTop - 0.22f, x = Hw - 0.06f;
        b.AddBox(new Vector3(x - 0.01f, y, z), new Vector3(0.02f, 0.3f, 0.6f), Color.Hex("#111316"));
        // Seen from the kerb (+x) the reader's right is −z.
        Dots(b, route, 0.5f, 0.2f, y, (u, v) => new Vector3(x + 0.002f, v, z - u), Vector3.UnitX);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in dots no wider than <paramref name="maxWidth"/> and no taller than
    /// <paramref name="maxHeight"/>, centred on height <paramref name="middle"/>; <paramref name="place"/> maps
    /// (across from the middle towards the reader's right, height) to the bus's space.
    /// </summary>
    private static void Dots(MeshBuilder b, string text, float maxWidth, float maxHeight, float middle, Func<float, float, Vector3> place, Vector3 outward)
    {
        (float tw, float th) = DotLetters.Measure(text);
        if (tw <= 0f || th <= 0f) return;
        float pixel = MathF.Min(maxWidth / tw, maxHeight / th);
        float top = middle + th * pixel / 2f, s = pixel * 0.42f;
        foreach ((float u, float v) in DotLetters.Pixels(text))
        {
            float across = u * pixel - tw * pixel / 2f, y = top - v * pixel;
            Vector3 c = place(across, y), p = place(across + s, y) - c, q = new(0f, s, 0f);
            Shapes.OutwardQuad(b, c - p - q, c + p - q, c + p + q, c - p + q, outward, SignDots);
        }
    }
}
