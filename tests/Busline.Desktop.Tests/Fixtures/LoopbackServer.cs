/*
 * Serves downloads to the code under test without a real network. The constructor picks a free
 * port, starts listening and runs a background loop that answers one request at a time. Tests
 * register bodies by path, and the loop looks them up, answering 404 for a path it does not know.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>A small HTTP server on the loopback address for one test: serves the bodies it is given and notes every path asked for.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Concurrent because tests add bodies while the loop reads them.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> bodies = new(StringComparer.Ordinal);
    private readonly Task loop;

    public LoopbackServer()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    public ConcurrentQueue<string> Requested { get; } = new();

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>
    /// Both here and in Url a leading slash is optional: "a.json" and "/a.json" give the same key.
    /// Serving a path again replaces its body.
    /// </summary>
    public void Serve(string path, byte[] body) => bodies["/" + path.TrimStart('/')] = body;

    public void Serve(string path, string body) => Serve(path, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>A loopback address nothing listens on.</summary>
    public static string ClosedUrl(string path) => $"http://127.0.0.1:{FreePort()}/{path}";

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped so that the number can
        // be used by the listener, or stay closed for ClosedUrl.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, which is how the loop ends.
                return;
            }
            string path = context.Request.Url?.AbsolutePath ?? "/";
            // Noted before answering, so a client that has its answer can already find the path
            // here. The query string is not part of it.
            Requested.Enqueue(path);
            try
            {
                if (bodies.TryGetValue(path, out byte[]? body))
                {
                    context.Response.StatusCode = 200;
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The game gave up on the answer (a size cap); nothing to do.
            }
        }
    }

    public void Dispose()
    {
        // Stopping comes first because it frees the loop, which is then given up to five seconds
        // to finish.
        listener.Stop();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
