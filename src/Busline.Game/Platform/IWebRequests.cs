namespace Busline.Game.Platform;

/// <summary>Web downloads that never hold up a frame: a request is answered later, on the main loop.</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET of <paramref name="url"/>; a body longer than <paramref name="maxBytes"/> fails the request.</summary>
    WebDownload Get(string url, int maxBytes);
}
