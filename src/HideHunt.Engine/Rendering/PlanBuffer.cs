namespace HideHunt.Engine.Rendering;

/// <summary>A list of one pass of a <see cref="FramePlan"/>: grows as needed and keeps its array across resets.</summary>
internal sealed class PlanBuffer<T>(int initialCapacity)
    where T : struct
{
    private T[] items = new T[Math.Max(1, initialCapacity)];

    public int Count { get; private set; }

    public Span<T> Span => items.AsSpan(0, Count);

    public void Add(in T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        items[Count++] = item;
    }

    /// <summary>Empties the list, dropping its references so last frame's objects can be collected.</summary>
    public void Reset()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
