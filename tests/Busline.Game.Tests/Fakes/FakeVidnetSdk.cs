/*
 * Stands in for the Vidnet SDK, turning its zone names into the ad kinds that FakeAdNetwork
 * counts. The result of a show is sent only when the test calls End.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>Zone "video" stands for the interstitial kind, any other zone for the video kind.</summary>
public sealed class FakeVidnetSdk(List<string> journal) : FakeAdNetwork("Vidnet", journal), IVidnetSdk
{
    public event Action<VidnetShowResult>? ShowEnded;

    public bool IsSupported { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public string? InitializedWith { get; private set; }

    public void Initialize(string gameId)
    {
        IsInitialized = true;
        InitializedWith = gameId;
    }

    /// <summary>
    /// The journal gets the zone's own name, so "video" is logged as "Vidnet video" though the
    /// interstitial's readiness is looked up.
    /// </summary>
    public bool IsReady(string zone) => Check(KindOf(zone), zone);
    /// <summary>
    /// The AdKind argument picks the base class's Show, so this does not call itself.
    /// </summary>
    public void Show(string zone) => Show(KindOf(zone));

    public void End(VidnetShowResult result) => ShowEnded?.Invoke(result);

    private static AdKind KindOf(string zone) => zone == "video" ? AdKind.Interstitial : AdKind.Video;
}
