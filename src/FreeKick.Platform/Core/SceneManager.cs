/*
 * Keeps the list of scenes that can be built and switches between them. The static facade forwards
 * each call to the state held by the current engine, so registrations, the active scene and
 * handlers belong to that engine. A scene must be registered before it is asked for. LoadScene
 * only records a request, which ProcessPendingLoad later carries out, while LoadSceneNow loads
 * within the call; both end in Load.
 */
namespace FreeKick.Platform;

/// <summary>The active scene's name and build number.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => BuildIndex >= 0;
}

/// <summary>Scenes registered by name and build number; loads happen at the end of the frame.</summary>
public static class SceneManager
{
    static SceneManagerState S => Engine.Current.Scenes;
    /// <summary>Registers a scene whose objects <paramref name="build"/> makes.</summary>
    public static void Register(string name, int buildIndex, Action build) => S.Register(name, buildIndex, build);
    public static void LoadScene(string name) => S.Request(name, -1);
    public static void LoadScene(int buildIndex) => S.Request(null, buildIndex);
    public static Scene GetActiveScene() => S.Active;
    public static bool Exists(string name) => S.Find(name, -1) != null;
    public static bool Exists(int buildIndex) => S.Find(null, buildIndex) != null;
    public static IReadOnlyList<Scene> Registered => S.List;
    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.Loaded += value;
        remove => S.Loaded -= value;
    }
    /// <summary>Loads a scene at once (hosts use it for the first scene). Returns false for an unknown scene.</summary>
    public static bool LoadSceneNow(string nameOrNumber) => S.LoadNow(nameOrNumber);
}

internal sealed class SceneManagerState
{
    readonly Engine _engine;
    readonly List<(Scene scene, Action build)> _scenes = new();
    (string? name, int index)? _pending;

    public SceneManagerState(Engine engine) { _engine = engine; }
    /// <summary>
    /// Until the first load this is an unnamed scene numbered -1, so IsValid is false.
    /// </summary>
    public Scene Active { get; private set; } = new("", -1);
    public event Action<Scene>? Loaded;
    public IReadOnlyList<Scene> List => _scenes.Select(s => s.scene).ToList();

    public void Register(string name, int index, Action build)
    {
        // Only the name is unique: registering it again replaces the old entry and moves it to the
        // end of the list.
        _scenes.RemoveAll(s => s.scene.Name == name);
        _scenes.Add((new Scene(name, index), build));
    }

    /// <summary>
    /// A non-null name decides alone and the index is ignored; with a null name the first entry
    /// with that number wins.
    /// </summary>
    public (Scene scene, Action build)? Find(string? name, int index)
    {
        foreach (var s in _scenes)
            if (name != null ? s.scene.Name == name : s.scene.BuildIndex == index) return s;
        return null;
    }

    public void Request(string? name, int index)
    {
        if (Find(name, index) == null)
        {
            Log.Error($"Scene '{(name ?? index.ToString())}' is not in the build list; staying in '{Active.Name}'");
            return;
        }
        // A later valid request replaces a waiting one, while an unknown scene leaves it in place.
        _pending = (name, index);
    }

    public bool LoadNow(string nameOrNumber)
    {
        // Text that parses as an integer is always a build number: "2" looks for number 2, never
        // for a scene named "2".
        var entry = int.TryParse(nameOrNumber, out int n) ? Find(null, n) : Find(nameOrNumber, -1);
        if (entry == null)
        {
            Log.Error($"Scene '{nameOrNumber}' is not in the build list; staying in '{Active.Name}'");
            return false;
        }
        Load(entry.Value);
        return true;
    }

    public void ProcessPendingLoad()
    {
        if (_pending == null) return;
        var (name, index) = _pending.Value;
        // Cleared before loading, so a request made while the scene is being built survives until
        // the next call.
        _pending = null;
        var entry = Find(name, index);
        if (entry != null) Load(entry.Value);
    }

    void Load((Scene scene, Action build) entry)
    {
        _engine.DestroyAllExceptSurvivors();
        // Set before the build, so code that runs in it already sees the new scene as active.
        Active = entry.scene;
        Log.Info($"Loading scene {entry.scene.BuildIndex} '{entry.scene.Name}'");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _engine.Build(entry.build);
        Log.Info($"Scene '{entry.scene.Name}' built in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
        // A throwing handler is logged and keeps the handlers after it from running, but the scene
        // stays loaded.
        try { Loaded?.Invoke(entry.scene); }
        catch (Exception e) { Log.Exception(e, "scene loaded handler"); }
    }
}
