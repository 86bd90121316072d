namespace Busline.Runtime.Rendering;

/// <summary>
/// A picture the game made or decoded: RGBA pixels kept on the CPU. The desktop renderer uploads
/// it on first use and again whenever <see cref="Version"/> changes. A render target instead is
/// filled by a camera every frame.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[]? rgba = null, bool isRenderTarget = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        IsRenderTarget = isRenderTarget;
        Pixels = isRenderTarget ? [] : rgba ?? new byte[width * height * 4];
        if (!isRenderTarget && Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A target a camera renders into (the minimap, say).</summary>
    public static Texture RenderTarget(int width, int height) => new(width, height, null, isRenderTarget: true);

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsRenderTarget { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        MarkChanged();
    }

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
