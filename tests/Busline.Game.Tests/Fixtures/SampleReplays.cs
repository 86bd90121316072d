/*
 * Builds one finished replay by hand, with no game running. A single input frame object is changed
 * step by step and handed to the writer after each change, so whatever is not cleared carries over
 * into the next recorded frame. Once the last frame is in, the writer's bytes, count and actions
 * go into the replay, together with a fixed header, result, answers, notes and checkpoint.
 */
using System.Numerics;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Timing;

namespace Busline.Game.Tests.Fixtures;

/// <summary>Replays made without playing: what the codec and the library are tested on.</summary>
internal static class SampleReplays
{
    /// <summary>
    /// A few frames of every kind: a press, a held key, a click and a drag, a stick, a menu press, a
    /// resize and a frame behind an ad; times and values on the hosts' grids and off them.
    /// </summary>
    public static Replay EveryKindOfFrame(string version, int level = 3, string outcome = Outcomes.LevelComplete, int payout = 1500)
    {
        // The writer starts at the size the header also gives, 1280 by 720, so the later frame at
        // 1920 by 1080 is the one that records a resize.
        var writer = new ReplayFrameWriter(1280, 720);
        var f = new InputFrame();
        writer.Add(0.0166f, f, 1280, 720);
        f.Held.Add(VehicleActions.Throttle);
        f.Pressed.Add(VehicleActions.Throttle);
        writer.Add(0.0166f, f, 1280, 720);
        // Only the press is cleared: throttle stays in Held, so the next frames carry a held key
        // without a new press.
        f.Pressed.Clear();
        f.Pointer = new Vector2(640f, 400f);
        f.PointerDown = f.PointerPressed = true;
        // 137/8192 (about 0.01672 s) is exact in a float, while 0.0166 falls between steps of
        // 1/8192, at about 135.99 of them.
        writer.Add(137f / 8192f, f, 1280, 720);
        f.PointerPressed = false;
        f.Pointer = new Vector2(650f, 402f);
        f.GamepadConnected = true;
        f.LeftStick = new Vector2(-0.5f, 0f);
        f.RightTrigger = 0.75f;
        f.Tilt = -0.5f;
        writer.Add(140f / 8192f, f, 1920, 1080);
        writer.AddSuspended(0.5f);
        f.PointerDown = false;
        f.PointerReleased = true;
        f.MenuPresses.Add(new InputState.MenuPress(MenuCommand.Submit, Key.Enter));
        // MenuHeld is a bit mask with one bit per command, at the position of the command's enum
        // value.
        f.MenuHeld = 1 << (int)MenuCommand.Submit;
        f.Released.Add(VehicleActions.Throttle);
        f.Held.Clear();
        f.LeftStick = new Vector2(0.3f, 0f);
        f.Tilt = 0.3f;
        writer.Add(0.0166f, f, 1920, 1080);
        // Seconds is the sum of the five played frames, 3 × 0.0166 + 137/8192 + 140/8192 ≈ 0.0836,
        // rounded to 0.084; the suspended half second is not in it.
        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = version,
                Level = level,
                Bus = 2,
                MissionSeed = -12345,
                Autoplay = true,
                Rain = true,
                Clock = new ClockState(12.5, 13.25, 14, 12.48, 777, 1f, 0.0166f, 0.0166f, 0.004f, true),
                ActivatedInFrame = true,
                ScreenWidth = 1280,
                ScreenHeight = 720,
                Settings = new PlaySettings
                {
                    Ints = new Dictionary<string, int> { [PrefKeys.Level] = level, [PrefKeys.Controls] = 2 },
                    Floats = new Dictionary<string, float> { [PrefKeys.SteerSens] = 2.5f },
                    Strings = new Dictionary<string, string> { [PrefKeys.Binding("pause")] = "Key:K" },
                    ControllerMode = MobileControllerMode.Gyro,
                    TiltSensitivity = 2.5f,
                },
            },
            Result = new ReplayResult(outcome, 42, payout, 321, 0xDEADBEEFCAFEF00DUL),
            FrameBytes = writer.ToArray(),
            FrameCount = writer.Count,
            Actions = writer.Actions.ToArray(),
            Answers = [new TapeAnswer(2, TapeQuestion.Online, false), new TapeAnswer(3, TapeQuestion.VideoShown, true)],
            Notes = [new TapeNote(4, TapeEvent.Reward)],
            Checkpoints = [new ReplayCheckpoint(3, 99UL)],
            Seconds = 0.084,
        };
    }
}
