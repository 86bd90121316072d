namespace Busline.Runtime.Ui;

/// <summary>
/// An icon drawn in code on an image, by name. The game names its icons; the host draws them and
/// shows nothing for a name it has no drawing of. The default value is no icon.
/// </summary>
public readonly record struct IconId
{
    public IconId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>Null for no icon.</summary>
    public string? Name { get; }

    public static IconId None => default;

    public bool IsNone => Name is null;

    public override string ToString() => Name ?? "none";
}
