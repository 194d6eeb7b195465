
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
public sealed partial class Engine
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
}
