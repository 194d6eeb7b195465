namespace FreeKick.Platform;

/// <summary>One operation a control calls: a component, the name of one of its operations, and the whole number it
/// passes when the operation takes one (menu buttons that share an operation, such as a mission number).</summary>
public readonly record struct UIBinding(Component Target, string Operation, int? Argument)
{
    /// <summary>Whether the target has an operation of that name taking the argument (or none, when none is given).</summary>
    public bool Resolves => Target != null && !Target.IsDestroyed && Target.HasOperation(Operation, Argument.HasValue ? 1 : 0);
    public override string ToString() => Argument is { } a ? $"{Target?.GetType().Name}.{Operation}({a})" : $"{Target?.GetType().Name}.{Operation}()";
}

/// <summary>
/// What a button calls when clicked: operations of components, each by name (<c>nameof</c>), so that the scripted
/// runner's <c>press OPERATION [ARG]</c> finds the button and the scene checks can prove the operation exists.
/// An operation that fails is logged and does not stop the others.
/// </summary>
public sealed class UIEvent
{
    readonly List<UIBinding> _bindings = new();
    readonly List<string> _operations = new();
    public int ListenerCount => _bindings.Count;
    /// <summary>The operations bound, in order.</summary>
    public IReadOnlyList<UIBinding> Bindings => _bindings;
    /// <summary>The names of the operations bound.</summary>
    public IReadOnlyList<string> Operations => _operations;
    /// <summary>Calls <paramref name="target"/>'s operation <paramref name="operation"/> (with <paramref name="argument"/>
    /// when given) on each click. A name the component does not have is logged here and again on each click.</summary>
    public void AddListener(Component target, string operation, int? argument = null)
    {
        var b = new UIBinding(target, operation, argument);
        if (target != null && !b.Resolves) Log.Error($"button bound to {b}: '{target.Name}' has no such operation");
        _bindings.Add(b);
        _operations.Add(operation);
    }
    /// <summary>Whether one of the bindings is <paramref name="operation"/> with <paramref name="argument"/> (null: none).</summary>
    public bool Calls(string operation, int? argument)
    {
        foreach (var b in _bindings) if (b.Operation == operation && b.Argument == argument) return true;
        return false;
    }
    public void RemoveAllListeners() { _bindings.Clear(); _operations.Clear(); }
    public void Invoke()
    {
        foreach (var b in _bindings.ToArray())
        {
            try { UIEventCalls.CallOn(b.Target, b.Operation, b.Argument); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}

/// <summary>A list of handlers that take the control's new value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    readonly List<string> _operations = new();
    readonly List<UIBinding> _bindings = new();
    public int ListenerCount => _handlers.Count;
    public IReadOnlyList<string> Operations => _operations;
    /// <summary>The operations bound by name (their <see cref="UIBinding.Argument"/> is unset: they take the value).</summary>
    public IReadOnlyList<UIBinding> Bindings => _bindings;
    public void AddListener(Action<T> handler) { if (handler != null) _handlers.Add(handler); }
    /// <summary>Calls <paramref name="method"/> with the value (or without it, when it takes none).</summary>
    public void AddListener(Component target, string method)
    {
        _operations.Add(method);
        _bindings.Add(new UIBinding(target, method, null));
        _handlers.Add(v => UIEventCalls.CallOn(target, method, v));
    }
    public void AddListener(string operation, Action<T> handler) { _operations.Add(operation); AddListener(handler); }
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() { _handlers.Clear(); _operations.Clear(); _bindings.Clear(); }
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
