using System.Numerics;
using System.Text;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// The mouse and keyboard as the engine's input: the left button is the one touch (Began on press, Moved while it
/// moves, Stationary while still, Ended on release), positions in pixels from the bottom-left corner; Escape is the
/// back key; typed characters go to <see cref="InputState.TypedText"/>.
/// </summary>
sealed class RaylibInput : IInputSource
{
    readonly StringBuilder _typed = new();

    static readonly (KeyboardKey key, KeyCode code)[] Keys = BuildKeys();
    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2),
            (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F12, KeyCode.F12),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        return list.ToArray();
    }

    readonly MouseTouch _touch = new();

    public void Poll(InputState state)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        state.SetScreenSize(w, h);
        Vector2 m = GetMousePosition();
        var p = new Vector2(m.X, state.ScreenHeight - m.Y);
        state.PointerPosition = p;
        state.ScrollDelta = GetMouseWheelMove();
        var touch = _touch.Next(IsMouseButtonPressed(MouseButton.Left), IsMouseButtonDown(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left), p);
        if (touch.HasValue) state.AddTouch(touch.Value);

        foreach (var (key, code) in Keys)
        {
            if (IsKeyPressed(key) || (code == KeyCode.Backspace && IsKeyPressedRepeat(key))) state.KeyDown(code);
            else if (IsKeyReleased(key)) state.KeyUp(code);
        }
        _typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        state.TypedText = _typed.ToString();
    }
}

/// <summary>The left mouse button as the one finger: a frame's button state in, that frame's touch (if any) out.</summary>
sealed class MouseTouch
{
    bool _down, _endPending;
    Vector2 _last;

    /// <param name="pressed">went down this frame</param>
    /// <param name="down">is down now</param>
    /// <param name="released">went up this frame</param>
    /// <param name="p">the pointer in pixels from the bottom-left corner</param>
    public Touch? Next(bool pressed, bool down, bool released, Vector2 p)
    {
        if (_endPending)
        {
            _endPending = false;
            // a click quicker than a frame ended where it began; a new press waits for the next frame
            return new Touch(0, _last, Vector2.Zero, TouchPhase.Ended);
        }
        if (pressed && !_down)
        {
            _last = p;
            if (released && !down) _endPending = true;
            else _down = true;
            return new Touch(0, p, Vector2.Zero, TouchPhase.Began);
        }
        if (!_down) return null;
        Vector2 d = p - _last;
        _last = p;
        if (!down || released)
        {
            _down = false;
            return new Touch(0, p, d, TouchPhase.Ended);
        }
        return new Touch(0, p, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }
}
