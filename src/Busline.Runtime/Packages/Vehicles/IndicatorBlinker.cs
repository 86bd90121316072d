using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// Blinks a vehicle's indicator lamps: the lamps of the side signalled show in the first half of
/// every period and hide in the second, the others stay hidden. Lamps are objects shown by
/// activating them, so a vehicle that is not signalling draws none of them.
/// </summary>
public sealed class IndicatorBlinker
{
    /// <summary>One flash and one pause, seconds (about 80 flashes a minute), in step with the relay's clip (<see cref="Audio.Synth.Indicator"/>).</summary>
    public const float PeriodSeconds = 0.74f;

    private readonly IReadOnlyList<SceneObject> left;
    private readonly IReadOnlyList<SceneObject> right;
    private float phase;

    public IndicatorBlinker(IReadOnlyList<SceneObject> left, IReadOnlyList<SceneObject> right)
    {
        this.left = left;
        this.right = right;
        Show(left, false);
        Show(right, false);
    }

    public TurnSignal Signal { get; private set; }

    /// <summary>True while the signalled side's lamps are lit (the flash, not the pause).</summary>
    public bool LampOn { get; private set; }

    public IReadOnlyList<SceneObject> LeftLamps => left;
    public IReadOnlyList<SceneObject> RightLamps => right;

    /// <summary>Signals <paramref name="signal"/>, starting with the lamps lit; the same signal again changes nothing.</summary>
    public void Set(TurnSignal signal)
    {
        if (signal == Signal) return;
        Signal = signal;
        phase = 0f;
        Light(signal != TurnSignal.Off);
    }

    /// <summary>Moves the blink on by <paramref name="seconds"/>: +1 when the lamps just lit, −1 when they just went out, else 0.</summary>
    public int Advance(float seconds)
    {
        if (Signal == TurnSignal.Off) return 0;
        phase = (phase + seconds) % PeriodSeconds;
        bool on = phase < PeriodSeconds / 2f;
        if (on == LampOn) return 0;
        Light(on);
        return on ? 1 : -1;
    }

    private void Light(bool on)
    {
        LampOn = on;
        Show(left, on && Signal == TurnSignal.Left);
        Show(right, on && Signal == TurnSignal.Right);
    }

    private static void Show(IReadOnlyList<SceneObject> lamps, bool on)
    {
        for (int i = 0; i < lamps.Count; i++)
            if (lamps[i].ActiveSelf != on) lamps[i].SetActive(on);
    }

    /// <summary>The objects under <paramref name="root"/> (itself included) named <paramref name="name"/>, active or not.</summary>
    public static List<SceneObject> FindLamps(SceneObject root, string name) =>
        root.SelfAndDescendants().Where(o => o.Name == name).ToList();
}
