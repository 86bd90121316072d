/*
 * Checks that KeyMap gives every key and gamepad button except None a raylib counterpart, and that
 * no two share one. A new enum value without a mapping, or with a duplicate one, fails here.
 */
using Busline.Desktop.Input;
using Busline.Runtime.Input;

namespace Busline.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_key_of_the_keyboard_has_its_own_raylib_key()
    {
        Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        Assert.DoesNotContain(keys, k => KeyMap.ToRaylib(k) == Raylib_cs.KeyboardKey.Null);
        // Two keys mapped alike would make the distinct count smaller.
        Assert.Equal(keys.Length, keys.Select(KeyMap.ToRaylib).Distinct().Count());
    }

    [Fact]
    public void Every_gamepad_button_has_its_own_raylib_button()
    {
        GamepadButton[] buttons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();
        Assert.DoesNotContain(buttons, b => KeyMap.ToRaylib(b) == Raylib_cs.GamepadButton.Unknown);
        Assert.Equal(buttons.Length, buttons.Select(KeyMap.ToRaylib).Distinct().Count());
    }
}
