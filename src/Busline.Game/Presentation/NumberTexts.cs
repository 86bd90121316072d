using System.Globalization;
using Busline.Game.Mission;

namespace Busline.Game.Presentation;

/// <summary>
/// The texts of whole numbers in one format from the string tables ("{0} m"), each made once and
/// kept: a reading that changes every few frames (the metres to the next stop, counted down at
/// every approach) shows again without a new string. Another format (the language changed) starts
/// afresh.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>The most texts kept; one more starts the store afresh, so an unbounded reading cannot grow it.</summary>
    public const int MaxKept = 1024;

    private readonly Dictionary<int, string> made = new();
    private readonly ParsedFormat parsed = new();
    private string? source;

    /// <summary><paramref name="value"/> in <paramref name="format"/> ({0}), the same string every time for the same format.</summary>
    public string Of(string format, int value)
    {
        if (!ReferenceEquals(format, source))
        {
            made.Clear();
            source = format;
        }
        if (made.TryGetValue(value, out string? text)) return text;
        if (made.Count >= MaxKept) made.Clear();
        text = string.Format(CultureInfo.InvariantCulture, parsed.Of(format), value);
        made[value] = text;
        return text;
    }
}
