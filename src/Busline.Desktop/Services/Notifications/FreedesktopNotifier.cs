using System.Globalization;
using System.Threading.Channels;
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// Shows notifications now through the desktop's notification service (org.freedesktop.Notifications)
/// on a D-Bus session bus. One sender of its own connects once and hands them over one at a time,
/// in the order they were given, each call with a time limit; the caller never waits for the bus.
/// After a call that failed, the ones still queued are answered as failed at once.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>How long the desktop keeps a notification up, in milliseconds (-1 lets the desktop choose).</summary>
    public const int ExpireTimeoutMs = -1;

    /// <summary>How long connecting and one call may take before the service counts as not answering.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(5);

    private sealed record Request(string AppName, string Summary, string Body, string Icon, Action<string?> Done);

    private readonly Channel<Request> requests = Channel.CreateUnbounded<Request>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stop = new();
    private readonly TimeSpan callTimeout;
    private DBusConnection? connection;

    // Set by the first call that failed: a service that did not answer once is not waited for again.
    private string? broken;

    public FreedesktopNotifier(string busAddress, TimeSpan? callTimeout = null)
    {
        BusAddress = busAddress;
        this.callTimeout = callTimeout ?? DefaultCallTimeout;
        // Off the caller's synchronisation context: the sender never waits for a frame, nor a frame for it.
        _ = Task.Run(SendAll);
    }

    public string BusAddress { get; }

    /// <summary>
    /// The session bus of this desktop session, or null when none is announced. Windows and macOS
    /// have no notification service on D-Bus: there the reminders show as the game's own toasts.
    /// </summary>
    public static string? SessionBusAddress => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? SessionBus.Address : null;

    /// <summary>
    /// Queues a notification. <paramref name="done"/> runs on the sender's thread once the service
    /// took it (null) or with why it did not (no bus, an error, no answer in time, the notifier stopped).
    /// </summary>
    public void Notify(string appName, string summary, string body, string icon, Action<string?> done)
    {
        if (!requests.Writer.TryWrite(new Request(appName, summary, body, icon, done))) done("the notifier was stopped");
    }

    private async Task SendAll()
    {
        try
        {
            while (await requests.Reader.WaitToReadAsync(stop.Token).ConfigureAwait(false))
                while (requests.Reader.TryRead(out Request? r))
                {
                    string? failure = broken ?? await Send(r).ConfigureAwait(false);
                    broken ??= failure;
                    r.Done(failure);
                }
        }
        catch (OperationCanceledException)
        {
            // Stopped: what is still queued is answered below.
        }
        while (requests.Reader.TryRead(out Request? left)) left.Done("the notifier was stopped");
    }

    /// <summary>One call to the service: null when it answered, else why not.</summary>
    private async Task<string?> Send(Request r)
    {
        if (stop.IsCancellationRequested) return "the notifier was stopped";
        try
        {
            await Call(r).WaitAsync(callTimeout, stop.Token).ConfigureAwait(false);
            return null;
        }
        catch (TimeoutException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no answer within {callTimeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return "the notifier was stopped";
        }
#pragma warning disable CA1031 // Whatever the bus throws, the notification still shows in the game.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return e.Message;
        }
    }

    private async Task<uint> Call(Request r)
    {
        if (connection is null)
        {
            var c = new DBusConnection(BusAddress);
            try
            {
                await c.ConnectAsync().ConfigureAwait(false);
            }
            catch
            {
                c.Dispose();
                throw;
            }
            connection = c;
            if (stop.IsCancellationRequested) c.Dispose();
        }
        return await connection.CallMethodAsync(BuildNotify(connection, r),
            static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private static MessageBuffer BuildNotify(DBusConnection c, Request r)
    {
        using MessageWriter writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(r.AppName);
        writer.WriteUInt32(0);
        writer.WriteString(r.Icon);
        writer.WriteString(r.Summary);
        writer.WriteString(r.Body);
        ArrayStart actions = writer.WriteArrayStart(DBusType.String);
        writer.WriteArrayEnd(actions);
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ExpireTimeoutMs);
        return writer.CreateMessage();
    }

    /// <summary>Stops the sender; what is still queued is answered as not shown.</summary>
    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        requests.Writer.TryComplete();
        stop.Cancel();
        connection?.Dispose();
    }
}
