using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The keyboard's and the pad's way through the interface. One control has the focus: the next and previous focus
/// actions walk the controls that can be reached now (active, interactable, not covered by a dialog or a panel
/// above them) in the order they are drawn; the four directions move to the nearest control that way, so rows,
/// columns, grids and lists are walked as they are laid out; a control in a scroll list is scrolled into view.
/// Confirm presses the focused control. The ring shows from the first key or pad press and hides on mouse use; the
/// press that shows it only shows it. When the focused control goes out of reach (a dialog opens over it), the focus
/// goes to the first control in reach and comes back to it once it is in reach again.
/// </summary>
public sealed partial class UIEventSystem
{
    readonly List<UISelectable> _reachable = new();
    readonly List<UISelectable> _lost = new();
    // where the focused control was last seen: a control that replaces it there (a switch's other state) takes over
    Vector2? _lastFocusAt;
    const int LostKept = 8;

    /// <summary>The control the keyboard and the pad act on, or null.</summary>
    public UISelectable? FocusedControl { get; private set; }
    /// <summary>Whether the focus ring shows (a key or the pad was used last, not the mouse).</summary>
    public bool FocusVisible { get; private set; }
    /// <summary>While set, takes every key, mouse button and pad press of the frame in place of the interface (the
    /// rebinding page waiting for the new key); it runs right after the touches, before anyone else sees the input.</summary>
    public Action<InputState>? KeyCapture { get; set; }
    /// <summary>The focus moved to a control (the runner's <c>focus</c> event line).</summary>
    public static event Action<UISelectable>? FocusMoved;

    /// <summary>Gives the focus to <paramref name="control"/> (scrolled into view) and shows the ring.</summary>
    public void SetFocus(UISelectable? control)
    {
        FocusVisible = true;
        MoveFocus(control);
    }

    void MoveFocus(UISelectable? control)
    {
        if (control == FocusedControl) return;
        _orderFresh = false;
        FocusedControl = control;
        if (control == null) return;
        ScrollIntoView(control);
        try { FocusMoved?.Invoke(control); }
        catch (Exception e) { Log.Exception(e, "focus"); }
    }

    static void ScrollIntoView(UISelectable control)
    {
        if (control.ClippedBy is not { } list || list.Content == null) return;
        var content = list.Content.Transform;
        for (var t = control.Transform; t != null; t = t.Parent)
            if (t.Parent == content)
            {
                if (t.GameObject.GetComponent<RectTransform>() is { } row) list.ScrollTo(row);
                return;
            }
    }

    /// <summary>The controls in reach now, in drawing order.</summary>
    public IReadOnlyList<UISelectable> ReachableControls() { CollectReachable(CurrentOrder()); return _reachable; }

    void CollectReachable(List<UIBehaviour> order)
    {
        _reachable.Clear();
        for (int i = 0; i < order.Count; i++)
            if (order[i] is UISelectable s && Reachable(order, s)) _reachable.Add(s);
    }

    static Vector2 Centre(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    bool Reachable(List<UIBehaviour> order, UISelectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.Interactable || !s.Focusable) return false;
        Rect r = s.HitRect;
        if (r.width <= 0f || r.height <= 0f) return false;
        Vector2 p = Centre(r);
        if (s.ClippedBy is { } list && !list.Viewport.Contains(p))
        {
            // a row scrolled out of view is in reach when its list is
            if (list.IsDestroyed || !list.IsActiveAndEnabled) return false;
            var vc = Centre(list.Viewport);
            return ScrollOf(HitIn(order, vc)) == list;
        }
        var hit = HitIn(order, p);
        return ControlOf(hit, out _) == s;
    }

