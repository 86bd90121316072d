/*
 * Checks how a finished mission is turned into coins and how these are paid out. Win and Failure
 * build a MissionPayout from the mission's figures and the wallet before it. Collect, Double and
 * PayFailure then each return the coins to pay together with the payout to go on with, and that
 * returned payout is what keeps a second payment from happening.
 */
using Busline.Game.Progress;

namespace Busline.Game.Tests.Progress;

public sealed class MissionPayoutTests
{
    /// <summary>
    /// In the second row the time bonus of 300 counts twice (600) and two stars add 300, so with
    /// 500 in fares the total is 1400 and a wallet of 1000 grows to 2400.
    /// </summary>
    [Theory]
    [InlineData(500, 300, 0, 1000, 600f, 0, 1100, 2100)]
    [InlineData(500, 300, 2, 1000, 600f, 300, 1400, 2400)]
    [InlineData(0, 0, 0, 1000, 0f, 0, 0, 1000)]
    [InlineData(100, 0, 0, 0, 0f, 0, 100, 100)]
    [InlineData(0, 45, 0, 7, 90f, 0, 90, 97)]
    public void A_win_pays_its_fares_twice_its_time_bonus_and_150_a_star(int fares, int time, int stars, int wallet,
        float timeReward, int starCoins, int total, int walletAfter)
    {
        MissionPayout win = MissionPayout.Win(fares, time, stars, wallet);

        Assert.Equal((fares, time, timeReward, starCoins, total, wallet, walletAfter),
            (win.Fares, win.TimeBonus, win.TimeReward, win.StarCoins, win.Total, win.WalletBefore, win.WalletAfter));
        // A win worth nothing has nothing to collect or double, so it offers no choice.
        Assert.Equal(total > 0, win.AwaitsChoice);
    }

    [Fact]
    public void A_failure_pays_its_time_bonus_alone_and_offers_no_choice()
    {
        // The time bonus counts once here, not twice as in a win: 200 raises the wallet from 1000
        // to 1200.
        MissionPayout failure = MissionPayout.Failure(200, 1000);

        Assert.Equal((200, 0, 200, 1200), (failure.TimeBonus, failure.Fares, failure.Total, failure.WalletAfter));
        Assert.False(failure.Won || failure.AwaitsChoice);
    }

    /// <summary>
    /// Each number is what the step at the same position pays. In "failure collect" a win refuses
    /// the failure payment with 0 and stays open, so the collect after it still pays 1100.
    /// </summary>
    public static TheoryData<string, MissionPayout, string, int[]> CreditCases() => new()
    {
        { "collect once", MissionPayout.Win(500, 300, 0, 1000), "collect collect double", [1100, 0, 0] },
        { "double once", MissionPayout.Win(500, 300, 0, 1000), "double double collect", [2200, 0, 0] },
        { "a win is never paid as a failure", MissionPayout.Win(500, 300, 0, 1000), "failure collect", [0, 1100] },
        { "nothing to pay", MissionPayout.Win(0, 0, 0, 1000), "collect double", [0, 0] },
        { "a failure is paid once, without a choice", MissionPayout.Failure(200, 1000), "collect double failure failure collect", [0, 0, 200, 0, 0] },
        { "a failure without a bonus", MissionPayout.Failure(0, 1000), "failure", [0] },
        { "an unknown outcome", MissionPayout.Nothing, "collect double failure", [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(CreditCases))]
    public void The_payout_reaches_the_wallet_once_whichever_way_it_is_taken(string name, MissionPayout payout, string steps, int[] coins)
    {
        var paid = new List<int>();
        // The returned payout replaces the variable, so the next step sees what has already been
        // paid. Any word other than "collect" or "double" is run as a failure payment.
        foreach (string step in steps.Split(' '))
        {
            (int c, payout) = step switch
            {
                "collect" => payout.Collect(),
                "double" => payout.Double(),
                _ => payout.PayFailure(),
            };
            paid.Add(c);
        }

        Assert.True(coins.SequenceEqual(paid), $"{name}: paid {string.Join(", ", paid)}");
        // Paid is set only when coins really moved: a payout of zero stays unpaid, yet it awaits
        // no choice either.
        Assert.Equal(paid.Any(c => c > 0), payout.Paid);
        Assert.Equal(paid.Sum(), payout.PaidCoins);
        Assert.False(payout.AwaitsChoice);
    }
}
