using System.Collections;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Timing;

/// <summary>A deferred routine running across frames; named after the operation that started it.</summary>
public sealed class Routine : IAwaitableOperation
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component? Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }
    internal long ResumeFrame { get; set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs the routine until its next yield. Returns false when it has finished.</summary>
    internal bool Step(GameClock clock, long frame)
    {
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool more = top.MoveNext();
            // The body may have stopped its own routine (by hiding its object, say).
            if (IsDone) return false;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    wait.Begin(clock);
                    Waiting = wait;
                    break;
                case IAwaitableOperation op:
                    Waiting = op;
                    break;
                default:
                    Waiting = null;
                    break;
            }
            ResumeFrame = frame + 1;
            return !IsDone;
        }
        IsDone = true;
        return false;
    }
}
