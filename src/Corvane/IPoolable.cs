namespace Corvane;

/// <summary>An item that an <see cref="ObjectPool{T}"/> puts to rest and hands out again.</summary>
public interface IPoolable
{
    /// <summary>Makes a pooled item ready for use again as it leaves the pool.</summary>
    void Reinit();

    /// <summary>Puts the item to rest as it enters the pool.</summary>
    void CleanUp();
}
