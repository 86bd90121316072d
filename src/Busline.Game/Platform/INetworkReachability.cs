namespace Busline.Game.Platform;

/// <summary>Whether the device can reach the internet right now.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
