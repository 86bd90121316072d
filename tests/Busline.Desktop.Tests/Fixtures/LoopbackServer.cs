using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// A small HTTP server on the loopback address for one test: serves the bodies it is given,
/// redirects where it is told, stalls where it is told, and notes every path asked for.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, byte[]> bodies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (int Status, string Location)> redirects = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (int Announced, byte[] Sent)> stalls = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource closing = new();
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

    public void Serve(string path, byte[] body) => bodies["/" + path.TrimStart('/')] = body;

    public void Serve(string path, string body) => Serve(path, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/> (sent as given).</summary>
    public void Redirect(string path, string location, int status = 302) => redirects["/" + path.TrimStart('/')] = (status, location);

    /// <summary>Answers 200 announcing <paramref name="announced"/> bytes, sends <paramref name="sent"/> and then nothing more until the server closes.</summary>
    public void Stall(string path, int announced, byte[] sent) => stalls["/" + path.TrimStart('/')] = (announced, sent);

    /// <summary>A loopback address nothing listens on.</summary>
    public static string ClosedUrl(string path) => $"http://127.0.0.1:{FreePort()}/{path}";

    private static int FreePort()
    {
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
                return;
            }
            string path = context.Request.Url?.AbsolutePath ?? "/";
            Requested.Enqueue(path);
            try
            {
                if (redirects.TryGetValue(path, out var redirect))
                {
                    context.Response.StatusCode = redirect.Status;
                    context.Response.Headers["Location"] = redirect.Location;
                }
                else if (stalls.TryGetValue(path, out var stall))
                {
                    context.Response.StatusCode = 200;
                    context.Response.ContentLength64 = stall.Announced;
                    await context.Response.OutputStream.WriteAsync(stall.Sent).ConfigureAwait(false);
                    await context.Response.OutputStream.FlushAsync().ConfigureAwait(false);
                    _ = Task.Delay(Timeout.Infinite, closing.Token).ContinueWith(_ => context.Response.Abort(), TaskScheduler.Default);
                    continue;
                }
                else if (bodies.TryGetValue(path, out byte[]? body))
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
        closing.Cancel();
        // Close alone: after a Stop, closing looks the port up again and may bind it anew, which
        // fails once another test's server has taken the freed port.
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
