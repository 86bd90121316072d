using Tmds.DBus.Protocol;

namespace Busline.Desktop.Services.ScreenSaver;

/// <summary>
/// The desktop's screen saver service (org.freedesktop.ScreenSaver) on a D-Bus session bus: asks it
/// to keep the screen from blanking (Inhibit) and lets it go again (UnInhibit). Desktops publish it
/// at /org/freedesktop/ScreenSaver, some older ones only at /ScreenSaver: the first that answers is kept.
/// </summary>
public sealed class FreedesktopScreenSaver(string busAddress) : IDisposable
{
    public const string ServiceName = "org.freedesktop.ScreenSaver";
    public const string InterfaceName = "org.freedesktop.ScreenSaver";
    public static readonly IReadOnlyList<string> ObjectPaths = ["/org/freedesktop/ScreenSaver", "/ScreenSaver"];

    /// <summary>Errors that mean "not at this path": the next path is tried.</summary>
    private static readonly string[] NotHere = ["org.freedesktop.DBus.Error.UnknownObject", "org.freedesktop.DBus.Error.UnknownMethod", "org.freedesktop.DBus.Error.UnknownInterface"];

    private DBusConnection? connection;
    private Task? connected;
    private string? path;

    /// <summary>Asks the screen to stay awake; completes with the cookie that lets it go, or fails with the bus's error.</summary>
    public async Task<uint> InhibitAsync(string applicationName, string reason)
    {
        DBusConnection c = await Connected().ConfigureAwait(false);
        DBusErrorReplyException? notHere = null;
        foreach (string candidate in path is null ? ObjectPaths : [path])
        {
            try
            {
                uint cookie = await c.CallMethodAsync(Inhibit(c, candidate, applicationName, reason),
                    static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
                path = candidate;
                return cookie;
            }
            catch (DBusErrorReplyException e) when (NotHere.Contains(e.ErrorName))
            {
                notHere = e;
            }
        }
        throw notHere!;
    }

    /// <summary>Lets the screen blank again, for the request the cookie names.</summary>
    public async Task UnInhibitAsync(uint cookie)
    {
        DBusConnection c = await Connected().ConfigureAwait(false);
        await c.CallMethodAsync(UnInhibit(c, path ?? ObjectPaths[0], cookie)).ConfigureAwait(false);
    }

    private async Task<DBusConnection> Connected()
    {
        DBusConnection c = connection ??= new DBusConnection(busAddress);
        connected ??= c.ConnectAsync().AsTask();
        await connected.ConfigureAwait(false);
        return c;
    }

    private static MessageBuffer Inhibit(DBusConnection c, string path, string applicationName, string reason)
    {
        using MessageWriter writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: path, @interface: InterfaceName, member: "Inhibit", signature: "ss");
        writer.WriteString(applicationName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibit(DBusConnection c, string path, uint cookie)
    {
        using MessageWriter writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: path, @interface: InterfaceName, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        connected = null;
    }
}
