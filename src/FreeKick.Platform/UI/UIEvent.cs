namespace FreeKick.Platform;

/// <summary>A list of handlers an interface control calls: delegates, or operations of components by name.
/// One handler's exception is logged and does not stop the others.</summary>
public sealed class UIEvent
{
    readonly List<Action> _handlers = new();
    readonly List<string> _operations = new();
    public int ListenerCount => _handlers.Count;
    /// <summary>The names of the operations wired by name (scripted runs press buttons by them).</summary>
    public IReadOnlyList<string> Operations => _operations;
    public void AddListener(Action handler) { if (handler != null) _handlers.Add(handler); }
    /// <summary>Calls the operation <paramref name="method"/> of <paramref name="target"/> (a log line if it has none).</summary>
    public void AddListener(Component target, string method) { _operations.Add(method); _handlers.Add(() => UIEventCalls.CallOn(target, method, null)); }
    /// <summary>Names an operation that a delegate listener stands for, so scripted runs can find the control.</summary>
    public void AddListener(string operation, Action handler) { _operations.Add(operation); AddListener(handler); }
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() { _handlers.Clear(); _operations.Clear(); }
    public void Invoke()
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}

/// <summary>A list of handlers that take the control's new value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    readonly List<string> _operations = new();
    public int ListenerCount => _handlers.Count;
    public IReadOnlyList<string> Operations => _operations;
    public void AddListener(Action<T> handler) { if (handler != null) _handlers.Add(handler); }
    /// <summary>Calls <paramref name="method"/> with the value (or without it, when it takes none).</summary>
    public void AddListener(Component target, string method) { _operations.Add(method); _handlers.Add(v => UIEventCalls.CallOn(target, method, v)); }
    public void AddListener(string operation, Action<T> handler) { _operations.Add(operation); AddListener(handler); }
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() { _handlers.Clear(); _operations.Clear(); }
    public void Invoke(T value)
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}

static class UIEventCalls
{
    public static void CallOn(Component target, string method, object? argument)
    {
        if (target == null || target.IsDestroyed) { Log.Error($"interface handler '{method}': its component is gone"); return; }
        target.CallByName(method, argument, logMissing: true);
    }
}
