using System.Diagnostics;

namespace FreeKick.Platform;

/// <summary>A simulation step module (physics): one call per fixed step; it raises its own contact handlers after the step.</summary>
public interface IPhysicsModule
{
    void Simulate(float step);
}

/// <summary>A module advanced once per frame (tweens, animation).</summary>
public interface IFrameModule
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// The engine: objects, components, the frame loop, delayed calls, routines and scene loads.
/// One engine is current at a time (<see cref="Current"/>); a host makes it and drives its frames.
/// </summary>
public sealed class Engine
{
    static Engine? _current;
    public static Engine Current => _current ??= new Engine();

    readonly List<GameObject> _objects = new();
    readonly List<Component> _pendingAwake = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _fixed = new();
    readonly List<Component> _update = new();
    readonly List<Component> _late = new();
    readonly List<Scheduled> _scheduled = new();
    readonly List<(GameObject obj, double at)> _delayedDestroy = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _destroyComponents = new();
    double _accumulator;
    int _loadingDepth;

    public Engine()
    {
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManagerState(this);
    }

    /// <summary>Makes this engine the current one (what new objects and the static facades use).</summary>
    public Engine MakeCurrent() { _current = this; return this; }

    internal RoutineScheduler Routines { get; }
    internal SceneManagerState Scenes { get; }
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }

    /// <summary>Physics, tweens and animation plug in here.</summary>
    public IPhysicsModule? Physics { get; set; }
    public IFrameModule? Tweens { get; set; }
    public IFrameModule? Animation { get; set; }
    /// <summary>Optional per-engine services keyed by type (audio, UI, services).</summary>
    readonly Dictionary<Type, object> _services = new();
    public T GetService<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s)) _services[typeof(T)] = s = create();
        return (T)s;
    }
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    // ---- time ----
    public float FixedDeltaTime { get; set; } = 0.008f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"time scale {value} refused"); return; }
            _timeScale = value;
        }
    }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    public int FixedStepsLastFrame { get; private set; }
    /// <summary>Microseconds the last frame spent in the game's own code (draw callback excluded).</summary>
    public double LastFrameMicroseconds { get; private set; }
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<GameObject> Objects => _objects;
    public bool IsLoading => _loadingDepth > 0;

    // ---- registration ----
    internal void Register(GameObject go) => _objects.Add(go);
    internal void Unregister(GameObject go) => _objects.Remove(go);

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;   // creation waits for the first activation
        if (_loadingDepth > 0) { _pendingAwake.Add(c); return; }
        AwakeNow(c);
    }

    void AwakeNow(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Call(c, static x => x.RunAwake(), "Awake");
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        Register(c);
        if (c.Enabled) EnableNow(c);
    }

    void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _pendingStart.Add(c);
        if (c.Kind.HasFixedUpdate) _fixed.Add(c);
        if (c.Kind.HasUpdate) _update.Add(c);
        if (c.Kind.HasLateUpdate) _late.Add(c);
    }

    void EnableNow(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Call(c, static x => x.RunOnEnable(), "OnEnable");
    }

    internal void OnComponentActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            if (_loadingDepth > 0) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
            else AwakeNow(c);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy) return;
        // created while its object was being hidden (its creation handler hid it): it joins the frame now
        Register(c);
        if (c.Enabled) EnableNow(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (!c.Awoken) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.RunOnDisable(), "OnDisable");
        }
        if (!c.GameObject.ActiveInHierarchy)
        {
            // an inactive object keeps no routines or delayed calls
            Routines.StopAll(c);
            CancelScheduled(c, null);
        }
    }

    internal void OnComponentDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        bool awoken = c.Awoken;
        c.IsDestroyed = true;
        Routines.StopAll(c);
        CancelScheduled(c, null);
        if (awoken) Call(c, static x => x.RunOnDestroy(), "OnDestroy");
        _pendingAwake.Remove(c);
    }

    /// <summary>Calls a component moment, logging and containing any exception it throws.</summary>
    internal static void Call(Component c, Action<Component> moment, string what)
    {
        try { moment(c); }
        catch (Exception e) { Log.Exception(e, $"{what} of '{SafeName(c)}' ({c.GetType().Name})"); }
    }
    static string SafeName(Component c) { try { return c.Name; } catch { return "?"; } }

    // ---- scene building ----
    /// <summary>Objects made inside <paramref name="build"/> get their creation handlers after it returns, in creation order.</summary>
    public void Build(Action build)
    {
        _loadingDepth++;
        try { build(); }
        catch (Exception e) { Log.Exception(e, "scene build"); }
        finally
        {
            _loadingDepth--;
            if (_loadingDepth == 0) FlushAwake();
        }
    }
    void FlushAwake()
    {
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) AwakeNow(c);
        }
        _pendingAwake.Clear();
    }

    // ---- the frame ----
    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> is step 8.</summary>
    public void RunFrame(float realDelta, Action? draw = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTime += DeltaTime;

        // 1. input
        Input.BeginFrame();
        InputSource?.Poll(Input);

        // 2. physics
        _accumulator += DeltaTime;
        int steps = 0;
        double step = FixedDeltaTime;
        // a small tolerance keeps 0.2 s worth exactly 25 steps of 0.008 s despite float rounding
        while (step > 0 && _accumulator >= step * (1 - 1e-4))
        {
            _accumulator -= step;
            InFixedStep = true;
            try
            {
                for (int i = 0; i < _fixed.Count; i++)
                {
                    var c = _fixed[i];
                    if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunFixedUpdate(), "FixedUpdate");
                }
                if (Physics != null)
                {
                    try { Physics.Simulate(FixedDeltaTime); }
                    catch (Exception e) { Log.Exception(e, "physics step"); }
                }
            }
            finally { InFixedStep = false; }
            FixedTime += step;
            steps++;
        }
        FixedStepsLastFrame = steps;

        // 3. first-frame handlers, then per-frame handlers
        RunStarts();
        for (int i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunUpdate(), "Update");
        }

        // 4. delayed calls, then routines
        RunScheduled();
        Routines.Tick();

        // 5. tweens, 6. animation
        try { Tweens?.Advance(DeltaTime, UnscaledDeltaTime); } catch (Exception e) { Log.Exception(e, "tweens"); }
        try { Animation?.Advance(DeltaTime, UnscaledDeltaTime); } catch (Exception e) { Log.Exception(e, "animation"); }

        // 7. after-update handlers
        for (int i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunLateUpdate(), "LateUpdate");
        }

        long t1 = Stopwatch.GetTimestamp();
        // 8. draw
        if (draw != null)
        {
            try { draw(); } catch (Exception e) { Log.Exception(e, "draw"); }
        }
        long t2 = Stopwatch.GetTimestamp();

        // 9. end of frame
        Routines.TickEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        Compact();
        long t3 = Stopwatch.GetTimestamp();
        LastFrameMicroseconds = ((t1 - t0) + (t3 - t2)) * 1e6 / Stopwatch.Frequency;
    }

    void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        int n = _pendingStart.Count;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, static x => x.RunStart(), "Start");
            }
            else _pendingStart[w++] = c;
        }
        // keep those that are still waiting, plus any added while starting
        int added = _pendingStart.Count - n;
        for (int i = 0; i < added; i++) _pendingStart[w++] = _pendingStart[n + i];
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }
    bool _needsCompact;

    // ---- destruction ----
    internal void RequestDestroy(GameObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((obj, GameTime + delay)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }
    internal void RequestDestroy(Component c) { if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c); }

    void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
                if (GameTime >= _delayedDestroy[i].at - 1e-9)
                {
                    var o = _delayedDestroy[i].obj;
                    _delayedDestroy.RemoveAt(i);
                    RequestDestroy(o, 0f);
                }
        }
        if (_destroyComponents.Count > 0)
        {
            var cs = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in cs) if (!c.IsDestroyed) c.GameObject.RemoveComponentNow(c);
            _needsCompact = true;
        }
        if (_destroyQueue.Count > 0)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) o.DestroyNow();
            _needsCompact = true;
        }
    }

    /// <summary>Destroys every object except those kept across loads (used by scene loads).</summary>
    internal void DestroyAllExceptSurvivors() => DestroyRoots(includeSurvivors: false);

    /// <summary>Ends the engine's run: every object, survivors too, gets its disabling and destruction handlers,
    /// so listeners of static notifications take their handlers away.</summary>
    public void Shutdown() => DestroyRoots(includeSurvivors: true);

    void DestroyRoots(bool includeSurvivors)
    {
        var roots = _objects.Where(o => o.Transform.Parent == null && (includeSurvivors || !o.SurvivesSceneLoad)).ToArray();
        foreach (var o in roots) o.DestroyNow();
        _destroyQueue.Clear();
        _delayedDestroy.RemoveAll(d => d.obj.IsDestroyed);
        _needsCompact = true;
        Compact();
    }

    // ---- delayed calls ----
    sealed class Scheduled
    {
        public Component Target = null!;
        public string Method = "";
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal void Schedule(Component target, string method, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        _scheduled.Add(new Scheduled { Target = target, Method = method, Due = GameTime + Math.Max(0f, delay), Rate = rate });
    }
    internal void CancelScheduled(Component target, string? method)
    {
        foreach (var s in _scheduled) if (s.Target == target && (method == null || s.Method == method)) s.Cancelled = true;
    }
    internal bool IsScheduled(Component target, string? method)
    {
        foreach (var s in _scheduled) if (!s.Cancelled && s.Target == target && (method == null || s.Method == method)) return true;
        return false;
    }
    void RunScheduled()
    {
        if (_scheduled.Count == 0) return;
        int n = _scheduled.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var s = _scheduled[i];
            if (s.Cancelled) { removed = true; continue; }
            if (GameTime < s.Due - 1e-7) continue;
            if (s.Target.IsDestroyed || !s.Target.GameObject.ActiveInHierarchy) { s.Cancelled = true; removed = true; continue; }
            if (s.Rate > 0f) s.Due += s.Rate; else { s.Cancelled = true; removed = true; }
            s.Target.CallByName(s.Method, null, logMissing: true);
        }
        if (removed) _scheduled.RemoveAll(static s => s.Cancelled);
    }

    // ---- finders ----
    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            var root = _objects.FirstOrDefault(o => o.Transform.Parent == null && o.Name == parts[0] && o.ActiveInHierarchy && !o.IsDestroyed);
            return root?.Transform.Find(parts[1])?.GameObject;
        }
        foreach (var o in _objects) if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }
    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in _objects) if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }
    internal GameObject[] FindAllByTag(string tag) => _objects.Where(o => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed).ToArray();
    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
    internal T[] FindObjectsOfType<T>() where T : Component
    {
        var r = new List<T>();
        foreach (var o in _objects) if (o.ActiveInHierarchy && !o.IsDestroyed) foreach (var c in o._components) if (c is T t && !c.IsDestroyed) r.Add(t);
        return r.ToArray();
    }

    /// <summary>Counts for tests and diagnostics.</summary>
    public int ScheduledCount => _scheduled.Count(s => !s.Cancelled);
    public int RunningRoutines => Routines.Count;
}
