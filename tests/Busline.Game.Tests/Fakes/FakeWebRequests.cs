using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>Answers web requests from a script: each reply a body, or null for a failed request.</summary>
public sealed class FakeWebRequests : IWebRequests
{
    public Queue<string?> Replies { get; } = new();
    public List<string> Requested { get; } = new();

    public WebDownload Get(string url, int maxBytes)
    {
        Requested.Add(url);
        var request = new WebDownload(url);
        string? reply = Replies.Count > 0 ? Replies.Dequeue() : null;
        if (reply is null) request.Fail("no connection");
        else request.Succeed(System.Text.Encoding.UTF8.GetBytes(reply));
        return request;
    }
}
