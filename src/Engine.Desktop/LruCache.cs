namespace Tavrolix.Engine.Desktop;

/// <summary>
/// A bounded cache that drops what was used longest ago once it holds more than its budget: a count
/// of entries, and a total cost (pixels, glyphs) of its own choosing. What is dropped is handed to
/// <c>evicted</c> (a texture to unload). Not thread-safe.
/// </summary>
internal sealed class LruCache<TKey, TValue>(int maxEntries, long maxCost, Func<TValue, long> costOf, Action<TValue>? evicted = null)
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> map = new();
    private readonly LinkedList<(TKey Key, TValue Value)> order = new();

    public int Count => map.Count;
    public long Cost { get; private set; }

    public bool TryGet(TKey key, out TValue value)
    {
        if (map.TryGetValue(key, out var node))
        {
            order.Remove(node);
            order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        if (map.Remove(key, out var old))
        {
            order.Remove(old);
            Cost -= costOf(old.Value.Value);
            evicted?.Invoke(old.Value.Value);
        }
        map[key] = order.AddFirst((key, value));
        Cost += costOf(value);
        // The newest entry stays even when it alone is over the budget.
        while (map.Count > 1 && (map.Count > maxEntries || Cost > maxCost))
        {
            var last = order.Last!;
            order.RemoveLast();
            map.Remove(last.Value.Key);
            Cost -= costOf(last.Value.Value);
            evicted?.Invoke(last.Value.Value);
        }
    }

    public void Clear()
    {
        if (evicted is not null)
            foreach (var (_, v) in order) evicted(v);
        order.Clear();
        map.Clear();
        Cost = 0;
    }
}
