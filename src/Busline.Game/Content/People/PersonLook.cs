using Busline.Runtime.Rendering;

namespace Busline.Game.Content.People;

/// <summary>
/// How one person looks: kind and the colours of skin, hair and clothes; height, build, sleeves,
/// trousers, a bag and the way they stand waiting follow from those colours, so a look drawn
/// from the town's random numbers takes no more draws than its colours.
/// </summary>
public sealed record PersonLook(PersonKind Kind, Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes, Color Hat)
{
    /// <summary>Number of ways of standing while waiting (see the person's rig).</summary>
    public const int IdlePoses = 4;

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
    private static readonly Color[] BagColours = [Color.Hex("#3E2723"), Color.Hex("#263238"), Color.Hex("#B71C1C"), Color.Hex("#F9A825")];

    /// <summary>A look of the given kind with colours drawn from <paramref name="rng"/>.</summary>
    public static PersonLook Random(PersonKind kind, Random rng)
    {
        Color Pick(Color[] from) => from[rng.Next(from.Length)];
        return new PersonLook(kind, Pick(Skins), kind == PersonKind.OldMan ? Pick(Greys) : Pick(Hairs), Pick(Tops), Pick(Bottoms), Pick(ShoeColours), Pick(HatColours));
    }

    /// <summary>A kind drawn with roughly equal odds.</summary>
    public static PersonKind RandomKind(Random rng) => (PersonKind)rng.Next(3);

    /// <summary>A number mixed from the colours (the same look always gives the same number).</summary>
    private uint Variant
    {
        get
        {
            uint h = 2166136261u;
            foreach (Color c in new[] { Skin, Hair, Top, Bottom, Shoes, Hat })
                foreach (byte v in new[] { c.R, c.G, c.B })
                    h = (h ^ v) * 16777619u;
            h ^= (uint)Kind * 0x9E3779B9u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            return h ^ (h >> 12);
        }
    }

    private float Share(int shift) => ((Variant >> shift) & 0xFF) / 255f;

    /// <summary>Height as a share of the standard person's: 0.88..1.07, old men a little shorter.</summary>
    public float HeightScale => 0.88f + 0.19f * Share(0) - (Kind == PersonKind.OldMan ? 0.04f : 0f);

    /// <summary>Breadth as a share of the standard: 0.9..1.15.</summary>
    public float BuildScale => 0.9f + 0.25f * Share(8);

    public bool ShortSleeves => Kind != PersonKind.OldMan && Share(16) < 0.45f;

    /// <summary>Men in shorts show their shins.</summary>
    public bool Shorts => Kind == PersonKind.Male && Share(20) < 0.3f;

    /// <summary>0 none, 1 a backpack, 2 a bag on the shoulder.</summary>
    public int Bag => Share(24) < 0.55f ? 0 : Share(24) < 0.8f ? 1 : 2;

    public Color BagColor => BagColours[(int)(Variant >> 4) % BagColours.Length];

    /// <summary>How this person stands while waiting, 0..<see cref="IdlePoses"/> − 1.</summary>
    public int IdlePose => (int)((Variant >> 28) % IdlePoses);
}
