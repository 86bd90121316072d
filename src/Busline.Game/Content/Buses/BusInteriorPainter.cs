using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Buses;

/// <summary>
/// The inside of a bus, seen through its windows and from the driver's seat: floor, ceiling and
/// wall lining, rows of seats (raised over the wheel houses, none at the middle door), grab poles,
/// and the driver's cab with its dashboard, instrument hood, seat and steering column.
/// </summary>
public sealed class BusInteriorPainter(BusLayout layout, Vector3 driverEye)
{
    /// <summary>
    /// Where the steering wheel's hub sits ahead of and below the driver's eye, metres: its far rim shows
    /// at the bottom of the driver's view, under the line of sight to the road.
    /// </summary>
    public const float WheelAheadOfEye = 0.4f;
    public const float WheelBelowEye = 0.48f;

    /// <summary>Tilt of the steering wheel's rim from level, radians: a bus's wheel lies almost flat.</summary>
    public const float WheelTiltRadians = 0.55f;

    public const float WheelRadius = 0.26f;

    private const float SeatBlock = 0.92f;
    private const float AisleEdge = 0.06f;

    private static readonly Color FloorColor = Color.Hex("#5E646C");
    private static readonly Color Lining = Color.Hex("#D5DAE0");
    private static readonly Color Ceiling = Color.Hex("#EEF1F4");
    private static readonly Color PoleColor = Color.Hex("#F2C230");
    private static readonly Color Cab = Color.Hex("#2B2F36");
    private static readonly Color SeatFrame = Color.Hex("#3A3F46");

    private float Hw => layout.HalfWidth;

    /// <summary>The steering wheel's hub in the bus's space.</summary>
    public Vector3 WheelHub => driverEye + new Vector3(0f, -WheelBelowEye, -WheelAheadOfEye);

    /// <summary>Turns the wheel's rim (made round its local Y axis) to lie tilted towards the driver.</summary>
    public static Quaternion WheelTilt => Quaternion.CreateFromAxisAngle(Vector3.UnitX, WheelTiltRadians);

    public void Paint(MeshBuilder b)
    {
        Shell(b);
        Seats(b);
        Poles(b);
        CabParts(b);
    }

    private void Shell(MeshBuilder b)
    {
        float f = layout.Floor, nose = layout.Nose + 0.06f, tail = layout.Tail - 0.06f;
        // The floor: a middle strip, and side strips stopped at the wheel houses.
        float inner = Hw - 0.45f;
        b.AddBox(new Vector3(0, f - 0.04f, (nose + tail) / 2f), new Vector3(2f * inner, 0.08f, tail - nose), FloorColor);
        foreach ((float z0, float z1) in BusLayout.Subtract(nose, tail, layout.Arches))
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(side * (inner + Hw - 0.05f) / 2f, f - 0.04f, (z0 + z1) / 2f), new Vector3(Hw - 0.05f - inner, 0.08f, z1 - z0), FloorColor);

        float top = layout.Height - layout.RoofRadius;
        b.AddBox(new Vector3(0, top - 0.03f, (layout.Nose + 0.3f + tail) / 2f), new Vector3(layout.Width - 0.12f, 0.04f, tail - layout.Nose - 0.3f), Ceiling);

