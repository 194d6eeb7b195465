using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>The game in a window: reads the mouse and keyboard, runs the engine's frames, draws the scene and the
/// interface, feeds the sound card, and on request saves a screenshot after a number of frames.</summary>
static class DesktopApp
{
    public static int Run(Options o, InputScript? script = null)
    {
        using var display = DisplayCheck.Connect(out string? why);
        if (why != null)
        {
            Log.Error($"The window cannot be opened: {why}. Run with --headless to play without a window, or under xvfb-run for a virtual screen");
            return Program.ExitFailed;
        }
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (FramePacing.WantsVSync(o.MaxFps)) flags |= ConfigFlags.VSyncHint;
        // a plain run opens the window as the player last left it; tools and scripts keep their own sizes
        bool remember = !o.SizeGiven && o.Input == null && o.Frames == null && !o.EmptyWindow && !o.FillReference;
        var (width, height, fullScreen) = remember ? WindowMemory.Remembered(o.Width, o.Height) : (o.Width, o.Height, false);
        bool msaa = Multisampling.Open(o, flags, width, height);
        display?.Dispose();   // the window library has its own connection now
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?); --headless runs the game without one");
            return Program.ExitFailed;
        }
        SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not a way out
        SetWindowMinSize(1, 1);
        var pacing = FramePacing.ForWindow(o.MaxFps);
        Log.Info($"Window {GetScreenWidth()}x{GetScreenHeight()}, OpenGL {Rlgl.GetVersion()}, {Gl.RendererName()}, {(msaa ? "4x MSAA" : "no MSAA")}");
        var window = new WindowMemory(remember);
        if (fullScreen) window.Toggle();
        // the interface scale of a fresh start follows the display's
        var dpi = GetWindowScaleDPI();
        if (float.IsFinite(dpi.X) && dpi.X > 0f) FreeKick.Game.PlayerOptions.DisplayScale = dpi.X;
        window.Follow();

        var stats = new FrameStats();
        var menuFrames = new SceneFrameTimes(MenuScene.SceneName);
        bool written = true;
        try
        {
            if (o.EmptyWindow) RunEmpty(o, stats, pacing);
            else if (o.FillReference) FillReference.Run(o, stats, pacing);
            else written = RunGame(o, script, stats, window, msaa, menuFrames, pacing);
        }
        finally
        {
            CloseWindow();
        }
        Log.Info(stats.Summary(o.EmptyWindow ? "empty window" : o.FillReference ? "fill reference" : "game") + "; " + pacing.Summary());
        if (!o.EmptyWindow && !o.FillReference) Log.Info(menuFrames.Summary());
        return written ? 0 : Program.ExitNotWritten;
    }

    static void RunEmpty(Options o, FrameStats stats, FramePacing pacing)
    {
        int frame = 0;
        while (!WindowShouldClose() && (o.Frames == null || frame < o.Frames))
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(40, 40, 40, 255));
            EndDrawing();
            stats.Add(GetFrameTime(), 0, 0, 0);
            if (pacing.Frame(GetFrameTime())) pacing.Apply();
            frame++;
        }
    }

    /// <summary>Runs the game until the window closes or the frames are done; false when an asked-for screenshot was not written.</summary>
    static bool RunGame(Options o, InputScript? loaded, FrameStats stats, WindowMemory window, bool msaa, SceneFrameTimes menuFrames, FramePacing pacing)
    {
        Application.UrlOpener = OpenInBrowser;
        IInputSource input = new RaylibInput();
        ScriptInputSource? script = null;
        if (o.Input != null)
        {
            // a script plays instead of the mouse, at a fixed 1/60 s a frame
            loaded ??= ScriptedRun.Load(o.Input);
            if (loaded == null) return false;
            input = script = new ScriptInputSource(loaded, ScriptedRun.FrameTime, GetScreenWidth(), GetScreenHeight());
        }
        EventLog? events = null;
        // played in real time, a loading screen stays up until the next scene's pictures are made; a scripted run opens
        // every scene on its own frame, whatever the workers have done by then
        bool realTime = script == null && o.Frames == null;
        LoadingLevel.WaitsForContent = realTime;
        var engine = Program.StartEngine(o, input, _ => { if (o.Events) events = new EventLog(Console.Out); });
        using var audio = new AudioDevice(engine);
        using var gpu = new GpuCache();
        using var scene = new SceneRenderer(engine, gpu) { CacheBackground = !msaa };
        using var ui = new UIRenderer(gpu);
        using var clips = new ClipRecorder(engine, gpu, ui.BoldFont);
        ClipMaker.AutoSaveKick = o.SaveClip ?? 0;
        int savedClips = 0;
        Action<string, int, int, int, long> onClip = (_, _, _, _, _) => savedClips++;
        ClipMaker.EventSaved += onClip;
        // redrawing only what changed pays where every pixel costs: on a software renderer
        var redraw = new PartialRedraw { Enabled = !msaa && (o.Partial ?? Gl.IsSoftware(Gl.RendererName())) };
        var slow = new SlowFrames(SplashScene.SceneName) { Detail = gpu.Uploads };
        // auto follows the frames only in real time: a scripted run's pictures are the same however busy the machine
        using var sceneScale = new SceneScale { Adapts = realTime };

        int frame = 0;
        double drawMicros = 0, libraryMicros = 0;
        bool? screenshotDone = null;
        var sw = new Stopwatch();
        long drawCpu = 0, drawCpuWhole = 0;
        // when the last picture went to the display, by the clock and by the game thread's processor time
        long presented = 0, presentedCpu = 0;
        void Draw()
        {
            long wholeStart = SceneFrameTimes.ThreadProcessorNanoseconds();
            BeginDrawing();
            sw.Restart();
            long gameStart = SceneFrameTimes.ThreadProcessorNanoseconds();
            int w = GetScreenWidth(), h = GetScreenHeight();
            bool drawn = !IsWindowMinimized() && w > 0 && h > 0;
            if (drawn)
            {
                redraw.Begin(w, h);
                gpu.BeginFrame();
                PictureUploads.Step(gpu);
                // once, as the splash shows: the scene's ways of drawing are met once, under this frame drawn whole
                if (frame == 2) { scene.Rehearse(w, h); redraw.Full(); }
                // the 3D view at a lower resolution is drawn whole into a picture of its own, then stretched
                if (sceneScale.Scaled) redraw.Full();
                var (sw, sh) = sceneScale.SizeFor(w, h);
                scene.Prepare(sw, sh, redraw);
                ui.Prepare(engine, h, redraw);
                redraw.Resolve();
                uint target = sceneScale.Begin(w, h);
                scene.Draw(sw, sh, target != 0 ? null : redraw.Rects, target);
                sceneScale.End(w, h);
                ui.Draw(h, redraw.Rects);
            }
            drawCpu = SceneFrameTimes.ThreadProcessorNanoseconds() - gameStart;
            double library = Gfx.TakeMicroseconds();
            drawMicros = sw.Elapsed.TotalMicroseconds - library;
            libraryMicros = library;
            if (o.Screenshot != null && o.Frames != null && frame == o.Frames - 1)
            {
                screenshotDone = SaveScreenshot(o.Screenshot);
            }
            redraw.End(drawn);
            if (drawn) clips.AfterDraw();
            EndDrawing();
            presented = Stopwatch.GetTimestamp();
            presentedCpu = SceneFrameTimes.ThreadProcessorNanoseconds();
            drawCpuWhole = presentedCpu - wholeStart;
        }

        float dt = 1f / 60f;
        Action draw = Draw;   // one delegate for the run, not one a frame
        // a script's run waits for a clip being saved to be written (an asked-for one included)
        // for at most half a minute more
        int afterScript = 0;
        bool ClipPending() => afterScript++ < 1800 && (ClipMaker.Busy || (o.SaveClip != null && ClipMaker.AutoSaveKick > 0 && ClipMaker.share != null));
        long lastPresented = 0, lastPresentedCpu = 0;
        double endOfLast = 0;
        string? openedFrom = null;
        while (!WindowShouldClose() && !engine.QuitRequested && (o.Frames == null || frame < o.Frames) && !((script?.Finished ?? false) && !ClipPending()))
        {
            if (script != null) { dt = ScriptedRun.FrameTime; script.Width = GetScreenWidth(); script.Height = GetScreenHeight(); }
            window.Update();
            string sceneName = SceneManager.GetActiveScene().Name;
            // the content is made on worker threads once the first frame is on screen, and its pictures go to the
            // graphics card before the menu shows
            if (frame == 1)
            {
                FreeKick.Game.Content.GameContent.StartWarmUp();
                FreeKick.Game.Content.CodeWarmUp.Start(typeof(DesktopApp).Assembly, typeof(Jitter2.World).Assembly);
            }
            long frameCpu = SceneFrameTimes.ThreadProcessorNanoseconds();
            drawCpu = drawCpuWhole = 0;
            engine.RunFrame(dt, draw);
            frameCpu = frameCpu < 0 ? -1 : SceneFrameTimes.ThreadProcessorNanoseconds() - frameCpu - drawCpuWhole + drawCpu;
            events?.AfterFrame();
            if (frame == 0) Program.LogFirstFrame();
            audio.Update();
            stats.Add(GetFrameTime(), engine.LastFrameMicroseconds, drawMicros, libraryMicros);
            menuFrames.Add(sceneName, engine.LastFrameMicroseconds, drawMicros, frameCpu / 1000.0);
            ReportApplicationPause(engine);
            dt = GetFrameTime();
            if (pacing.Frame(dt)) pacing.Apply();
            if (SceneManager.GetActiveScene().Name != sceneName) sceneScale.SceneOpened();
            if (!IsWindowMinimized()) sceneScale.Frame(RenderScale.Setting, dt, pacing.Period);
            // a minimised window draws nothing, and its swaps need not wait for the display
            if (IsWindowMinimized() && pacing.TargetFps == 0) Thread.Sleep(16);
            frame++;
            // from the last picture to this one: the end of the frame before (a scene built there), this update, this drawing
            if (lastPresented != 0)
                slow.Add(sceneName, openedFrom, Stopwatch.GetElapsedTime(lastPresented, presented).TotalMilliseconds, endOfLast,
                    (engine.LastFrameMicroseconds - engine.LastEndOfFrameMicroseconds) / 1000, (drawMicros + libraryMicros) / 1000,
                    presentedCpu < 0 || lastPresentedCpu < 0 ? -1 : (presentedCpu - lastPresentedCpu) / 1e6);
            lastPresented = presented;
            lastPresentedCpu = presentedCpu;
            endOfLast = engine.LastEndOfFrameMicroseconds / 1000;
            string sceneAfter = SceneManager.GetActiveScene().Name;
            openedFrom = sceneAfter != sceneName ? sceneName : null;
        }
        events?.Dispose();
        ClipMaker.EventSaved -= onClip;
        if (redraw.Enabled) Log.Info(redraw.Summary());
        if (o.SaveClip is int kick && savedClips == 0)
        {
            Log.Error($"No clip saved: the run's kick {kick} never came to a clip that could be saved");
            return false;
        }
        Log.Info(slow.Summary());
        Log.Info(sceneScale.Summary());
        if (o.Screenshot == null) return true;
        if (screenshotDone == null) Log.Error($"No screenshot saved to '{o.Screenshot}': the run ended after {frame} frames, before frame {o.Frames}");
        return screenshotDone == true;
    }

    /// <summary>A minimised or unfocused window is an application in the background: the engine hears of each change.</summary>
    internal static void ReportApplicationPause(Engine engine) => engine.SetApplicationPaused(IsWindowMinimized() || !IsWindowFocused());

    /// <summary>The desktop's own opener of addresses (Windows opens them through the shell).</summary>
    internal static string BrowserOpener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    /// <summary>How long an opener is watched: one that ends with a failure does so at once; one still running has
    /// a browser running in it.</summary>
    internal static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Hands a web address to the desktop's own opener (xdg-open on Linux, open on macOS, the shell on Windows),
    /// as one argument, never through a shell; anything but http and https is refused. <paramref name="failed"/>
    /// hears why, from any thread, when the opener cannot be started or ends with a failure.
    /// </summary>
    internal static void OpenInBrowser(string url, Action<string> failed)
    {
        if (!StorePage.IsWebAddress(url))
        {
            failed("only http and https addresses are opened");
            return;
        }
        string address = new Uri(url).AbsoluteUri;
        string name = BrowserOpener;
        Process? p;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(name) { UseShellExecute = false };
                start.ArgumentList.Add(address);
            }
            p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            failed($"no browser could be started ({e.Message})");
            return;
        }
        if (p == null || OperatingSystem.IsWindows()) { p?.Dispose(); return; }
        // xdg-open ends with a code of its own when it finds no browser for the address
        var opener = p;
        Task.Run(() =>
        {
            using (opener)
                if (opener.WaitForExit(OpenerPatience) && opener.ExitCode != 0)
                    failed($"{name} ended with code {opener.ExitCode}");
        });
    }

    static bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) throw new IOException("it is a directory");
            // the image library only says yes or no: opening the file first gives the reason when it cannot be written
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            Rlgl.DrawRenderBatchActive();   // the interface is still in the batch
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, full);
            UnloadImage(img);
            if (ok) Log.Info($"Screenshot saved to '{full}'");
            else Log.Error($"Screenshot could not be written to '{full}': the image library could not encode or write it");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
