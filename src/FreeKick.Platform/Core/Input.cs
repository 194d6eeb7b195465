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
}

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

    internal void BeginFrame()
    {
        ScrollDelta = 0f;
        _touches.Clear();
        _down.Clear();
        _up.Clear();
        TypedText = "";
    }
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
