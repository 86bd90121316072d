/*
 * Tests HttpWebRequests with a stub in place of the network. An answer is produced off the main
 * loop, queued in the engine's inbox and handed to the request by the next frame, so a test must
 * wait for the inbox and then run a frame before it reads the result.
 */
using System.Net;
using WebRequest = Busline.Game.Platform.WebRequest;
using Busline.Desktop.Services;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Tests.Services;

public sealed class HttpWebRequestsTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 1 });

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Answers with a fixed status and body, and counts the calls so a test can prove that nothing
    /// was sent.
    /// </summary>
    private sealed class StubHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
        }
    }

    /// <summary>Waits for the answer to be posted back, then runs the frame that hands it over.</summary>
    private void AnswerArrives()
    {
        // Thirty seconds is only a ceiling: SpinUntil returns as soon as something is pending, and
        // returns false at the limit, which fails the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => engine.Inbox.Pending > 0, TimeSpan.FromSeconds(30)));
        engine.Frame(0.02f);
    }

    /// <summary>
    /// The second body has 27 characters against a cap of 8, so it ends in an error and is not cut
    /// short.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "2026-03-05T12:00:00Z", 64, null)]
    [InlineData(HttpStatusCode.OK, "a reply longer than the cap", 8, "cap")]
    [InlineData(HttpStatusCode.ServiceUnavailable, "busy", 64, "status 503")]
    public void A_get_is_answered_on_the_main_loop_with_the_body_or_a_reason(HttpStatusCode status, string body, int cap, string? error)
    {
        using var web = new HttpWebRequests(engine, new StubHandler(status, body));

        WebRequest request = web.Get("https://time.example/now", cap);
        AnswerArrives();

        Assert.True(request.IsDone);
        if (error is null) Assert.Equal(body, request.Text);
        else Assert.Contains(error, request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_web_addresses_are_fetched()
    {
        var handler = new StubHandler(HttpStatusCode.OK, "secret");
        using var web = new HttpWebRequests(engine, handler);

        WebRequest request = web.Get("file:///etc/passwd", 1024);

        // No frame has run yet, so a refused address must be settled before Get returns.
        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Equal(0, handler.Calls);
    }
}
