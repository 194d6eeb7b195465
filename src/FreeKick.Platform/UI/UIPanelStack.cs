namespace FreeKick.Platform;

/// <summary>
/// The panels of a scene on a stack: <see cref="Show"/> puts a panel on top (shown), <see cref="Hide"/> takes one
/// off wherever it is (hidden), <see cref="ShowModal"/> opens a dialog over the top panel behind a dimmed blocker that
/// keeps presses from the panel below, and <see cref="Back"/> closes the top one. Escape calls <see cref="Back"/>
/// each frame it is pressed unless <see cref="HandlesEscape"/> is off (a controller with back-key rules of its own
/// then calls <see cref="Back"/>, <see cref="Top"/> and <see cref="IsShown"/> itself). When nothing can close,
/// Escape calls <see cref="OnBackAtBottom"/> (the main menu's quit dialog). One per scene, on the canvas.
/// </summary>
public sealed class UIPanelStack : Component
{
    readonly List<Entry> _stack = new();

    sealed record Entry(GameObject Panel, GameObject? Blocker, bool Closable);

    /// <summary>Whether Escape closes the top panel by itself.</summary>
    public bool HandlesEscape { get; set; } = true;
    /// <summary>The colour of the blocker behind a modal dialog.</summary>
    public Color DimColor { get; set; } = new(0f, 0f, 0f, 0.55f);
    /// <summary>Called when Escape finds nothing to close.</summary>
    public UIEvent OnBackAtBottom { get; } = new();

    /// <summary>The panel on top, or null.</summary>
    public GameObject? Top { get { Prune(); return _stack.Count > 0 ? _stack[^1].Panel : null; } }
    /// <summary>How many panels are on the stack.</summary>
    public int Count { get { Prune(); return _stack.Count; } }
    /// <summary>Whether <paramref name="panel"/> is on the stack.</summary>
    public bool IsShown(GameObject panel) { Prune(); return _stack.Exists(e => e.Panel == panel); }

    /// <summary>Shows <paramref name="panel"/> on top (moving it there if it was already shown). A panel that is not
    /// <paramref name="closable"/> (a loading overlay) stays through Escape and keeps it from the panels below.</summary>
    public void Show(GameObject panel, bool closable = true) => Push(panel, modal: false, closable);

    /// <summary>Shows <paramref name="dialog"/> over the top panel, behind a dimmed blocker that takes every press
    /// outside the dialog.</summary>
    public void ShowModal(GameObject dialog, bool closable = true) => Push(dialog, modal: true, closable);

    /// <summary>Hides <paramref name="panel"/> and takes it off the stack (nothing happens if it is not on it).</summary>
    public void Hide(GameObject panel)
    {
        int i = _stack.FindLastIndex(e => e.Panel == panel);
        if (i >= 0) Remove(i);
        else if (panel != null && !panel.IsDestroyed) panel.SetActive(false);
    }

    /// <summary>Closes the top panel; false when there is none that may close.</summary>
    public bool Back()
    {
        Prune();
        if (_stack.Count == 0 || !_stack[^1].Closable) return false;
        Remove(_stack.Count - 1);
        return true;
    }

    /// <summary>Hides every panel on the stack.</summary>
    public void Clear()
    {
        while (_stack.Count > 0) Remove(_stack.Count - 1);
    }

    protected override void Update()
    {
        if (!HandlesEscape || !Actions.Down(InputAction.Back)) return;
        Prune();
        if (_stack.Count > 0 && !_stack[^1].Closable) return;
        if (!Back()) OnBackAtBottom.Invoke();
    }

    void Push(GameObject panel, bool modal, bool closable)
    {
        if (panel == null || panel.IsDestroyed) { Log.Error("panel stack: no panel to show"); return; }
        int i = _stack.FindIndex(e => e.Panel == panel);
        if (i >= 0) Remove(i);
        GameObject? blocker = null;
        if (modal && panel.Transform.Parent is { } parent)
        {
            // the blocker is made last, then the dialog goes after it: the blocker lies right under the dialog and
            // over everything else, a dialog shown before this one included
            blocker = UI.Panel(panel.Name + "Blocker", parent, DimColor).GameObject;
            panel.Transform.SetAsLastSibling();
        }
        _stack.Add(new Entry(panel, blocker, closable));
        panel.SetActive(true);
    }

    void Remove(int i)
    {
        var e = _stack[i];
        _stack.RemoveAt(i);
        if (!e.Panel.IsDestroyed) e.Panel.SetActive(false);
        if (e.Blocker != null && !e.Blocker.IsDestroyed) GameObject.Destroy(e.Blocker);
    }

    void Prune() => _stack.RemoveAll(e => e.Panel.IsDestroyed);
}
