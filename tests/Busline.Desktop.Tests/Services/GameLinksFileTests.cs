/*
 * Loads a links file with two https addresses and one file: address, and checks that the unusable
 * entry alone falls back to its default and is named in the log.
 */
using Busline.Desktop.Services;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;
using Busline.Tests.Fixtures;

namespace Busline.Desktop.Tests.Services;

public sealed class GameLinksFileTests
{
    [Fact]
    public void Links_come_from_the_file_entry_by_entry_and_only_web_addresses_are_kept()
    {
        using var data = new TempFolder();
        data.Write(GameLinksFile.FileName, """{"RateUs": "https://store.example/rate", "MoreGames": "file:///etc/passwd", "PrivacyPolicy": "https://busline.example/privacy"}""");
        var log = new RuntimeLog(echoToConsole: false);

        GameLinks links = GameLinksFile.Load(data.Path, log);

        Assert.Equal("https://store.example/rate", links.RateUs);
        Assert.Equal("https://busline.example/privacy", links.PrivacyPolicy);
        Assert.Equal(GameLinksFile.Defaults.MoreGames, links.MoreGames);
        Assert.True(log.Contains("\"MoreGames\" in links.json is not an http or https address"));
        // With a null folder the shared Defaults instance itself comes back, which is why this
        // compares references and not contents.
        Assert.Same(GameLinksFile.Defaults, GameLinksFile.Load(null, log));
    }
}
