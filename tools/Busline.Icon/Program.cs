using Busline.Desktop.Host;
using Busline.Desktop.Ui;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Busline.Icon;

/// <summary>
/// Draws the game's icon with the game's own painters: the fleet's bus glyph in school-bus yellow
/// on a sky-blue tile over a stretch of road. It is drawn large on the GPU and scaled down, which
/// smooths its edges, then saved as busline-SIZE.png for each size asked, and as busline.ico (the
/// Windows program's icon: the same pictures at 256, 48, 32 and 16 pixels).
/// </summary>
public static class Program
{
    /// <summary>The side the icon is drawn at before it is scaled down, pixels.</summary>
    public const int DrawnSide = 2048;

    public static readonly int[] DefaultSizes = [256, 512];

    /// <summary>The sizes in the Windows icon, largest first (256 is the largest an icon file holds).</summary>
    public static readonly int[] WindowsIconSizes = [256, 48, 32, 16];

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Busline.Icon OUTPUT-FOLDER [SIZE ...]   (needs a display: try xvfb-run -a)");
            return 2;
        }
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The icon is drawn with OpenGL and needs a display (try xvfb-run -a).");
            return 3;
        }
        int[] sizes = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : DefaultSizes;
        Directory.CreateDirectory(args[0]);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Busline icon");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No OpenGL window could be opened to draw the icon in.");
            return 1;
        }
        RenderTexture2D target = Raylib.LoadRenderTexture(DrawnSide, DrawnSide);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        GameIcon.Draw(DrawnSide);
        Raylib.EndTextureMode();

        Image drawn = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref drawn);
        foreach (int size in sizes)
        {
            Image copy = Raylib.ImageCopy(drawn);
            Raylib.ImageResize(ref copy, size, size);
            string path = Path.Combine(args[0], $"busline-{size}.png");
            if (!Raylib.ExportImage(copy, path))
            {
                Console.Error.WriteLine($"{path} could not be written.");
                return 1;
            }
            Raylib.UnloadImage(copy);
            Console.WriteLine(path);
        }
        var pictures = new List<byte[]>();
        foreach (int size in WindowsIconSizes)
        {
            Image copy = Raylib.ImageCopy(drawn);
            Raylib.ImageResize(ref copy, size, size);
            pictures.Add(Png(copy));
            Raylib.UnloadImage(copy);
        }
        string ico = Path.Combine(args[0], "busline.ico");
        File.WriteAllBytes(ico, IconFile(WindowsIconSizes, pictures));
        Console.WriteLine(ico);
        Raylib.UnloadImage(drawn);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe byte[] Png(Image image)
    {
        int length = 0;
        byte* data;
        fixed (byte* extension = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)extension, &length);
        try
        {
            return new ReadOnlySpan<byte>(data, length).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>An icon file of PNG pictures: a six-byte header, one sixteen-byte entry per picture, then the pictures.</summary>
    internal static byte[] IconFile(IReadOnlyList<int> sizes, IReadOnlyList<byte[]> pngs)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)pngs.Count);
        int offset = 6 + 16 * pngs.Count;
        for (int i = 0; i < pngs.Count; i++)
        {
            byte side = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            w.Write(side);
            w.Write(side);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits a pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (byte[] png in pngs) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
