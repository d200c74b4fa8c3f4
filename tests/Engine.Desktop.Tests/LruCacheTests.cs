/*
 * Checks that the cache holds to both an entry limit and a cost budget by dropping the entry used
 * longest ago, and that each dropped value reaches the callback given to the constructor.
 */
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public sealed class LruCacheTests
{
    [Theory]
    // entries, cost budget, costs added, keys expected left (most recent first)
    [InlineData(3, 1000L, new[] { 1, 1, 1, 1 }, "3,2,1")]
    [InlineData(10, 5L, new[] { 2, 2, 2 }, "2,1")]
    // One entry over the budget on its own is kept until the next one comes.
    [InlineData(10, 5L, new[] { 9 }, "0")]
    [InlineData(10, 5L, new[] { 9, 1 }, "1")]
    public void DropsWhatWasUsedLongestAgo_AndHandsItBack(int entries, long budget, int[] costs, string expected)
    {
        var dropped = new List<int>();
        // The value serves as its own cost. With a budget of 5, adding 2, 2 and 2 reaches 6, so
        // key 0 goes and a cost of 4 remains.
        var cache = new LruCache<int, int>(entries, budget, v => v, v => dropped.Add(v));
        for (int k = 0; k < costs.Length; k++) cache.Add(k, costs[k]);
        // Keys are probed from newest to oldest to match the expected text. TryGet also counts as
        // a use, which is harmless here because nothing is added afterwards.
        var left = Enumerable.Range(0, costs.Length).Reverse().Where(k => cache.TryGet(k, out _)).ToList();
        Assert.Equal(expected, string.Join(",", left));
        Assert.Equal(costs.Length - left.Count, dropped.Count);
        Assert.Equal(left.Sum(k => costs[k]), cache.Cost);
    }

    [Fact]
    public void Use_KeepsAnEntry()
    {
        var dropped = new List<string>();
        var cache = new LruCache<string, string>(2, long.MaxValue, _ => 1, dropped.Add);
        cache.Add("a", "A");
        cache.Add("b", "B");
        // This lookup makes "a" the more recent of the two, so the next Add drops "b" instead.
        Assert.True(cache.TryGet("a", out _));
        cache.Add("c", "C");
        Assert.Equal(["B"], dropped);
        cache.Clear();
        // Clear hands back the two remaining entries too, on top of "B".
        Assert.Equal(3, dropped.Count);
        Assert.Equal(0, cache.Count);
    }
}
