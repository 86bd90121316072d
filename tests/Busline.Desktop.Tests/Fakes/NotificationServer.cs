/*
 * Stands in for the desktop's notification service on a test's bus. It answers Notify with a fixed
 * id and hands what was asked for to the test through Received; other calls get an unknown method
 * error.
 */
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Fakes;

/// <summary>A desktop notification service of the test's own: answers Notify on the bus and keeps what it was asked to show.</summary>
public sealed class NotificationServer : IPathMethodHandler
{
    public sealed record Shown(string AppName, string Icon, string Summary, string Body, int ExpireTimeout);

    /// <summary>
    /// Continuations run asynchronously so that a waiting test does not resume inside the D-Bus
    /// handler.
    /// </summary>
    public TaskCompletionSource<Shown> Received { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        // The arguments must be read in the order they were sent, so the unwanted ones are read
        // and dropped to reach the timeout.
        Reader r = request.GetBodyReader();
        string app = r.ReadString();
        r.ReadUInt32();
        string icon = r.ReadString();
        string summary = r.ReadString();
        string body = r.ReadString();
        r.ReadArrayOfString();
        r.ReadDictionaryOfStringToVariantValue();
        int expire = r.ReadInt32();
        using (MessageWriter w = context.CreateReplyWriter("u"))
        {
            w.WriteUInt32(7);
            context.Reply(w.CreateMessage());
        }
        // Only the first notification is kept; TrySetResult ignores later ones without throwing.
        Received.TrySetResult(new Shown(app, icon, summary, body, expire));
        return default;
    }
}
