/*
 * Checks how InputState captures a key or button for rebinding. ListenForNextKey starts the wait,
 * later reads or ReportPressed supply the press, and TakeCaptured hands it over. Each test steps
 * the state by calling Frame with the full set of keys held at that moment, so a key counts as new
 * only by differing from the read before.
 */
using Busline.Runtime.Input;

namespace Busline.Runtime.Tests.Input;

public class KeyCaptureTests
{
    private static readonly InputAction Go = new("go");
    private static readonly KeyBinding[] Table = [new(Go, Key.W, Key.None, GamepadButton.South)];

    /// <summary>
    /// With no buttons given, the null comparison yields false, so the gamepad reads as untouched.
    /// </summary>
    private static void Frame(InputState input, Key[] keys, GamepadButton[]? buttons = null)
    {
        input.ReadBindings(keys.Contains, b => buttons?.Contains(b) == true);
    }

    [Fact]
    public void The_next_key_pressed_is_captured_keys_held_before_are_not_and_nothing_drives_meanwhile()
    {
        var input = new InputState { Bindings = Table };
        Frame(input, [Key.W]);
        Assert.True(input.IsDown(Go));

        input.ListenForNextKey();
        Frame(input, [Key.W]);
        Assert.False(input.IsDown(Go), "waiting for a key, no key drives");
        // W was already down when listening began, so of the two held keys K is the one taken.
        Frame(input, [Key.W, Key.K]);
        Assert.False(input.IsListening);
        Assert.Equal((Key.K, GamepadButton.None), input.TakeCaptured());
        // Taking the capture clears it, so a second call returns None for both.
        Assert.Equal((Key.None, GamepadButton.None), input.TakeCaptured());

        // Both keys still held: nothing happens until each is let go and pressed again.
        input.Bindings = [new KeyBinding(Go, Key.K)];
        Frame(input, [Key.W, Key.K]);
        Assert.False(input.IsDown(Go));
        Frame(input, []);
        Frame(input, [Key.K]);
        Assert.True(input.IsDown(Go));
    }

    [Fact]
    public void A_gamepad_button_or_a_quick_tap_from_the_hosts_queue_is_captured_too()
    {
        var input = new InputState { Bindings = Table };
        input.ListenForNextKey();
        // A read with nothing held comes first, which makes North a fresh press in the next one.
        Frame(input, []);
        Frame(input, [], [GamepadButton.North]);
        Assert.Equal((Key.None, GamepadButton.North), input.TakeCaptured());

        input.ListenForNextKey();
        Frame(input, []);
        input.ReportPressed(Key.Q);
        Assert.False(input.IsListening);
        Assert.Equal(Key.Q, input.TakeCaptured().Key);
        // Listening ended with Q, so this report must not be captured.
        input.ReportPressed(Key.Z);
        Assert.Equal(Key.None, input.CapturedKey);
    }
}
