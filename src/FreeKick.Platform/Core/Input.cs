using System.Numerics;

namespace FreeKick.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions are pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Keys the game listens to.</summary>
public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab, LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, F1, F2, F3, F12,
    LeftShift, RightShift, LeftControl, RightControl, Delete, Home, End, PageUp, PageDown, Minus, Equals,
}

/// <summary>Mouse buttons that can be bound to actions (the left button is the finger and is not bound).</summary>
public enum MouseButtonCode { Right, Middle, Back, Forward }

/// <summary>A gamepad's buttons, named by where they sit (the face buttons: south, east, west, north).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>A gamepad's axes, each from −1 to 1 (sticks: right and down positive; triggers 0 released to 1 pulled).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Where a frame's input comes from (the window, or a script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>This frame's touches, keys and screen size.</summary>
public sealed class InputState
{
    readonly List<Touch> _touches = new();
    readonly HashSet<KeyCode> _down = new(), _held = new(), _up = new();
    readonly HashSet<MouseButtonCode> _mouseDown = new(), _mouseHeld = new();
    readonly HashSet<PadButton> _padDown = new(), _padHeld = new(), _padUp = new();
    readonly float[] _axes = new float[6], _lastAxes = new float[6];
    readonly HashSet<InputAction> _actionDown = new(), _actionHeld = new(), _actionUp = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public bool BackKeyDown => _down.Contains(KeyCode.Escape);
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>Text typed this frame (for the focused input field).</summary>
    public string TypedText { get; set; } = "";
    /// <summary>The mouse pointer in pixels from the bottom-left corner (for hover looks).</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Notches the mouse wheel turned this frame, positive away from the player (scroll lists take it).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Whether a gamepad is connected (a script's <c>pad</c> steps connect one).</summary>
    public bool PadConnected { get; set; }
    /// <summary>Whether the mouse was used this frame (moved, pressed or wheeled): the focus ring hides.</summary>
    public bool MouseUsed { get; set; }

