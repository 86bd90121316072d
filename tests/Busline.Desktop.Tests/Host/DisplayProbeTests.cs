/*
 * Checks how DisplayProbe decides that a window can be tried. The first test gives it a made-up
 * environment and a made-up answer from the X server, so it needs no display. The second names a
 * display with nothing behind it and lets the probe find that out itself.
 */
using Busline.Desktop.Host;

namespace Busline.Desktop.Tests.Host;

public class DisplayProbeTests
{
    /// <summary>The window goes through X11: without an X display that answers, raylib would crash the process, so the probe says why first.</summary>
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "no X display")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":99", null, false, "cannot be opened: no X server answers at DISPLAY=:99")]
    [InlineData(":0", null, null, "libX11")]
    public void A_window_is_tried_only_on_an_X_display_that_answers(string? display, string? wayland, bool? connects, string? why)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The connection answer has three values: true, false for no answer, and null, which must
        // give a reason naming libX11.
        string? said = DisplayProbe.WhyNoXDisplay(name => env[name], _ => connects);

        if (why is null) Assert.Null(said);
        else Assert.Contains(why, said);
    }

    [Fact]
    public void A_display_with_no_server_behind_it_is_found_out_through_the_X_library()
    {
        string display = UnusedDisplay.Name();

        Assert.Contains("cannot be opened", DisplayProbe.WhyNoWindow(name => name == "DISPLAY" ? display : null));
    }
}
