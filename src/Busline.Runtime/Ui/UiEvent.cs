/*
 * Calls listeners synchronously in the order they were added; the generic form also passes them a
 * value.
 */
namespace Busline.Runtime.Ui;

/// <summary>A list of listeners a control calls (click, pointer down, value changed).</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void Add(Action listener) => listeners.Add(listener);
    public void Remove(Action listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    public void Invoke()
    {
        // Looping over a copy lets a listener add or remove listeners meanwhile; such changes
        // count from the next Invoke. An exception stops the remaining calls.
        foreach (Action l in listeners.ToArray()) l();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void Add(Action<T> listener) => listeners.Add(listener);
    public void Remove(Action<T> listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (Action<T> l in listeners.ToArray()) l(value);
    }
}
