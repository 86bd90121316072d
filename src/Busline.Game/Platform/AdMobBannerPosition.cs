namespace Busline.Game.Platform;

/// <summary>Where the AdMob banner sits; the values are the SDK's own.</summary>
public enum AdMobBannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
