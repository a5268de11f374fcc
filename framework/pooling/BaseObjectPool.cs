namespace Norv.Framework.Collections;

/// <summary>
/// Keeps finished objects for reuse: <see cref="GetObject"/> takes the most recently returned one (last in,
/// first out) or makes a new one when none is kept, and <see cref="PoolObject"/> hands one back. The pool never
/// refuses and grows as needed; the capacity only sizes the store up front. Objects in use are not tracked, so
/// nothing stops an object from being returned twice (two later takes then get the same object).
/// </summary>
public abstract class BaseObjectPool<T>
{
    protected readonly Stack<T> m_Pool;

    protected BaseObjectPool(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_Pool = new Stack<T>(capacity);
    }

    /// <summary>A pool that already holds <paramref name="initialItems"/>, the last one on top; the hooks do not run for them.</summary>
    protected BaseObjectPool(IEnumerable<T> initialItems)
    {
        ArgumentNullException.ThrowIfNull(initialItems);
        m_Pool = new Stack<T>(initialItems);
    }

    /// <summary>Number of objects kept for reuse.</summary>
    public int Count => m_Pool.Count;

    /// <summary>An object ready for use: the top of the store, else a new one.</summary>
    public T GetObject()
    {
        var item = m_Pool.Count > 0 ? m_Pool.Pop() : CreateObject();
        DoOnGetObject(item);
        return item;
    }

    /// <summary>Hands an object back for reuse.</summary>
    public void PoolObject(T item)
    {
        m_Pool.Push(item);
        DoOnPoolObject(item);
    }

    /// <summary>Creates <paramref name="count"/> new objects and pools them; nothing when the count is not positive.</summary>
    public void FillPool(int count)
    {
        for (var i = 0; i < count; i++)
        {
            PoolObject(CreateObject());
        }
    }

    /// <summary>Pools each of <paramref name="items"/> in order.</summary>
    public void FillPool(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            PoolObject(item);
        }
    }

    protected abstract T CreateObject();

    /// <summary>Runs on every object as it is taken, fresh or reused.</summary>
    protected virtual void DoOnGetObject(T item)
    {
    }

    /// <summary>Runs on every object as it is handed back.</summary>
    protected virtual void DoOnPoolObject(T item)
    {
    }
}
