using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Cli;

/// <summary>
/// Options that take a number. The value is read the same way whatever the machine's language
/// ("0.02", never "0,02", and "1,5" is not fifteen), and one that is not a number of the kind asked
/// for is a usage error naming the option, like any other.
/// </summary>
internal static class NumberOptions
{
    private const int ShownChars = 40;

    /// <summary>A whole number from <paramref name="lowest"/> to <paramref name="highest"/>.</summary>
    public static Option<int?> Whole(string name, string description, int lowest, int highest) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            string text = ValueOf(r);
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= lowest && v <= highest) return v;
            r.AddError(lowest == int.MinValue && highest == int.MaxValue
                ? $"{name} must be a whole number, not '{LogText.Clip(text, ShownChars)}'."
                : string.Create(CultureInfo.InvariantCulture, $"{name} must be a whole number from {lowest} to {highest}, not '{LogText.Clip(text, ShownChars)}'."));
            return null;
        },
    };

    /// <summary>A positive, finite number of seconds with a point for decimals, as <typeparamref name="T"/>.</summary>
    public static Option<T?> Seconds<T>(string name, string description, Func<double, T> convert) where T : struct, System.Numerics.IFloatingPointIeee754<T> => new(name)
    {
        Description = description,
        HelpName = "SECONDS",
        CustomParser = r =>
        {
            string text = ValueOf(r);
            // Converted first, so that a value too small or too large for the option's kind is refused too.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && convert(seconds) is var value &&
                T.IsFinite(value) && value > T.Zero)
                return value;
            r.AddError($"{name} must be a positive number of seconds such as 0.5, not '{LogText.Clip(text, ShownChars)}'.");
            return null;
        },
    };

    private static string ValueOf(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
