/*
 * Checks the plain ObjectPool: it works as a stack, makes a new object when empty, and calls hooks
 * when objects are taken or returned. Counted numbers its instances so that tests can tell the
 * order of creation, and RecordingPool records the hook calls.
 */
using Norv.Framework.Collections;

namespace Norv.Framework.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private sealed class Counted
    {
        /// <summary>
        /// Shared by the tests of this class, so serials need not start at 1 in a given test;
        /// compare them only with one another.
        /// </summary>
        private static int s_Made;

        public int Serial { get; } = ++s_Made;
    }

    /// <summary>Records the hook calls, to show which objects passed through them.</summary>
    private sealed class RecordingPool(IEnumerable<Counted> initial) : ObjectPool<Counted>(initial)
    {
        public readonly List<string> Hooks = [];

        protected override void DoOnGetObject(Counted item) => Hooks.Add($"get {item.Serial}");

        protected override void DoOnPoolObject(Counted item) => Hooks.Add($"pool {item.Serial}");
    }

    [Fact]
    public void Filled_objects_come_back_last_first_and_an_empty_pool_makes_a_new_one()
    {
        // The capacity of 1 is no limit: the pool later holds all three objects.
        var pool = new ObjectPool<Counted>(capacity: 1);
        var made = new List<Counted>();
        for (var i = 0; i < 3; i++)
        {
            made.Add(pool.GetObject());
        }

        pool.FillPool(made);

        Assert.Equal([made[2], made[1], made[0]], [pool.GetObject(), pool.GetObject(), pool.GetObject()]);
        var fourth = pool.GetObject();
        Assert.DoesNotContain(fourth, made);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void FillPool_by_count_creates_that_many_and_nothing_for_a_count_below_one()
    {
        var pool = new ObjectPool<Counted>(capacity: 0);
        pool.FillPool(0);
        pool.FillPool(-2);
        Assert.Equal(0, pool.Count);

        pool.FillPool(3);
        var serials = new[] { pool.GetObject().Serial, pool.GetObject().Serial, pool.GetObject().Serial };

        // If the fill made serials 4, 5 and 6, they come out as 6, 5, 4, and the next object, made
        // on demand, gets 7.
        Assert.Equal(serials.OrderDescending(), serials);
        Assert.True(pool.GetObject().Serial > serials[0]);
    }

    [Fact]
    public void Initial_items_skip_the_hooks_and_an_object_returned_twice_is_taken_twice()
    {
        var first = new Counted();
        var last = new Counted();
        var pool = new RecordingPool([first, last]);
        Assert.Empty(pool.Hooks);

        Assert.Same(last, pool.GetObject());
        // The constructor already put first in the pool, and returning it adds a second entry, so
        // the next two takes both yield it.
        pool.PoolObject(first);
        Assert.Same(first, pool.GetObject());
        Assert.Same(first, pool.GetObject());
        Assert.Equal([$"get {last.Serial}", $"pool {first.Serial}", $"get {first.Serial}", $"get {first.Serial}"], pool.Hooks);
    }
}
