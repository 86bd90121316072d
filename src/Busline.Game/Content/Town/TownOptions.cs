using Busline.Game.Content.Data;

namespace Busline.Game.Content.Town;

/// <summary>What to put in the town besides its fixed parts.</summary>
public sealed record TownOptions
{
    /// <summary>Cars driving the lanes (0: none).</summary>
    public int TrafficCars { get; init; } = TownLayout.TrafficCars;

    /// <summary>People walking the pavements (0: none).</summary>
    public int Pedestrians { get; init; } = TownLayout.Pedestrians;

    /// <summary>
    /// True leaves every parking point active with its pickup showing (free driving); false leaves
    /// them all inactive for the mission to draw one.
    /// </summary>
    public bool ParkingPointsActive { get; init; } = true;
}
