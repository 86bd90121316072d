using Raylib_cs;

namespace Busline.Desktop.Tests.Rendering;

/// <summary>The renderer in the real program: the light of the hours and the rain.</summary>
[Collection(nameof(ProgramTests))]
public class SceneRendererTests
{
    /// <summary>Mean brightness (0..1) of the middle of the view, above the bus and clear of the HUD.</summary>
    private static unsafe float ViewBrightness(string png)
    {
        Image image = Raylib.LoadImage(png);
        Assert.True(image.Width == 1280, "the screenshot is not a readable 1280 px PNG");
        Color* pixels = Raylib.LoadImageColors(image);
        double sum = 0;
        int n = 0;
        // The street and the harbour ahead, beside the objective card at the top centre.
        for (int y = 190; y < 330; y++)
            for (int x = 160; x < 420; x++, n++)
            {
                Color c = pixels[y * image.Width + x];
                sum += (0.299 * c.R + 0.587 * c.G + 0.114 * c.B) / 255.0;
            }
        Raylib.UnloadImageColors(pixels);
        Raylib.UnloadImage(image);
        return (float)(sum / n);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)] // HIGH draws straight onto the window rather than through a texture
    public void A_rainy_night_draws_with_every_shader_and_comes_out_darker_than_noon(int graphics)
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        var brightness = new Dictionary<string, float>();
        foreach ((string time, string weather) in new[] { ("noon", "dry"), ("night", "rain") })
        {
            using var data = new TempFolder();
            data.Write("prefs.json", $$"""{ "format": 1, "values": { "Graphics": { "int": {{graphics}} }, "HowToPlaySeen": { "int": 1 } } }""");
            string shot = data.File("view.png");
            var run = ProgramRunner.Run(["--data-dir", data.Path, "--platform", "desktop", "--scene", "Game Play", "--level", "1",
                "--time", time, "--weather", weather, "--quit-after", "6", "--screenshot", shot], display);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.DoesNotContain("did not compile", data.Log);
            Assert.DoesNotContain("Failed to compile", run.Output + run.Error);
            brightness[time] = ViewBrightness(shot);
        }
        Assert.True(brightness["night"] < 0.6f * brightness["noon"], $"noon {brightness["noon"]:0.00}, night {brightness["night"]:0.00}");
        // Not black either: the lamps, the lit windows and the sky still show the street.
        Assert.True(brightness["night"] > 0.03f, $"night {brightness["night"]:0.00}");
    }
}
