using System.Collections;
using System.Reflection;

namespace FreeKick.Platform;

/// <summary>
/// Base of every behaviour on a scene object. The engine calls the virtual moments:
/// creation (<see cref="Awake"/>), <see cref="OnEnable"/>, the first-frame handler (<see cref="Start"/>,
/// once, just before the first per-frame update and only while active), <see cref="FixedUpdate"/>,
/// <see cref="Update"/>, <see cref="LateUpdate"/>, the animation passes, contacts, <see cref="OnDisable"/>
/// and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Per-frame calls happen only while enabled and the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_gameObject != null && _gameObject.ActiveInHierarchy)
            {
                if (value) GameObject.Engine.OnComponentActivated(this);
                else GameObject.Engine.OnComponentDeactivated(this);
            }
        }
    }
    public bool IsActiveAndEnabled => _enabled && Awoken && _gameObject != null && _gameObject.ActiveInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool Registered;
    internal bool EnabledCalled;
    internal ComponentKind Kind = null!;

    internal void Attach(GameObject go) { _gameObject = go; Kind = ComponentKind.Of(GetType()); }

    // ---- moments ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Inverse-kinematics pass of an animated object on this component's object.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }
    /// <summary>Root-motion pass: the component moves the object itself.</summary>
    protected virtual void OnAnimatorMove() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }


    // the engine calls the moments through these
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunAnimatorIK(int layer) => OnAnimatorIK(layer);
    internal void RunAnimatorMove() => OnAnimatorMove();
    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void RunTriggerEnter(Collider c) => OnTriggerEnter(c);

    // ---- finders ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- delayed calls by operation name ----
    /// <summary>Calls the parameterless operation <paramref name="method"/> of this component once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => GameObject.Engine.Schedule(this, method, delay, -1f);
    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => GameObject.Engine.Schedule(this, method, delay, rate);
    public void CancelInvoke(string method) => GameObject.Engine.CancelScheduled(this, method);
    public void CancelInvoke() => GameObject.Engine.CancelScheduled(this, null);
    public bool IsInvoking(string method) => GameObject.Engine.IsScheduled(this, method);
    public bool IsInvoking() => GameObject.Engine.IsScheduled(this, null);

    // ---- waiting routines ----
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Engine.Routines.Start(this, routine, null);
    /// <summary>Starts the routine operation <paramref name="method"/> (returning IEnumerator) by name, so that it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string method)
    {
        var mi = Kind.FindMethod(method, 0);
        if (mi == null || !typeof(IEnumerator).IsAssignableFrom(mi.ReturnType))
        {
            Log.Error($"'{Name}' ({GetType().Name}): no routine named '{method}'");
            return null;
        }
        var routine = (IEnumerator)mi.Invoke(this, null)!;
        return GameObject.Engine.Routines.Start(this, routine, method);
    }
    /// <summary>Stops every running instance of the routine started by this name on this component.</summary>
    public void StopCoroutine(string method) => GameObject.Engine.Routines.StopByName(this, method);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) GameObject.Engine.Routines.Stop(routine); }
    public void StopAllCoroutines() => GameObject.Engine.Routines.StopAll(this);

    /// <summary>Calls an operation of this component by name; with one argument it looks for a one-parameter overload.</summary>
    /// <summary>Whether this component has an operation named <paramref name="name"/> taking <paramref name="parameterCount"/> arguments
    /// (what a delayed call, a routine or a button by name would find).</summary>
    public bool HasOperation(string name, int parameterCount = 0) => Kind.FindMethod(name, parameterCount) != null;
    internal bool CallByName(string method, object? argument, bool logMissing)
    {
        MethodInfo? mi = argument != null ? Kind.FindMethod(method, 1) : null;
        mi ??= Kind.FindMethod(method, 0);
        if (mi == null)
        {
            if (logMissing) Log.Error($"'{Name}' ({GetType().Name}): no operation named '{method}'");
            return false;
        }
        try
        {
            object? result = mi.Invoke(this, mi.GetParameters().Length == 1 ? new[] { argument } : null);
            if (result is IEnumerator e) GameObject.Engine.Routines.Start(this, e, method);
        }
        catch (TargetInvocationException tie)
        {
            Log.Exception(tie.InnerException ?? tie, $"'{Name}' ({GetType().Name}).{method}");
        }
        return true;
    }
    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    public override string ToString() => $"{GetType().Name} on {(_gameObject?.Name ?? "?")}";
}

/// <summary>Per-type facts about a component class: which moments it overrides and its operations by name.</summary>
internal sealed class ComponentKind
{
    static readonly Dictionary<Type, ComponentKind> Cache = new();
    readonly Type _type;
    readonly Dictionary<(string, int), MethodInfo?> _methods = new();
    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasAnimatorIK, HasAnimatorMove, HasCollision, HasTrigger;

    ComponentKind(Type t)
    {
        _type = t;
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasAnimatorIK = Overrides(t, "OnAnimatorIK");
        HasAnimatorMove = Overrides(t, "OnAnimatorMove");
        HasCollision = Overrides(t, "OnCollisionEnter");
        HasTrigger = Overrides(t, "OnTriggerEnter");
    }

    static bool Overrides(Type t, string name)
    {
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            var m = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }

    public static ComponentKind Of(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var k)) Cache[t] = k = new ComponentKind(t);
            return k;
        }
    }

    public MethodInfo? FindMethod(string name, int parameterCount)
    {
        lock (_methods)
        {
            if (_methods.TryGetValue((name, parameterCount), out var mi)) return mi;
            mi = null;
            for (var cur = _type; cur != null && mi == null; cur = cur.BaseType)
                foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition) { mi = m; break; }
            _methods[(name, parameterCount)] = mi;
            return mi;
        }
    }
}
