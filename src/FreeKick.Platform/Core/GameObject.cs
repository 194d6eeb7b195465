/*
 * Holds a scene object's components and works out whether it is active, leaving component
 * callbacks to the Engine that was current when the object was made. An object is active when its
 * own flag is set and its parent, if it has one, is active; a change of either runs RefreshActive,
 * which carries the result down the tree. Destroy only files a request with the engine, while
 * DestroyNow and RemoveComponentNow do the actual removal. The layer table at the end turns names
 * into numbers and bit masks.
 */
namespace FreeKick.Platform;

/// <summary>A scene object: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        // The engine is fixed here for the object's whole life, so the intended engine must be
        // current before construction.
        Engine = Engine.Current;
        Name = name;
        Transform = new Transform(this);
        Engine.Register(this);
        // A root settles its active state here, while it has no components to notify. A parented
        // object's state depends on the parent, so it has to be worked out after the link exists.
        if (parent != null) Transform.SetParent(parent, false);
        else RefreshActive();
    }

    /// <summary>Makes an object with components added before their creation handlers run.</summary>
    public static GameObject Create(string name, Transform? parent = null) => new(name, parent);

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public bool SurvivesSceneLoad { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets this object's own flag. Under an inactive parent the object stays inactive, and the
    /// flag shows its effect once the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnHierarchyChanged() => RefreshActive();

    void RefreshActive()
    {
        bool now = _activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            // The flag is stored before the callbacks and before the recursion, because handlers
            // may read it and the children compute their own state from it.
            _activeInHierarchy = now;
            if (now)
            {
                // An index loop that rereads Count tolerates a handler adding a component, where a
                // foreach would throw.
                for (int i = 0; i < _components.Count; i++) Engine.OnComponentActivated(_components[i]);
            }
            else
            {
                for (int i = 0; i < _components.Count; i++) Engine.OnComponentDeactivated(_components[i]);
            }
        }
        // Children are refreshed even when this object did not change; those whose state stays the
        // same notify nobody.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation handler.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        // The component is already attached and listed when configure runs, so configure can reach
        // the object and its other components. The engine hears of it only afterwards.
        configure?.Invoke(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order of adding, passing over destroyed components that are
    /// still listed. T may be an interface, since the test is a type pattern.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }
    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) r.Add(t);
        return r.ToArray();
    }
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, which loses nothing because its
        // descendants are inactive too.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }
    /// <summary>
    /// Gathers matches depth first, each object before its children, into one shared list.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
        static void Collect(GameObject g, List<T> list, bool inactive)
        {
            if (!inactive && !g._activeInHierarchy) return;
            foreach (var c in g._components) if (c is T t && !c.IsDestroyed) list.Add(t);
            foreach (var child in g.Transform.Children) Collect(child.GameObject, list, inactive);
        }
    }
    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores active state on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a parameterless operation by name on every component that has it.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // Single misses are kept quiet, and one error is logged if no component took the call,
        // which includes an object with no components.
        bool found = false;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i].CallByName(method, argument, logMissing: false)) found = true;
        if (!found) Log.Error($"'{Name}': no component has an operation '{method}'");
    }

    // ---- static finders and lifetime ----
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);
    /// <summary>
    /// The finders search the current engine, which need not be the one that owns a given object.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllByTag(tag);
    public static T? FindObjectOfType<T>() where T : Component => Engine.Current.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : Component => Engine.Current.FindObjectsOfType<T>();

    /// <summary>Destroys an object (and its children) at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Engine.RequestDestroy(obj, delay);
    }
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.GameObject.Engine.RequestDestroy(c);
    }
    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // The object is detached first, since a child would otherwise go down with its parent in
        // DestroyNow.
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.SurvivesSceneLoad = true;
    }

    public override string ToString() => $"GameObject({Name})";

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, over a copy, because each one takes itself out of this transform's
        // list as it is destroyed.
        var kids = Transform.Children.ToArray();
        foreach (var k in kids) k.GameObject.DestroyNow();
        // Remembered before the flags are cleared, so the loop still knows whether deactivation is
        // due. Handlers then see the object as destroyed, and a nested DestroyNow returns at once.
        bool wasActive = _activeInHierarchy;
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray())
        {
            if (wasActive) Engine.OnComponentDeactivated(c);
            Engine.OnComponentDestroyed(c);
        }
        Transform.RemoveFromParentSilently();
        Engine.Unregister(this);
    }
    internal void RemoveComponentNow(Component c)
    {
        // Deactivation comes before destruction, as in DestroyNow, and the component leaves the
        // list last so it is still listed while its handlers run.
        if (_activeInHierarchy) Engine.OnComponentDeactivated(c);
        Engine.OnComponentDestroyed(c);
        _components.Remove(c);
    }
}

/// <summary>Layer names and numbers.</summary>
public static class LayerMask
{
    static readonly Dictionary<string, int> Names = new()
    {
        ["Default"] = 0, ["TransparentFX"] = 1, ["Ignore Raycast"] = 2, ["Water"] = 4, ["UI"] = 5, ["notRendered"] = 8,
    };
    /// <summary>
    /// Gives -1 for an unknown name, which GetMask relies on to skip it.
    /// </summary>
    public static int NameToLayer(string name) => Names.TryGetValue(name, out var i) ? i : -1;
    public static string LayerToName(int layer) { foreach (var kv in Names) if (kv.Value == layer) return kv.Key; return ""; }
    /// <summary>
    /// Replaces the number of an existing name. Keep numbers within 0 to 31: GetMask shifts a
    /// 32-bit int, so 32 would wrap round to the bit of layer 0.
    /// </summary>
    public static void Define(string name, int layer) => Names[name] = layer;
    /// <summary>
    /// Combines one bit per known name: "Water" (4) and "UI" (5) give 16 + 32 = 48. Repeated names
    /// change nothing, and no known names give 0.
    /// </summary>
    public static int GetMask(params string[] names) { int m = 0; foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}
