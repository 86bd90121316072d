using System.Net.Http.Headers;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services;

/// <summary>
/// Web GETs over HTTP for the game: each runs off the main loop and hands its result back through
/// the engine's inbox, so no frame waits for the network. Only http and https addresses are fetched;
/// a body over the size cap, a failing status or a timeout fails the request with a reason.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>Seconds a request may take from start to the last byte.</summary>
    public const double TimeoutSeconds = 10;

    private readonly Engine engine;
    private readonly HttpClient client;

    public HttpWebRequests(Engine engine, HttpMessageHandler? handler = null)
    {
        this.engine = engine;
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = TimeSpan.FromSeconds(TimeoutSeconds);
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue(GameIdentity.ProductName, "1.0"));
    }

    public WebRequest Get(string url, int maxBytes)
    {
        if (!WebAddress.IsWeb(url)) return WebRequest.Failed(url, "not an http or https address");
        var request = new WebRequest(url);
        _ = FetchAsync(request, maxBytes);
        return request;
    }

    private async Task FetchAsync(WebRequest request, int maxBytes)
    {
        try
        {
            using HttpResponseMessage response = await client.GetAsync(request.Url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Fail(request, $"status {(int)response.StatusCode}");
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                Fail(request, $"body of {declared} bytes is over the {maxBytes}-byte cap");
                return;
            }
            byte[]? body = await ReadCapped(response.Content, maxBytes).ConfigureAwait(false);
            if (body is null) Fail(request, $"body is over the {maxBytes}-byte cap");
            else engine.Inbox.Post(() => request.Succeed(body));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            Fail(request, e is TaskCanceledException ? "timed out" : e.Message);
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes)
    {
        await using Stream stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Fail(WebRequest request, string reason) => engine.Inbox.Post(() => request.Fail(reason));

    public void Dispose() => client.Dispose();
}
