namespace Tavrolix.Engine;

/// <summary>
/// A list of listeners that a widget raises, like a click. Listeners run in the order they were
/// added; one that throws is logged and the rest still run. Listeners added or removed while the
/// event runs take effect from the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int Count => listeners.Count;

    public void Add(Action listener) { listeners.Add(listener); changed = true; }
    public void AddListener(Action listener) => Add(listener);

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public bool Remove(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return false;
        listeners.RemoveAt(i);
        changed = true;
        return true;
    }

    public void RemoveListener(Action listener) => Remove(listener);

    public void RemoveAll() { listeners.Clear(); changed = true; }
    public void RemoveAllListeners() => RemoveAll();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { UiEventLog.Report(e); }
        }
    }
}

/// <summary>A list of listeners that receive a value, like a toggle's new state.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int Count => listeners.Count;

    public void Add(Action<T> listener) { listeners.Add(listener); changed = true; }
    public void AddListener(Action<T> listener) => Add(listener);

    public bool Remove(Action<T> listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return false;
        listeners.RemoveAt(i);
        changed = true;
        return true;
    }

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void RemoveAll() { listeners.Clear(); changed = true; }
    public void RemoveAllListeners() => RemoveAll();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { UiEventLog.Report(e); }
        }
    }
}

internal static class UiEventLog
{
    public static void Report(Exception e)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Exception(e);
        else System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }
}
