/*
 * Records missions, plays them back and compares the two. The in-process tests take a
 * MissionFingerprint after each frame, wait for the ReplayLibrary to hold a finished replay, then
 * step a ReplayPlayback with an engine of its own and expect the same list of fingerprints. One
 * mission drives itself and one is played by scripted keys. The remaining tests run the built
 * program, once to record and play back a good file and then with damaged files that it must
 * refuse.
 */
using System.Text;
using System.Text.RegularExpressions;
using Busline.Game;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;

namespace Busline.Desktop.Tests.Host;

public sealed partial class ReplayRunTests
{
    /// <summary>
    /// The dot stops at a line break, so a match is the rest of that one log line, and two runs can
    /// be compared by its text.
    /// </summary>
    [GeneratedRegex(@"Mission ended: .*$", RegexOptions.Multiline)]
    private static partial Regex MissionEnded();

    [Fact]
    public void A_mission_of_the_game_with_its_desktop_services_at_a_varying_frame_rate_plays_back_frame_for_frame()
    {
        using var data = new TempFolder();
        // On the phone platform: the simulated ad networks load and roll their fills while the mission is played.
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 3, Bus = 2, Autoplay = true };
        using var run = new GameRun(data.Path, options);
        ReplayLibrary library = ReplayLibrary.Of(run.Engine)!;
        var random = new Random(3);
        var recorded = new List<ulong>();
        // Frame times vary from 8 to 38 ms, drawn from a fixed seed so that the test repeats
        // itself. The loop ends when the library holds a finished replay; the frame cap keeps a
        // mission that never ends from hanging the test.
        for (int i = 0; i < 60_000 && library.Latest is null; i++)
        {
            run.Engine.Frame(0.008f + (float)random.NextDouble() * 0.03f);
            recorded.Add(MissionFingerprint.Of(run.Engine));
        }

        Replay replay = ReplayLibrary.Open(library.LatestPath!, out string? problem)!;
        Assert.Null(problem);
        using var playback = ReplayPlayback.Start(replay, new RuntimeLog(null, echoToConsole: false));
        var played = new List<ulong>();
        while (playback.Step()) played.Add(MissionFingerprint.Of(playback.Engine));

