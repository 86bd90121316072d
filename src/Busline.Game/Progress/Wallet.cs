using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Game.Progress;

/// <summary>The player's coins ("TotalEarning"). Every credit leaves the same line in the log, so a run's wallet can be accounted for.</summary>
public static class Wallet
{
    /// <summary>Remembers the wallet before a mission's payout ("LastStoredEar"); returns it.</summary>
    public static int RememberBeforePayout(Engine engine)
    {
        int wallet = engine.Prefs.GetInt(PrefKeys.TotalEarning);
        engine.Prefs.SetInt(PrefKeys.LastStoredEar, wallet);
        return wallet;
    }

    /// <summary>Puts coins into the wallet; returns what it holds now.</summary>
    public static int Credit(Engine engine, int coins)
    {
        int wallet = engine.Prefs.GetInt(PrefKeys.TotalEarning) + coins;
        engine.Prefs.SetInt(PrefKeys.TotalEarning, wallet);
        engine.Log.Info($"Wallet credited: +{coins} → {wallet}");
        return wallet;
    }
}
