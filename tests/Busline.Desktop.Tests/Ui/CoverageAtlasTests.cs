/*
 * Checks that shrinking a grey-alpha image with mipmaps to one byte per texel keeps the alpha of
 * each level, in order.
 */
using Busline.Desktop.Ui;
using Raylib_cs;

namespace Busline.Desktop.Tests.Ui;

public unsafe class CoverageAtlasTests
{
    [Theory]
    [InlineData(8, 4)]
    [InlineData(5, 3)]   // odd sizes: the levels halve down to 1×1 unevenly
    public void An_atlas_keeps_exactly_the_coverage_of_every_mipmap_level(int width, int height)
    {
        Image picture = Raylib.GenImageColor(width, height, Color.White);
        Raylib.ImageFormat(&picture, PixelFormat.UncompressedGrayAlpha);
        byte* pixels = (byte*)picture.Data;
        // 37 and 256 share no factor, so each texel of the top level gets a different alpha and a
        // misplaced one shows.
        for (int i = 0; i < width * height; i++) pixels[i * 2 + 1] = (byte)(i * 37 % 256);
        Raylib.ImageMipmaps(&picture);
        int texels = 0;
        for (int level = 0, w = width, h = height; level < picture.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) texels += w * h;
        byte[] alphas = new byte[texels];
        // Copied out first, since Shrink rewrites the picture in place. 8×4 gives 32 + 8 + 2 + 1 =
        // 43 alphas.
        for (int i = 0; i < texels; i++) alphas[i] = ((byte*)picture.Data)[i * 2 + 1];

        CoverageAtlas.Shrink(&picture);

        Assert.Equal(PixelFormat.UncompressedGrayscale, picture.Format);
        Assert.Equal(alphas, new ReadOnlySpan<byte>(picture.Data, texels).ToArray());
        Raylib.UnloadImage(picture);
    }
}
