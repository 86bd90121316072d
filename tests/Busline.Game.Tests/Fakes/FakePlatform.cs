/*
 * One object answers for both device kind and network state.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakePlatform : IPlatformInfo, INetworkReachability
{
    public bool IsPhone { get; set; } = true;
    public bool IsReachable { get; set; } = true;
}