        // Lining on the walls under the windows, clear of the wheel arches and the doors.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (Hw - BusLayout.Panel - 0.015f);
            float from = side < 0 ? layout.DriverWindowEnd : layout.Nose + 0.1f;
            float liftOver = layout.ArchTop + 0.06f;
            foreach ((float z0, float z1) in layout.SolidSpans(side, f, liftOver, from, tail))
                b.AddBox(new Vector3(x, (f + liftOver) / 2f, (z0 + z1) / 2f), new Vector3(0.02f, liftOver - f, z1 - z0), Lining);
            if (layout.WindowBottom > liftOver)
                foreach ((float z0, float z1) in layout.SolidSpans(side, liftOver, layout.WindowBottom, from, tail))
                    b.AddBox(new Vector3(x, (liftOver + layout.WindowBottom) / 2f, (z0 + z1) / 2f), new Vector3(0.02f, layout.WindowBottom - liftOver, z1 - z0), Lining);
        }
    }

    private void Seats(MeshBuilder b)
    {
        bool coach = layout.Info.IsCoach;
        float pitch = coach ? 0.85f : 0.8f;
        float back = coach ? 0.8f : 0.6f;
        Color cloth = layout.Style.Seats;
        float lastRow = layout.Tail - 0.55f;
        for (int side = -1; side <= 1; side += 2)
        {
            float start = side < 0 ? layout.DriverWindowEnd + 0.55f : layout.Doors[0].Z1 + 0.45f;
            for (float z = start; z <= lastRow; z += pitch)
            {
                if (side > 0 && layout.Doors.Skip(1).Any(d => z > d.Z0 - 0.5f && z < d.Z1 + 0.3f)) continue;
                bool overWheel = layout.Arches.Any(a => z + 0.25f > a.Z0 && z - 0.25f < a.Z1);
                float cushion = overWheel ? layout.ArchTop + 0.14f : layout.Floor + 0.45f;
                float x = side * (Hw - BusLayout.Panel - AisleEdge - SeatBlock / 2f);
                Seat(b, new Vector3(x, cushion, z), SeatBlock, back, cloth, cushion - layout.Floor);
            }
        }
        // The back bench, right across.
        Seat(b, new Vector3(0f, layout.Floor + 0.5f, layout.Tail - 0.4f), layout.Width - 0.2f, back, cloth, 0.5f);
    }

    /// <summary>A seat facing forward: its cushion's top middle at <paramref name="at"/>.</summary>
    private static void Seat(MeshBuilder b, Vector3 at, float width, float back, Color cloth, float standHeight)
    {
        b.AddBox(at + new Vector3(0, -0.05f, 0), new Vector3(width, 0.1f, 0.45f), cloth);
        b.AddBox(at + new Vector3(0, back / 2f, 0.2f), new Vector3(width, back, 0.08f), cloth);
        b.AddBox(at + new Vector3(0, -standHeight / 2f - 0.05f, 0.05f), new Vector3(width * 0.3f, standHeight - 0.1f, 0.2f), SeatFrame);
    }

    private void Poles(MeshBuilder b)
    {
        float f = layout.Floor, top = layout.Height - layout.RoofRadius - 0.05f;
        float aisle = Hw - BusLayout.Panel - AisleEdge - SeatBlock - 0.04f;
        foreach ((float z0, float z1) in layout.Doors)
        {
            b.AddCylinder(new Vector3(Hw - 0.25f, f, z0 - 0.05f), 0.022f, top - f, PoleColor, 6, caps: false);
            b.AddCylinder(new Vector3(Hw - 0.25f, f, z1 + 0.05f), 0.022f, top - f, PoleColor, 6, caps: false);
        }
        for (float z = layout.DriverWindowEnd + 1.5f; z < layout.Tail - 1f; z += 2.4f)
            for (int side = -1; side <= 1; side += 2)
                b.AddCylinder(new Vector3(side * aisle, f, z), 0.02f, top - f, PoleColor, 6, caps: false);
        // A rail along each side of the ceiling.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * aisle, top - 0.12f, (layout.DriverWindowEnd + layout.Tail) / 2f), new Vector3(0.035f, 0.035f, layout.Tail - layout.DriverWindowEnd - 0.6f), PoleColor);
    }

    private void CabParts(MeshBuilder b)
    {
        float nose = layout.Nose, ws0 = BusLayout.WindscreenBottom, f = layout.Floor;
        // The dashboard right across under the windscreen, and the hood over the driver's instruments.
        b.AddBox(new Vector3(0, (f + ws0) / 2f, nose + 0.3f), new Vector3(layout.Width - 0.2f, ws0 - f, 0.5f), Cab);
        b.AddBox(Hood.Centre, Hood.Size, Cab.Shade(1.15f), Hood.Tilt);

        // The column from under the dashboard up to the wheel's hub.
        Vector3 hub = WheelHub;
        Vector3 down = Vector3.Transform(-Vector3.UnitY, WheelTilt);
        Vector3 foot = hub + down * 0.55f;
        Vector3 mid = (hub + foot) / 2f;
        b.AddBox(mid, new Vector3(0.08f, 0.55f, 0.08f), Cab, WheelTilt);

        // Dark trim inside the corner posts and over the windscreen, and a light lining under the roof's edges.
        float h = layout.Height - layout.RoofRadius;
        for (int side = -1; side <= 1; side += 2)
        {
            // Slim, and flush with the glass: seen from the seat a post this close fills the view fast.
            b.AddBox(new Vector3(side * (Hw - 0.08f), (BusLayout.DriverWindowBottom + h) / 2f, nose + 0.09f), new Vector3(0.06f, h - BusLayout.DriverWindowBottom, 0.08f), Cab);
            b.AddBox(new Vector3(side * (Hw - BusLayout.Panel - 0.012f), (layout.WindowTop + h) / 2f, 0f), new Vector3(0.02f, h - layout.WindowTop, layout.Length - 0.2f), Ceiling);
        }
        b.AddBox(new Vector3(0, (layout.WindscreenTop + h) / 2f, nose + 0.12f), new Vector3(layout.Width - 0.3f, h - layout.WindscreenTop, 0.14f), Cab);

        // The driver's seat and the screen behind it, the ticket machine beside it.
        var seat = new Vector3(driverEye.X, f + 0.5f, driverEye.Z + 0.25f);
        b.AddBox(seat, new Vector3(0.52f, 0.12f, 0.5f), SeatFrame);
        b.AddBox(seat + new Vector3(0, 0.45f, 0.27f), new Vector3(0.5f, 0.8f, 0.1f), SeatFrame);
        b.AddBox(new Vector3(driverEye.X, f + 0.25f, driverEye.Z + 0.25f), new Vector3(0.3f, 0.5f, 0.3f), Cab);
        b.AddBox(new Vector3(-Hw + 0.55f, f + 0.65f, driverEye.Z + 0.65f), new Vector3(0.95f, 1.3f, 0.04f), Cab.Shade(1.3f));
        b.AddBox(new Vector3(driverEye.X + 0.65f, f + 0.5f, driverEye.Z + 0.25f), new Vector3(0.3f, 1.0f, 0.3f), Cab.Shade(1.2f));
    }

    /// <summary>The hood over the instruments: centre, size and tilt (its face leans back towards the driver).</summary>
    public (Vector3 Centre, Vector3 Size, Quaternion Tilt) Hood =>
        (new Vector3(driverEye.X, BusLayout.WindscreenBottom - 0.02f, layout.Nose + 0.3f), new Vector3(0.7f, 0.3f, 0.06f),
         Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.85f));

    /// <summary>The steering wheel: rim, hub and three spokes, made round its local Y axis (the axis it turns on).</summary>
    public static Mesh WheelMesh() => Meshes.Make("steering-wheel", b =>
    {
        Color rim = Color.Hex("#15171A"), hub = Color.Hex("#30343A");
        b.AddTorus(Matrix4x4.Identity, WheelRadius, 0.03f, rim, 22, 6);
        b.AddCylinder(new Vector3(0, -0.03f, 0), 0.06f, 0.05f, hub, 10);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / 3f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddBox(d * (WheelRadius / 2f + 0.03f), new Vector3(0.04f, 0.02f, WheelRadius - 0.04f), hub,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        }
    });
}
