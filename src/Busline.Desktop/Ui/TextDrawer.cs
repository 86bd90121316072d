using System.Numerics;
using System.Runtime.CompilerServices;
using Busline.Desktop.Rendering;
using Busline.Runtime.Ui;
using Raylib_cs;
using Text = Busline.Runtime.Ui.Text;

namespace Busline.Desktop.Ui;

/// <summary>Draws a <see cref="Text"/> in its rect: wrapping, shrinking to fit, nine alignments, outline and drop shadow.</summary>
public sealed class TextDrawer
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.18f;

    /// <summary>
    /// Steps of about unit length; 0.707 is roughly 1/√2, so diagonal copies sit as far out as
    /// straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f),
    ];

    private readonly ConditionalWeakTable<Text, LaidOutText> layouts = new();
    private readonly FontSet fonts;
    private readonly Func<string, float, float> measure;
    private Font font;

    public TextDrawer(FontSet fonts)
    {
        this.fonts = fonts;
        // One delegate for every text: the font in use is a field, so measuring allocates nothing.
        measure = (s, size) => Raylib.MeasureTextEx(font, s, size, 0f).X;
    }

    /// <param name="pixelsPerUnit">How many window pixels one unit of the rect covers (picks the atlas).</param>
    public void Draw(Text text, Rect rect, float pixelsPerUnit, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0f) return;
        Raylib_cs.Color color = text.Color.ToRaylib().WithAlpha(alpha);
        if (color.A == 0) return;
        font = fonts.For(text.Bold, text.FontSize * pixelsPerUnit);
        // Laid out again only when its words, box, size or font changed.
        LaidOutText layout = layouts.GetValue(text, static _ => new LaidOutText());
        layout.Update(text.Value, text.Wrap, rect.Width, rect.Height, text.FontSize, LineHeight, measure, (fonts.Generation, font.Texture.Id, font.BaseSize));
        float size = layout.Size;
        List<string> lines = layout.Lines;
        List<float> widths = layout.Widths;

        float lineHeight = size * LineHeight;
        float blockHeight = TextLayout.BlockHeight(lines.Count, size, LineHeight);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Bottom - blockHeight,
        };

        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = widths[i];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2f,
                _ => rect.Right - w,
            };
            var at = new Vector2(x, y);
            if (text.DropShadow)
            {
                var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(110 * alpha * (text.Color.A / 255f)));
                Raylib.DrawTextEx(font, line, at + new Vector2(0f, MathF.Max(1.5f, size * 0.06f)), size, 0f, shadow);
            }
            if (text.OutlineWidth > 0f)
            {
                Raylib_cs.Color outline = text.OutlineColor.ToRaylib().WithAlpha(alpha);
                foreach (Vector2 d in OutlineDirections)
                    Raylib.DrawTextEx(font, line, at + d * text.OutlineWidth, size, 0f, outline);
            }
            Raylib.DrawTextEx(font, line, at, size, 0f, color);
            y += lineHeight;
        }
    }
}
