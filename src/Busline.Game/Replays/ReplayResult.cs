using System.Globalization;

namespace Busline.Game.Replays;

/// <summary>
/// How a mission ended, as its "Mission ended" line says it, with the fingerprint of the world at
/// that moment: two runs with the same result played the same mission to the same end.
/// </summary>
public sealed record ReplayResult(string Outcome, int SecondsLeft, int Payout, int TimeBonus, ulong Fingerprint)
{
    /// <summary>The fingerprint as the log writes it.</summary>
    public string FingerprintText => Fingerprint.ToString("x16", CultureInfo.InvariantCulture);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Outcome} with {SecondsLeft} s left, payout {Payout}, time bonus {TimeBonus}, fingerprint {FingerprintText}");
}
