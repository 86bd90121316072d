using System.Collections.Concurrent;

namespace Busline.Runtime.Scenes;

internal static class SharedSlotCounter
{
    /// <summary>
    /// Starts at -1 so the first number is 0.
    /// </summary>
    private static int next = -1;

    /// <summary>The slot of each kind that has one, so a declared link can find its kind's instance from the field's type.</summary>
    private static readonly ConcurrentDictionary<Type, int> ByType = new();

    public static int Next(Type kind)
    {
        int slot = Interlocked.Increment(ref next);
        ByType[kind] = slot;
        return slot;
    }

    /// <summary>The slot of <paramref name="kind"/>, or -1 when nothing of that kind was ever registered.</summary>
    public static int Of(Type kind) => ByType.TryGetValue(kind, out int slot) ? slot : -1;
}
