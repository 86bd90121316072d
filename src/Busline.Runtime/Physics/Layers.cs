namespace Busline.Runtime.Physics;

/// <summary>Layer numbers the game uses; masks are bit sets of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int Ui = 5;
    public const int Road = 8;
    public const int Vehicle = 9;
    public const int People = 10;
    public const int Markers = 11;

    public const int All = ~0;

    /// <summary>What a ray sees unless told otherwise: everything but the ignore-raycast layer.</summary>
    public const int DefaultRaycast = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
