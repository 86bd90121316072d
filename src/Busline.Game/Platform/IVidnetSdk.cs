namespace Busline.Game.Platform;

/// <summary>
/// The Vidnet SDK: ads by zone ("video" for skippable interstitials, "rewardedVideo" for rewarded
/// ones), kept loaded by the SDK itself once initialised.
/// </summary>
public interface IVidnetSdk
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId);

    bool IsReady(string zone);

    void Show(string zone);

    /// <summary>A shown ad has ended.</summary>
    event Action<VidnetShowResult>? ShowEnded;
}
