namespace Corvane;

/// <summary>A stack of released items, handed out last in first out, with a creator for when it runs dry.</summary>
public sealed class ObjectPool<T> where T : IPoolable
{
    private readonly Stack<T> mPool = new();
    private readonly Func<T> mCreateFunc;

    public ObjectPool(Func<T> createFunc)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        mCreateFunc = createFunc;
    }

    /// <summary>Items resting in the pool.</summary>
    public int Count => mPool.Count;

    /// <summary>The last released item, made ready with <see cref="IPoolable.Reinit"/>; a new one from the creator when the pool is empty.</summary>
    public T Get()
    {
        if (mPool.Count == 0)
        {
            return mCreateFunc();
        }

        var item = mPool.Pop();
        item.Reinit();
        return item;
    }

    /// <summary>Puts <paramref name="obj"/> to rest with <see cref="IPoolable.CleanUp"/> and keeps it for the next <see cref="Get"/>.</summary>
    public void Release(T obj)
    {
        obj.CleanUp();
        mPool.Push(obj);
    }

    /// <summary>Forgets every pooled item, without cleaning it up or destroying it.</summary>
    public void Clear() => mPool.Clear();
}
