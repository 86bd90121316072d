namespace Busline.Game.Platform;

/// <summary>The ad units an IronSource initialisation asks for.</summary>
[Flags]
public enum IronSourceAdUnits
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
}