        // Comparing whole lists also checks the length, so a playback that stops a frame early or
        // runs on fails too.
        Assert.Equal(recorded, played);
        Assert.True(playback.Matches, playback.Verdict());
    }

    /// <summary>
    /// A player's hands on the keys, as the window reads them: the How to Play cards skipped, moves of
    /// a few keys held 0.2 to 3 s, P after every move (the pause's interstitial then has the screen
    /// for its 5 s) and P again, and a Z held to rewind. The keys are let go after the last move.
    /// </summary>
    private static IEnumerable<(Key[] Held, Key? Tap, float Seconds)> Hands()
    {
        yield return ([], null, 1.5f);
        yield return ([], Key.Escape, 0.5f);
        (Key[], float)[] moves =
        [
            ([Key.Up], 3f), ([Key.Up, Key.Left], 0.8f), ([Key.Up], 1.5f), ([Key.Z], 1.2f), ([Key.Up, Key.Right], 0.2f),
            ([Key.Down], 0.6f), ([Key.Up], 2.5f), ([Key.Up, Key.Left], 1.1f),
        ];
        // One move takes its own time plus 8 s: the first, 3 s of Up, is followed by P and 7 s,
        // then P and 1 s. The 7 s must stay longer than the 5 s interstitial, or the second P
        // would come while it still has the screen.
        foreach ((Key[] keys, float seconds) in moves)
        {
            yield return (keys, null, seconds);
            yield return ([], Key.P, 7f);
            yield return ([], Key.P, 1f);
        }
    }

    /// <summary>Plays the mission with <see cref="Hands"/> at frame times of 6 to 40 ms with a stall now and then, until it ends.</summary>
    private static (Replay Replay, List<ulong> Prints, int SuspendedFrames) PlayByHand(string data)
    {
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1 };
        using var run = new GameRun(data, options);
        ReplayLibrary library = ReplayLibrary.Of(run.Engine)!;
        var random = new Random(11);
        var prints = new List<ulong>();
        int suspended = 0;
        var held = new HashSet<Key>();
        var pressed = new List<Key>();
        using IEnumerator<(Key[] Held, Key? Tap, float Seconds)> hands = Hands().GetEnumerator();
        // Starting at zero makes the very first frame take the first step of the script.
        float left = 0f;
        for (int i = 0; i < 200_000 && library.Latest is null; i++)
        {
            // A press lasts one frame, while a held key stays in its set until the next step.
            pressed.Clear();
            if (left <= 0f)
            {
                // The step's time is assigned to left, not added, so a frame that overran the last
                // step does not shorten this one. When the script is used up, left becomes
                // infinite: subtracting frame times never brings it down, so the enumerator is not
                // asked again and no key is down.
                bool more = hands.MoveNext();
                held.Clear();
                if (more)
                {
                    (Key[] keys, Key? tap, left) = hands.Current;
                    // The set was just emptied, so each key of the step counts as newly pressed,
                    // even one that was also down in the step before.
                    foreach (Key k in keys) if (held.Add(k)) pressed.Add(k);
                    if (tap is { } t) pressed.Add(t);
                }
                else left = float.PositiveInfinity;
            }
            run.Engine.Input.ReadBindings(held.Contains, _ => false, pressed);
            // About one frame in fifty is a stall of 100 to 200 ms; the others take 6 to 40 ms.
            float dt = random.Next(50) == 0 ? 0.1f + (float)random.NextDouble() * 0.1f : 0.006f + (float)random.NextDouble() * 0.034f;
            left -= dt;
            // Read before the frame runs, so it counts the frames that begin while the engine is
            // suspended.
            if (run.Engine.SuspendedBy is not null) suspended++;
            run.Engine.Frame(dt);
            prints.Add(MissionFingerprint.Of(run.Engine));
        }
        Assert.True(library.Latest is not null, "the mission did not end");
        return (ReplayLibrary.Open(library.LatestPath!, out string? problem) ?? throw new InvalidOperationException(problem), prints, suspended);
    }

    [Fact]
    public void A_mission_played_by_hand_with_pauses_their_ads_and_a_rewind_plays_back_the_same_every_time()
    {
        using var data = new TempFolder();
        (Replay replay, List<ulong> recorded, int suspended) = PlayByHand(data.Path);
        // Without this the test could pass on a mission in which no interstitial ever suspended
        // the engine.
        Assert.True(suspended > 0, "no pause showed its interstitial");

        // Both rounds start from the same Replay object, so the second also shows that the first
        // playback neither changed it nor left anything behind that alters the outcome.
        for (int time = 0; time < 2; time++)
        {
            using var playback = ReplayPlayback.Start(replay, new RuntimeLog(null, echoToConsole: false));
            var played = new List<ulong>();
            while (playback.Step()) played.Add(MissionFingerprint.Of(playback.Engine));

            Assert.Equal(recorded, played);
            Assert.True(playback.Matches, playback.Verdict());
        }
    }

    [Fact]
    public void The_program_leaves_a_replay_of_its_mission_that_it_plays_back_headless_to_the_same_end()
    {
        using var recordIn = new TempFolder();
        using var playIn = new TempFolder();
        // Recording and playback get separate data folders, so the file passed by path is all that
        // the second run has of the first.
        var record = ProgramRunner.Run(["--headless", "--autoplay", "--scene", SceneNames.GamePlay, "--level", "3", "--seed", "5", "--fixed-step", "0.02",
            "--quit-on-scene", SceneNames.GameOver, "--data-dir", recordIn.Path]);
        Assert.Equal(0, record.ExitCode);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(recordIn.Path, ReplayLibrary.FolderName), "0*.replay"));

        var play = ProgramRunner.Run(["--headless", "--replay", file, "--data-dir", playIn.Path]);

        Assert.Equal(0, play.ExitCode);
        string ended = MissionEnded().Match(record.Output).Value;
        // A regex that finds nothing does not throw, so this makes sure the line is really there
        // before the two runs are compared.
        Assert.StartsWith("Mission ended: LevelComplete", ended);
        Assert.Equal(ended, MissionEnded().Match(play.Output).Value);
        Assert.Contains("Replay played back as recorded", play.Output);
        // Playing back kept nothing of its own.
        Assert.False(Directory.Exists(Path.Combine(playIn.Path, ReplayLibrary.FolderName)));
    }

    /// <summary>
    /// Each row holds a label, a function that turns good replay bytes into bad ones, and a part of
    /// the error expected. The random bytes are a fixed pattern, i * 37 cut to a byte: 0, 37, 74
    /// and so on, with 259 wrapping to 3 at the eighth.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Unplayable => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "is damaged (it is cut short" },
        { "from another version", b => Patch(b, Encoding.UTF8.GetBytes(GameVersion.Text), Encoding.UTF8.GetBytes(OtherVersion)), $"was recorded by Busline {OtherVersion}" },
        { "random bytes", _ => Enumerable.Range(0, 999).Select(i => (byte)(i * 37)).ToArray(), "is not a Busline replay" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_replay_file_that_cannot_be_played_is_one_line_and_exit_6_and_nothing_else_happens(string what, Func<byte[], byte[]> damage, string expected)
    {
        // The label only names the case in the test results.
        _ = what;
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "bad.replay");
        File.WriteAllBytes(file, damage(ReplayCodec.Write(TinyReplay())));
        // This folder is not made here, so its absence after the run shows that the program gave
        // up before creating its data folder.
        string folder = Path.Combine(data.Path, "run");

        var run = ProgramRunner.Run(["--headless", "--replay", file, "--data-dir", folder]);

        Assert.Equal(6, run.ExitCode);
        Assert.Equal("", run.Output);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>A version of the same length as this one, and not this one.</summary>
    private static string OtherVersion => new(GameVersion.Text.Select(c => char.IsDigit(c) ? (c == '7' ? '8' : '7') : c).ToArray());

    /// <summary>A replay of this version of a mission played for one frame.</summary>
    private static Replay TinyReplay()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        engine.Frame(0.02f);
        var mission = Game.Mission.HoodScript.instance!;
        // The ending is reported straight to the tape, which puts a finished replay in the library
        // without the mission being played out.
        MissionTape.Of(engine)!.MissionEnded(mission, Outcomes.Crash, 10, 0, 200);
        return ReplayLibrary.Of(engine)!.Latest!;
    }

    /// <summary>
    /// Overwrites the first occurrence in a copy and leaves the length as it was, so the new text
    /// should be as long as the old. If the old text is missing, IndexOf gives -1 and the slice
    /// throws, so the test cannot go on with unpatched bytes.
    /// </summary>
    private static byte[] Patch(byte[] bytes, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        byte[] copy = (byte[])bytes.Clone();
        int at = copy.AsSpan().IndexOf(from);
        to.CopyTo(copy.AsSpan(at));
        return copy;
    }
}
