/*
 * Downloads over HTTP in the background and completes the request on the main loop. Get returns a
 * WebDownload at once while Fetch runs on a pool thread and yields either bytes or an error text.
 * A continuation posts that outcome to the engine's inbox, and there InFlight goes down and the
 * request succeeds or fails. InFlight has no lock, so Get belongs on the main loop too.
 */
using System.Net;
using System.Net.Http.Headers;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services;

/// <summary>
/// Real HTTP for the game's downloads: each GET runs asynchronously on <see cref="HttpClient"/>
/// with a time limit and a size cap, and its result is handed back to the main loop, so no frame
/// ever waits for the network. Only http and https addresses are fetched.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Engine engine;
    private readonly HttpClient client;

    public HttpWebRequests(Engine engine, TimeSpan? timeout = null)
    {
        this.engine = engine;
        client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, MaxAutomaticRedirections = 5 })
        {
            Timeout = timeout ?? DefaultTimeout,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Busline", "1.0"));
    }

    /// <summary>Requests not answered yet.</summary>
    public int InFlight { get; private set; }

    public WebDownload Get(string url, int maxBytes)
    {
        var request = new WebDownload(url);
        // A refused address comes back as an already failed request and never counts in InFlight.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("only http and https addresses are fetched");
            return request;
        }
        InFlight++;
        // The continuation runs whether Fetch finished, threw or was cancelled, so an exception
        // that Fetch does not catch still lowers InFlight and fails the request.
        _ = Task.Run(() => Fetch(uri, maxBytes)).ContinueWith(t =>
        {
            (byte[]? bytes, string? error) = t.IsCompletedSuccessfully ? t.Result : (null, t.Exception?.GetBaseException().Message ?? "cancelled");
            engine.Inbox.Post(() =>
            {
                InFlight--;
                if (bytes is not null) request.Succeed(bytes);
                else request.Fail(error ?? "request failed");
            });
        }, TaskScheduler.Default);
        return request;
    }

    private async Task<(byte[]? Bytes, string? Error)> Fetch(Uri uri, int maxBytes)
    {
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            // An announced size over the limit is refused before the body is read. The header can
            // be absent, as in a chunked answer, so the loop below counts as well.
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return (null, $"the answer is {announced} bytes, more than the {maxBytes} accepted");
            await using Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var kept = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so the buffer never exceeds the limit: with 90 bytes
                // kept and 100 accepted, a read of 10 fits and one of 11 fails. The count is of
                // decompressed bytes.
                if (kept.Length + read > maxBytes) return (null, $"the answer is more than the {maxBytes} bytes accepted");
                kept.Write(buffer, 0, read);
            }
            return (kept.ToArray(), null);
        }
        catch (TaskCanceledException)
        {
            return (null, $"no answer within {client.Timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (null, e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
