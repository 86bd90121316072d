using Raylib_cs;
using RuntimeTexture = Busline.Runtime.Rendering.Texture;

namespace Busline.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures: pictures are uploaded on first use and again when their
/// version changes; render targets get a raylib render texture of their size. Ones unused for half
/// a minute are freed (an old scene's; re-uploading a picture later is cheap).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 1800;

    /// <summary>Frames between two looks for textures to free.</summary>
    public const int SweepEveryFrames = 300;

    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public int Version;
        public bool IsTarget;
        public bool Smooth;
    }

    private readonly IdleEvictingCache<Entry> entries = new(EvictAfterFrames, SweepEveryFrames, Free);

    public void BeginFrame()
    {
        if (entries.NextFrame()) entries.Sweep();
    }

    /// <summary>The GPU texture to sample. Render targets come out upside down (see <see cref="IsFlipped"/>).</summary>
    public Texture2D Get(RuntimeTexture texture)
    {
        Entry e = Touch(texture);
        return e.IsTarget ? e.Target.Texture : e.Texture;
    }

    /// <summary>Render targets hold their picture bottom-up, as OpenGL does.</summary>
    public static bool IsFlipped(RuntimeTexture texture) => texture.IsRenderTarget;

    public RenderTexture2D Target(RuntimeTexture texture) => Touch(texture).Target;

    private Entry Touch(RuntimeTexture texture)
    {
        if (!entries.TryUse(texture.Id, out Entry e))
        {
            e = new Entry { IsTarget = texture.IsRenderTarget, Version = texture.Version, Smooth = texture.Smooth };
            if (texture.IsRenderTarget)
            {
                e.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
                Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            }
            else
            {
                e.Texture = Upload(texture);
            }
            entries.Add(texture.Id, e);
        }
        else if (!e.IsTarget && e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = texture.Version;
        }
        if (!e.IsTarget && e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Texture, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return e;
    }

    private static Texture2D Upload(RuntimeTexture texture)
    {
        Texture2D t;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
        else Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose() => entries.Dispose();
}
