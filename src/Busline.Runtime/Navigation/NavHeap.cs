/*
 * Keeps keys and values in parallel arrays in heap order, so the smallest key sits at index 0.
 * Push lifts a new entry towards the root; TryPop takes the root and sinks the last entry from
 * there.
 */
namespace Busline.Runtime.Navigation;

/// <summary>A binary min-heap of polygons by cost; stale entries are skipped by the caller.</summary>
internal sealed class NavHeap(int capacity)
{
    private float[] keys = new float[capacity];
    private int[] values = new int[capacity];
    private int count;

    public void Clear() => count = 0;

    public void Push(float key, int value)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref values, count * 2);
        }
        int i = count++;
        // Larger parents slide down until the new key fits: pushing 3 onto 2, 5, 4 moves 5 to
        // index 3 and leaves 2, 3, 4, 5.
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (keys[up] <= key) break;
            keys[i] = keys[up];
            values[i] = values[up];
            i = up;
        }
        keys[i] = key;
        values[i] = value;
    }

    public bool TryPop(out int value)
    {
        if (count == 0)
        {
            value = -1;
            return false;
        }
        value = values[0];
        float key = keys[--count];
        int item = values[count];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= count) break;
            // The smaller child must move up, or it would end below a larger sibling.
            if (child + 1 < count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= key) break;
            keys[i] = keys[child];
            values[i] = values[child];
            i = child;
        }
        keys[i] = key;
        values[i] = item;
        return true;
    }
}
