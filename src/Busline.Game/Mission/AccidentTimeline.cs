namespace Busline.Game.Mission;

/// <summary>
/// The steps still to come of a fatal accident (its banner, then the failure), each after a delay
/// of real time, so an accident's slow motion does not stretch them. The caller holds the delays
/// still while the mission is paused or frozen; the save-me rescue calls every step off.
/// </summary>
internal sealed class AccidentTimeline
{
    private readonly List<(float SecondsLeft, Action Step)> steps = new();

    public bool IsPending => steps.Count > 0;

    public void After(float seconds, Action step) => steps.Add((seconds, step));

    /// <summary>Moves the delays on by <paramref name="seconds"/> and runs the steps that are due, earliest first.</summary>
    public void Advance(float seconds)
    {
        if (steps.Count == 0) return;
        for (int i = 0; i < steps.Count; i++) steps[i] = (steps[i].SecondsLeft - seconds, steps[i].Step);
        // A step may add the next one (the banner adds the failure): that one waits its full delay.
        while (NextDue() is int due and >= 0)
        {
            Action step = steps[due].Step;
            steps.RemoveAt(due);
            step();
        }
    }

    public void Clear() => steps.Clear();

    private int NextDue()
    {
        int due = -1;
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].SecondsLeft <= 0f && (due < 0 || steps[i].SecondsLeft < steps[due].SecondsLeft)) due = i;
        return due;
    }
}
