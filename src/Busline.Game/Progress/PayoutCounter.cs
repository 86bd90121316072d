using System.Collections;
using System.Globalization;
using Busline.Runtime.Audio;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The ticking counters of the results screen: every frame from the one it starts in, the value moves
/// towards its target at a rate per second and shows as a whole number (halves to the even
/// neighbour); on reaching the target the end actions run. Counters never count down: a target at
/// or below the start ends one at once, with no end actions.
/// </summary>
public static class PayoutCounter
{
    /// <summary>Units per second of the payout and wallet counters.</summary>
    public const float UnitsPerSecond = 2500f;

    /// <summary>Units per second of a failure's bonus counter.</summary>
    public const float FailureBonusPerSecond = 100f;

    /// <summary>The value one frame on.</summary>
    public static float Step(float value, float target, float frameSeconds, float rate) => Math.Clamp(value + frameSeconds * rate, 0f, target);

    /// <summary>What the text shows for a value.</summary>
    public static string Shown(float value) => ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    public static string Shown(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Switches a counter's tick (the sound source on its text) on or off.</summary>
    public static void Tick(Text counter, bool on)
    {
        if (counter.GetComponent<AudioSource>() is { } tick) tick.Enabled = on;
    }

    public static void Silence(params ReadOnlySpan<Text> counters)
    {
        foreach (Text counter in counters) Tick(counter, false);
    }

    /// <summary>The counter as a routine; <paramref name="beforeEachStep"/> runs in every frame it counts.</summary>
    public static IEnumerator Run(GameClock clock, Func<float> get, Action<float> set, float target, float rate, Text text, Action onEnd, Action? beforeEachStep = null) =>
        Run(clock, get, set, () => target, rate, text, onEnd, beforeEachStep);

    /// <summary>The counter with a target read in every frame, for a wallet that may take more coins while it counts.</summary>
    public static IEnumerator Run(GameClock clock, Func<float> get, Action<float> set, Func<float> target, float rate, Text text, Action onEnd, Action? beforeEachStep = null)
    {
        while (true)
        {
            if (get() >= target()) yield break;
            beforeEachStep?.Invoke();
            float value = Step(get(), target(), clock.DeltaTime, rate);
            set(value);
            text.Value = Shown(value);
            if (value >= target()) onEnd();
            yield return null;
        }
    }
}
