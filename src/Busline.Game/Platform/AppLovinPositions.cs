namespace Busline.Game.Platform;

/// <summary>The AppLovin plugin's special position values for banners.</summary>
public static class AppLovinPositions
{
    public const int HorizontalCenter = -10000;
    public const int Bottom = -50000;
}
