using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>
/// The ten buses of the garage, from the nimble little starter to the long, heavy Titan. Buses 1,
/// 5 and 6 have one door; the others a front and a middle door. Buses 4 and 8 are unlocked by a
/// video, so their price is never asked.
/// </summary>
public static class BusCatalog
{
    public static readonly BusInfo[] All =
    [
        new(1, "City Hopper", 0, 1, "1 TOWN", Livery("#FFC93C", "#2B2D42", "#FFFFFF", "#E63946", "#F8F9FA"),
            Spec(9.0f, 2.45f, 3.0f, 7200f, 72f, 13000f, 0.88f, 46f)),
        new(2, "Harbour Shuttle", 3000, 2, "2 HARBOUR", Livery("#2A9D8F", "#264653", "#E9C46A", "#FFFFFF", "#F1FAEE"),
            Spec(10.0f, 2.5f, 3.05f, 8200f, 75f, 15500f, 0.84f, 45f)),
        new(3, "Metro Classic", 6000, 2, "3 CENTRE", Livery("#E63946", "#3D0C11", "#FFFFFF", "#FFD166", "#F8F9FA"),
            Spec(11.0f, 2.5f, 3.1f, 9500f, 78f, 17000f, 0.82f, 44f)),
        new(4, "Sky Liner", 0, 2, "4 PARK", Livery("#3A86FF", "#1B263B", "#FFFFFF", "#8ECAE6", "#E0FBFC"),
            Spec(12.0f, 2.55f, 3.15f, 10500f, 82f, 19500f, 0.83f, 43f)),
        new(5, "Country Coach", 9000, 1, "5 HILLS", Livery("#52B788", "#1B4332", "#FFFFFF", "#FFB703", "#F8F9FA"),
            Spec(12.5f, 2.55f, 3.5f, 11800f, 92f, 21000f, 0.76f, 42f)) { IsCoach = true },
        new(6, "Night Owl", 12000, 1, "6 NIGHT", Livery("#6A4C93", "#22163A", "#FFC8DD", "#F15BB5", "#E9E3F5"),
            Spec(10.5f, 2.5f, 3.05f, 8800f, 80f, 17500f, 0.86f, 45f)),
        new(7, "Eco Glide", 16000, 2, "7 GREEN", Livery("#A7C957", "#386641", "#FFFFFF", "#6A994E", "#F2E8CF"),
            Spec(11.5f, 2.55f, 3.2f, 9800f, 80f, 24000f, 0.88f, 43f)),
        new(8, "Express 88", 0, 2, "88 EXPRESS", Livery("#FB8500", "#3A2E39", "#FFFFFF", "#FFB703", "#FFF3E0"),
            Spec(13.0f, 2.55f, 3.2f, 11500f, 90f, 23000f, 0.8f, 42f)),
        new(9, "Grand Tourer", 22000, 2, "9 COAST", Livery("#CED4DA", "#343A40", "#0077B6", "#00B4D8", "#F8F9FA"),
            Spec(13.5f, 2.55f, 3.55f, 13000f, 98f, 26000f, 0.78f, 42f)) { IsCoach = true },
        new(10, "Titan", 30000, 2, "10 CITY", Livery("#212529", "#000000", "#FFC300", "#FFD60A", "#343A40"),
            Spec(14.0f, 2.55f, 3.3f, 14500f, 88f, 30000f, 0.9f, 42f)),
    ];

    /// <summary>The bus with a garage number (1..10); out of range falls back to bus 1.</summary>
    public static BusInfo ByNumber(int number) => number >= 1 && number <= All.Length ? All[number - 1] : All[0];

    private static BusLivery Livery(string body, string skirt, string stripe, string accent, string roof) =>
        new(Color.Hex(body), Color.Hex(skirt), Color.Hex(stripe), Color.Hex(accent), Color.Hex(roof), Color.Hex("#22313F"), Color.Hex("#D8DEE6"));

    /// <summary>A bus's handling from its length, size, mass and power; axles sit in from the ends as on real buses.</summary>
    private static VehicleSpec Spec(float length, float width, float height, float massKg, float maxKmh, float driveN, float grip, float steerDegrees) =>
        VehicleSpec.Bus(length, massKg, grip: grip, maxSteerDegrees: steerDegrees) with
        {
            BodySize = new Vector3(width, height, length),
            FrontAxle = length / 2f - 2.3f,
            RearAxle = length / 2f - (length >= 12.5f ? 3.2f : 2.6f),
            HalfTrack = width / 2f - 0.2f,
            WheelRadius = height > 3.4f ? 0.55f : 0.5f,
            MaxSpeedKmh = maxKmh,
            DriveForceN = driveN,
            BrakeForceN = massKg * 7f,
            MaxReverseKmh = 15f,
        };
}
