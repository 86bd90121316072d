using System.Net;
using System.Net.Http.Headers;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services;

/// <summary>
/// Real HTTP for the game's downloads: each GET runs asynchronously on <see cref="HttpClient"/>
/// with a time limit on the whole request, its body included, and a size cap, and its result is
/// handed back to the main loop, so no frame ever waits for the network. Only http and https
/// addresses are fetched, redirects included (at most <see cref="MaxRedirects"/> of them, never
/// from https down to http); every redirect is logged with where it went.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int MaxRedirects = 3;

    /// <summary>The longest address a log line quotes whole.</summary>
    public const int LoggedAddressLength = 200;

    private readonly Engine engine;
    // Made with the first request, on the worker that sends it: the HTTP stack costs start-up time
    // a run that downloads nothing need not spend.
    private readonly Lazy<HttpClient> client = new(MakeClient);
    private readonly TimeSpan timeout;

    public HttpWebRequests(Engine engine, TimeSpan? timeout = null)
    {
        this.engine = engine;
        this.timeout = timeout ?? DefaultTimeout;
    }

    private static HttpClient MakeClient()
    {
        // Redirects are followed here, one by one, so each is checked and logged; the time limit is ours too.
        var client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Busline", "1.0"));
        return client;
    }

    /// <summary>Requests not answered yet.</summary>
    public int InFlight { get; private set; }

    public WebDownload Get(string url, int maxBytes)
    {
        var request = new WebDownload(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !IsWeb(uri))
        {
            request.Fail("only http and https addresses are fetched");
            return request;
        }
        InFlight++;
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

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private async Task<(byte[]? Bytes, string? Error)> Fetch(Uri uri, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        bool answered = false;
        try
        {
            Uri at = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var get = new HttpRequestMessage(HttpMethod.Get, at);
                using HttpResponseMessage response = await client.Value.SendAsync(get, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                answered = true;
                if (IsRedirect(response.StatusCode))
                {
                    if (response.Headers.Location is not { } location) return (null, $"HTTP {(int)response.StatusCode}: a redirect without an address");
                    if (!Uri.TryCreate(at, location, out Uri? next) || !IsWeb(next)) return (null, "redirected to an address that is not http or https");
                    if (at.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return (null, "redirected from https to plain http");
                    if (redirects == MaxRedirects) return (null, $"redirected more than {MaxRedirects} times");
                    engine.Log.Info($"Download of {Clip(uri)} redirected to {Clip(next)}.");
                    at = next;
                    answered = false;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return (null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                    return (null, $"the answer is {announced} bytes, more than the {maxBytes} accepted");
                await using Stream body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                using var kept = new MemoryStream();
                var buffer = new byte[16 * 1024];
                int read;
                while ((read = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
                {
                    if (kept.Length + read > maxBytes) return (null, $"the answer is more than the {maxBytes} bytes accepted");
                    kept.Write(buffer, 0, read);
                }
                return (kept.ToArray(), null);
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return (null, answered
                ? $"the answer did not arrive in full within {timeout.TotalSeconds:0.#} s"
                : $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (null, e.Message);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string Clip(Uri uri)
    {
        string text = uri.AbsoluteUri;
        return text.Length <= LoggedAddressLength ? text : string.Concat(text.AsSpan(0, LoggedAddressLength), "…");
    }

    public void Dispose()
    {
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
