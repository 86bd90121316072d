using Busline.Runtime.Rendering;

namespace Busline.Game.Content.People;

/// <summary>How one person looks: kind and the colours of skin, hair and clothes.</summary>
public sealed record PersonLook(PersonKind Kind, Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes, Color Hat)
{
    private static readonly Color[] Skins = [Color.Hex("#F2C7A5"), Color.Hex("#E0AC84"), Color.Hex("#C68863"), Color.Hex("#8D5A3B"), Color.Hex("#FAD9C1")];
    private static readonly Color[] Hairs = [Color.Hex("#2B1B12"), Color.Hex("#5A3825"), Color.Hex("#A0522D"), Color.Hex("#E3C16F"), Color.Hex("#111111")];
    private static readonly Color[] Greys = [Color.Hex("#D9D9D9"), Color.Hex("#BDBDBD"), Color.Hex("#F0F0F0")];
    private static readonly Color[] Tops =
    [
        Color.Hex("#E63946"), Color.Hex("#F4A261"), Color.Hex("#2A9D8F"), Color.Hex("#457B9D"), Color.Hex("#FFD166"),
        Color.Hex("#9B5DE5"), Color.Hex("#F15BB5"), Color.Hex("#00BBF9"), Color.Hex("#43AA8B"), Color.Hex("#FFFFFF"),
    ];
    private static readonly Color[] Bottoms =
    [
        Color.Hex("#264653"), Color.Hex("#1D3557"), Color.Hex("#3D405B"), Color.Hex("#6D597A"), Color.Hex("#8D6E63"), Color.Hex("#2F3E46"),
    ];
    private static readonly Color[] ShoeColours = [Color.Hex("#212121"), Color.Hex("#5D4037"), Color.Hex("#FAFAFA")];
    private static readonly Color[] HatColours = [Color.Hex("#5D4037"), Color.Hex("#37474F"), Color.Hex("#8D6E63")];

    /// <summary>A look of the given kind with colours drawn from <paramref name="rng"/>.</summary>
    public static PersonLook Random(PersonKind kind, Random rng)
    {
        Color Pick(Color[] from) => from[rng.Next(from.Length)];
        return new PersonLook(kind, Pick(Skins), kind == PersonKind.OldMan ? Pick(Greys) : Pick(Hairs), Pick(Tops), Pick(Bottoms), Pick(ShoeColours), Pick(HatColours));
    }

    /// <summary>A kind drawn with roughly equal odds.</summary>
    public static PersonKind RandomKind(Random rng) => (PersonKind)rng.Next(3);
}
