namespace Busline.Runtime.Packages.Localization;

/// <summary>The texts of one language, by key.</summary>
public sealed class StringTable
{
    private readonly Lazy<IReadOnlyDictionary<string, string>> texts;

    public StringTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        this.texts = new Lazy<IReadOnlyDictionary<string, string>>(texts);
    }

    /// <summary>A table whose texts are read the first time they are asked for (from any thread, once).</summary>
    public StringTable(string language, Func<IReadOnlyDictionary<string, string>> read)
    {
        Language = language;
        texts = new Lazy<IReadOnlyDictionary<string, string>>(read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The language's name as the player reads it ("English", "Deutsch").</summary>
    public string Language { get; }

    public IReadOnlyDictionary<string, string> Texts => texts.Value;
}
