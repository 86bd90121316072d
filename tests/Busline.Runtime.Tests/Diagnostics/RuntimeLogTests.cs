/*
 * Checks what the runtime log does when its file cannot be written and when a message carries
 * control characters or huge text. The tests that need a file log into a temporary folder made for
 * each test instance and deleted in Dispose, then read the file back. The last test calls the
 * clipping helper directly, with small inputs that show its exact output.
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
        // Removes the link and not the device behind it, so the next write can create an ordinary
        // file under the same name.
        File.Delete(path);
        log.Info("after room was made");
        log.Info("and the next line");

        string text = File.ReadAllText(path);
        Assert.Contains("after room was made", text);
        Assert.Contains("and the next line", text);
        Assert.Contains("could not be written for a while", text);
        // The line that never reached the disk is still in the history kept in memory.
        Assert.Contains(log.RecentLines(), l => l == "lost on the full disk");
    }

    /// <summary>
    /// The first text of each pair only labels the case in the test output.
    /// </summary>
    public static TheoryData<string, string> OutsideTexts => new()
    {
        { "ANSI colours and a cursor move", "Toast: \u001b[31mred\u001b[0m\u001b[2J\u009b1m" },
        { "a forged line", "HTTP reason: OK\r\n2027-01-01 00:00:00.000 ERROR forged\nand\u2028more\u0085" },
        { "a 10 MB line", "Title: " + new string('t', 10 * 1024 * 1024) },
        { "a 100,000-character name", "Signed in as " + new string('n', 100_000) + " with \ud800 half a pair" },
    };

    /// <summary>Whatever a message carries, it is one line in the file, of bounded length, with nothing a terminal would obey.</summary>
    [Theory]
    [MemberData(nameof(OutsideTexts))]
    public void Outside_text_in_a_message_cannot_forge_a_line_or_flood_the_file(string _, string message)
    {
        string path = Path.Combine(dir, "busline.log");
        using (var log = new RuntimeLog(path, echoToConsole: false))
        {
            log.Info("Scene activated: Garage");
            log.Warn(message);
            log.Error("The game stopped on an unexpected error", new InvalidOperationException(message));
            log.Info(@"Preferences saved to C:\Users\player\prefs.json");
        }

        string[] lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Four calls must give four lines: a line break that got through unescaped would add to
        // the count.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ", l));
        // U+2028 is a separator and not a control character, so char.IsControl misses it and it is
        // named separately.
        Assert.All(lines, l => Assert.DoesNotContain(l, c => char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028'));
        // The spare 100 characters leave room for the time, the level and the note on how much was
        // cut.
        Assert.True(lines[1].Length < RuntimeLog.MaxLineChars + 100, $"{lines[1].Length} characters");
        Assert.True(lines[2].Length < RuntimeLog.MaxTraceChars + 100, $"{lines[2].Length} characters");
        if (message.Length > RuntimeLog.MaxLineChars) Assert.EndsWith("more characters)", lines[1]);
        // The game's own lines are written as they are.
        Assert.EndsWith(" INFO  Scene activated: Garage", lines[0]);
        Assert.EndsWith(@" INFO  Preferences saved to C:\Users\player\prefs.json", lines[3]);
    }

    /// <summary>
    /// In the third row ten characters meet a limit of four: four are kept and the note counts the
    /// other six.
    /// </summary>
    [Theory]
    [InlineData("plain", 120, "plain")]
    [InlineData("two\nlines\r\tand\u0007bell", 120, "two\\nlines\\r\\tand\\u0007bell")]
    [InlineData("abcdefghij", 4, "abcd… (6 more characters)")]
    [InlineData("", 10, "")]
    public void Outside_text_is_cut_and_its_control_characters_escaped(string text, int max, string expected)
    {
        Assert.Equal(expected, LogText.Clip(text, max));
    }
}
