namespace Busline.Game.Mission.Traffic;

/// <summary>Where a car is in passing a bus that stands at a stop.</summary>
public enum OvertakeStage
{
    /// <summary>Driving its lane.</summary>
    None,

    /// <summary>Behind the standing bus, signalling left, waiting for the other lane to be free.</summary>
    Waiting,

    /// <summary>Out in the other lane past the bus, and back in.</summary>
    Passing,
}
