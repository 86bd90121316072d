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
    public const int EvictAfterFrames = 1800;

    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public int Version;
        public bool IsTarget;
        public bool Smooth;
        public long LastUsedFrame;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();
    private long frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach ((int id, Entry e) in entries)
            if (frame - e.LastUsedFrame > EvictAfterFrames) stale.Add(id);
        foreach (int id in stale)
        {
            Free(entries[id]);
            entries.Remove(id);
        }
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
        if (!entries.TryGetValue(texture.Id, out Entry? e))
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
            entries[texture.Id] = e;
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
        e.LastUsedFrame = frame;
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

    public void Dispose()
    {
        foreach (Entry e in entries.Values) Free(e);
        entries.Clear();
    }
}
