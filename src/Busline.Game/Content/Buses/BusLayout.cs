using Busline.Game.Content.Data;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Buses;

/// <summary>
/// Where the parts of one bus go, in its own space (origin on the ground under its middle, forward
/// −Z, doors on the right, +X), worked out from its figures: the heights of the floor, windows and
/// windscreen, the doors' and wheel arches' spans along the sides.
/// </summary>
public sealed class BusLayout
{
    /// <summary>Height of the bottom of the body above the road, metres.</summary>
    public const float Clearance = 0.35f;

    /// <summary>Thickness of the body's panels, metres.</summary>
    public const float Panel = 0.05f;

    public const float FloorAboveBody = 0.3f;
    public const float SkirtHeight = 0.3f;
    public const float FrontDoorWidth = 1.2f;
    public const float MiddleDoorWidth = 1.3f;

    /// <summary>The front door's middle, back from the nose, metres (ahead of the front wheel arch).</summary>
    public const float FrontDoorFromNose = 1.05f;

    public const float WindscreenBottom = Clearance + 0.95f;
    public const float WindscreenTopBelowRoof = 0.55f;

    /// <summary>The driver's side window reaches lower than the others, so the driver sees the kerb beside the cab.</summary>
    public const float DriverWindowBottom = Clearance + 0.75f;
    public const float DriverWindowLength = 1.6f;

    /// <summary>A wheel arch's radius beyond the tyre, metres.</summary>
    public const float ArchClearance = 0.12f;

    /// <summary>Second rear axle from this length on, and its distance ahead of the first, metres.</summary>
    public const float TandemFromM = 13.5f;
    public const float TandemSpacingM = 1.35f;

    public BusLayout(BusInfo info, BusStyle style)
    {
        Info = info;
        Style = style;
        VehicleTuning t = info.Tuning;
        Width = t.BodySize.X;
        Height = t.BodySize.Y;
        Length = t.BodySize.Z;
        RoofRadius = MathF.Min(style.RoofRadiusM, 0.45f);
        WheelRadius = t.WheelRadius;
        Floor = Clearance + FloorAboveBody;
        WindowBottom = info.IsCoach ? Clearance + 1.45f : style.Panoramic ? Clearance + 0.8f : Clearance + 1.05f;
        WindowTop = Height - 0.42f;
        WindscreenTop = Height - WindscreenTopBelowRoof;
        DoorTop = Height - (info.IsCoach ? 0.85f : 0.55f);
        FrontDoorZ = Nose + FrontDoorFromNose;
        MiddleDoorZ = info.LengthMetres >= 12f ? 0.6f : 0.2f;

        Axles.Add(-t.FrontAxle);
        Axles.Add(t.RearAxle);
        if (info.LengthMetres >= TandemFromM) Axles.Add(t.RearAxle - TandemSpacingM);
        ArchRadius = WheelRadius + ArchClearance;
        ArchTop = WheelRadius + ArchRadius;

        Doors.Add((FrontDoorZ - FrontDoorWidth / 2f, FrontDoorZ + FrontDoorWidth / 2f));
        if (info.Doors > 1) Doors.Add((MiddleDoorZ - MiddleDoorWidth / 2f, MiddleDoorZ + MiddleDoorWidth / 2f));
    }

    public BusInfo Info { get; }
    public BusStyle Style { get; }
    public float Width { get; }
    public float Height { get; }
    public float Length { get; }
    public float HalfWidth => Width / 2f;
    public float Nose => -Length / 2f;
    public float Tail => Length / 2f;
    public float RoofRadius { get; }
    public float WheelRadius { get; }
    public float Floor { get; }
    public float WindowBottom { get; }
    public float WindowTop { get; }
    public float WindscreenTop { get; }
    public float DoorTop { get; }
    public float FrontDoorZ { get; }
    public float MiddleDoorZ { get; }
    public float ArchRadius { get; }
    public float ArchTop { get; }

    /// <summary>Axle positions along the bus (front first).</summary>
    public List<float> Axles { get; } = new();

    /// <summary>Door openings on the right side, as spans along the bus.</summary>
    public List<(float Z0, float Z1)> Doors { get; } = new();

    /// <summary>Where the driver's seat's window ends and the passengers' windows begin.</summary>
    public float DriverWindowEnd => Nose + DriverWindowLength;

    /// <summary>The wheel arches' spans along the bus.</summary>
    public IEnumerable<(float Z0, float Z1)> Arches => Axles.Select(z => (z - ArchRadius, z + ArchRadius));

    /// <summary>
    /// Spans along one side (right: +1, left: −1) where the body is solid from <paramref name="y0"/> up
    /// to <paramref name="y1"/>: the doors (right side only, up to their tops) and the arches
    /// (up to their tops) are cut out.
    /// </summary>
    public List<(float Z0, float Z1)> SolidSpans(int side, float y0, float y1, float from, float to)
    {
        var holes = new List<(float, float)>();
        if (side > 0 && y0 < DoorTop) holes.AddRange(Doors);
        if (y0 < ArchTop) holes.AddRange(Arches);
        return Subtract(from, to, holes);
    }

    /// <summary>What is left of <paramref name="from"/>..<paramref name="to"/> once the holes are taken out, in order.</summary>
    public static List<(float Z0, float Z1)> Subtract(float from, float to, IEnumerable<(float Z0, float Z1)> holes)
    {
        var spans = new List<(float, float)>();
        float at = from;
        foreach ((float h0, float h1) in holes.OrderBy(h => h.Z0))
        {
            if (h1 <= at) continue;
            if (h0 >= to) break;
            if (h0 > at + 1e-3f) spans.Add((at, MathF.Min(h0, to)));
            at = MathF.Max(at, h1);
        }
        if (to > at + 1e-3f) spans.Add((at, to));
        return spans;
    }
}
