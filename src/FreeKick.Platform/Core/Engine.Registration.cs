/*
 * Carries a component from creation through enabling and disabling to destruction, and keeps the
 * list of objects. A new component on an active object goes through AwakeNow, Register and
 * EnableNow; RunStarts later gives it its Start. The flags Awoken, Registered and EnabledCalled
 * stop a step from repeating when handlers re-enter.
 */
namespace FreeKick.Platform;

public sealed partial class Engine
{
    internal void Register(GameObject go) => _objects.Add(go);
    internal void Unregister(GameObject go) => _objects.Remove(go);

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;   // creation waits for the first activation
        // During a Build the creation handler waits for FlushAwake, when the outermost Build ends.
        if (_loadingDepth > 0) { _pendingAwake.Add(c); return; }
        AwakeNow(c);
    }

    void AwakeNow(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Call(c, static x => x.RunAwake(), "Awake");
        // The creation handler may have destroyed or hidden its own object; if hidden,
        // OnComponentActivated finishes the work later.
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        Register(c);
        if (c.Enabled) EnableNow(c);
    }

    void Register(Component c)
    {
        // Registration outlasts deactivation: the frame loop skips inactive components, and
        // Compact removes them only once destroyed.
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
        // Switching off just the component keeps its routines and delayed calls; RunScheduled
        // likewise checks only the object's activity.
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
        // Set before the handler runs, so that a nested call returns at once and Schedule refuses
        // new delayed calls from OnDestroy.
        c.IsDestroyed = true;
        Routines.StopAll(c);
        CancelScheduled(c, null);
        // A component that never had its creation handler gets no destruction handler either.
        if (awoken) Call(c, static x => x.RunOnDestroy(), "OnDestroy");
        _pendingAwake.Remove(c);
    }

    /// <summary>Calls a component moment, logging and containing any exception it throws.</summary>
    internal static void Call(Component c, Action<Component> moment, string what)
    {
        try { moment(c); }
        catch (Exception e) { Log.Exception(e, $"{what} of '{SafeName(c)}' ({c.GetType().Name})"); }
    }
    /// <summary>
    /// Reading the name may itself throw, which must not escape from the catch block in Call.
    /// </summary>
    static string SafeName(Component c) { try { return c.Name; } catch { return "?"; } }
}
