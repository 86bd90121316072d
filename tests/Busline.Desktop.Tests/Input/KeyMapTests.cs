namespace Busline.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_listens_to_has_a_keyboard_key()
    {
        var mapped = Busline.Desktop.Input.KeyMap.Keys.Select(k => k.Key).ToHashSet();
        var missing = Enum.GetValues<Busline.Runtime.Input.Key>().Where(k => k != Busline.Runtime.Input.Key.None && !mapped.Contains(k));
        Assert.Empty(missing);
    }
}
