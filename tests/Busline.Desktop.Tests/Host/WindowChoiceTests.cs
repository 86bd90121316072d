using Busline.Game.State;
using Busline.Runtime.Storage;

namespace Busline.Desktop.Tests.Host;

public class WindowChoiceTests
{
    /// <summary>The window is made before the settings load: it follows the graphics level as stored, LOW when none or none readable is.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-3, false)]
    [InlineData(9, true)]
    public void Only_a_window_opened_at_low_is_not_multisampled(int? storedGraphics, bool multisampled)
    {
        using var data = new TempFolder();
        if (storedGraphics is int level)
            File.WriteAllText(data.File(PreferenceStore.FileName), $$"""{ "format": 1, "values": { "{{PrefKeys.Graphics}}": { "int": {{level}} } } }""");

        Assert.Equal(multisampled, DesktopApp.WindowMultisampled(data.Path));
    }
}
