using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// The game headless, played with a gamepad's buttons only: every frame the held buttons go in as
/// the window's input reader hands them over, and the player looks only at where the focus is.
/// </summary>
public sealed class PadPlayer : IDisposable
{
    private readonly GameRun run;
    private readonly HashSet<GamepadButton> held = new();

    public PadPlayer(string dataDirectory, GameLaunchOptions options) => run = new GameRun(dataDirectory, options);

    public Engine Engine => run.Engine;

    public string Scene => Engine.Scenes.Current.Name;

    /// <summary>The focused control's object name, or null.</summary>
    public string? Focused => Engine.Ui.Focus.Focused?.Object.Name;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Input.ReadBindings(_ => false, held.Contains);
            Engine.Frame(GameRun.FrameSeconds);
        }
    }

    /// <summary>Presses and lets go of a button (held a few frames, as a thumb does).</summary>
    public void Press(GamepadButton button)
    {
        held.Add(button);
        Frames(3);
        held.Remove(button);
        Frames(3);
    }

    /// <summary>Holds buttons for a while of game time.</summary>
    public void Hold(float seconds, params GamepadButton[] buttons)
    {
        foreach (GamepadButton b in buttons) held.Add(b);
        Frames((int)MathF.Round(seconds / GameRun.FrameSeconds));
        foreach (GamepadButton b in buttons) held.Remove(b);
    }

    /// <summary>Plays on until <paramref name="done"/> holds, or fails saying where the game stood.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        for (float t = 0f; t < seconds; t += GameRun.FrameSeconds)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail($"Not {what} within {seconds} s: scene {Scene}, focus on {Focused ?? "nothing"}.");
    }

    public void UntilFocused(string name, float seconds = 15f) => Until(() => Focused == name, seconds, $"focused on {name}");

    /// <summary>Plays on until a control named <paramref name="name"/> can be pressed in the focus's scope.</summary>
    public void UntilUsable(string name, float seconds = 30f) => Until(() => Usable(name) is not null, seconds, $"showing {name}");

    private Selectable? Usable(string name) =>
        Engine.Ui.Focus.Scope?.Object.GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.Object.Name == name && s.IsUsable);

    public void UntilScene(string scene, float seconds = 30f) => Until(() => Scene == scene, seconds, $"in {scene}");

    /// <summary>
    /// Moves the focus with the D-pad to the control named <paramref name="name"/>, each press
    /// towards it along the longer way first: every control a player sees can be reached so.
    /// </summary>
    public void MoveTo(string name)
    {
        for (int presses = 0; presses < 16 && Focused != name; presses++)
        {
            Selectable from = Engine.Ui.Focus.Focused ?? throw new InvalidOperationException($"Nothing is focused on the way to {name}.");
            Selectable to = Usable(name) ?? throw new InvalidOperationException($"No usable {name} in the focus's scope (focus on {Focused}).");
            Vector2 d = Centre(to) - Centre(from);
            GamepadButton along = MathF.Abs(d.X) >= MathF.Abs(d.Y)
                ? d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft
                : d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp;
            GamepadButton across = along is GamepadButton.DpadLeft or GamepadButton.DpadRight
                ? d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp
                : d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
            Press(along);
            if (ReferenceEquals(Engine.Ui.Focus.Focused, from)) Press(across);
        }
        Assert.True(Focused == name, $"The D-pad did not reach {name}; the focus is on {Focused ?? "nothing"}.");
    }

    private static Vector2 Centre(Selectable s) => s.Object.GetComponent<UiRect>()!.WorldBounds().Center;

    public void Dispose() => run.Dispose();
}
