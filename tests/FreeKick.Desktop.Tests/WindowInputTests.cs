using System.Numerics;
using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// The real input adapter in a real window, fed by the X server's test extension: a click and a key tap whose
/// press and release arrive within one frame must still reach the interface and the game.
/// </summary>
public class WindowInputTests
{
    /// <summary>Records the frames in which a key went down, as a game component reads it.</summary>
    sealed class KeySpy : Component
    {
        public int Presses;
        protected override void Update() { if (Input.GetKeyDown(KeyCode.C)) Presses++; }
        public int Clicks;
        public void Clicked() => Clicks++;
    }

    [VirtualScreenFact]
    public void Clicks_and_key_taps_quicker_than_a_frame_reach_the_interface_and_the_game()
    {
        using var x = XTest.Open() ?? throw new InvalidOperationException("the display cannot be reached");
        RaylibLog.Install();
        SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(400, 300, "input");
        var previous = Engine.Current;
        var engine = new Engine().MakeCurrent();
        try
        {
            Assert.True(IsWindowReady());
            engine.InputSource = new RaylibInput();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var button = new GameObject("Button", canvas.Transform);
            button.AddComponent<RectTransform>().Anchor(0.25f, 0.5f).SizeDelta = new Vector2(120, 120);
            button.AddComponent<UIImage>();
            var keys = new GameObject("Keys").AddComponent<KeySpy>();
            button.AddComponent<UIButton>().Bind(keys, nameof(KeySpy.Clicked));
            var touches = new List<Touch>();
            void Frame()
            {
                engine.RunFrame(1f / 60f, () => { BeginDrawing(); ClearBackground(Raylib_cs.Color.Black); EndDrawing(); });
                touches.AddRange(engine.Input.Touches);
            }
            for (int i = 0; i < 10; i++) { Frame(); Thread.Sleep(10); }

            // the pointer over the button, then over the game's part of the window
            var window = GetWindowPosition();
            var onButton = new Vector2(100, 150);
            x.MoveTo((int)(window.X + onButton.X), (int)(window.Y + onButton.Y));
            Frame();
            const int n = 5;
            for (int i = 0; i < n; i++)
            {
                x.Click();
                x.Tap("c");
                // the whole click and tap arrive at one frame's end; the next two frames hand them out
                Frame();
                Frame();
                Frame();
            }
            Assert.Equal(n, keys.Clicks);
            Assert.Equal(n, keys.Presses);

            // a click outside any control reaches the game: Began, then Ended where it went down
            touches.Clear();
            x.MoveTo((int)(window.X + 300), (int)(window.Y + 100));
            Frame();
            x.Click();
            Frame();   // the window library takes the click in at this frame's end
            Frame();
            Frame();
            Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, touches.Select(t => t.Phase).ToArray());
            Assert.All(touches, t => Assert.Equal(new Vector2(300, 300 - 100), t.Position));
        }
        finally
        {
            engine.Shutdown();
            previous.MakeCurrent();
            CloseWindow();
        }
    }

    /// <summary>Records the pause and resume calls that reach a component.</summary>
    sealed class PauseSpy : Component
    {
        public readonly List<bool> Heard = new();
        public void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [VirtualScreenFact]
    public void A_window_that_loses_the_focus_pauses_the_application_and_getting_it_back_resumes_it()
    {
        using var x = XTest.Open() ?? throw new InvalidOperationException("no X display");
        RaylibLog.Install();
        InitWindow(320, 240, "focus");
        var previous = Engine.Current;
        var engine = new Engine().MakeCurrent();
        try
        {
            var spy = new GameObject("Spy").AddComponent<PauseSpy>();
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    engine.RunFrame(1f / 60f, () => { BeginDrawing(); EndDrawing(); });
                    DesktopApp.ReportApplicationPause(engine);
                    Thread.Sleep(10);
                }
            }
            Frames(10);
            nint ours = x.Focused();
            Assert.NotEqual(0, ours);
            Assert.Empty(spy.Heard);

            x.Focus(0);   // the focus goes nowhere, as when another window takes it
            Frames(5);
            Assert.Equal(new[] { true }, spy.Heard);
            Assert.True(engine.ApplicationPaused);

            x.Focus(ours);
            Frames(5);
            Assert.Equal(new[] { true, false }, spy.Heard);
        }
        finally
        {
            engine.Shutdown();
            previous.MakeCurrent();
            CloseWindow();
        }
    }

    /// <summary>Fakes pointer and keyboard input on the display through the X test extension.</summary>
    sealed class XTest : IDisposable
    {
        [DllImport("libX11.so.6")] static extern int XSync(nint display, bool discard);
        [DllImport("libX11.so.6")] static extern nuint XStringToKeysym(string name);
        [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint display, nuint keysym);
        [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(nint display, uint button, bool press, nuint delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, nuint delay);

        [DllImport("libX11.so.6")] static extern int XGetInputFocus(nint display, out nint focus, out int revertTo);
        [DllImport("libX11.so.6")] static extern int XSetInputFocus(nint display, nint focus, int revertTo, nuint time);

        readonly DisplayConnection _connection;
        readonly nint _display;

        /// <summary>The window that has the keyboard focus.</summary>
        public nint Focused() { XGetInputFocus(_display, out var w, out _); return w; }
        /// <summary>Gives the focus to <paramref name="window"/> (0: to no window).</summary>
        public void Focus(nint window) { XSetInputFocus(_display, window, 1, 0); XSync(_display, false); Thread.Sleep(20); }
        XTest(DisplayConnection connection) => (_connection, _display) = (connection, connection.Handle);

        /// <summary>Null when the display cannot be reached (a reset left by the test before is waited out).</summary>
        public static XTest? Open()
            => DisplayConnection.Open(Environment.GetEnvironmentVariable("DISPLAY") ?? "", TimeSpan.FromSeconds(10)) is { } c ? new XTest(c) : null;

        public void MoveTo(int x, int y) { XTestFakeMotionEvent(_display, -1, x, y, 0); XSync(_display, false); Thread.Sleep(20); }
        public void Click()
        {
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
            XSync(_display, false);
            Thread.Sleep(20);
        }
        public void Tap(string key)
        {
            uint code = XKeysymToKeycode(_display, XStringToKeysym(key));
            XTestFakeKeyEvent(_display, code, true, 0);
            XTestFakeKeyEvent(_display, code, false, 0);
            XSync(_display, false);
            Thread.Sleep(20);
        }
        public void Dispose() => _connection.Dispose();
    }
}
