/*
 * Checks that one draw with ShadowColor's combined alpha darkens a background as much as stacking
 * that many separate shadow layers.
 */
using Busline.Desktop.Ui;

namespace Busline.Desktop.Tests.Ui;

public class ImageDrawerTests
{
    /// <summary>What GL's alpha blending of black over a grey level leaves, in 8-bit steps.</summary>
    private static float Blend(float background, byte alpha) => background * (1f - alpha / 255f);

    [Theory]
    [InlineData(255f, 0.13f)]
    [InlineData(120f, 0.13f)]
    [InlineData(255f, 0.06f)]
    [InlineData(40f, 0.11f)]
    public void EachShadowRingDarkensOnceAsMuchAsTheLayersOverItDidTogether(float background, float strength)
    {
        byte layer = (byte)Math.Clamp(255f * ImageDrawer.ShadowAlpha * strength / 0.13f, 0f, 255f);
        for (int layers = 1; layers <= ImageDrawer.ShadowLayers; layers++)
        {
            float stacked = background;
            // Each layer darkens what the last one left: at alpha 51, 255 goes to 204 and then
            // 163.2, which a single draw matches with alpha 92.
            for (int i = 0; i < layers; i++) stacked = Blend(stacked, layer);
            float once = Blend(background, ImageDrawer.ShadowColor(layer / 255f, layers).A);
            // Alpha is a whole byte, so the two may differ by up to one grey step.
            Assert.InRange(once, stacked - 1f, stacked + 1f);
            Assert.Equal(0, ImageDrawer.ShadowColor(layer / 255f, layers).R);
        }
    }
}
