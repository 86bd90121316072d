namespace Busline.Game.Progress;

/// <summary>
/// What a finished mission pays and how it reaches the wallet, from the mission's hand-over alone.
/// A win pays its fares, twice its time bonus and a sum per star, and waits for the player to
/// collect it or double it for a video: whichever comes first is paid, and only once. A failure pays
/// its time bonus, without a choice. Nothing here touches the store: the results screen stores and
/// shows what it is given.
/// </summary>
public sealed record MissionPayout
{
    public const int CoinsPerStar = 150;

    /// <summary>How many times over a win counts its time bonus.</summary>
    public const int TimeBonusFactor = 2;

    /// <summary>The mission was won (only a win can be collected or doubled).</summary>
    public bool Won { get; private init; }

    /// <summary>The fares the mission earned (a win's "Earning").</summary>
    public int Fares { get; private init; }

    /// <summary>The mission's time bonus as handed over ("Time").</summary>
    public int TimeBonus { get; private init; }

    /// <summary>What the time bonus is worth in a win's payout: twice the bonus.</summary>
    public float TimeReward { get; private init; }

    /// <summary>The coins the stars bring.</summary>
    public int StarCoins { get; private init; }

    /// <summary>The mission's payout before any doubling.</summary>
    public int Total { get; private init; }

    /// <summary>The wallet when the results opened.</summary>
    public int WalletBefore { get; private init; }

    /// <summary>The wallet once the payout is collected.</summary>
    public int WalletAfter => WalletBefore + Total;

    /// <summary>What has gone into the wallet: the payout, twice it when doubled, or nothing yet.</summary>
    public int PaidCoins { get; private init; }

    /// <summary>The payout has gone into the wallet.</summary>
    public bool Paid => PaidCoins > 0;

    /// <summary>A won payout still waiting for collect or double.</summary>
    public bool AwaitsChoice => Won && !Paid && Total > 0;

    /// <summary>No payout: an outcome the screen does not know pays nothing.</summary>
    public static readonly MissionPayout Nothing = new();

    public static MissionPayout Win(int fares, int timeBonus, int stars, int wallet)
    {
        float timeReward = TimeBonusFactor * (float)timeBonus;
        int starCoins = CoinsPerStar * stars;
        return new MissionPayout
        {
            Won = true, Fares = fares, TimeBonus = timeBonus, TimeReward = timeReward, StarCoins = starCoins,
            Total = starCoins + (int)timeReward + fares, WalletBefore = wallet,
        };
    }

    public static MissionPayout Failure(int timeBonus, int wallet) =>
        new() { TimeBonus = timeBonus, Total = timeBonus, WalletBefore = wallet };

    /// <summary>Collect: the payout, once; nothing for a failure or once it is paid.</summary>
    public (int Coins, MissionPayout After) Collect() => AwaitsChoice ? Pay(Total) : (0, this);

    /// <summary>A doubling video watched to the end: the payout twice over, once; nothing for a failure or once it is paid.</summary>
    public (int Coins, MissionPayout After) Double() => AwaitsChoice ? Pay(2 * Total) : (0, this);

    /// <summary>A failure's bonus, paid without a choice, once.</summary>
    public (int Coins, MissionPayout After) PayFailure() => !Won && !Paid && Total > 0 ? Pay(Total) : (0, this);

    private (int Coins, MissionPayout After) Pay(int coins) => (coins, this with { PaidCoins = coins });
}
