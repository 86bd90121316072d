/*
 * Drives ScreenshotKey through the calls of a frame, in order: BeginFrame, BeforePresent, then
 * AfterPresent once raylib's picture is on disk. The tests use a real folder and log to see
 * whether that picture is removed or renamed.
 */
using Busline.Desktop.Host;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Host;

public class ScreenshotKeyTests
{
    /// <summary>One frame with F12 pressed, raylib's own capture writing its picture on the way out, as it does.</summary>
    private static void PressF12(ScreenshotKey key, TempFolder folder, int raylibNumber, bool choosingKey)
    {
        key.BeginFrame(choosingKey);
        key.BeforePresent(f12Pressed: true);
        // Written between the two calls because AfterPresent has to find the file already there.
        File.WriteAllBytes(folder.File($"screenshot{raylibNumber:000}.png"), [1, 2, 3]);
        key.AfterPresent();
    }

    [Fact]
    public void F12_taken_as_the_answer_to_a_key_being_chosen_leaves_no_screenshot_and_the_next_one_is_kept()
    {
        using var folder = new TempFolder();
        var log = new RuntimeLog(echoToConsole: false);
        var key = new ScreenshotKey(folder.Path, log);

        PressF12(key, folder, 0, choosingKey: true);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.png"));
        Assert.DoesNotContain(log.RecentLines(), l => l.Contains("Screenshot saved", StringComparison.Ordinal));

        // The same key object is used again, so this also shows that the earlier refusal does not
        // carry over to the next frame.
        PressF12(key, folder, 1, choosingKey: false);
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "*.png"));
        Assert.DoesNotContain("screenshot001", kept, StringComparison.Ordinal); // given its time-stamped name
        Assert.Contains(log.RecentLines(), l => l.Contains("Screenshot saved", StringComparison.Ordinal));
    }
}
