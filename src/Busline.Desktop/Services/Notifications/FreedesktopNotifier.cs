using Tmds.DBus.Protocol;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// Shows a notification now through the desktop's notification service (org.freedesktop.Notifications)
/// on a D-Bus session bus. Connects on first use; every call is asynchronous and never holds up
/// the caller's frame.
/// </summary>
public sealed class FreedesktopNotifier(string busAddress) : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>How long the desktop keeps a notification up, in milliseconds (-1 lets the desktop choose).</summary>
    public const int ExpireTimeoutMs = -1;

    private DBusConnection? connection;
    private Task? connected;

    public string BusAddress => busAddress;

    /// <summary>
    /// The session bus of this desktop session, or null when none is announced. Windows and macOS
    /// have no notification service on D-Bus: there the reminders show as the game's own toasts.
    /// </summary>
    public static string? SessionBusAddress => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? DBusAddress.Session : null;

    /// <summary>Asks the service to show a notification; completes with the id it gave, or fails with the bus's error.</summary>
    public async Task<uint> NotifyAsync(string appName, string summary, string body, string icon)
    {
        DBusConnection c = connection ??= new DBusConnection(busAddress);
        connected ??= c.ConnectAsync().AsTask();
        await connected.ConfigureAwait(false);
        return await c.CallMethodAsync(BuildNotify(c, appName, summary, body, icon),
            static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private static MessageBuffer BuildNotify(DBusConnection c, string appName, string summary, string body, string icon)
    {
        using MessageWriter writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(summary);
        writer.WriteString(body);
        ArrayStart actions = writer.WriteArrayStart(DBusType.String);
        writer.WriteArrayEnd(actions);
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ExpireTimeoutMs);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        connected = null;
    }
}
