namespace Busline.Game.Services.Ads;

/// <summary>
/// The ad networks' identifiers and the AppLovin SDK key for this build, given by the host from
/// its configuration. The key is a secret: nothing prints it, <see cref="ToString"/> included.
/// </summary>
public sealed class AdIdentifiers
{
    /// <summary>No identifiers: every network stays uninitialised or fails its loads.</summary>
    public static AdIdentifiers None { get; } = new();

    public string AdmobAppId { get; init; } = "";
    public string AdmobBannerId { get; init; } = "";
    public string AdmobInterstitialId { get; init; } = "";
    public string AdmobRewardedVideoId { get; init; } = "";
    public string VidnetAdId { get; init; } = "";
    public string IronSourceAdId { get; init; } = "";
    public string AppLovinSdkKey { get; init; } = "";

    public override string ToString() => nameof(AdIdentifiers);
}
