using FreeKick.Platform;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// F11 switches between a window and full screen; the window's size and the full-screen state are kept in the
/// preferences and come back at the next start (unless the command line names a size).
/// </summary>
sealed class WindowMemory
{
    public const string WidthKey = "window_width", HeightKey = "window_height", FullScreenKey = "window_fullscreen";
    /// <summary>A remembered size smaller than this is not brought back (the window was made tiny by accident).</summary>
    public const int MinWidth = 320, MinHeight = 240;

    readonly bool _remember;
    int _lastW, _lastH, _stableFrames;
    bool _saved = true;

    /// <param name="remember">false for runs of tools and scripts, which must not change the player's window</param>
    public WindowMemory(bool remember) { _remember = remember; }

    /// <summary>The window size to open with: the remembered one when it is sensible, else the given one.</summary>
    public static (int w, int h, bool fullScreen) Remembered(int w, int h)
    {
        int rw = PlayerPrefs.GetInt(WidthKey), rh = PlayerPrefs.GetInt(HeightKey);
        bool full = PlayerPrefs.GetInt(FullScreenKey) == 1;
        if (rw == 0 && rh == 0) return (w, h, full);
        if (rw < MinWidth || rh < MinHeight || rw > 16384 || rh > 16384)
        {
            Log.Info($"Remembered window size {rw}x{rh} not used; opening at {w}x{h}");
            return (w, h, full);
        }
        return (rw, rh, full);
    }

    bool _wanted;

    /// <summary>From now on the window follows the game's wish for full screen (the settings' switch), which starts as
    /// the window is.</summary>
    public void Follow() => Screen.FullScreen = _wanted = IsFull;

    static bool IsFull => IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>Called once a frame: F11 or the settings' switch toggles full screen, and a changed window size is remembered.</summary>
    public void Update()
    {
        if (IsKeyPressed(Raylib_cs.KeyboardKey.F11)) Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen != _wanted)
        {
            _wanted = Screen.FullScreen;
            if (_wanted != IsFull) Toggle();
        }
        if (!_remember || IsWindowMinimized() || IsWindowFullscreen() || IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w != _lastW || h != _lastH)
        {
            // a size is written once it has held for half a second, not on every frame of a drag
            bool first = _lastW == 0;
            _lastW = w; _lastH = h; _stableFrames = 0; _saved = first;
            return;
        }
        if (_saved || ++_stableFrames < 30) return;
        _saved = true;
        if (w >= MinWidth && h >= MinHeight)
        {
            PlayerPrefs.SetInt(WidthKey, w);
            PlayerPrefs.SetInt(HeightKey, h);
        }
    }

    public void Toggle()
    {
        ToggleBorderlessWindowed();
        bool full = IsFull;
        Screen.FullScreen = _wanted = full;
        Log.Info(full ? "Full screen" : $"Windowed {GetScreenWidth()}x{GetScreenHeight()}");
        if (_remember) PlayerPrefs.SetInt(FullScreenKey, full ? 1 : 0);
    }
}
