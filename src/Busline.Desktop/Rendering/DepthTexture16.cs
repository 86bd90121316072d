using System.Runtime.InteropServices;

namespace Busline.Desktop.Rendering;

/// <summary>
/// A 16-bit depth texture, made with GL itself: raylib makes depth textures of 24 bits, which a
/// software GPU stores in 32, so a 4096² shadow map held 64 MB. Sixteen bits are plenty for an
/// orthographic sun whose depth bias is thirty times coarser than their step. Where the GL library
/// cannot be reached this way, <see cref="TryCreate"/> says so and raylib's own texture is used.
/// </summary>
internal static unsafe partial class DepthTexture16
{
    private const string Gl = "libGL.so.1";
    private const uint Texture2D = 0x0DE1;
    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902;
    private const uint UnsignedShort = 0x1403;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Nearest = 0x2600, ClampToEdge = 0x812F;

    [LibraryImport(Gl, EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int n, uint* textures);

    [LibraryImport(Gl, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport(Gl, EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport(Gl, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

    /// <summary>A new square 16-bit depth texture of <paramref name="size"/> pixels, or 0 when GL cannot be called.</summary>
    public static uint TryCreate(int size)
    {
        try
        {
            uint id;
            GenTextures(1, &id);
            if (id == 0) return 0;
            BindTexture(Texture2D, id);
            TexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
            TexParameteri(Texture2D, MinFilter, Nearest);
            TexParameteri(Texture2D, MagFilter, Nearest);
            TexParameteri(Texture2D, WrapS, ClampToEdge);
            TexParameteri(Texture2D, WrapT, ClampToEdge);
            BindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
