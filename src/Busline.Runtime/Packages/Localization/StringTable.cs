namespace Busline.Runtime.Packages.Localization;

/// <summary>The texts of one language, by key.</summary>
public sealed class StringTable
{
    public StringTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        Texts = texts;
    }

    /// <summary>The language's name as the player reads it ("English", "Deutsch").</summary>
    public string Language { get; }

    public IReadOnlyDictionary<string, string> Texts { get; }
}
