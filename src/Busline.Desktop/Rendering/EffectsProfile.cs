namespace Busline.Desktop.Rendering;

/// <summary>
/// What a quality level spends on the time of day and the weather: how many lamps light a frame
/// (headlights first), and how many rain streaks fall round the eye (LOW: none; the sky, the wet
/// road and the lamps still show it rains).
/// </summary>
public sealed record EffectsProfile(int LocalLights, int RainStreaks)
{
    public static readonly EffectsProfile Low = new(3, 0);
    public static readonly EffectsProfile Medium = new(6, 700);
    public static readonly EffectsProfile High = new(8, 1400);

    /// <summary>The most lamps the lit shader takes in one pass.</summary>
    public const int MaxLocalLights = 8;

    public static EffectsProfile For(int level) => level switch
    {
        <= 0 => Low,
        1 => Medium,
        _ => High,
    };
}
