using Tmds.DBus.Protocol;

namespace Busline.Desktop.Services;

/// <summary>
/// The D-Bus session bus's address, looked up once for the notifications and the screen saver. With
/// no address in the environment the lookup asks the X server for one (where dbus-launch leaves it),
/// a connection of its own: <see cref="StartLookup"/> runs it on the thread pool while the window
/// opens, and <see cref="Address"/> waits for it only if it is not done by then.
/// </summary>
public static class SessionBus
{
    private static readonly Lazy<Task<string?>> Lookup = new(() => Task.Run(() => DBusAddress.Session));

    public static void StartLookup() => _ = Lookup.Value;

    /// <summary>The address, or null when none is announced.</summary>
    public static string? Address => Lookup.Value.GetAwaiter().GetResult();
}
