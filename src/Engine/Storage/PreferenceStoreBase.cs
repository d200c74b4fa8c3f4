namespace Tavrolix.Engine;

/// <summary>
/// The typed value map shared by every preference store. Values are held as boxed string, int or
/// float, so a read with the wrong type can tell and fall back to the default. Thread-safe.
/// </summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    protected object Sync { get; } = new();

    /// <summary>True when values changed since the last load or save.</summary>
    public bool IsDirty { get; private set; }

    public event Action<string>? Changed;

    public string GetString(string key, string defaultValue = "") => Get(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Get(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? "");
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removed;
        lock (Sync)
        {
            removed = values.Remove(key);
            if (removed) IsDirty = true;
        }
        if (removed) AfterChange(key);
    }

    public void DeleteAll()
    {
        string[] keys;
        lock (Sync)
        {
            keys = values.Keys.ToArray();
            values.Clear();
            if (keys.Length > 0) IsDirty = true;
        }
        foreach (var k in keys) AfterChange(k);
    }

    public abstract void Save();

    /// <summary>The keys currently stored, in no particular order.</summary>
    public IReadOnlyList<string> Keys { get { lock (Sync) return values.Keys.ToArray(); } }

    private bool Get(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync) return values.TryGetValue(key, out value);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync)
        {
            values[key] = value;
            IsDirty = true;
        }
        AfterChange(key);
    }

    /// <summary>Runs after every change, outside the lock; raises <see cref="Changed"/>.</summary>
    protected virtual void AfterChange(string key)
    {
        var handlers = Changed;
        if (handlers is null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            // One broken listener must not stop the others or the caller's write.
            try { h(key); }
            catch (Exception e) { ReportProblem($"A preference listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Where store problems are logged; overridden by stores that were given a log.</summary>
    protected virtual void ReportProblem(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Warning(message);
    }

    /// <summary>A copy of the map, taken under the lock, for writing out.</summary>
    protected Dictionary<string, object> Snapshot()
    {
        lock (Sync) return new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    /// <summary>Replaces the whole map (after loading) without raising change events.</summary>
    protected void ReplaceAll(IReadOnlyDictionary<string, object> loaded)
    {
        lock (Sync)
        {
            values.Clear();
            foreach (var kv in loaded) values[kv.Key] = kv.Value;
            IsDirty = false;
        }
    }

    protected void MarkClean() { lock (Sync) IsDirty = false; }
    protected void MarkDirty() { lock (Sync) IsDirty = true; }
}
