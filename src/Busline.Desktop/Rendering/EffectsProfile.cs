namespace Busline.Desktop.Rendering;

/// <summary>
/// What a quality level spends on the time of day and the weather: how many lamps light a frame
/// (headlights first), and how many rain streaks fall round the eye.
/// </summary>
public sealed record EffectsProfile(int LocalLights, int RainStreaks)
{
    public static readonly EffectsProfile Low = new(3, 700);
    public static readonly EffectsProfile Medium = new(6, 1400);
    public static readonly EffectsProfile High = new(8, 2400);

    /// <summary>The most lamps the lit shader takes in one pass.</summary>
    public const int MaxLocalLights = 8;

    public static EffectsProfile For(int level) => level switch
    {
        <= 0 => Low,
        1 => Medium,
        _ => High,
    };
}
