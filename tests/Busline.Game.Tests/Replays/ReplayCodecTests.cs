/*
 * Checks the replay file format in both directions. A sample replay holding many kinds of input is
 * written to bytes and read back, and its header, result and frames must come out unchanged. The
 * other tests alter those bytes, or write a replay whose frame count is wrong, and expect Read to
 * return null with a one-line reason. SampleReplays supplies the data, and the version given to it
 * must be the one given to Read, or the file is refused.
 */
using System.Numerics;
using System.Text;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Timing;

namespace Busline.Game.Tests.Replays;

public sealed class ReplayCodecTests
{
    private const string Version = "1.0.0";

    [Fact]
    public void A_replay_reads_back_as_it_was_written_frame_by_frame()
    {
        Replay written = SampleReplays.EveryKindOfFrame(Version);
        Replay read = ReplayCodec.Read(ReplayCodec.Write(written), Version, "sample", out string? problem)!;

        Assert.Null(problem);
        // The read settings are put into the expected header, so this line compares the other
        // header fields; the settings get their own comparison next.
        Assert.Equal(written.Header with { Settings = read.Header.Settings }, read.Header);
        Assert.Equal(written.Header.Settings, read.Header.Settings);
        Assert.Equal(written.Result, read.Result);
        Assert.Equal(written.Answers, read.Answers);
        Assert.Equal(written.Notes, read.Notes);
        Assert.Equal(written.Checkpoints, read.Checkpoints);
        // The two readers advance in step, each refilling its one InputFrame, so frames have to be
        // compared before the next call to Next.
        ReplayFrameReader a = written.ReadFrames(), b = read.ReadFrames();
        InputFrame fa = new(), fb = new();
        var sizes = new List<(int, int)>();
        while (a.Next(fa))
        {
            Assert.True(b.Next(fb));
            Assert.Equal((a.Seconds, a.Suspended), (b.Seconds, b.Suspended));
            Assert.Equal(Describe(fa), Describe(fb));
            sizes.Add((b.ScreenWidth, b.ScreenHeight));
        }
        // The read replay must end where the written one does; extra frames would otherwise go
        // unnoticed by the loop.
        Assert.False(b.Next(fb));
        // The screen size changes at the fourth frame and must carry on to those after it.
        Assert.Equal([(1280, 720), (1280, 720), (1280, 720), (1920, 1080), (1920, 1080), (1920, 1080)], sizes);
        // The last frame: the release, the click let go, the Enter press, the stick off its grid; the trigger held from before.
        Assert.Equal("held[] pressed[] released[throttle] pointer(650, 402) down=False pressed=False released=True pad=True stick<0.3, 0> rt=0.75 tilt=0.3 menu[Submit/Enter] held=64",
            Describe(fb));
    }

    /// <summary>
    /// Turns a frame into text, lists included, so two frames can be compared by value and a
    /// failure shows which field differs.
    /// </summary>
    private static string Describe(InputFrame f) =>
        $"held[{string.Join(",", f.Held)}] pressed[{string.Join(",", f.Pressed)}] released[{string.Join(",", f.Released)}] " +
        $"pointer({f.Pointer.X}, {f.Pointer.Y}) down={f.PointerDown} pressed={f.PointerPressed} released={f.PointerReleased} " +
        $"pad={f.GamepadConnected} stick{f.LeftStick} rt={f.RightTrigger} tilt={f.Tilt} menu[{string.Join(",", f.MenuPresses.Select(m => $"{m.Command}/{m.Key}"))}] held={f.MenuHeld}";

    /// <summary>
    /// Each row damages a valid file and names part of the expected reason. The replaced version
    /// has as many characters as the old one, so nothing after it moves. The row for an earlier
    /// build overwrites the two bytes at offsets 8 and 9. Changed versions must be reported as such
    /// and not as a checksum error.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "cut in its header", b => b[..12], "is damaged (it ends in its header)" },
        { "cut in its body", b => b[..(b.Length - 7)], "is damaged (it is cut short" },
        { "one byte changed", b => Flip(b, b.Length - 20), "is damaged (its checksum does not match)" },
        { "bytes after its end", b => [.. b, 0, 1], "is damaged (it has bytes after its end)" },
        { "another version", b => Replace(b, "1.0.0", "0.9.7"), "was recorded by Busline 0.9.7; this is Busline 1.0.0, which plays only its own replays" },
        { "another build", b => Replace(b, GameVersion.Build, "0badbadbadba"), $"was recorded by another build of Busline 1.0.0 (0badbadbadba; this is {GameVersion.Build})" },
        { "a build from before replays named theirs", b => [.. b[..8], 1, 0, .. b[10..]], "was recorded by an earlier build of Busline 1.0.0, which this build cannot play back exactly" },
        { "random bytes", _ => RandomBytes(4096), "is not a Busline replay" },
        { "empty", _ => [], "is not a Busline replay" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_cannot_be_played_is_one_line_that_says_why(string what, Func<byte[], byte[]> damage, string expected)
    {
        // The name only labels the row in the test results.
        _ = what;
        byte[] file = damage(ReplayCodec.Write(SampleReplays.EveryKindOfFrame(Version)));

        Replay? read = ReplayCodec.Read(file, Version, "best-level03.replay", out string? problem);

        Assert.Null(read);
        Assert.NotNull(problem);
        // Whatever the cause, the message opens with the file name given to Read, says that
        // nothing was played, and stays on one line.
        Assert.StartsWith("best-level03.replay ", problem);
        Assert.Contains(expected, problem);
        Assert.EndsWith("nothing was played.", problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_body_that_passes_its_checksum_but_does_not_read_to_its_end_is_damaged()
    {
        // The frames claim one more frame than they hold: every frame is read before anything plays.
        Replay sample = SampleReplays.EveryKindOfFrame(Version);
        // Only the count is wrong. Write computes a matching checksum for this content, so the
        // error can be found only by reading the frames through.
        Replay lying = new()
        {
            Header = sample.Header, Result = sample.Result, FrameBytes = sample.FrameBytes, FrameCount = sample.FrameCount + 1, Actions = sample.Actions,
            Answers = sample.Answers, Notes = sample.Notes, Checkpoints = sample.Checkpoints, Seconds = sample.Seconds,
        };

        Assert.Null(ReplayCodec.Read(ReplayCodec.Write(lying), Version, "lying.replay", out string? problem));
        Assert.StartsWith("lying.replay is damaged (", problem);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        byte[] copy = (byte[])b.Clone();
        // XOR with a value other than zero changes the byte whatever it was, so the damage is
        // certain.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Replace(byte[] b, string from, string to)
    {
        byte[] f = Encoding.UTF8.GetBytes(from), t = Encoding.UTF8.GetBytes(to);
        // Overwrites the first occurrence in place, so the new text should be as long as the old.
        // If the old text is not in the file the index is -1 and CopyTo throws, which fails the
        // test rather than leaving the file undamaged.
        int at = b.AsSpan().IndexOf(f);
        byte[] copy = (byte[])b.Clone();
        t.CopyTo(copy, at);
        return copy;
    }

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(22).NextBytes(bytes);
        return bytes;
    }
}
