using Busline.Runtime.Timing;

namespace Busline.Game.Platform;

/// <summary>
/// One web GET under way. A deferred routine yields it to wait; the platform completes it on the
/// main loop, so the game reads the result only there. Exactly one of the results is set: the
/// bytes received, or an error text.
/// </summary>
public sealed class WebDownload : IAwaitableOperation
{
    public WebDownload(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>What went wrong (network, status, size cap, timeout); null on success.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    public void Succeed(byte[] bytes)
    {
        if (IsDone) return;
        Bytes = bytes;
        IsDone = true;
    }

    public void Fail(string error)
    {
        if (IsDone) return;
        Error = string.IsNullOrEmpty(error) ? "request failed" : error;
        IsDone = true;
    }

    /// <summary>A request that failed before it started (no web service, say).</summary>
    public static WebDownload Failed(string url, string error)
    {
        var request = new WebDownload(url);
        request.Fail(error);
        return request;
    }
}
