namespace FreeKick.Platform;

/// <summary>Runs the engine without a window at a chosen frame time, for tests and scripted runs.</summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool _ownsDataDir;

    /// <param name="dataDirectory">the data directory; a fresh temporary one when null</param>
    /// <param name="width">the screen width in pixels</param>
    /// <param name="height">the screen height in pixels</param>
    /// <param name="seed">the seed of the game's random source; null leaves the source as it is</param>
    public HeadlessHost(string? dataDirectory = null, int width = 1280, int height = 720, int? seed = 12345)
    {
        _ownsDataDir = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "freekick-test-" + Guid.NewGuid().ToString("N"));
        Application.SetDataDirectory(DataDirectory);
        SafeFile.RefuseWritesInto(null);
        Application.ClearWriteFailure();
        PlayerPrefs.Reload();
        // the settings a run leaves in the engine's statics
        Screen.FullScreen = false;
        AudioLevels.Master = AudioLevels.Music = AudioLevels.Effects = 1f;
        Canvas.InterfaceScale = 1f;
        if (seed.HasValue) Rng.InitState(seed.Value);
        Engine = new Engine().MakeCurrent();
        Input = new ScriptedInput { Width = width, Height = height };
        Engine.InputSource = Input;
        Engine.Input.SetScreenSize(width, height);
    }

    /// <summary>
    /// Raised at the end of every host's <see cref="Dispose"/>, once its objects are gone and its writes are on the
    /// disk: what the game keeps in statics for one run goes back to a new process's values here, so the next host in
    /// the same process starts as a new run does.
    /// </summary>
    public static event Action? Ended;

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public string DataDirectory { get; }
    /// <summary>Frame time used by <see cref="Step()"/> when none is given.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void Step() => Engine.RunFrame(FrameTime);
    public void Step(float frameTime) => Engine.RunFrame(frameTime);
    public void Run(int frames) { for (int i = 0; i < frames; i++) Engine.RunFrame(FrameTime); }
    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) { int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f); Run(n); }
    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(FrameTime);
        }
        return condition();
    }
    public bool LoadScene(string nameOrNumber) => SceneManager.LoadSceneNow(nameOrNumber);

    public void Dispose()
    {
        // every object's destruction handler runs, so handlers on static notifications do not outlive the host
        var previous = Engine.Current;
        Engine.MakeCurrent();
        Engine.Shutdown();
        if (previous != Engine) previous.MakeCurrent();
        // as at the end of a run: every save and preference handed to the writer thread is on the disk, and one
        // handed over later (by code that outlives the run) fails where it is made
        SafeFile.DrainWrites();
        SafeFile.RefuseWritesInto(DataDirectory);
        PlayerPrefs.Reload();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Ended?.Invoke();
    }
}
