using System.Globalization;
using System.Numerics;
using Busline.Game;
using Busline.Game.Content.Data;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Timing;

namespace Busline.Bench;

/// <summary>
/// How large a replay file grows: the longest level played by the autopilot at a jittery 60 frames
/// a second, then the whole of that level's mission clock recorded at 60 and at 144 frames a second
/// with a busy player's input in every frame (keys pressed and let go several times a second, the
/// mouse and the stick never still). Usage: <c>replay-size</c>.
/// </summary>
public static class ReplaySize
{
    public static int Run()
    {
        int level = LevelTable.LevelCount;
        Replay played = PlayLongest(level);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, autopilot, ~60 fps: {played.FrameCount} frames, {played.Seconds:0} s, {ReplayCodec.Write(played).Length / 1024.0:0.0} KB ({played.Result.Outcome})"));
        int seconds = LevelTable.missionTimes[level - 1];
        foreach (int fps in new[] { 60, 144 })
        {
            Replay busy = Busy(played.Header, seconds, fps);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}, its whole {seconds} s at {fps} fps with a busy player's input: {busy.FrameCount} frames, {ReplayCodec.Write(busy).Length / 1024.0:0.0} KB"));
        }
        return 0;
    }

    private static Replay PlayLongest(int level)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 2, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        var random = new Random(15);
        ReplayLibrary library = ReplayLibrary.Of(engine)!;
        // Frame times as the window's loop measures them: on the tick grid, the rest carried over.
        double owed = 0;
        while (library.Latest is null)
        {
            owed += 1.0 / 60 + (random.NextDouble() - 0.5) * 0.004;
            float dt = FrameTime.Whole(owed);
            owed -= dt;
            engine.Frame(dt);
        }
        return library.Latest;
    }

    private static Replay Busy(ReplayHeader header, int seconds, int fps)
    {
        var random = new Random(fps);
        var writer = new ReplayFrameWriter(header.ScreenWidth, header.ScreenHeight);
        var frame = new InputFrame();
        InputAction[] keys = [VehicleActions.Throttle, VehicleActions.Brake, VehicleActions.SteerLeft, VehicleActions.SteerRight, VehicleActions.Handbrake];
        var held = new HashSet<InputAction>();
        double total = 0, owed = 0;
        for (int i = 0; i < seconds * fps; i++)
        {
            var before = new HashSet<InputAction>(held);
            if (random.Next(fps / 6) == 0)
            {
                InputAction key = keys[random.Next(keys.Length)];
                if (!held.Remove(key)) held.Add(key);
            }
            frame.Clear();
            frame.Held.AddRange(held);
            frame.Pressed.AddRange(held.Except(before));
            frame.Released.AddRange(before.Except(held));
            // Whole pixels and the sticks on their grid, as the host reads them.
            frame.Pointer = new Vector2(MathF.Round(640f + 300f * MathF.Sin(i * 0.01f)), 400f + random.Next(3));
            frame.PointerDown = (i / fps) % 3 == 0;
            frame.GamepadConnected = true;
            frame.LeftStick = Desktop.Input.StickMath.OnGrid(new Vector2(MathF.Sin(i * 0.013f), 0f));
            frame.Tilt = frame.LeftStick.X;
            owed += 1.0 / fps + (random.NextDouble() - 0.5) * 0.002;
            float dt = FrameTime.Whole(owed);
            owed -= dt;
            writer.Add(dt, frame, header.ScreenWidth, header.ScreenHeight);
            total += dt;
        }
        return new Replay
        {
            Header = header,
            Result = new ReplayResult(Outcomes.TimeUp, 0, 0, 200, 0),
            FrameBytes = writer.ToArray(),
            FrameCount = writer.Count,
            Actions = writer.Actions.ToArray(),
            Answers = [],
            Notes = [],
            Checkpoints = Enumerable.Range(1, writer.Count / Replay.CheckpointFrames).Select(n => new ReplayCheckpoint(n * Replay.CheckpointFrames - 1, (ulong)n)).ToArray(),
            Seconds = total,
        };
    }
}
