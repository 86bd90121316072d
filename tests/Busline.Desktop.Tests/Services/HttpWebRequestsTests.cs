/*
 * Checks how HttpWebRequests ends a download that stalls, follows or refuses redirects, and logs
 * them. Loopback servers give the answers, and Fetch runs engine frames until the download is
 * done. The error text, the body and the engine's log are then compared.
 */
using Busline.Desktop.Services;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Tests.Services;

public sealed class HttpWebRequestsTests : IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// A second server has an address of its own, which makes a redirect to it one that leaves the
    /// first host.
    /// </summary>
    private readonly LoopbackServer otherHost = new();
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 1 });

    /// <summary>Runs frames until the download is done (the network answers on its own threads), at most twenty seconds.</summary>
    private WebDownload Fetch(HttpWebRequests web, string url)
    {
        // The second argument limits the answer to 64 KiB, far more than the bodies served here.
        WebDownload d = web.Get(url, 64 * 1024);
        DateTime giveUp = DateTime.UtcNow.AddSeconds(20);
        // Frames must keep running, since the answer arrives on other threads and is taken over by
        // the engine's loop. The deadline turns a hang into a failed assertion.
        while (!d.IsDone && DateTime.UtcNow < giveUp)
        {
            engine.Frame(0.02f);
            Thread.Sleep(5);
        }
        Assert.True(d.IsDone, "the download never ended");
        return d;
    }

    [Fact]
    public void A_body_that_stops_half_way_ends_the_download_at_the_time_limit()
    {
        // The header promises 1000 bytes and 10 arrive, so the download can neither complete nor
        // fail before its time limit of one second.
        server.Stall("catalogue.json", announced: 1000, sent: "0123456789"u8.ToArray());
        using var web = new HttpWebRequests(engine, TimeSpan.FromSeconds(1));

        WebDownload d = Fetch(web, server.Url("catalogue.json"));

        Assert.Equal("the answer did not arrive in full within 1 s", d.Error);
        Assert.Equal(0, web.InFlight);
    }

    [Theory]
    // Followed within http and https, at most a few hops, each logged with where it went; anything else is an error.
    [InlineData("same-host", null, 1)]
    [InlineData("other-host", null, 1)]
    [InlineData("two-hops", null, 2)]
    [InlineData("to-file", "redirected to an address that is not http or https", 0)]
    [InlineData("to-ftp", "redirected to an address that is not http or https", 0)]
    [InlineData("round", "redirected more than 3 times", 3)]
    public void Redirects_stay_on_the_web_are_few_and_are_logged(string start, string? error, int logged)
    {
        server.Serve("catalogue.json", "{\"Version\": 1}");
        otherHost.Serve("moved/catalogue.json", "{\"Version\": 1}");
        server.Redirect("same-host", "/catalogue.json");
        server.Redirect("other-host", otherHost.Url("moved/catalogue.json"), 301);
        // Leads to same-host, which leads on to the catalogue: two hops and two log lines.
        server.Redirect("two-hops", "/same-host", 307);
        server.Redirect("to-file", "file:///etc/passwd");
        server.Redirect("to-ftp", "ftp://127.0.0.1/catalogue.json");
        // These two addresses point at each other. Three redirects are followed and logged, and
        // the fourth ends the download with an error, which gives the expected count of 3.
        server.Redirect("round", "/round-trip");
        server.Redirect("round-trip", "/round");
        using var web = new HttpWebRequests(engine);

        WebDownload d = Fetch(web, server.Url(start));

        Assert.Equal(error, d.Error);
        if (error is null) Assert.Equal("{\"Version\": 1}", d.Text);
        Assert.Equal(logged, engine.Log.RecentLines().Count(l => l.Contains(" redirected to ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_redirect_to_a_long_address_is_logged_clipped()
    {
        string far = otherHost.Url("moved/" + new string('x', 5000));
        server.Redirect("long", far);
        using var web = new HttpWebRequests(engine);

        // The result is left unchecked: nothing is served at the long address, and the test is
        // about the log line.
        Fetch(web, server.Url("long"));

        string line = Assert.Single(engine.Log.RecentLines(), l => l.Contains(" redirected to ", StringComparison.Ordinal));
        // The beginning of the address must remain readable, so clipping has to cut from the end.
        Assert.Contains(otherHost.Url("moved/xxx"), line, StringComparison.Ordinal);
        Assert.True(line.Length < 600, $"a line of {line.Length} characters");
    }

    public void Dispose()
    {
        engine.Dispose();
        server.Dispose();
        otherHost.Dispose();
    }
}
