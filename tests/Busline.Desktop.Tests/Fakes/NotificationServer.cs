using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Fakes;

/// <summary>
/// A desktop notification service of the test's own: answers Notify on the bus (at once, or as
/// late as it is told) and keeps what it was asked to show, in order.
/// </summary>
public sealed class NotificationServer : IPathMethodHandler
{
    public sealed record Shown(string AppName, string Icon, string Summary, string Body, int ExpireTimeout);

    private readonly object gate = new();
    private readonly List<Shown> shown = new();

    /// <summary>How long each answer takes (a service that hangs takes a minute).</summary>
    public TimeSpan AnswerAfter { get; init; } = TimeSpan.Zero;

    /// <summary>
    /// Continuations run asynchronously so that a waiting test does not resume inside the D-Bus
    /// handler.
    /// </summary>
    public TaskCompletionSource<Shown> Received { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Every notification asked for so far, in the order the calls arrived.</summary>
    public IReadOnlyList<Shown> All
    {
        get { lock (gate) return shown.ToArray(); }
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>Puts the server on the bus under the service's name; its connection lives on the pool, away from the test's own context.</summary>
    public Task<DBusConnection> StartOn(string busAddress) => Task.Run(async () =>
    {
        var c = new DBusConnection(busAddress);
        await c.ConnectAsync();
        c.AddMethodHandler(this);
        await c.RequestNameAsync("org.freedesktop.Notifications");
        return c;
    });

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        Reader r = request.GetBodyReader();
        string app = r.ReadString();
        r.ReadUInt32();
        string icon = r.ReadString();
        string summary = r.ReadString();
        string body = r.ReadString();
        r.ReadArrayOfString();
        r.ReadDictionaryOfStringToVariantValue();
        int expire = r.ReadInt32();
        var one = new Shown(app, icon, summary, body, expire);
        uint id;
        lock (gate)
        {
            shown.Add(one);
            id = (uint)shown.Count;
        }
        Received.TrySetResult(one);
        if (AnswerAfter <= TimeSpan.Zero)
        {
            Reply(context, id);
            return default;
        }
        return new ValueTask(AnswerLater(context, id));
    }

    private async Task AnswerLater(MethodContext context, uint id)
    {
        await Task.Delay(AnswerAfter);
        Reply(context, id);
    }

    private static void Reply(MethodContext context, uint id)
    {
        using MessageWriter w = context.CreateReplyWriter("u");
        w.WriteUInt32(id);
        context.Reply(w.CreateMessage());
    }
}
