namespace FreeKick.Platform;

public sealed partial class Engine
{
    const string PauseOperation = "OnApplicationPause";
    readonly List<Component> _pauseListeners = new();

    /// <summary>Raised with the new state after the components have heard of a pause or a resume.</summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>Whether the application is paused: its window minimised or in the background.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// The host tells the engine that the application went to the background (<paramref name="paused"/> true)
    /// or came back. On each change every live component on an active object that has an operation
    /// <c>OnApplicationPause(bool)</c> is called with the new state, in the objects' order; a repeat of the
    /// present state calls nobody.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        Log.Info(paused ? "Application paused (the window is minimised or in the background)" : "Application resumed");
        // a handler may make or destroy objects: call those that were there when the change came
        _pauseListeners.Clear();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o._components)
                if (c.Awoken && !c.IsDestroyed && c.Kind.FindMethod(PauseOperation, 1) is { } m && m.GetParameters()[0].ParameterType == typeof(bool))
                    _pauseListeners.Add(c);
        }
        foreach (var c in _pauseListeners)
            if (!c.IsDestroyed) c.CallByName(PauseOperation, paused, logMissing: false);
        _pauseListeners.Clear();
        ApplicationPauseChanged?.Invoke(paused);
    }
}
