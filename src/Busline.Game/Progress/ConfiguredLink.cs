using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Game.Progress;

/// <summary>
/// Opens one of the menus' configured web addresses. A button passes the address it was given;
/// an address that is not one of the configured links, or not http or https, is logged and ignored.
/// </summary>
public static class ConfiguredLink
{
    public static void Open(Engine engine, string address)
    {
        if (!GameLinks.For(engine).IsConfigured(address))
        {
            engine.Log.Warn($"Not opening '{address}': it is not one of the configured links.");
            return;
        }
        Device.OpenUrl(engine, address);
    }
}
