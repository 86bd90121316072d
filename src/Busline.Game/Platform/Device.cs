using Busline.Runtime;

namespace Busline.Game.Platform;

/// <summary>
/// The device services as the game uses them, with the fallbacks a host without them gets:
/// online, toasts to the log, no vibration, links to the log. Only web addresses reach the
/// system's opener; anything else is logged and ignored.
/// </summary>
public static class Device
{
    public static bool IsOnline(Engine engine) => engine.Services.Get<INetworkReachability>()?.IsReachable ?? true;

    public static void Toast(Engine engine, string message)
    {
        IToast? toast = engine.Services.Get<IToast>();
        if (toast is null) engine.Log.Info($"Toast: {message}");
        else toast.Show(message);
    }

    public static void Vibrate(Engine engine) => engine.Services.Get<IVibrator>()?.Vibrate();

    public static void OpenUrl(Engine engine, string url)
    {
        if (!WebAddress.IsWeb(url))
        {
            engine.Log.Warn($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        IUrlOpener? opener = engine.Services.Get<IUrlOpener>();
        if (opener is null) engine.Log.Info($"Open link: {url}");
        else opener.Open(url);
    }
}
