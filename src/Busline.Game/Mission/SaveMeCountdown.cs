namespace Busline.Game.Mission;

/// <summary>
/// The save-me button's countdown after a fatal accident: its ring fills over a few seconds of
/// real time, the same at any frame rate and whatever slow motion the accident brought.
/// </summary>
public static class SaveMeCountdown
{
    /// <summary>How long the player has to press, in seconds of real time.</summary>
    public const float Seconds = 3f;

    public static float Tick(float fill, float realSeconds) => Math.Clamp(fill + realSeconds / Seconds, 0f, 1f);

    public static bool IsOver(float fill) => fill >= 1f;
}
