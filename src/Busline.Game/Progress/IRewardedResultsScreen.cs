namespace Busline.Game.Progress;

/// <summary>What the reward dispatcher asks of the open results screen.</summary>
public interface IRewardedResultsScreen
{
    /// <summary>Credits the payout twice over and counts the wallet up.</summary>
    void DoubleFinalCounter();

    /// <summary>Turns the screen into the look of a won (skipped) mission.</summary>
    void OnNextInterable();

    /// <summary>A free-coins video paid <paramref name="coins"/> into the wallet while the screen is open.</summary>
    void FreeCashPaid(int coins);
}
