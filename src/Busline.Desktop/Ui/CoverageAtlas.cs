using System.Runtime.InteropServices;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>
/// Glyph atlases kept as one byte of coverage a texel. raylib makes them grey-and-alpha, but the
/// grey is always white: the GPU can repeat the one byte as (1, 1, 1, coverage) through a swizzle,
/// which samples exactly as before at half the memory, in RAM while an atlas waits and on the GPU.
/// Where the GL library cannot be reached to set that swizzle, the atlas goes up as grey-and-alpha.
/// </summary>
internal static unsafe class CoverageAtlas
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Resolve();

    /// <summary>Keeps only the coverage of a grey-and-alpha picture (every mipmap level), in place.</summary>
    public static void Shrink(Image* picture)
    {
        if (picture->Format != PixelFormat.UncompressedGrayAlpha) return;
        int bytes = Raylib.GetPixelDataSize(picture->Width, picture->Height, PixelFormat.UncompressedGrayAlpha);
        for (int level = 1, w = picture->Width, h = picture->Height; level < picture->Mipmaps; level++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += Raylib.GetPixelDataSize(w, h, PixelFormat.UncompressedGrayAlpha);
        }
        byte* from = (byte*)picture->Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)(bytes / 2));
        // Every level is whole texels of two bytes, so the alpha bytes of all levels line up in one pass.
        for (int i = 0; i < bytes / 2; i++) to[i] = from[i * 2 + 1];
        Raylib.MemFree(from);
        picture->Data = to;
        picture->Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>Uploads an atlas (frees the picture); a coverage-only one samples as white with that coverage.</summary>
    public static Texture2D Upload(Image picture)
    {
        if (picture.Format == PixelFormat.UncompressedGrayscale && TexParameteriv is null) Grow(&picture);
        Texture2D texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        if (texture.Format == PixelFormat.UncompressedGrayscale)
        {
            int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            Rlgl.EnableTexture(texture.Id);
            TexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
        }
        return texture;
    }

    /// <summary>Back to grey-and-alpha (white, with the coverage as alpha), for a GL without the swizzle.</summary>
    private static void Grow(Image* picture)
    {
        int bytes = 0;
        for (int level = 0, w = picture->Width, h = picture->Height; level < picture->Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h;
        byte* from = (byte*)picture->Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)(bytes * 2));
        for (int i = 0; i < bytes; i++)
        {
            to[i * 2] = 255;
            to[i * 2 + 1] = from[i];
        }
        Raylib.MemFree(from);
        picture->Data = to;
        picture->Format = PixelFormat.UncompressedGrayAlpha;
    }

    private static delegate* unmanaged<int, int, int*, void> Resolve()
    {
        foreach (string name in (string[])["libGL.so.1", "libOpenGL.so.0", "opengl32.dll"])
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out nint address))
                return (delegate* unmanaged<int, int, int*, void>)address;
        }
        return null;
    }
}
