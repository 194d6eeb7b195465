using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var errors = new List<string>();
        var options = CommandLine.Parse(args, errors);
        if (options.Help)
        {
            Console.Error.WriteLine(CommandLine.Usage);
            return 0;
        }
        Application.SetDataDirectory(Application.ResolveDataDirectory(options.DataDir));
        Log.OpenFile(Application.PersistentDataPath);
        foreach (var e in errors) Log.Error(e);
        Log.Info($"{GameInfo.Title}: data in '{Application.PersistentDataPath}'");
        try
        {
            return options.Headless ? HeadlessRun.Run(options) : DesktopApp.Run(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped");
            return 1;
        }
        finally { Log.CloseFile(); }
    }

    /// <summary>Makes the engine, registers the scenes and opens the first one (the asked one, else the default).</summary>
    internal static Engine StartEngine(Options options, IInputSource? input)
    {
        var engine = new Engine().MakeCurrent();
        engine.InputSource = input;
        engine.Input.SetScreenSize(options.Width, options.Height);
        GameScenes.RegisterAll();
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

    public static int Run(Options o)
    {
        var engine = Program.StartEngine(o, new FixedScreen(o.Width, o.Height));
        const float dt = 1f / 60f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double total = 0;
        int frames = 0;
        while (!engine.QuitRequested && (o.Frames == null || frames < o.Frames))
        {
            engine.RunFrame(dt);
            total += engine.LastFrameMicroseconds;
            frames++;
            if (o.Frames == null)
            {
                double ahead = frames * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        Log.Info($"ran {frames} frames headless; the game's own code took {total / Math.Max(1, frames) / 1000.0:0.000} ms a frame");
        return 0;
    }
}