    /// <summary>The keyboard and pad part of a frame: ring, focus moves, presses and shortcuts.</summary>
    void ProcessFocus(InputState state, bool pointerUsed)
    {
        if (KeyCapture is { } capture)
        {
            try { capture(state); }
            catch (Exception e) { Log.Exception(e, "key capture"); }
            return;
        }
        bool keyUsed = state.KeyOrPadUsed;
        if (pointerUsed && !keyUsed) { FocusVisible = false; }
        bool onlyShow = false;
        if (keyUsed && !FocusVisible) { FocusVisible = true; onlyShow = true; }

        var order = CurrentOrder();
        // the focus stays only on a control still in reach
        if (FocusedControl != null && Reachable(order, FocusedControl)) _lastFocusAt = Centre(FocusedControl.HitRect);
        else if (FocusedControl != null)
        {
            if (!FocusedControl.IsDestroyed)
            {
                _lost.Remove(FocusedControl);
                _lost.Add(FocusedControl);
                if (_lost.Count > LostKept) _lost.RemoveAt(0);
            }
            FocusedControl = null;
        }
        if (FocusedControl == null && FocusVisible)
        {
            UISelectable? back = null;
            for (int i = _lost.Count - 1; i >= 0; i--)
            {
                var c = _lost[i];
                if (c.IsDestroyed) { _lost.RemoveAt(i); continue; }
                if (Reachable(order, c)) { back = c; _lost.RemoveRange(i, _lost.Count - i); break; }
            }
            if (back == null)
            {
                CollectReachable(order);
                if (_lastFocusAt is { } at)
                    foreach (var c in _reachable)
                        if (c.AutoFocus && c.HitRect.Contains(at)) { back = c; break; }
                if (back == null)
                    foreach (var c in _reachable)
                        if (c.AutoFocus) { back = c; break; }
            }
            if (back != null) MoveFocus(back);
        }

        Shortcuts(state, order);
        if (onlyShow) return;
        bool next = Actions.Down(state, InputAction.NextFocus), previous = Actions.Down(state, InputAction.PreviousFocus);
        if (FocusedControl == null)
        {
            // only play's own controls are in reach: the walk starts on the first of them
            if (!next && !previous) return;
            CollectReachable(CurrentOrder());
            if (_reachable.Count > 0) MoveFocus(_reachable[next ? 0 : _reachable.Count - 1]);
            return;
        }
        // a text field being edited keeps the keys, but for the focus's next and previous, which leave it
        if (Focused != null)
        {
            if (!Actions.Down(state, InputAction.NextFocus) && !Actions.Down(state, InputAction.PreviousFocus)) return;
            Focus(null);
        }

        var f = FocusedControl;
        if (Actions.Down(state, InputAction.Confirm))
        {
            Actions.Consume(state, InputAction.Confirm);
            if (f is UIInputField field) Safe(static (x, _) => x.ActivateInputField(), field, 0);
            else Safe(static (ctl, _) => ctl.Click(), f, 0);
            return;
        }
        if (f is UISlider slider && (Actions.Down(state, InputAction.Left) || Actions.Down(state, InputAction.Right)))
        {
            float step = slider.WholeNumbers && MathF.Abs(slider.MaxValue - slider.MinValue) <= 20f ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
            float dir = Actions.Down(state, InputAction.Right) ? 1f : -1f;
            Safe(static (sl, d) => sl.Value += d, slider, step * dir);
            return;
        }
        if (!f.AutoFocus && !next && !previous && LeavesPlayControl(state))
        {
            // a play control walked to is left as soon as the player aims or kicks again
            _lost.Clear();
            _lastFocusAt = null;
            FocusedControl = null;
            return;
        }
        if (next || previous)
        {
            CollectReachable(CurrentOrder());
            int at = _reachable.IndexOf(f);
            int n = _reachable.Count;
            if (n > 0) MoveFocus(_reachable[at < 0 ? 0 : (at + (next ? 1 : n - 1)) % n]);
            return;
        }
        Vector2 d = Actions.Down(state, InputAction.Up) ? Vector2.UnitY
            : Actions.Down(state, InputAction.Down) ? -Vector2.UnitY
            : Actions.Down(state, InputAction.Left) ? -Vector2.UnitX
            : Actions.Down(state, InputAction.Right) ? Vector2.UnitX : Vector2.Zero;
        if (d != Vector2.Zero)
        {
            CollectReachable(CurrentOrder());
            if (Nearest(f, d) is { } to) MoveFocus(to);
        }
    }

    static bool LeavesPlayControl(InputState s) => Actions.Down(s, InputAction.Up) || Actions.Down(s, InputAction.Down)
        || Actions.Down(s, InputAction.Left) || Actions.Down(s, InputAction.Right) || Actions.Down(s, InputAction.Kick);

    /// <summary>The control in reach nearest to <paramref name="from"/> in direction <paramref name="d"/>: least
    /// distance along the way plus twice the gap across it (0 where the two overlap across), so the next one in a row,
    /// a column or a grid wins over one further off to the side.</summary>
    UISelectable? Nearest(UISelectable from, Vector2 d)
    {
        Rect a = from.HitRect;
        Vector2 ca = Centre(a);
        UISelectable? best = null;
        float bestScore = float.MaxValue;
        bool horizontal = d.Y == 0f;
        foreach (var c in _reachable)
        {
            if (c == from) continue;
            Rect b = c.HitRect;
            Vector2 cb = Centre(b);
            float along = Vector2.Dot(cb - ca, d);
            if (along <= 1f) continue;
            float gap = horizontal
                ? MathF.Max(0f, MathF.Max(a.y, b.y) - MathF.Min(a.y + a.height, b.y + b.height))
                : MathF.Max(0f, MathF.Max(a.x, b.x) - MathF.Min(a.x + a.width, b.x + b.width));
            float offset = horizontal ? MathF.Abs(cb.Y - ca.Y) : MathF.Abs(cb.X - ca.X);
            float score = along + 2f * gap + 0.01f * offset;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>A live button in reach whose shortcut action was pressed is clicked, as by the mouse.</summary>
    void Shortcuts(InputState state, List<UIBehaviour> order)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not UISelectable { Shortcut: { } action } b || !Actions.Down(state, action)) continue;
            if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable) continue;
            var hit = HitIn(order, Centre(b.HitRect));
            if (ControlOf(hit, out _) != b) continue;
            Actions.Consume(state, action);
            Safe(static (ctl, _) => ctl.Click(), b, 0);
            return;
        }
    }
}
