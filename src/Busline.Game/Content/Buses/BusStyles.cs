/*
 * Keeps the looks of the buses in a table ordered by garage number, which a lookup turns into a
 * position, so the rows have to follow the same numbering as BusCatalog.
 */
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Buses;

/// <summary>The style of each bus of the garage, by its number; unknown numbers get the first.</summary>
public static class BusStyles
{
    /// <summary>
    /// A row's position is its bus number minus one: the two Luggage roofs stand fifth and ninth,
    /// level with the two coaches of BusCatalog.
    /// </summary>
    private static readonly BusStyle[] All =
    [
        new(StripePattern.Sweep, RoofKit.Cooler, 0.42f, 1.35f, Color.Hex("#2B6CB0")),
        new(StripePattern.Band, RoofKit.Cooler, 0.3f, 1.5f, Color.Hex("#C0392B")),
        new(StripePattern.TwoTone, RoofKit.Cooler, 0.16f, 1.3f, Color.Hex("#7B4B2A")),
        new(StripePattern.Waist, RoofKit.Cooler, 0.36f, 1.9f, Color.Hex("#34495E")) { Panoramic = true },
        new(StripePattern.Sweep, RoofKit.Luggage, 0.45f, 1.7f, Color.Hex("#1E5631")),
        new(StripePattern.Band, RoofKit.LightBar, 0.3f, 1.5f, Color.Hex("#5B2C6F")),
        new(StripePattern.TwoTone, RoofKit.Battery, 0.38f, 1.6f, Color.Hex("#4A7C2C")),
        new(StripePattern.Band, RoofKit.Aero, 0.28f, 1.55f, Color.Hex("#D35400")),
        new(StripePattern.Sweep, RoofKit.Luggage, 0.45f, 1.75f, Color.Hex("#1F3A5F")),
        new(StripePattern.Chevron, RoofKit.Cooler, 0.22f, 1.45f, Color.Hex("#2D2D2D")),
    ];

    /// <summary>
    /// For(4) reads All[3], the panoramic style; 0 and 11 both end at All[0].
    /// </summary>
    public static BusStyle For(int number) => number >= 1 && number <= All.Length ? All[number - 1] : All[0];
}
