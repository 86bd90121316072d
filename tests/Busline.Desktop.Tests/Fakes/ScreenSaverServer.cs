/*
 * Answers the screen saver D-Bus interface inside the test process, so a test can check what a
 * client asked for. StartAsync connects, registers the server as a handler and takes the bus name;
 * from then on HandleMethodAsync records each Inhibit and UnInhibit before replying. Calls and
 * Held read that same list, whose lock also covers the cookie counter.
 */
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Fakes;

/// <summary>A desktop screen saver service of the test's own, at one object path: hands out cookies and keeps every call in order.</summary>
public sealed class ScreenSaverServer(string path) : IPathMethodHandler
{
    public sealed record Call(string Member, string Application, string Reason, uint Cookie);

    private readonly List<Call> calls = new();
    /// <summary>
    /// Raised before use, so the first Inhibit gets cookie 42 and the next 43.
    /// </summary>
    private uint nextCookie = 41;

    public string Path => path;
    public bool HandlesChildPaths => false;

    public IReadOnlyList<Call> Calls
    {
        // A copy taken under the lock, so a test can walk it while further calls are being added.
        get { lock (calls) return calls.ToArray(); }
    }

    /// <summary>Requests held now (inhibited and not let go).</summary>
    public int Held
    {
        // Counts by member and does not match cookies: two Inhibit and one UnInhibit give 1,
        // whichever cookie was let go.
        get { lock (calls) return calls.Count(c => c.Member == "Inhibit") - calls.Count(c => c.Member == "UnInhibit"); }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.ScreenSaver")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        Reader r = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Inhibit":
            {
                string app = r.ReadString(), reason = r.ReadString();
                uint cookie;
                lock (calls)
                {
                    // Drawn and recorded under one lock, so the list order follows the cookie
                    // order.
                    cookie = ++nextCookie;
                    calls.Add(new Call("Inhibit", app, reason, cookie));
                }
                using MessageWriter w = context.CreateReplyWriter("u");
                w.WriteUInt32(cookie);
                context.Reply(w.CreateMessage());
                break;
            }
            case "UnInhibit":
            {
                uint cookie = r.ReadUInt32();
                lock (calls) calls.Add(new Call("UnInhibit", "", "", cookie));
                using MessageWriter w = context.CreateReplyWriter("");
                context.Reply(w.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    /// <summary>Connects to the bus, serves at <paramref name="path"/> and takes the service's name (off the caller's context).</summary>
    public static async Task<(ScreenSaverServer Server, DBusConnection Connection)> StartAsync(string busAddress, string path = "/org/freedesktop/ScreenSaver")
    {
        var server = new ScreenSaverServer(path);
        DBusConnection c = await Task.Run(async () =>
        {
            var connection = new DBusConnection(busAddress);
            await connection.ConnectAsync();
            // Added before the name is requested, so a client that finds the name owned also finds
            // the object answering.
            connection.AddMethodHandler(server);
            await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
            return connection;
        });
        return (server, c);
    }
}
