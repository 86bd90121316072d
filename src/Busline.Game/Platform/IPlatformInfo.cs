namespace Busline.Game.Platform;

/// <summary>What the game needs to know about the device it runs on.</summary>
public interface IPlatformInfo
{
    /// <summary>True on the phone platforms, where ads, banners and rewarded videos run; elsewhere they do nothing.</summary>
    bool IsPhone { get; }

    /// <summary>The application's display name (the title of its notifications).</summary>
    string ProductName => GameIdentity.ProductName;

    /// <summary>The application's own store identifier (package name).</summary>
    string PackageIdentifier => GameIdentity.PackageIdentifier;
}
