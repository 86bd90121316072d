/*
 * Hands out increasing slot numbers, atomically across threads.
 */
namespace Busline.Runtime.Scenes;

internal static class SharedSlotCounter
{
    /// <summary>
    /// Starts at -1 so the first number is 0.
    /// </summary>
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}
