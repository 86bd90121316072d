namespace Busline.Game.Platform;

/// <summary>Who the game is to the platform: its display name and its store identifier.</summary>
public static class GameIdentity
{
    public const string ProductName = "Busline";
    public const string PackageIdentifier = "com.busline.game";
}
