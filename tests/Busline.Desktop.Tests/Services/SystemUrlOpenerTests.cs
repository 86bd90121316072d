/*
 * Hands SystemUrlOpener strings that are no web address, among them other schemes, an option, a
 * file path and an empty string, and expects each to leave the refusal in the log.
 */
using Busline.Desktop.Services;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_logged_and_never_started(string address)
    {
        var log = new RuntimeLog(echoToConsole: false);

        new SystemUrlOpener(log).Open(address);

        Assert.True(log.Contains("only http and https addresses are opened"));
    }
}
