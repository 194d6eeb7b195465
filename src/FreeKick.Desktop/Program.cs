using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Desktop;

public static class Program
{
    /// <summary>Exit codes besides 0: the game stopped on an error; a bad command line or data directory; a file it had to write was not written.</summary>
    public const int ExitFailed = 1, ExitBadStart = 2, ExitNotWritten = 3;

    public static int Main(string[] args)
    {
        DiagnosticEndpoints.RemoveWhenPackaged();
        try { return Start(args); }
        catch (Exception e)
        {
            // nothing may throw out of here: one line, and a code that says it failed
            Console.Error.WriteLine($"[error] the game stopped: {e.GetType().Name}: {e.Message}");
            return ExitFailed;
        }
    }

    static int Start(string[] args)
    {
        var errors = new List<string>();
        var options = CommandLine.Parse(args, errors);
        if (options.Help)
        {
            Console.Error.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine($"[error] {e}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadStart;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{GameInfo.Title} {GameInfo.Version}");
            return 0;
        }
        // a bad script stops the run before anything starts or is written
        InputScript? script = null;
        if (options.Input != null && (script = ScriptedRun.Load(options.Input)) == null) return ExitBadStart;
        if (!Application.TryUseDataDirectory(Application.ResolveDataDirectory(options.DataDir), out string? dirError))
        {
            Log.Error(dirError);
            return ExitBadStart;
        }
        string dataDir = Application.PersistentDataPath;
        // one running copy per data directory, before anything in it is read or moved: two copies would each keep
        // their own balance and the last one to save would win
        using var dirLock = DataDirectoryLock.TryTake(dataDir, out string? lockError);
        if (dirLock == null)
        {
            Log.Error(lockError!);
            return ExitBadStart;
        }
        int stale = SafeFile.RemoveStaleTemporaries(dataDir);
        Log.OpenFile(dataDir);
        if (!options.Headless) CompileAheadFromProfile();
        Log.Info($"{GameInfo.Title} {GameInfo.Version}: data in '{dataDir}'");
        if (stale > 0) Log.Info($"Removed {stale} temporary file{(stale == 1 ? "" : "s")} that a stopped run left in the data directory");
        // the exit code speaks of this run's files only (a run in the same process as an earlier one: the tests)
        Application.ClearWriteFailure();
        Application.ClearQuitAsked();
        using var signals = QuitSignals.Listen();
        int code = ExitFailed;
        try
        {
            FrameStats.RunWarmUp = options.StatsAfter;
            try { code = options.Headless ? HeadlessRun.Run(options, script) : DesktopApp.Run(options, script); }
            catch (Exception e)
            {
                Log.Exception(e, "the game stopped");
                code = ExitFailed;
            }
            // saves and preferences are written on the writer thread: every one of them is on the disk (or has
            // failed, and said so) before the run reports how it went
            SafeFile.DrainWrites();
            if (code == 0 && Application.WriteFailure is string failure)
            {
                Log.Error($"The run ends with code {ExitNotWritten}: {failure}");
                code = ExitNotWritten;
            }
            else Log.Info($"The run ends with code {code}{(Application.QuitAskedBy is string by ? $" ({by})" : "")}");
            return code;
        }
        finally { Log.CloseFile(); }
    }

    /// <summary>The file in the data directory that lists the code a windowed run compiled, in the order it did.</summary>
    public const string CompileProfileFile = "compiled-code.profile";

    /// <summary>
    /// The runtime notes which of the game's code a windowed run compiles, and in what order, in a file of the data
    /// directory, and on the next start compiles it ahead on a worker thread as the run goes: the first frames of a
    /// play scene then find the code they run compiled already (the download is compiled ahead anyway; this covers
    /// what is left). A file there that is not a regular file (a link, a directory) is left alone and nothing is noted.
    /// </summary>
    static void CompileAheadFromProfile()
    {
        string dir = Application.PersistentDataPath, path = Path.Combine(dir, CompileProfileFile);
        try
        {
            var kind = SafeFile.Inspect(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                Log.Error($"Not noting the compiled code: '{path}' {SafeFile.Describe(path, kind)}");
                return;
            }
            System.Runtime.ProfileOptimization.SetProfileRoot(dir);
            System.Runtime.ProfileOptimization.StartProfile(CompileProfileFile);
        }
        catch (IOException e) { Log.Error($"Not noting the compiled code: {e.Message}"); }
    }

    /// <summary>Logs, once the first frame has run, how long after the process started it came (the start-up time a
    /// player waits, runtime start included).</summary>
    internal static void LogFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"first frame {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
    }

    /// <summary>Makes the engine, registers the scenes and opens the first one (the asked one, else the default).</summary>
    internal static Engine StartEngine(Options options, IInputSource? input, Action<Engine>? beforeLoad = null)
    {
        if (options.Seed is int seed) Rng.InitState(seed);
        LocalRewardedVideos.FailToLoad = options.VideosFail;
        RenderScale.ForThisRun(options.RenderScale);
        var engine = new Engine().MakeCurrent();
        engine.InputSource = input;
        engine.Input.SetScreenSize(options.Width, options.Height);
        GameScenes.RegisterAll();
        LevelModes.Pending = options.Mode;
        beforeLoad?.Invoke(engine);
        bool loaded = options.Scene != null && SceneManager.LoadSceneNow(options.Scene);
        if (!loaded)
        {
            if (options.Scene != null) Log.Error($"Starting in the default scene '{GameScenes.DefaultScene}' instead of '{options.Scene}'");
            if (!SceneManager.LoadSceneNow(GameScenes.DefaultScene)) Log.Error("The default scene is not registered; the screen stays empty");
        }
        return engine;
    }
}

/// <summary>Runs the game without a window: N frames of 1/60 s, or in real time until the game quits.</summary>
static class HeadlessRun
{
    sealed class FixedScreen(int w, int h) : IInputSource
    {
        public void Poll(InputState state) => state.SetScreenSize(w, h);
    }

    public static int Run(Options o, InputScript? script = null)
    {
        if (o.Input != null) return RunScript(o, script);
        EventLog? log = null;
        var engine = Program.StartEngine(o, new FixedScreen(o.Width, o.Height), _ => { if (o.Events) log = new EventLog(Console.Out); });
        const float dt = 1f / 60f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double total = 0;
        int frames = 0;
        while (!engine.QuitRequested && (o.Frames == null || frames < o.Frames))
        {
            engine.RunFrame(dt);
            log?.AfterFrame();
            if (frames == 0) Program.LogFirstFrame();
            total += engine.LastFrameMicroseconds;
            frames++;
            if (o.Frames == null)
            {
                double ahead = frames * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        Log.Info($"ran {frames} frames headless; the game's own code took {total / Math.Max(1, frames) / 1000.0:0.000} ms a frame");
        log?.Dispose();
        return 0;
    }

    /// <summary>Plays an input script at 1/60 s a frame, printing the game's notifications when asked.</summary>
    static int RunScript(Options o, InputScript? script)
    {
        script ??= ScriptedRun.Load(o.Input!);
        if (script == null) return Program.ExitBadStart;
        var source = new ScriptInputSource(script, ScriptedRun.FrameTime, o.Width, o.Height);
        EventLog? log = null;
        var engine = Program.StartEngine(o, source, _ => { if (o.Events) log = new EventLog(Console.Out); });
        int frames = ScriptedRun.Play(engine, source, log, o.Frames ?? int.MaxValue);
        log?.Dispose();
        Log.Info($"played '{o.Input}': {frames} frames");
        return 0;
    }
}
