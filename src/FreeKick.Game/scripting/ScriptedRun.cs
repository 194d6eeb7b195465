using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Plays an input script against the real game without a window, at a fixed frame time, printing events.</summary>
public static class ScriptedRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Loads <paramref name="startScene"/> in <paramref name="engine"/> and plays <paramref name="script"/>; returns the frames run.</summary>
    public static int Run(Engine engine, InputScript script, TextWriter events, string startScene, int width = 1280, int height = 720, int maxFrames = 1_000_000)
    {
        var source = new ScriptInputSource(script, FrameTime, width, height);
        // the interface puts its router in front of whatever source the engine has when its first canvas appears
        engine.InputSource = source;
        engine.Input.SetScreenSize(width, height);
        using var log = new EventLog(events);
        if (!SceneManager.LoadSceneNow(startScene)) Log.Error($"scripted run: start scene '{startScene}' not found");
        return Play(engine, source, log, maxFrames);
    }

    /// <summary>Runs frames of <see cref="FrameTime"/> until the script is over or the game quits.</summary>
    public static int Play(Engine engine, ScriptInputSource source, EventLog? log, int maxFrames = 1_000_000, Action? draw = null)
    {
        int frames = 0;
        log?.AfterFrame();
        while (!source.Finished && frames < maxFrames && !engine.QuitRequested)
        {
            engine.RunFrame(FrameTime, draw);
            log?.AfterFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Reads a script file of at most <see cref="InputScript.MaxFileBytes"/>; a missing, bad, oversized or
    /// non-regular file (a FIFO, a device) is logged and gives null.
    /// </summary>
    public static InputScript? Load(string path)
    {
        try { return InputScript.Parse(System.Text.Encoding.UTF8.GetString(SafeFile.ReadAllBytes(path, InputScript.MaxFileBytes)), Path.GetFileName(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Log.Error($"input script '{path}' cannot be used: {e.Message}");
            return null;
        }
    }
}
