using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// The mouse and keyboard as the engine's input: the left button is the one touch (Began on press, Moved while it
/// moves, Stationary while still, Ended on release), positions in pixels from the bottom-left corner, kept inside
/// the window; Escape is the back key; typed characters go to <see cref="InputState.TypedText"/>. Presses and
/// releases are read as events, so a click or a key tap quicker than a frame is never lost.
/// </summary>
sealed class RaylibInput : IInputSource
{
    readonly StringBuilder _typed = new();

    static readonly (KeyboardKey key, KeyCode code)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, KeyCode> CodeOf = Keys.ToDictionary(k => k.key, k => k.code);
    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2),
            (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F12, KeyCode.F12),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        return list.ToArray();
    }

    readonly MouseTouch _touch = new();
    readonly bool _buttonEvents = MouseButtonEvents.Install();
    // key presses beyond the first of a key in one frame wait for the next frames
    readonly Queue<KeyboardKey> _laterPresses = new();
    readonly HashSet<KeyboardKey> _pressedNow = new();
    readonly GamepadInput _pad = new(new RaylibGamepads());
    static readonly (MouseButton raylib, MouseButtonCode code)[] OtherButtons =
    {
        (MouseButton.Right, MouseButtonCode.Right), (MouseButton.Middle, MouseButtonCode.Middle),
        (MouseButton.Back, MouseButtonCode.Back), (MouseButton.Forward, MouseButtonCode.Forward),
    };

    public void Poll(InputState state)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        state.SetScreenSize(w, h);
        Vector2 m = GetMousePosition();
        var p = MouseTouch.FromWindow(m, state.ScreenWidth, state.ScreenHeight);
        state.PointerPosition = p;
        state.ScrollDelta = GetMouseWheelMove();
        if (_buttonEvents) MouseButtonEvents.DrainInto(_touch);
        else
        {
            // without the library's events, only what the button's state shows from frame to frame
            if (IsMouseButtonPressed(MouseButton.Left)) _touch.Press(m);
            if (IsMouseButtonReleased(MouseButton.Left)) _touch.Release(m);
        }
        var touch = _touch.Next(IsMouseButtonDown(MouseButton.Left), m, state.ScreenWidth, state.ScreenHeight);
        if (touch.HasValue) state.AddTouch(touch.Value);
        // the mouse moved, pressed or wheeled: the focus ring hides
        if (GetMouseDelta() != Vector2.Zero || touch is { Phase: TouchPhase.Began } || state.ScrollDelta != 0f) state.MouseUsed = true;
        foreach (var (raylib, code) in OtherButtons)
        {
            if (IsMouseButtonPressed(raylib)) state.MouseButtonDown(code);
            if (IsMouseButtonReleased(raylib)) state.MouseButtonUp(code);
        }
        _pad.Poll(state);

        ReadKeys(state);
        _typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        state.TypedText = _typed.ToString();
    }

    /// <summary>Presses from the library's queue of pressed keys (a tap within one frame is in it although the
    /// key is already up again), releases from the key's state; one press of a key a frame, the rest later.</summary>
    void ReadKeys(InputState state)
    {
        _pressedNow.Clear();
        int waiting = _laterPresses.Count;
        for (int i = 0; i < waiting; i++) Press(state, _laterPresses.Dequeue());
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) Press(state, (KeyboardKey)k);
        foreach (var (key, code) in Keys)
        {
            if (code == KeyCode.Backspace && IsKeyPressedRepeat(key)) state.KeyDown(code);
            if (IsKeyReleased(key) || (_pressedNow.Contains(key) && !IsKeyDown(key))) state.KeyUp(code);
        }
    }

    void Press(InputState state, KeyboardKey key)
    {
        if (!CodeOf.TryGetValue(key, out var code)) return;
        if (!_pressedNow.Add(key)) { _laterPresses.Enqueue(key); return; }
        state.KeyDown(code);
    }
}

/// <summary>
/// The left mouse button as the one finger. Presses and releases come in as events, each with the pointer's
/// place at that moment; every frame hands out the next one as the frame's touch (one a frame, so a click within
/// one frame still reaches the game as Began, then Ended), else the held finger's move. Places are kept inside
/// the window: a release outside it is taken at its edge.
/// </summary>
sealed class MouseTouch
{
    readonly Queue<(bool down, Vector2 at)> _events = new();
    bool _down;
    Vector2 _last;

    /// <summary>The button went down at <paramref name="window"/> (pixels from the window's top-left corner).</summary>
    public void Press(Vector2 window) => _events.Enqueue((true, window));
    /// <summary>The button went up at <paramref name="window"/> (pixels from the window's top-left corner).</summary>
    public void Release(Vector2 window) => _events.Enqueue((false, window));
    /// <summary>Presses and releases not yet handed out.</summary>
    public int Pending => _events.Count;

    /// <summary>A window position (from the top-left) as a screen position from the bottom-left, inside the window.</summary>
    public static Vector2 FromWindow(Vector2 window, int width, int height)
        => new(Math.Clamp(window.X, 0f, Math.Max(0, width - 1)), Math.Clamp(height - window.Y, 0f, Math.Max(0, height - 1)));

