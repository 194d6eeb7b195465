using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Gives the pointer and the keyboard to the interface before the game sees them. Each frame, after the input is
/// read, a touch that begins on an interface graphic that takes the pointer is held by the interface until it ends
/// and is taken out of the game's touches; a control calls its handler on release. Hover looks follow the pointer.
/// The focused input field takes the typed text. One per engine; the first canvas installs it in front of the
/// engine's input source.
/// </summary>
public sealed partial class UIEventSystem
{
    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    readonly Dictionary<int, Capture> _captures = new();
    readonly List<UIBehaviour> _order = new();
    readonly List<RectTransform> _rects = new();
    readonly List<Canvas> _sorted = new();
    long _nextOrder;
    // the order the last DrawOrder built still holds: nothing the interface calls out to has run since
    bool _orderFresh;
    UISelectable? _hovered;

    sealed class Capture
    {
        public UISelectable? Control;
        // the scroll list the press began in, where it began, and whether it has become a scroll
        public UIScrollList? Scroll;
        public Vector2 Start;
        public bool Scrolling;
    }

    UIEventSystem(Engine engine) { _engine = engine; }

    public static UIEventSystem For(Engine engine) => engine.GetService(() => new UIEventSystem(engine));

    public UIInputField? Focused { get; private set; }
    /// <summary>Whether the interface held a touch this frame (the game's touches left out).</summary>
    public bool PointerOverUI { get; private set; }
    /// <summary>Whether the interface holds a finger that is still down (a touch it took and that has not ended).</summary>
    public bool HoldsTouch => _captures.Count > 0;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) { c.Order = _nextOrder++; _canvases.Add(c); }
        if (_engine.InputSource is not UIInputRouter) _engine.InputSource = new UIInputRouter(_engine.InputSource, this);
    }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The interface elements to draw this frame, back to front: canvases by sorting order, each depth-first.</summary>
    public IReadOnlyList<UIBehaviour> DrawOrder() => BuildOrder();

    List<UIBehaviour> BuildOrder()
    {
        _order.Clear();
        _rects.Clear();
        _canvases.RemoveAll(static c => c.IsDestroyed);
        // by sorting order, then creation (every canvas has its own creation number); a handful of canvases,
        // sorted in place each frame without making garbage
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int at = _sorted.Count;
            while (at > 0 && DrawsBefore(c, _sorted[at - 1])) at--;
            _sorted.Insert(at, c);
        }
        for (int i = 0; i < _sorted.Count; i++)
            if (_sorted[i].IsActiveAndEnabled) Collect(_sorted[i].Transform, null);
        _sorted.Clear();
        // containers place their children before anything reads where they are (parents come first in the order)
        for (int i = 0; i < _order.Count; i++)
        {
            if (_order[i] is UIScrollList list) list.Arrange();
            else if (_order[i] is UILayoutGroup group) group.Arrange();
        }
        _orderFresh = true;
        return _order;
    }
    static bool DrawsBefore(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Order < b.Order;
    void Collect(Transform t, UIScrollList? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        UIScrollList? inner = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIBehaviour b && b.IsActiveAndEnabled)
            {
                b.ClippedBy = clip;
                _order.Add(b);
                if (b is UIScrollList list) inner = list;
            }
            else if (comps[i] is RectTransform r && !r.IsDestroyed) _rects.Add(r);
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], inner);
    }

    static bool Visible(UIBehaviour b, Vector2 p) => b.ClippedBy == null || b.ClippedBy.Viewport.Contains(p);
    static UIScrollList? ScrollOf(UIBehaviour? hit) => hit == null ? null : hit as UIScrollList ?? hit.GetComponent<UIScrollList>() ?? hit.ClippedBy;

    /// <summary>The topmost element that takes the pointer at a screen point: a graphic with
    /// <see cref="UIGraphic.RaycastTarget"/>, or a control without a graphic of its own (a bare slider); null for none.</summary>
    public UIBehaviour? HitAt(Vector2 p) => HitIn(BuildOrder(), p);

    UIBehaviour? HitIn(List<UIBehaviour> order, Vector2 p)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var b = order[i];
            if (b is UIGraphic g && g.RaycastTarget && g.RectTransform.Contains(p) && Visible(g, p)) return g;
            if (b is UISelectable s && s.TargetGraphic == null && s.RectTransform.Contains(p) && Visible(s, p)) return s;
        }
        return null;
    }

    /// <summary>The control a press at a screen point acts on (the nearest one at or above the topmost element);
    /// <paramref name="blocked"/> tells whether the interface takes the press at all.</summary>
    public UISelectable? ControlAt(Vector2 p, out bool blocked) => ControlIn(BuildOrder(), p, out blocked);

    UISelectable? ControlIn(List<UIBehaviour> order, Vector2 p, out bool blocked) => ControlOf(HitIn(order, p), out blocked);

    static UISelectable? ControlOf(UIBehaviour? hit, out bool blocked)
    {
        blocked = hit != null;
        return hit as UISelectable ?? hit?.GetComponentInParent<UISelectable>();
    }

    /// <summary>The draw order for a hit test inside <see cref="Process"/>: the one built at its start while no
    /// handler has run since (a handler may show, hide or move elements), else a fresh one.</summary>
    List<UIBehaviour> CurrentOrder() => _orderFresh ? _order : BuildOrder();

    public void Focus(UIInputField? field)
    {
        if (Focused == field) return;
        _orderFresh = false;
        var old = Focused;
        Focused = null;
        if (old != null && !old.IsDestroyed)
        {
            old.IsFocused = false;
            old.OnEndEdit.Invoke(old.Text);
        }
        if (field != null && !field.IsDestroyed && field.IsActiveAndEnabled) { Focused = field; field.IsFocused = true; }
    }

    /// <summary>Takes this frame's interface input out of <paramref name="state"/> (called right after the input is read).</summary>
    public void Process(InputState state)
    {
        PointerOverUI = false;
        bool pointerUsed = state.MouseUsed || state.ScrollDelta != 0f;
        for (int i = 0; i < state.Touches.Count; i++) if (state.Touches[i].Phase == TouchPhase.Began) pointerUsed = true;
        // lay every element out, so that objects read their interface neighbours' screen places this frame
        BuildOrder();
        for (int i = 0; i < _rects.Count; i++) _rects[i].Layout();
        var touches = state.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            bool consumed = false;
            if (t.Phase == TouchPhase.Began)
            {
                _captures.Remove(t.FingerId);
                var hit = HitIn(CurrentOrder(), t.Position);
                var control = ControlOf(hit, out bool blocked);
                if (control is not UIInputField) Focus(null);
                if (blocked)
                {
                    consumed = true;
                    var cap = new Capture { Control = control, Scroll = ScrollOf(hit), Start = t.Position };
                    _captures[t.FingerId] = cap;
                    if (control != null && control.Interactable)
                    {
                        control.Held = true;
                        control.HeldInside = true;
                        Safe(static (ctl, p) => ctl.PointerDown(p), control, t.Position);
                    }
                }
            }
            else if (_captures.TryGetValue(t.FingerId, out var cap))
            {
                consumed = true;
                var c = cap.Control;
                bool alive = c != null && !c.IsDestroyed && c.IsActiveAndEnabled;
                if (t.Phase == TouchPhase.Moved && cap.Scroll is { } list && !list.IsDestroyed)
                {
                    // a press in a list that moves far enough scrolls it and no longer clicks what it began on
                    if (!cap.Scrolling && Vector2.Distance(t.Position, cap.Start) > list.DragThreshold)
                    {
                        cap.Scrolling = true;
                        if (alive) c!.Held = c.HeldInside = false;
                        Safe(static (l, dy) => l.DragBy(dy), list, t.Position.Y - cap.Start.Y);
                    }
                    else if (cap.Scrolling) Safe(static (l, dy) => l.DragBy(dy), list, t.DeltaPosition.Y);
                }
                if (cap.Scrolling)
                {
                    if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _captures.Remove(t.FingerId);
                }
                else if (alive)
                {
                    c!.HeldInside = c.HitRect.Contains(t.Position);
                    if (t.Phase == TouchPhase.Moved && c.Interactable) Safe(static (ctl, p) => ctl.PointerDrag(p), c, t.Position);
                }
                if (!cap.Scrolling && t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _captures.Remove(t.FingerId);
                    if (alive)
                    {
                        bool click = t.Phase == TouchPhase.Ended && c!.Interactable && c.Held && c.HeldInside;
                        c!.Held = c.HeldInside = false;
                        if (click) Safe(static (ctl, _) => ctl.Click(), c!, 0);
                    }
                }
            }
            if (consumed)
            {
                PointerOverUI = true;
                state.RemoveTouchAt(i);
                i--;
            }
        }

        // the mouse wheel scrolls the list under the pointer
        if (state.ScrollDelta != 0f && ScrollOf(HitIn(CurrentOrder(), state.PointerPosition)) is { } wheeled)
        {
            Safe(static (l, notches) => l.Wheel(notches), wheeled, state.ScrollDelta);
            state.ScrollDelta = 0f;
        }

        // hover follows the pointer
        var hovered = ControlIn(CurrentOrder(), state.PointerPosition, out _);
        if (hovered != _hovered)
        {
            if (_hovered != null) _hovered.Hovered = false;
            _hovered = hovered;
        }
        if (_hovered != null) _hovered.Hovered = !_hovered.IsDestroyed;

        // the focused field takes the keyboard
        if (Focused != null)
        {
            if (Focused.IsDestroyed || !Focused.IsActiveAndEnabled || !Focused.Interactable) Focus(null);
            else
            {
                bool back = state.GetKeyDown(KeyCode.Backspace);
                if (state.TypedText.Length > 0 || back) Safe(static (f, typed) => f.Type(typed.text, typed.back), Focused, (text: state.TypedText, back));
                bool done = state.GetKeyDown(KeyCode.Return);
                // the keys typed are the field's: none of them also says an action (Escape and Tab still leave it)
                foreach (var k in TypingKeys) state.ConsumeKeyDown(k);
                if (done) Focus(null);
            }
        }
        ProcessFocus(state, pointerUsed);
    }

    static readonly KeyCode[] TypingKeys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.Escape or KeyCode.Tab or KeyCode.None)).ToArray();

    // the handlers take what they act on as arguments: a handler closing over this frame's touch would be made anew
    // for every touch of every frame
    void Safe<T, TArg>(Action<T, TArg> handler, T target, TArg arg)
    {
        _orderFresh = false;
        try { handler(target, arg); }
        catch (Exception e) { Log.Exception(e, "interface"); }
    }
}

/// <summary>Reads the input from the inner source, then lets the interface take its share.</summary>
public sealed class UIInputRouter : IInputSource
{
    readonly UIEventSystem _ui;
    public UIInputRouter(IInputSource? inner, UIEventSystem ui) { Inner = inner; _ui = ui; }
    public IInputSource? Inner { get; }
    public void Poll(InputState state)
    {
        Inner?.Poll(state);
        _ui.Process(state);
    }
}
