using Busline.Game;
using Busline.Game.Platform;

namespace Busline.Desktop.Services;

/// <summary>The platform the program was told to play (<c>--platform phone|desktop</c>).</summary>
public sealed class DesktopPlatformInfo(GameLaunchOptions options) : IPlatformInfo
{
    public bool IsPhone => options.IsPhone;
}
