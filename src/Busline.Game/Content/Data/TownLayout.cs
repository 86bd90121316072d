namespace Busline.Game.Content.Data;

/// <summary>
/// The town on paper. x grows east, z grows south (so north, the harbour, is −z, the way the
/// buses face at yaw 0). Avenues run north–south at <see cref="AvenueX"/>, streets east–west at
/// <see cref="StreetZ"/>; every crossing of the two is an intersection and every piece of road
/// between neighbouring intersections is a two-way segment. Traffic keeps to the right.
/// </summary>
public static class TownLayout
{
    /// <summary>x of the north–south avenues, west to east (metres).</summary>
    public static readonly float[] AvenueX = [-150f, -50f, 50f, 150f];

    /// <summary>z of the east–west streets, north (harbour) to south (metres).</summary>
    public static readonly float[] StreetZ = [-130f, -30f, 70f, 170f];

    /// <summary>
    /// What fills each block between the roads, a row per street gap (north first), a letter per
    /// avenue gap (west first): B town houses, T tall offices, P the park.
    /// </summary>
    public static readonly string[] Blocks =
    [
        "BTB",
        "TPB",
        "BBT",
    ];

    /// <summary>Half the land's size: the town covers −Extent..Extent in x and up to Extent in z.</summary>
    public const float Extent = 210f;

    /// <summary>The quay edge: water lies north of this z.</summary>
    public const float QuayEdgeZ = -152f;

    /// <summary>Piers reaching north into the harbour from the quay: centre x, width and length (metres).</summary>
    public static readonly (float X, float Width, float Length)[] Piers = [(-100f, 16f, 42f), (0f, 14f, 36f), (105f, 18f, 46f)];

    /// <summary>
    /// The bus stops. Each sits in the right-hand (kerb) lane of the segment from intersection
    /// <c>From</c> to the next one towards <c>To</c>, <c>Along</c> metres past the centre of From.
    /// Intersections are (avenue index, street index).
    /// </summary>
    public static readonly BusStopLayout[] Stops =
    [
        new("Harbour Front", (0, 0), (1, 0), 58f),
        new("Fish Market", (2, 0), (1, 0), 58f),
        new("Lighthouse Road", (3, 0), (3, 1), 58f),
        new("Old Town", (0, 1), (0, 2), 58f),
        new("Park Gate", (1, 1), (2, 1), 58f),
        new("City Hall", (2, 2), (2, 1), 58f),
        new("Library", (3, 2), (2, 2), 58f),
        new("Hospital", (1, 2), (1, 3), 58f),
        new("Stadium", (3, 3), (2, 3), 58f),
        new("South Station", (1, 3), (0, 3), 58f),
        new("Market Square", (0, 2), (1, 2), 58f),
        new("Museum", (2, 1), (2, 0), 58f),
    ];

    /// <summary>
    /// The parking points of a mission: pickup at one stop, drop at another across town
    /// (indices into <see cref="Stops"/>).
    /// </summary>
    public static readonly (int Pickup, int Drop)[] ParkingPoints =
    [
        (0, 6), (1, 7), (2, 9), (3, 5), (4, 8), (5, 0),
        (6, 3), (7, 2), (8, 1), (9, 4), (10, 11), (11, 10),
    ];

    /// <summary>Where each level's bus starts, in level order (1..15), in the kerb lane facing along it; level 1 on the harbour front.</summary>
    public static readonly BusStartLayout[] Spawns =
    [
        new((1, 0), (2, 0), 30f),
        new((0, 0), (0, 1), 30f),
        new((3, 1), (3, 0), 30f),
        new((2, 3), (3, 3), 30f),
        new((1, 2), (2, 2), 30f),
        new((0, 3), (0, 2), 30f),
        new((2, 1), (1, 1), 30f),
        new((3, 2), (3, 3), 30f),
        new((1, 1), (1, 2), 30f),
        new((2, 2), (2, 3), 30f),
        new((0, 1), (1, 1), 30f),
        new((3, 0), (2, 0), 30f),
        new((1, 3), (1, 2), 30f),
        new((2, 0), (2, 1), 30f),
        new((0, 2), (0, 3), 30f),
    ];

    /// <summary>How many cars drive the streets and people walk the pavements.</summary>
    public const int TrafficCars = 26;
    public const int Pedestrians = 44;

    /// <summary>Seed of the town's look (building sizes and colours, trees); the same town every run.</summary>
    public const int LookSeed = 7;
}

