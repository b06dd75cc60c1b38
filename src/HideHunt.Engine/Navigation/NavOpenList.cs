namespace HideHunt.Engine.Navigation;

/// <summary>
/// The open list of a path search: a binary min-heap of items by key. An item may be pushed again with a lower
/// key; the search skips the stale copies it pops later. Grows by doubling, so a steady search allocates nothing.
/// </summary>
internal sealed class NavOpenList
{
    private int[] heapItems = new int[64];
    private float[] heapKeys = new float[64];
    private int heapCount;

    public int Count => heapCount;

    public void Clear() => heapCount = 0;

    /// <summary>Adds <paramref name="item"/> with <paramref name="key"/>.</summary>
    public void Push(int item, float key)
    {
        if (heapCount == heapItems.Length)
        {
            Array.Resize(ref heapItems, heapItems.Length * 2);
            Array.Resize(ref heapKeys, heapKeys.Length * 2);
        }

        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key)
            {
                break;
            }

            heapItems[i] = heapItems[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }

        heapItems[i] = item;
        heapKeys[i] = key;
    }

    /// <summary>Removes and returns an item of the lowest key; the list must not be empty.</summary>
    public int Pop()
    {
        int top = heapItems[0];
        int lastItem = heapItems[--heapCount];
        float lastKey = heapKeys[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapItems[i] = heapItems[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heapItems[i] = lastItem;
            heapKeys[i] = lastKey;
        }

        return top;
    }
}
