/*
 * Checks the id counter and the object pool. Release runs CleanUp on an item and stores it, Get
 * runs Reinit on a stored item and hands it out, and the creator is called once the store is
 * empty.
 */
namespace Corvane.Tests;

public class ObjectPoolTests
{
    private sealed class Item : IPoolable
    {
        public readonly List<string> Calls = new();

        public void Reinit() => Calls.Add("reinit");

        public void CleanUp() => Calls.Add("cleanup");
    }

    [Fact]
    public void Ids_count_up_from_one()
    {
        var ids = new IDCounter();

        Assert.Equal(new uint[] { 1, 2, 3 }, new[] { ids.GetNewId(), ids.GetNewId(), ids.GetNewId() });
    }

    [Fact]
    public void Released_items_come_back_last_in_first_out_and_reinitialised_then_the_creator_takes_over()
    {
        var created = 0;
        var pool = new ObjectPool<Item>(() =>
        {
            created++;
            return new Item();
        });
        var first = new Item();
        var second = new Item();

        pool.Release(first);
        pool.Release(second);

        // The item released last comes out first, and the creator stays unused until both are
        // gone.
        Assert.Same(second, pool.Get());
        Assert.Same(first, pool.Get());
        Assert.Equal(new[] { "cleanup", "reinit" }, first.Calls);
        Assert.Equal(0, created);
        var made = pool.Get();
        Assert.Equal(1, created);
        // A newly created item is handed out as it is, without Reinit.
        Assert.Empty(made.Calls);
    }

    [Fact]
    public void Clear_forgets_the_items_without_touching_them()
    {
        var pool = new ObjectPool<Item>(() => new Item());
        var kept = new Item();
        pool.Release(kept);

        pool.Clear();

        Assert.NotSame(kept, pool.Get());
        // The one entry comes from Release; Clear adds no second CleanUp.
        Assert.Equal(new[] { "cleanup" }, kept.Calls);
    }
}
