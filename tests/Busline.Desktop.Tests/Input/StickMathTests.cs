using System.Numerics;
using Busline.Desktop.Input;

namespace Busline.Desktop.Tests.Input;

public class StickMathTests
{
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

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_read_from_released_to_pressed(float axis, float expected) =>
        Assert.Equal(expected, StickMath.TriggerFromAxis(axis));

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(640f, 0f)]
    [InlineData(960f, 0.5f)]
    [InlineData(2000f, 1f)]
    public void The_mouse_tilts_by_its_place_across_the_window(float x, float expected) =>
        Assert.Equal(expected, StickMath.TiltFromPointer(x, 1280f));
}
