/*
 * Holds the town's colours as fixed values parsed from hex strings once, when the class is first
 * used, and shared by every reader. Single fields colour one kind of surface, while arrays offer
 * several choices for the same kind. Readonly protects an array's reference but not its entries,
 * so a write to one entry would change it for all later readers.
 */
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>The colours of the town: a bright, sunny, friendly place.</summary>
public static class TownPalette
{
    public static readonly Color Asphalt = Color.Hex("#5B6169");
    public static readonly Color LaneMark = Color.Hex("#F4F4F0");
    /// <summary>
    /// The same yellow as StopSign, but written out separately, so a change to one must be repeated
    /// in the other to keep bay and sign matching.
    /// </summary>
    public static readonly Color BayPaint = Color.Hex("#FFC93C");
    public static readonly Color Pavement = Color.Hex("#D5D0C6");
    /// <summary>
    /// Darker than Pavement, while Kerb is lighter, so both joints and edges stand out from the
    /// slabs.
    /// </summary>
    public static readonly Color PavementJoint = Color.Hex("#C2BCB0");
    public static readonly Color Kerb = Color.Hex("#EEEAE2");
    public static readonly Color Grass = Color.Hex("#7CC35A");
    public static readonly Color GrassDark = Color.Hex("#5FA844");
    public static readonly Color FarGrass = Color.Hex("#8CC865");
    public static readonly Color Path = Color.Hex("#E8D9B5");
    public static readonly Color Quay = Color.Hex("#B9B1A3");
    public static readonly Color QuayWall = Color.Hex("#8C8478");
    public static readonly Color Water = Color.Hex("#3D9BD6");
    public static readonly Color WaterDeep = Color.Hex("#2B7DB8");
    public static readonly Color Bollard = Color.Hex("#3A3F47");
    public static readonly Color TreeTrunk = Color.Hex("#7A5433");
    /// <summary>
    /// Changing the order or length of a colour array can recolour the town even with the same
    /// LookSeed, if entries are picked by index.
    /// </summary>
    public static readonly Color[] Foliage = [Color.Hex("#4CAF50"), Color.Hex("#66BB3A"), Color.Hex("#3E9B45"), Color.Hex("#7BC043")];
    public static readonly Color[] Flowers = [Color.Hex("#FF6F91"), Color.Hex("#FFD166"), Color.Hex("#C77DFF"), Color.Hex("#FF9F1C")];
    public static readonly Color Hedge = Color.Hex("#3F8F3A");
    public static readonly Color LampPost = Color.Hex("#40464F");
    public static readonly Color LampHead = Color.Hex("#FFF3C4");

    /// <summary>Town house walls: warm pastels.</summary>
    public static readonly Color[] HouseWalls =
    [
        Color.Hex("#F6C28B"), Color.Hex("#F7A9A8"), Color.Hex("#A8D8EA"), Color.Hex("#FCE38A"),
        Color.Hex("#C3E6CB"), Color.Hex("#E8C1F0"), Color.Hex("#FFD3B6"), Color.Hex("#F9F3E6"),
        Color.Hex("#B5D99C"), Color.Hex("#F4B183"),
    ];

    /// <summary>Office walls: light concrete and glassy blues.</summary>
    public static readonly Color[] OfficeWalls =
    [
        Color.Hex("#DCE3EA"), Color.Hex("#9CC3E6"), Color.Hex("#BFD7EA"), Color.Hex("#E4E1D8"), Color.Hex("#8FB9C9"),
    ];

    public static readonly Color[] Roofs = [Color.Hex("#B5533C"), Color.Hex("#8D6E63"), Color.Hex("#7E8A97"), Color.Hex("#C0694E")];
    public static readonly Color RoofFlat = Color.Hex("#9AA1A8");
    public static readonly Color Window = Color.Hex("#3C5A78");
    /// <summary>
    /// Brighter than Window in all three channels, as OfficeGlassLit is to OfficeGlass; keep that
    /// order so lit panes stand out from dark ones.
    /// </summary>
    public static readonly Color WindowLit = Color.Hex("#6FA3CF");
    public static readonly Color WindowFrame = Color.Hex("#FBFAF5");
    public static readonly Color OfficeGlass = Color.Hex("#6E9CC4");
    public static readonly Color OfficeGlassLit = Color.Hex("#A9D2F0");
    public static readonly Color Door = Color.Hex("#6D4C41");
    public static readonly Color[] Awnings = [Color.Hex("#E63946"), Color.Hex("#2A9D8F"), Color.Hex("#F4A261"), Color.Hex("#457B9D")];

    public static readonly Color ShelterFrame = Color.Hex("#2E86DE");
    public static readonly Color ShelterGlass = Color.Hex("#BFE3F5");
    public static readonly Color ShelterRoof = Color.Hex("#F5F6F7");
    public static readonly Color StopSign = Color.Hex("#FFC93C");

    /// <summary>
    /// The first six digits equal PickupBeacon, and the extra pair A0 (160 of 255) is the alpha,
    /// about 63% opaque. Change pad and beacon together to keep them one hue.
    /// </summary>
    public static readonly Color PickupPad = Color.Hex("#2ECC71A0");
    /// <summary>
    /// Built like PickupPad, from DropBeacon's orange with the same alpha, so the two pads differ
    /// in hue only.
    /// </summary>
    public static readonly Color DropPad = Color.Hex("#FF7F3FA0");
    public static readonly Color PickupBeacon = Color.Hex("#2ECC71");
    public static readonly Color DropBeacon = Color.Hex("#FF7F3F");
}
