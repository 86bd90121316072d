using Busline.Runtime.Input;

namespace Busline.Runtime.Tests.Input;

public class InputStateTests
{
    private static readonly InputAction Go = new("go");
    private static readonly InputAction Honk = new("honk");

    private static readonly KeyBinding[] Table =
    [
        new(Go, Key.W, Key.Up, GamepadButton.South),
        new(Honk, Key.H),
        new(Honk, Key.Space),
    ];

    [Theory]
    [InlineData(new Key[0], false, false, false)]
    [InlineData(new[] { Key.W }, false, true, false)]
    [InlineData(new[] { Key.Up }, false, true, false)]       // the second key does it too
    [InlineData(new Key[0], true, true, false)]              // and the gamepad button
    [InlineData(new[] { Key.Space }, false, false, true)]    // two rows of one action
    [InlineData(new[] { Key.S, Key.Escape }, false, false, false)]
    public void A_bound_action_is_held_while_any_of_its_keys_or_its_button_is(Key[] keys, bool south, bool go, bool honk)
    {
        var input = new InputState { Bindings = Table };
        input.ReadBindings(keys.Contains, b => south && b == GamepadButton.South);
        Assert.Equal(go, input.IsDown(Go));
        Assert.Equal(honk, input.IsDown(Honk));
    }

    [Fact]
    public void Presses_and_releases_are_edges_and_a_rebound_action_is_let_go()
    {
        var input = new InputState { Bindings = Table };
        Key[] held = [Key.W];
        input.ReadBindings(held.Contains, _ => false);
        Assert.True(input.WasPressed(Go));
        input.EndFrame();

        input.ReadBindings(held.Contains, _ => false);
        Assert.True(input.IsDown(Go));
        Assert.False(input.WasPressed(Go));
        input.EndFrame();

        // The player moves "go" to G while holding W: W no longer does it.
        input.Bindings = [new KeyBinding(Go, Key.G), new KeyBinding(Honk, Key.H)];
        input.ReadBindings(held.Contains, _ => false);
        Assert.False(input.IsDown(Go));
        Assert.True(input.WasReleased(Go));
    }

    [Fact]
    public void Frames_of_keys_held_with_nothing_changing_allocate_nothing()
    {
        var input = new InputState { Bindings = Table };
        Func<Key, bool> held = k => k == Key.W;
        Func<GamepadButton, bool> noButton = _ => false;
        var pressedSince = new List<Key>();
        void Frame()
        {
            input.ReadBindings(held, noButton, pressedSince);
            input.EndFrame();
        }
        for (int i = 0; i < 3; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(input.IsDown(Go));
    }

    /// <summary>
    /// Presses from the system's queue, frame after frame: (keys pressed since the last frame, keys
    /// held now) → whether the action was pressed and is down in that frame.
    /// </summary>
    public static TheoryData<string, Key[][], Key[][], bool[], bool[]> QueuedPresses => new()
    {
        // Pressed and let go between two frames: the state never shows it, the queue does.
        { "a quick tap", [[Key.H], []], [[], []], [true, false], [false, false] },
        // Two taps between two frames: one this frame, the other the next, none after.
        { "two quick taps", [[Key.H, Key.H], [], []], [[], [], []], [true, true, false], [false, false, false] },
        // Let go and pressed again between two frames while held before and after.
        { "a press again", [[Key.W], [], [Key.W], []], [[Key.W], [Key.W], [Key.W], [Key.W]], [true, false, true, false], [true, true, true, true] },
        // A held key's press comes once, from the queue and the state alike.
        { "a held press", [[Key.W], []], [[Key.W], [Key.W]], [true, false], [true, true] },
        { "an unbound key", [[Key.Q]], [[]], [false], [false] },
    };

    [Theory]
    [MemberData(nameof(QueuedPresses))]
    public void Every_press_between_two_frames_counts_once(string _, Key[][] pressedSince, Key[][] held, bool[] pressed, bool[] down)
    {
        var input = new InputState { Bindings = Table };
        InputAction action = pressedSince[0].Contains(Key.H) ? Honk : Go;
        for (int frame = 0; frame < pressedSince.Length; frame++)
        {
            input.ReadBindings(held[frame].Contains, _ => false, pressedSince[frame]);
            Assert.Equal((pressed[frame], down[frame]), (input.WasPressed(action), input.IsDown(action)));
            input.EndFrame();
        }
    }

    [Fact]
    public void The_back_key_is_the_back_action()
    {
        var input = new InputState { Bindings = [new KeyBinding(InputAction.Back, Key.Escape)] };
        Key[] held = [Key.Escape];
        input.ReadBindings(held.Contains, _ => false);
        Assert.True(input.BackPressed);
    }
}