    /// <param name="buttonDown">whether the button is down now</param>
    /// <param name="pointer">the pointer now, in pixels from the window's top-left corner</param>
    /// <param name="width">the window's width</param>
    /// <param name="height">the window's height</param>
    public Touch? Next(bool buttonDown, Vector2 pointer, int width, int height)
    {
        while (_events.Count > 0)
        {
            var (down, at) = _events.Dequeue();
            var p = FromWindow(at, width, height);
            if (down && !_down)
            {
                _down = true;
                _last = p;
                return new Touch(0, p, Vector2.Zero, TouchPhase.Began);
            }
            if (!down && _down)
            {
                _down = false;
                Vector2 moved = p - _last;
                _last = p;
                return new Touch(0, p, moved, TouchPhase.Ended);
            }
            // a second press without a release between (or the reverse) adds nothing
        }
        if (!_down) return null;
        var now = FromWindow(pointer, width, height);
        Vector2 d = now - _last;
        _last = now;
        if (!buttonDown)
        {
            // a release the window never reported: the touch ends where the pointer is
            _down = false;
            return new Touch(0, now, d, TouchPhase.Ended);
        }
        return new Touch(0, now, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }
}

/// <summary>
/// The left mouse button's presses and releases as the window library receives them. The library (raylib) keeps
/// only the button's state at each frame's end, so a press and release that arrive in one frame leave no trace;
/// its window system layer (GLFW) does report each of them, to a callback that raylib installs in the window's
/// table of callbacks and that this class takes over, passing every call on to raylib's own.
/// </summary>
static unsafe class MouseButtonEvents
{
    // the table of callbacks in the window library's window record, in its order
    const int SlotPos = 0, SlotSize = 1, SlotClose = 2, SlotRefresh = 3, SlotFocus = 4, SlotIconify = 5, SlotMaximize = 6,
        SlotFramebuffer = 7, SlotScale = 8, SlotMouseButton = 9, SlotCursorPos = 10, SlotCursorEnter = 11, SlotScroll = 12,
        SlotKey = 13, SlotChar = 14, SlotCharMods = 15, SlotDrop = 16, Slots = 17;
    // the table lies within the record's first kilobyte; the search never reads far past the record
    const int SearchBytes = 2048;
    const int LeftButton = 0, ActionRelease = 0, ActionPress = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _chained;
    static nint _window;
    static readonly Queue<(bool down, Vector2 at)> Arrived = new();

    /// <summary>Takes over the mouse-button callback of the open window; false (and the log says so) when the
    /// window's record does not look as expected, and the button is then read from its state each frame.</summary>
    public static bool Install()
    {
        nint window = (nint)GetWindowHandle();
        if (window == 0) return false;
        if (window == _window) return true;
        nint* slots = FindCallbacks(window);
        if (slots == null)
        {
            Log.Info("The mouse button is read once a frame: a click quicker than a frame may be missed");
            return false;
        }
        _chained = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)slots[SlotMouseButton];
        slots[SlotMouseButton] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        _window = window;
        Arrived.Clear();
        return true;
    }

    /// <summary>Hands the presses and releases that arrived since the last call to <paramref name="touch"/>.</summary>
    public static void DrainInto(MouseTouch touch)
    {
        while (Arrived.Count > 0)
        {
            var (down, at) = Arrived.Dequeue();
            if (down) touch.Press(at); else touch.Release(at);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_chained != null) _chained(window, button, action, mods);
        if (button == LeftButton && (action == ActionPress || action == ActionRelease))
            Arrived.Enqueue((action == ActionPress, GetMousePosition()));
    }

    /// <summary>
    /// The table of callbacks in the window record: seventeen function pointers in a fixed order, of which raylib
    /// sets the same ones every time (size, focus, iconify, maximize, mouse button, cursor position and entry,
    /// scroll, key, character, drop) and leaves close, refresh, framebuffer size and character-with-modifiers
    /// empty. The record's fields before the table differ between builds of the library, so it is looked for.
    /// </summary>
    static nint* FindCallbacks(nint window)
    {
        nint anchor;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(lib, "PollInputEvents", out anchor)) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException) { return null; }
        bool InLibrary(nint p) => p != 0 && Math.Abs((long)p - (long)anchor) < 64L << 20;
        int[] set = { SlotSize, SlotFocus, SlotIconify, SlotMaximize, SlotMouseButton, SlotCursorPos, SlotCursorEnter, SlotScroll, SlotKey, SlotChar, SlotDrop };
        int[] empty = { SlotClose, SlotRefresh, SlotFramebuffer, SlotCharMods };
        nint* start = (nint*)window;
        for (int i = 0; i + Slots <= SearchBytes / sizeof(nint); i++)
        {
            nint* s = start + i;
            if (empty.Any(k => s[k] != 0) || set.Any(k => !InLibrary(s[k]))) continue;
            if ((s[SlotPos] != 0 && !InLibrary(s[SlotPos])) || (s[SlotScale] != 0 && !InLibrary(s[SlotScale]))) continue;
            return s;
        }
        return null;
    }
}
