/*
 * Tests small pure functions for stick, trigger and pointer input and for line breaking, and
 * checks that the key map is complete. Nothing is shared between the tests, and none needs a
 * window or an engine.
 */
using System.Numerics;
using Busline.Desktop.Input;
using Busline.Desktop.Ui;

namespace Busline.Desktop.Tests;

public class SmallPiecesTests
{
    /// <summary>
    /// The dead zone includes its edge at 0.15. For 0.575 the result is (0.575 - 0.15) / (1 - 0.15)
    /// = 0.5. The corner (0.8, 0.8) has length 1.13 and is cut to 1, keeping its direction.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]          // drift inside the dead zone reads as centred
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]            // full travel stays full
    [InlineData(0f, -0.575f, 0f, -0.5f)]    // the rest of the travel is stretched back over 0..1
    [InlineData(0.8f, 0.8f, 0.7071f, 0.7071f)] // corners of a square stick are cut to the unit circle
    public void The_stick_dead_zone_is_radial_and_rescaled(float x, float y, float ex, float ey)
    {
        Vector2 v = StickMath.ApplyDeadZone(new Vector2(x, y), 0.15f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// The axis runs from -1 to 1 and the result from 0 to 1, so a resting middle value of 0 reads
    /// as half pressed.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_read_from_released_to_pressed(float axis, float expected) =>
        Assert.Equal(expected, StickMath.TriggerFromAxis(axis));

    /// <summary>
    /// In a window 1280 wide, 960 is three quarters across: 0.75 * 2 - 1 = 0.5. A pointer beyond
    /// the right edge stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(640f, 0f)]
    [InlineData(960f, 0.5f)]
    [InlineData(2000f, 1f)]
    public void The_mouse_tilts_by_its_place_across_the_window(float x, float expected) =>
        Assert.Equal(expected, StickMath.TiltFromPointer(x, 1280f));

    [Theory]
    [InlineData("GO", false, 10f, new[] { "GO" })]
    [InlineData("one two three", true, 7f, new[] { "one two", "three" })]
    [InlineData("one two three", false, 7f, new[] { "one two three" })]
    [InlineData("first\nsecond line", true, 100f, new[] { "first", "second line" })]
    [InlineData("unbreakable", true, 3f, new[] { "unbreakable" })]
    public void Text_breaks_at_line_breaks_and_between_words_that_overflow(string text, bool wrap, float width, string[] expected)
    {
        var lines = new List<string>();
        // Each character measures 1 here, so "one two" is exactly 7 wide and still fits. A word
        // wider than the limit stays whole on its own line.
        TextLayout.Lines(text, wrap, width, s => s.Length, lines);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Every_key_the_game_listens_to_has_a_keyboard_key()
    {
        var mapped = Busline.Desktop.Input.KeyMap.Keys.Select(k => k.Key).ToHashSet();
        // Walks the enum itself, so a key added there without a mapping fails this test. None
        // stands for no key and is left out.
        var missing = Enum.GetValues<Busline.Runtime.Input.Key>().Where(k => k != Busline.Runtime.Input.Key.None && !mapped.Contains(k));
        Assert.Empty(missing);
    }
}
