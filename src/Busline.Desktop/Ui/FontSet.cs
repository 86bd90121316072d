using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>
/// The UI's fonts, bold and regular, each rasterised at a few sizes with mipmaps: text is drawn
/// from the smallest atlas at least as large as it appears, so it stays crisp at every scale.
/// Rasterising six atlases is most of the start-up's own work and needs no graphics:
/// <see cref="StartLoading"/> does it on a worker thread while the window opens, and
/// <see cref="Loading.Finish"/> only hands the atlases to the GPU. The glyphs are those of the
/// current language's texts and of every language's name: a change of language rasterises the new
/// set in the background and swaps it in when it is ready.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Atlas sizes in pixels (ascending).</summary>
    public static readonly IReadOnlyList<int> AtlasSizes = [24, 48, 96];

    /// <summary>Space around each glyph in an atlas, pixels (raylib's own default), so filtering never bleeds.</summary>
    public const int GlyphPadding = 4;

    private readonly RuntimeLog log;
    private Face bold;
    private Face regular;
    private bool ownsFonts;
    private string? language;
    private Loading? next;

    /// <summary>Finds and rasterises the fonts on a worker thread; call <see cref="Loading.Finish"/> once the window is open.</summary>
    /// <param name="texts">The texts to show (<see cref="TextsOf"/>): they choose the glyphs; null takes every block.</param>
    /// <param name="language">The language those texts are of, which <see cref="Follow"/> keeps up with.</param>
    /// <param name="languageNames">Every language's name, shown by the language chooser whatever the language.</param>
    public static Loading StartLoading(RuntimeLog log, IEnumerable<string>? texts = null, string? language = null, IEnumerable<string>? languageNames = null)
    {
        FilterRaylibLog();
        return new Loading(log, GlyphSet.CodePoints(texts, languageNames), language);
    }

    /// <summary>
    /// raylib warns that a few tall accented capitals overflow the smallest size; they are drawn
    /// fine. The level cannot be lowered just for the rasteriser, so those lines alone are dropped.
    /// The window sets this before it opens too: setting it again is harmless.
    /// </summary>
    public static void FilterRaylibLog() => Raylib.SetTraceLogCallback(&Trace);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        if (text is null || new string(text).StartsWith("FONT: Character", StringComparison.Ordinal)) return;
        string name = (TraceLogLevel)level switch
        {
            TraceLogLevel.Fatal => "FATAL",
            TraceLogLevel.Error => "ERROR",
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Info => "INFO",
            _ => "DEBUG",
        };
        Console.WriteLine($"{name}: {Logging.GetLogMessage((IntPtr)text, (IntPtr)args)}");
    }

    /// <summary>The texts of the current language's table, whose glyphs it needs.</summary>
    public static IEnumerable<string> TextsOf(Localizer localizer) =>
        localizer.Tables.Where(t => t.Language == localizer.CurrentLanguage).SelectMany(t => t.Texts.Values);

    /// <summary>Loads the fonts at once (the window must be open).</summary>
    public FontSet(RuntimeLog log) : this(StartLoading(log).Wait(), log, null)
    {
    }

    private FontSet(Rasterised r, RuntimeLog log, string? language)
    {
        this.log = log;
        bold = regular = Face.None;
        Take(r, language);
    }

    /// <summary>The language whose glyphs the atlases hold (null: every block).</summary>
    public string? Language => language;

    /// <summary>
    /// Keeps the glyphs with the current language: once a frame, starts rasterising the set of a
    /// new language and, once that is done, puts it in place of the old one.
    /// </summary>
    public void Follow(Localizer localizer)
    {
        if (language is null) return;
        if (next is null)
        {
            if (localizer.CurrentLanguage == language || localizer.CurrentLanguage.Length == 0) return;
            next = StartLoading(log, TextsOf(localizer), localizer.CurrentLanguage, localizer.Languages);
            return;
        }
        if (!next.IsDone) return;
        Rasterised r = next.Wait();
        string? nextLanguage = next.Language;
        next = null;
        Release();
        Take(r, nextLanguage);
    }

    /// <summary>Counts the sets of atlases taken: a new one (another language's) measures texts afresh.</summary>
    public int Generation { get; private set; }

    private void Take(Rasterised r, string? forLanguage)
    {
        Generation++;
        language = forLanguage;
        if (r.BoldPath is null || r.RegularPath is null)
        {
            log.Warn("No system font found through fontconfig; the UI uses raylib's built-in font (ASCII only).");
            bold = regular = Face.Default(Raylib.GetFontDefault());
            ownsFonts = false;
            return;
        }
        bold = new Face(r.Bold);
        regular = new Face(r.Regular);
        ownsFonts = true;
        log.Info($"Fonts: {Path.GetFileName(r.BoldPath)}, {Path.GetFileName(r.RegularPath)} ({r.GlyphCount} glyphs{(forLanguage is null ? "" : $" for {forLanguage}")} at {string.Join("/", AtlasSizes)} px).");
    }

    private void Release()
    {
        if (!ownsFonts) return;
        bold.Release();
        regular.Release();
        ownsFonts = false;
    }

    /// <summary>The font to draw text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    public Font For(bool isBold, float pixelSize) => (isBold ? bold : regular).For(pixelSize);

    /// <summary>The atlases of each size handed to the GPU so far (a size goes up the first time text of it is drawn).</summary>
    public int UploadedAtlases => bold.Uploaded + regular.Uploaded;

    public void Dispose()
    {
        next?.Wait();
        Release();
    }

    /// <summary>One font at one size, rasterised: glyph metrics, their places in the atlas, and the atlas picture.</summary>
    internal sealed class Atlas
    {
        public int Size;
        public int GlyphCount;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Picture;
    }

    internal sealed class Rasterised
    {
        public string? BoldPath, RegularPath;
        public int GlyphCount;
        public Atlas[] Bold = [], Regular = [];
    }

    /// <summary>Fonts being rasterised on a worker thread.</summary>
    public sealed class Loading
    {
        private readonly RuntimeLog log;
        private readonly int[] codePoints;
        private readonly Thread worker;
        private Rasterised? taken;
        private Rasterised? result;
        private Exception? failure;

        internal Loading(RuntimeLog log, int[] codePoints, string? language)
        {
            this.log = log;
            this.codePoints = codePoints;
            Language = language;
            worker = new Thread(Work) { IsBackground = true, Name = "Font rasteriser" };
            worker.Start();
        }

        public string? Language { get; }

        /// <summary>True once the rasterising is over.</summary>
        public bool IsDone => !worker.IsAlive;

        /// <summary>Waits for the rasterising and uploads the atlases (on the window's thread).</summary>
        public FontSet Finish() => new(Wait(), log, Language);

        internal Rasterised Wait()
        {
            worker.Join();
            if (taken is not null) return taken;
            if (failure is not null)
            {
                log.Error($"The fonts could not be rasterised ({failure.Message}); the UI uses raylib's built-in font.");
                return taken = new Rasterised();
            }
            return taken = result!;
        }

        private void Work()
        {
            try
            {
                string? boldPath = FontLocator.Find(FontLocator.BoldQuery);
                string? regularPath = FontLocator.Find(FontLocator.RegularQuery) ?? boldPath;
                boldPath ??= regularPath;
                var r = new Rasterised { BoldPath = boldPath, RegularPath = regularPath, GlyphCount = codePoints.Length };
                if (boldPath is not null && regularPath is not null)
                {
                    Atlas[] regular = [];
                    Parallel.Invoke(() => r.Bold = Rasterise(boldPath, codePoints), () => regular = Rasterise(regularPath, codePoints));
                    r.Regular = regular;
                }
                result = r;
            }
            catch (Exception e)
            {
                // An exception left on this thread would end the program; the window reports it instead.
                failure = e;
            }
        }
    }

    /// <summary>Every size of one font, each on a thread of its own (the largest takes most of the time).</summary>
    private static Atlas[] Rasterise(string path, int[] codePoints)
    {
        byte[] file = File.ReadAllBytes(path);
        var atlases = new Atlas[AtlasSizes.Count];
        Parallel.For(0, AtlasSizes.Count, i => atlases[i] = RasteriseOne(file, AtlasSizes[i], codePoints));
        return atlases;
    }

    private static Atlas RasteriseOne(byte[] file, int size, int[] codePoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, points, codePoints.Length, FontType.Default);
            Rectangle* recs = null;
            Image picture = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
            // The atlas holds every glyph now; drawing needs only it and the metrics.
            for (int g = 0; g < codePoints.Length; g++)
            {
                Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            // Mipmaps made here go up with the picture: a software GPU makes them far more slowly.
            Raylib.ImageMipmaps(&picture);
            CoverageAtlas.Shrink(&picture);
            return new Atlas { Size = size, GlyphCount = codePoints.Length, Glyphs = glyphs, Recs = recs, Picture = picture };
        }
    }

    /// <summary>
    /// One font's atlases, ascending by size. Each goes to the GPU the first time text of its size is
    /// asked for: the first frame waits only for the sizes it shows, and a size never shown costs
    /// no texture.
    /// </summary>
    private sealed class Face
    {
        public static readonly Face None = new([]);

        private readonly Atlas?[] pending;
        private readonly Font[] fonts;
        private readonly int[] sizes;

        public Face(Atlas[] atlases)
        {
            pending = atlases;
            fonts = new Font[atlases.Length];
            sizes = atlases.Select(a => a.Size).ToArray();
        }

        private Face(Font only)
        {
            pending = [null];
            fonts = [only];
            sizes = [only.BaseSize];
        }

        public static Face Default(Font font) => new(font);

        public int Uploaded => pending.Count(a => a is null);

        public Font For(float pixelSize)
        {
            int i = 0;
            while (i < sizes.Length - 1 && sizes[i] < pixelSize * 0.95f) i++;
            if (pending[i] is { } atlas)
            {
                fonts[i] = Upload(atlas);
                pending[i] = null;
            }
            return fonts[i];
        }

        /// <summary>Unloads what went up and frees what never did.</summary>
        public void Release()
        {
            for (int i = 0; i < fonts.Length; i++)
            {
                if (pending[i] is { } atlas)
                {
                    Raylib.UnloadImage(atlas.Picture);
                    Raylib.MemFree(atlas.Glyphs);
                    Raylib.MemFree(atlas.Recs);
                    pending[i] = null;
                }
                else
                {
                    Raylib.UnloadFont(fonts[i]);
                }
            }
        }
    }

    private static Font Upload(Atlas a)
    {
        Texture2D texture = CoverageAtlas.Upload(a.Picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font { BaseSize = a.Size, GlyphCount = a.GlyphCount, GlyphPadding = GlyphPadding, Glyphs = a.Glyphs, Recs = a.Recs, Texture = texture };
    }
}
