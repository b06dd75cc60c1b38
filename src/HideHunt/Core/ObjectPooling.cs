namespace HideHunt.Core;

/// <summary>A plain last-in-first-out pool of reusable objects.</summary>
public sealed class ObjectPooling<T>
    where T : class
{
    private readonly Stack<T> m_objectStack = new();

    /// <summary>Number of stored objects.</summary>
    public int Count => m_objectStack.Count;

    /// <summary>The last stored object, or null when the pool is empty.</summary>
    public T? New() => m_objectStack.TryPop(out var obj) ? obj : null;

    /// <summary>Stores an object for reuse.</summary>
    public void Store(T obj) => m_objectStack.Push(obj);

    /// <summary>Forgets every stored object.</summary>
    public void RemovePool() => m_objectStack.Clear();
}
