using System.Collections;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Timing;

/// <summary>Runs every deferred routine of an engine.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly GameClock clock;

    internal RoutineRunner(GameClock clock) => this.clock = clock;

    public int Count => routines.Count(r => !r.IsDone);

    public Routine Start(Component? owner, string name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        // Like a call, the routine runs at once up to its first wait.
        if (routine.Step(clock, clock.FrameCount)) routines.Add(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void Stop(Component owner, string name)
    {
        foreach (Routine r in routines)
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public bool IsRunning(Component owner, string name) =>
        routines.Exists(r => !r.IsDone && ReferenceEquals(r.Owner, owner) && r.Name == name);

    /// <summary>Resumes the routines whose waits are over (all but end-of-frame waits).</summary>
    internal void Tick() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        long frame = clock.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner is { } owner && !owner.RoutinesMayRun)
            {
                r.Stop();
                continue;
            }
            bool isEndOfFrameWait = r.Waiting is Wait.EndOfFrameWait;
            if (isEndOfFrameWait != endOfFrame) continue;
            if (!isEndOfFrameWait && r.ResumeFrame > frame) continue;
            bool ready = r.Waiting switch
            {
                null => true,
                WaitInstruction w => w.IsDone(clock),
                IAwaitableOperation op => op.IsDone,
                _ => true,
            };
            if (!ready) continue;
            r.Step(clock, frame);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    internal void Clear()
    {
        foreach (Routine r in routines) r.Stop();
        routines.Clear();
    }

    /// <summary>The name a routine gets from its iterator: the method that produced it.</summary>
    public static string NameOf(IEnumerator body)
    {
        string typeName = body.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open + 1 ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}
