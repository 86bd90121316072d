using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>
/// The windscreen's two wipers: arms pivoting at the glass's outer bottom corners, parked low along
/// its bottom edge under the driver's line of sight, meeting in the middle; in the rain they sweep up
/// towards the pillars and back.
/// </summary>
public static class BusWipers
{
    public const float ArmLengthMeters = 0.92f;
    public const string LeftName = "Wiper L";
    public const string RightName = "Wiper R";

    /// <summary>How far in from the body's side each pivot sits, metres.</summary>
    public const float PivotInFromSide = 0.3f;

    /// <summary>The parked arms lean a little up towards the middle, radians.</summary>
    public const float ParkedSlant = 0.04f;

    private static readonly Color Dark = Color.Hex("#1A1D21");

    private static readonly Lazy<Mesh> ArmMesh = new(() => Meshes.Make("wiper-arm", b =>
    {
        // Along +X from the pivot: the arm, and the rubber blade a little in front of it.
        b.AddBox(new Vector3(ArmLengthMeters / 2f, 0f, 0f), new Vector3(ArmLengthMeters, 0.025f, 0.02f), Dark);
        b.AddBox(new Vector3(ArmLengthMeters * 0.55f, 0f, -0.012f), new Vector3(ArmLengthMeters * 0.85f, 0.035f, 0.012f), Dark);
        b.AddCylinder(new Vector3(0f, 0f, 0.01f), 0.035f, 0.04f, Dark, 8);
    }));

    private static readonly Material ArmMaterial = new(Color.White) { Gloss = 0.25f };

    /// <summary>Adds the wipers under <paramref name="visual"/>; left first, then right.</summary>
    public static List<SceneObject> Add(SceneObject visual, BusLayout layout)
    {
        var arms = new List<SceneObject>();
        float y = BusLayout.WindscreenBottom + 0.02f, z = layout.Nose - 0.03f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The left arm reaches right (+X) from its pivot; the right one is the same arm turned half round the bus's axis.
            float parked = side < 0 ? ParkedSlant : MathF.PI - ParkedSlant;
            var arm = new SceneObject(visual, side < 0 ? LeftName : RightName)
            {
                LocalPosition = new Vector3(side * (layout.HalfWidth - PivotInFromSide), y, z),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, parked),
            };
            arm.AddComponent(new MeshRenderer(ArmMesh.Value, ArmMaterial)).CastShadows = false;
            arms.Add(arm);
        }
        return arms;
    }

    /// <summary>Makes the arms sweep in the rain, each up towards its own pillar.</summary>
    public static WindscreenWipers Drive(SceneObject bus, List<SceneObject> arms)
    {
        WindscreenWipers wipers = bus.AddComponent<WindscreenWipers>();
        wipers.wipers.AddRange(arms);
        // Turning about +Z carries +X towards +Y: the left arm swings up with a positive turn, the right one (turned half round) with a negative.
        wipers.directions.AddRange([1f, -1f]);
        return wipers;
    }
}
