/*
 * Covers DesktopUrlOpener and the loading of game links. The opener takes a delegate that starts
 * the process, so the tests can record the start request, or throw from it, without launching
 * anything. Refusals and failures are read from the log, as Open is expected not to throw.
 */
using System.Diagnostics;
using Busline.Desktop.Services;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;
using Busline.Tests.Fixtures;

namespace Busline.Desktop.Tests.Services;

public sealed class LinkOpeningTests
{
    [Fact]
    public void An_address_goes_to_the_system_opener_as_its_one_argument_without_a_shell()
    {
        // The address is full of characters a shell would act on; they must arrive as plain text.
        const string address = "https://store.example/app?id=busline&x=$(touch /tmp/pwned);rm -rf ~ `id` | cat";
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(new RuntimeLog(echoToConsole: false), info => { started.Add(info); return true; });

        opener.Open(address);

        ProcessStartInfo only = Assert.Single(started);
        Assert.False(only.UseShellExecute);
        // The program name is pinned on Linux only; on other systems any name passes.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : only.FileName, only.FileName);
        // An ArgumentList entry reaches the program as one argument with no quoting by the caller.
        // Arguments must stay empty, because Process.Start refuses a start info that fills both.
        Assert.Equal([address], only.ArgumentList);
        Assert.Equal("", only.Arguments);
    }

    /// <summary>
    /// Besides other schemes, the cases cover a string the opener would read as an option, a
    /// leading space, and a scheme with no host.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData(" https://store.example/")]
    [InlineData("https://")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_logged_and_never_started(string address)
    {
        var log = new RuntimeLog(echoToConsole: false);
        bool started = false;
        // The assignment yields true, so the delegate both records the call and reports a
        // successful start.
        new DesktopUrlOpener(log, _ => started = true).Open(address);

        Assert.False(started);
        Assert.True(log.Contains("only http and https addresses are opened"));
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new RuntimeLog(echoToConsole: false);
        // Win32Exception is what Process.Start throws when the program cannot be found.
        new DesktopUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception("no such file")).Open("https://store.example/");
        Assert.True(log.Contains("is not available"));
    }

    [Fact]
    public void Links_come_from_the_file_entry_by_entry_and_only_web_addresses_are_kept()
    {
        using var data = new TempFolder();
        data.Write(GameLinksFile.FileName, """{"RateUs": "https://store.example/rate", "MoreGames": "file:///etc/passwd", "PrivacyPolicy": "https://busline.example/privacy"}""");
        var log = new RuntimeLog(echoToConsole: false);

        GameLinks links = GameLinksFile.Load(data.Path, log);

        Assert.Equal("https://store.example/rate", links.RateUs);
        Assert.Equal("https://busline.example/privacy", links.PrivacyPolicy);
        // The file: address costs only its own entry; the two good ones beside it are kept.
        Assert.Equal(GameLinksFile.Defaults.MoreGames, links.MoreGames);
        Assert.True(log.Contains("\"MoreGames\" in links.json is not an http or https address"));
        Assert.Same(GameLinksFile.Defaults, GameLinksFile.Load(null, log));
    }
}
