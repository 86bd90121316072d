using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// A small HTTP server on the loopback address for one test: serves the bodies it is given,
/// redirects where it is told, stalls where it is told, and notes every path asked for. It binds
/// port 0 once and keeps the socket for its whole life, so no other test can take its port between
/// choosing it and listening on it. It speaks just enough HTTP/1.1 for the game's requests: one
/// request a connection, answered and closed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, byte[]> bodies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (int Status, string Location)> redirects = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (int Announced, byte[] Sent)> stalls = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Task, byte> answering = new();
    private readonly CancellationTokenSource closing = new();
    private readonly Task loop;

    /// <summary>A port bound and never listened on, for the process's life: connecting to it is refused.</summary>
    private static readonly Socket ClosedPort = BindWithoutListening();

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        BaseUrl = $"http://127.0.0.1:{Port}/";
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

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/> (sent as given).</summary>
    public void Redirect(string path, string location, int status = 302) => redirects["/" + path.TrimStart('/')] = (status, location);

    /// <summary>Answers 200 announcing <paramref name="announced"/> bytes, sends <paramref name="sent"/> and then nothing more until the server closes.</summary>
    public void Stall(string path, int announced, byte[] sent) => stalls["/" + path.TrimStart('/')] = (announced, sent);

    /// <summary>A loopback address nothing listens on: its port stays bound, so no server can come to it.</summary>
    public static string ClosedUrl(string path) => $"http://127.0.0.1:{((IPEndPoint)ClosedPort.LocalEndPoint!).Port}/{path}";

    private static Socket BindWithoutListening()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private async Task Serve()
    {
        while (!closing.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(closing.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            Task answer = Task.Run(() => Answer(client));
            answering[answer] = 0;
            _ = answer.ContinueWith(t => answering.TryRemove(t, out _), TaskScheduler.Default);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? target = await RequestTarget(stream).ConfigureAwait(false);
                if (target is null) return;
                string path = new Uri(new Uri(BaseUrl), target).AbsolutePath;
                Requested.Enqueue(path);
                if (redirects.TryGetValue(path, out var redirect))
                {
                    await Head(stream, redirect.Status, 0, $"Location: {redirect.Location}\r\n").ConfigureAwait(false);
                }
                else if (stalls.TryGetValue(path, out var stall))
                {
                    await Head(stream, 200, stall.Announced).ConfigureAwait(false);
                    await stream.WriteAsync(stall.Sent).ConfigureAwait(false);
                    await stream.FlushAsync().ConfigureAwait(false);
                    // The rest never comes: the connection stays open until the server closes.
                    await Task.Delay(Timeout.Infinite, closing.Token).ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
                }
                else if (bodies.TryGetValue(path, out byte[]? body))
                {
                    await Head(stream, 200, body.Length).ConfigureAwait(false);
                    await stream.WriteAsync(body).ConfigureAwait(false);
                }
                else
                {
                    await Head(stream, 404, 0).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or UriFormatException)
            {
                // The game gave up on the answer (a size cap, a time limit); nothing to do.
            }
        }
    }

    /// <summary>The target of the request line, once the request's head has been read; null when the peer left first.</summary>
    private static async Task<string?> RequestTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer).ConfigureAwait(false);
            if (read == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        string[] requestLine = head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static Task Head(NetworkStream stream, int status, long contentLength, string extra = "")
    {
        string text = $"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Redirect")}\r\n" +
            $"Content-Length: {contentLength}\r\n{extra}Connection: close\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();
    }

    public void Dispose()
    {
        closing.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
            Task.WaitAll(answering.Keys.ToArray(), TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
