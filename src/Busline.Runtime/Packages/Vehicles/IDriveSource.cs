namespace Busline.Runtime.Packages.Vehicles;

/// <summary>Something that drives a vehicle in place of its driver for a while (a replay).</summary>
public interface IDriveSource
{
    /// <summary>The input for this physics step; false when the source has run out.</summary>
    bool TryNext(out VehicleInput input);
}
