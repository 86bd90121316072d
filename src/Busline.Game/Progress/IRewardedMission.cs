namespace Busline.Game.Progress;

/// <summary>What the reward dispatcher asks of the running mission.</summary>
public interface IRewardedMission
{
    /// <summary>Refills the fuel after the free-refill video.</summary>
    void AfterAdTOFillFuel();

    /// <summary>The free-refill video was closed before its end: no refill.</summary>
    void RefillVideoClosedEarly();
}
