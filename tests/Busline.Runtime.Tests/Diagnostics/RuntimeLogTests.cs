/*
 * Checks that RuntimeLog writes to its file again after a failed write, and that LogText.Clip cuts
 * and escapes text. The test class makes a temporary directory for each test and deletes it in
 * Dispose, after the test's own log has been closed.
 */
using Busline.Runtime.Diagnostics;

namespace Busline.Runtime.Tests.Diagnostics;

public sealed class RuntimeLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("busline-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void After_a_failed_write_the_file_is_opened_again_once_it_can_be_written()
    {
        string path = Path.Combine(dir, "busline.log");
        // Every write to this log first meets a full disk.
        File.CreateSymbolicLink(path, "/dev/full");
        using var log = new RuntimeLog(path, echoToConsole: false);

        log.Info("lost on the full disk");
        // This removes the link, not the device behind it, so the next write can create an
        // ordinary file at the same path.
        File.Delete(path);
        log.Info("after room was made");
        log.Info("and the next line");

        string text = File.ReadAllText(path);
        Assert.Contains("after room was made", text);
        Assert.Contains("and the next line", text);
        Assert.Contains("could not be written for a while", text);
        // The line that never reached the disk must still be held in memory, with its text
        // unchanged.
        Assert.Contains(log.RecentLines(), l => l == "lost on the full disk");
    }

    [Theory]
    [InlineData("plain", 120, "plain")]
    [InlineData("two\nlines\r\tand\u0007bell", 120, "two\\nlines\\r\\tand\\u0007bell")]
    [InlineData("abcdefghij", 4, "abcd… (6 more characters)")]
    [InlineData("", 10, "")]
    public void Outside_text_is_cut_and_its_control_characters_escaped(string text, int max, string expected)
    {
        // In the third row a limit of 4 keeps "abcd" and reports the remaining 10 - 4 = 6
        // characters.
        Assert.Equal(expected, LogText.Clip(text, max));
    }
}
