/*
 * Pins down which entry the cache drops when it is full: a read or a repeated Put refreshes an
 * entry, and the capacity is never less than one.
 */
using Game.Scripts.Runtime.Managers.Level;

namespace Chainpour.Tests.Levels;

public class LruCacheTests
{
    [Fact]
    public void The_least_recently_used_entry_makes_room()
    {
        var cache = new LruCache<string, int>(2);
        cache.Put("A", 1);
        cache.Put("B", 2);
        // This read makes A the newer entry, so C pushes out B.
        Assert.True(cache.TryGet("A", out _));
        cache.Put("C", 3);
        Assert.False(cache.TryGet("B", out var missing));
        Assert.Equal(0, missing);

        // Putting a present key updates it and counts as a use.
        cache.Put("A", 10);
        // Rewriting A left C as the oldest, so D displaces C and the count stays at two.
        cache.Put("D", 4);
        Assert.False(cache.TryGet("C", out _));
        Assert.True(cache.TryGet("A", out var a));
        Assert.Equal(10, a);
        Assert.True(cache.TryGet("D", out _));
        Assert.Equal(2, cache.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_capacity_below_one_holds_one_entry(int capacity)
    {
        var cache = new LruCache<int, string>(capacity);
        cache.Put(1, "one");
        cache.Put(2, "two");
        Assert.Equal(1, cache.Capacity);
        Assert.False(cache.TryGet(1, out _));
        Assert.True(cache.TryGet(2, out var two));
        Assert.Equal("two", two);
    }
}
