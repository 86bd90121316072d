using System.Text;

namespace Busline.Game.Mission;

/// <summary>
/// A format from the string tables, parsed once and again only when the table hands out another
/// text (the language changed), so a countdown formats its numbers without boxing them.
/// </summary>
internal sealed class ParsedFormat
{
    private string? source;
    private CompositeFormat? parsed;

    public CompositeFormat Of(string format)
    {
        if (parsed is null || !ReferenceEquals(format, source))
        {
            parsed = CompositeFormat.Parse(format);
            source = format;
        }
        return parsed;
    }
}
