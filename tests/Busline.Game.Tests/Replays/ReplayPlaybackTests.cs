using Busline.Game.Platform;
using Busline.Game.Replays;
using Busline.Game.State;

namespace Busline.Game.Tests.Replays;

public sealed class ReplayPlaybackTests
{
    private const int FrameLimit = 60_000;

    /// <summary>Frame times as a real window gives them: mostly around 60 a second, now and then a stall past the frame cap.</summary>
    private static IEnumerable<float> VaryingFrames(int seed)
    {
        var random = new Random(seed);
        while (true) yield return random.Next(40) == 0 ? 0.12f + (float)random.NextDouble() * 0.1f : 0.006f + (float)random.NextDouble() * 0.03f;
    }

    /// <summary>Plays with the autopilot from <paramref name="start"/> until a mission has been recorded; the fingerprint after every frame of it.</summary>
    private static (Replay Replay, List<ulong> Prints) Record(string start, int seed)
    {
        using var world = new GameWorld(seed: seed);
        world.Engine.Services.Add<IDeviceClock>(new FakeDeviceClock(new DateTime(2026, 3, 2, 9, 30, 0, DateTimeKind.Utc)));
        var options = new GameLaunchOptions { StartScene = start, Level = 2, Bus = 3, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        ReplayLibrary library = ReplayLibrary.Of(world.Engine)!;
        var prints = new List<ulong>();
        bool inMission = world.Scene.Name == SceneNames.GamePlay;
        world.Engine.Scenes.SceneActivating += s => inMission = s.Name == SceneNames.GamePlay;
        using IEnumerator<float> frames = VaryingFrames(seed).GetEnumerator();
        for (int i = 0; i < FrameLimit && library.Latest is null; i++)
        {
            frames.MoveNext();
            world.Engine.Frame(frames.Current);
            if (inMission) prints.Add(MissionFingerprint.Of(world.Engine));
        }
        Assert.NotNull(library.Latest);
        return (library.Latest, prints);
    }

    [Theory]
    [InlineData(SceneNames.GamePlay, 5, 2)]
    [InlineData(SceneNames.Splash, 7, 1)] // the campaign's first level, loaded from the menus within a frame
    public void A_mission_the_autopilot_played_at_a_varying_frame_rate_plays_back_frame_for_frame(string start, int seed, int level)
    {
        (Replay replay, List<ulong> recorded) = Record(start, seed);

        // Through the file, as a later run would read it.
        Replay read = ReplayCodec.Read(ReplayCodec.Write(replay), GameVersion.Text, "test", out string? problem)!;
        Assert.Null(problem);
        using var playback = ReplayPlayback.Start(read, new Runtime.Diagnostics.RuntimeLog(null, echoToConsole: false));
        var played = new List<ulong>();
        while (playback.Step()) played.Add(MissionFingerprint.Of(playback.Engine));

        Assert.Equal(level, replay.Header.Level);
        Assert.Equal(recorded.Take(replay.FrameCount), played);
        Assert.Equal(replay.Result, playback.Result);
        Assert.Null(playback.Drift);
        Assert.True(playback.Matches);
    }
}