    internal void BeginFrame()
    {
        ScrollDelta = 0f;
        MouseUsed = false;
        _touches.Clear();
        _down.Clear();
        _up.Clear();
        _mouseDown.Clear();
        _padDown.Clear();
        _padUp.Clear();
        _actionDown.Clear();
        _actionUp.Clear();
        Array.Copy(_axes, _lastAxes, _axes.Length);
        TypedText = "";
    }
    /// <summary>Whether a key, a pad button or a pad axis was pressed this frame (the focus ring shows).</summary>
    public bool KeyOrPadUsed
    {
        get
        {
            if (_down.Count > 0 || _padDown.Count > 0 || _actionDown.Count > 0) return true;
            for (int i = 0; i < _axes.Length; i++)
                if (MathF.Abs(_axes[i]) >= InputBinding.AxisPress && MathF.Abs(_lastAxes[i]) < InputBinding.AxisPress) return true;
            return false;
        }
    }
    /// <summary>The keys pressed this frame (for the rebinding page).</summary>
    public IReadOnlyCollection<KeyCode> KeysDown => _down;
    /// <summary>The pad buttons pressed this frame (for the rebinding page).</summary>
    public IReadOnlyCollection<PadButton> PadButtonsDown => _padDown;
    /// <summary>The mouse buttons pressed this frame (for the rebinding page).</summary>
    public IReadOnlyCollection<MouseButtonCode> MouseButtonsDown => _mouseDown;
    /// <summary>Takes a key press out of this frame, so that no one else acts on it.</summary>
    public void ConsumeKeyDown(KeyCode k) => _down.Remove(k);
    public void ConsumePadDown(PadButton b) => _padDown.Remove(b);
    public void MouseButtonDown(MouseButtonCode b) { _mouseDown.Add(b); _mouseHeld.Add(b); MouseUsed = true; }
    public void MouseButtonUp(MouseButtonCode b) => _mouseHeld.Remove(b);
    public bool GetMouseButtonDown(MouseButtonCode b) => _mouseDown.Contains(b);
    public bool GetMouseButton(MouseButtonCode b) => _mouseHeld.Contains(b);
    public void PadButtonDown(PadButton b) { _padDown.Add(b); _padHeld.Add(b); }
    public void PadButtonUp(PadButton b) { _padUp.Add(b); _padHeld.Remove(b); }
    public bool GetPadButtonDown(PadButton b) => _padDown.Contains(b);
    public bool GetPadButton(PadButton b) => _padHeld.Contains(b);
    public bool GetPadButtonUp(PadButton b) => _padUp.Contains(b);
    public void SetPadAxis(PadAxis a, float value) => _axes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public float GetPadAxis(PadAxis a) => _axes[(int)a];
    /// <summary>The axis on the frame before this one.</summary>
    public float GetLastPadAxis(PadAxis a) => _lastAxes[(int)a];
    /// <summary>Lets go of every pad button and axis (a pad removed).</summary>
    public void ReleasePad()
    {
        foreach (var b in _padHeld) _padUp.Add(b);
        _padHeld.Clear();
        Array.Clear(_axes);
    }
    /// <summary>An action pressed by code (a script's <c>action</c> step), without any key or button.</summary>
    public void ActionDown(InputAction a) { _actionDown.Add(a); _actionHeld.Add(a); }
    public void ActionUp(InputAction a) { _actionUp.Add(a); _actionHeld.Remove(a); }
    public bool GetActionDown(InputAction a) => _actionDown.Contains(a);
    public void ConsumeActionDown(InputAction a) => _actionDown.Remove(a);
    public bool GetAction(InputAction a) => _actionHeld.Contains(a);
    public bool GetActionUp(InputAction a) => _actionUp.Contains(a);
    public bool ShiftHeld => _held.Contains(KeyCode.LeftShift) || _held.Contains(KeyCode.RightShift);
    public void AddTouch(Touch t) => _touches.Add(t);
    public void RemoveTouchAt(int i) => _touches.RemoveAt(i);
    public void KeyDown(KeyCode k) { _down.Add(k); _held.Add(k); }
    public void KeyUp(KeyCode k) { _up.Add(k); _held.Remove(k); }
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}

/// <summary>The engine's input facade.</summary>
public static class Input
{
    static InputState S => Engine.Current.Input;
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static bool BackKeyDown => S.BackKeyDown;
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static string TypedText => S.TypedText;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static float ScrollDelta => S.ScrollDelta;
    /// <summary>Whether a key or the pad was used this frame.</summary>
    public static bool KeyOrPadUsed => S.KeyOrPadUsed;
    /// <summary>Whether the mouse was used this frame.</summary>
    public static bool MouseUsed => S.MouseUsed;
}

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>The screen (window) size in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Input.ScreenWidth;
    public static int Height => Engine.Current.Input.ScreenHeight;
    public static ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
    /// <summary>Whether the screen may dim (the game keeps it awake while playing).</summary>
    public static bool KeepAwake { get; set; } = true;
    /// <summary>Whether the game wants the whole screen: the window follows it, and sets it when the player switches
    /// by a key of the window's own.</summary>
    public static bool FullScreen { get; set; }
}

/// <summary>Input fed by code: tests and the scripted runner queue touches and keys for coming frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputState>> _frames = new();
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Queues what the next frame (after those already queued) sees.</summary>
    public void Next(Action<InputState> frame) => _frames.Enqueue(frame);
    public void NextTouch(float x, float y, TouchPhase phase, float dx = 0, float dy = 0)
        => Next(s => s.AddTouch(new Touch(0, new Vector2(x, y), new Vector2(dx, dy), phase)));
    public void NextIdle() => Next(_ => { });
    public int Pending => _frames.Count;

    public void Poll(InputState state)
    {
        state.SetScreenSize(Width, Height);
        if (_frames.Count > 0) _frames.Dequeue()(state);
    }
}
