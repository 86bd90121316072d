/*
 * Lists the buses of the garage with their price, doors, livery and driving figures, and finds one
 * by its number. The table is built once, when the class is first initialised: each row turns its
 * hex strings into colours through the livery helper and its few figures into a full vehicle
 * tuning through BusFigures.ToTuning. Lookups then hand out the same shared entries, so the rows
 * are the place to change a bus.
 */
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>
/// The ten buses of the garage, from the nimble little starter to the long, heavy Titan. Buses 1,
/// 5 and 6 have one door; the others a front and a middle door. Buses 4 and 8 are unlocked by a
/// video, so their price is never asked.
/// </summary>
public static class BusCatalog
{
    /// <summary>
    /// Rows must stay in number order without gaps, since ByNumber reads position number minus one
    /// and ignores the number stored in the row; BusStyles relies on the same order. The length and
    /// height also pick cases in ToTuning. Bus 5, at 12.5 m, just reaches the long rear overhang,
    /// so its rear axle lies 6.25 - 3.2 = 3.05 m from the middle, and its 3.5 m height brings the
    /// 0.55 m wheels. Bus 4, at 12 m, keeps the short overhang: 6 - 2.6 = 3.4 m.
    /// </summary>
    public static readonly BusInfo[] All =
    [
        new(1, "City Hopper", 0, 1, "1 TOWN", Livery("#FFC93C", "#2B2D42", "#FFFFFF", "#E63946", "#F8F9FA"),
            new BusFigures(LengthM: 9.0f, WidthM: 2.45f, HeightM: 3.0f, MassKg: 7200f,
                TopSpeedKmh: 72f, DriveForceN: 13000f, Grip: 0.88f, SteerLockDegrees: 46f).ToTuning()),
        new(2, "Harbour Shuttle", 3000, 2, "2 HARBOUR", Livery("#2A9D8F", "#264653", "#E9C46A", "#FFFFFF", "#F1FAEE"),
            new BusFigures(LengthM: 10.0f, WidthM: 2.5f, HeightM: 3.05f, MassKg: 8200f,
                TopSpeedKmh: 75f, DriveForceN: 15500f, Grip: 0.84f, SteerLockDegrees: 45f).ToTuning()),
        new(3, "Metro Classic", 6000, 2, "3 CENTRE", Livery("#E63946", "#3D0C11", "#FFFFFF", "#FFD166", "#F8F9FA"),
            new BusFigures(LengthM: 11.0f, WidthM: 2.5f, HeightM: 3.1f, MassKg: 9500f,
                TopSpeedKmh: 78f, DriveForceN: 17000f, Grip: 0.82f, SteerLockDegrees: 44f).ToTuning()),
        new(4, "Sky Liner", 0, 2, "4 PARK", Livery("#3A86FF", "#1B263B", "#FFFFFF", "#8ECAE6", "#E0FBFC"),
            new BusFigures(LengthM: 12.0f, WidthM: 2.55f, HeightM: 3.15f, MassKg: 10500f,
                TopSpeedKmh: 82f, DriveForceN: 19500f, Grip: 0.83f, SteerLockDegrees: 43f).ToTuning()),
        new(5, "Country Coach", 9000, 1, "5 HILLS", Livery("#52B788", "#1B4332", "#FFFFFF", "#FFB703", "#F8F9FA"),
            new BusFigures(LengthM: 12.5f, WidthM: 2.55f, HeightM: 3.5f, MassKg: 11800f,
                TopSpeedKmh: 92f, DriveForceN: 21000f, Grip: 0.76f, SteerLockDegrees: 42f).ToTuning()) { IsCoach = true },
        new(6, "Night Owl", 12000, 1, "6 NIGHT", Livery("#6A4C93", "#22163A", "#FFC8DD", "#F15BB5", "#E9E3F5"),
            new BusFigures(LengthM: 10.5f, WidthM: 2.5f, HeightM: 3.05f, MassKg: 8800f,
                TopSpeedKmh: 80f, DriveForceN: 17500f, Grip: 0.86f, SteerLockDegrees: 45f).ToTuning()),
        new(7, "Eco Glide", 16000, 2, "7 GREEN", Livery("#A7C957", "#386641", "#FFFFFF", "#6A994E", "#F2E8CF"),
            new BusFigures(LengthM: 11.5f, WidthM: 2.55f, HeightM: 3.2f, MassKg: 9800f,
                TopSpeedKmh: 80f, DriveForceN: 24000f, Grip: 0.88f, SteerLockDegrees: 43f).ToTuning()),
        new(8, "Express 88", 0, 2, "88 EXPRESS", Livery("#FB8500", "#3A2E39", "#FFFFFF", "#FFB703", "#FFF3E0"),
            new BusFigures(LengthM: 13.0f, WidthM: 2.55f, HeightM: 3.2f, MassKg: 11500f,
                TopSpeedKmh: 90f, DriveForceN: 23000f, Grip: 0.8f, SteerLockDegrees: 42f).ToTuning()),
        new(9, "Grand Tourer", 22000, 2, "9 COAST", Livery("#CED4DA", "#343A40", "#0077B6", "#00B4D8", "#F8F9FA"),
            new BusFigures(LengthM: 13.5f, WidthM: 2.55f, HeightM: 3.55f, MassKg: 13000f,
                TopSpeedKmh: 98f, DriveForceN: 26000f, Grip: 0.78f, SteerLockDegrees: 42f).ToTuning()) { IsCoach = true },
        new(10, "Titan", 30000, 2, "10 CITY", Livery("#212529", "#000000", "#FFC300", "#FFD60A", "#343A40"),
            new BusFigures(LengthM: 14.0f, WidthM: 2.55f, HeightM: 3.3f, MassKg: 14500f,
                TopSpeedKmh: 88f, DriveForceN: 30000f, Grip: 0.9f, SteerLockDegrees: 42f).ToTuning()),
    ];

    /// <summary>The bus with a garage number (1..10); out of range falls back to bus 1.</summary>
    public static BusInfo ByNumber(int number) => number >= 1 && number <= All.Length ? All[number - 1] : All[0];

    /// <summary>
    /// Takes the five colours that differ between buses and adds two that are the same for the
    /// whole garage. The arguments are all strings told apart only by position (body, skirt,
    /// stripe, accent, roof), so two swapped ones still compile and merely paint the wrong part.
    /// </summary>
    private static BusLivery Livery(string body, string skirt, string stripe, string accent, string roof) =>
        new(Color.Hex(body), Color.Hex(skirt), Color.Hex(stripe), Color.Hex(accent), Color.Hex(roof), Color.Hex("#22313F"), Color.Hex("#D8DEE6"));
}
