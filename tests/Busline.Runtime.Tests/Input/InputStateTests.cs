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
    public void The_back_key_is_the_back_action()
    {
        var input = new InputState { Bindings = [new KeyBinding(InputAction.Back, Key.Escape)] };
        Key[] held = [Key.Escape];
        input.ReadBindings(held.Contains, _ => false);
        Assert.True(input.BackPressed);
    }
}
