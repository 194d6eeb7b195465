/*
 * Takes objects and components out of the game, either queued for the end of the frame or at once.
 * ProcessDestroys empties the queues after the end-of-frame routines and before a pending scene
 * load: due delayed requests first, then components, then objects. DestroyRoots skips the queues.
 * Both set _needsCompact, so that Compact drops destroyed components from the frame lists.
 */
namespace FreeKick.Platform;

public sealed partial class Engine
{
    internal void RequestDestroy(GameObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((obj, GameTime + delay)); return; }
        if (obj.DestroyPending) return;
        // The flag keeps an object from being queued twice.
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }
    internal void RequestDestroy(Component c) { if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c); }

    void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Walks backwards because RemoveAt shifts later entries; what is due joins
            // _destroyQueue and goes in this same pass.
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
            // Works on a copy, so a component request made during the loop waits for the next
            // pass.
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
        // Delayed requests for objects that outlived this call stay in force.
        _delayedDestroy.RemoveAll(d => d.obj.IsDestroyed);
        _needsCompact = true;
        Compact();
    }
}
