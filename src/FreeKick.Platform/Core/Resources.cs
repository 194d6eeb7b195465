namespace FreeKick.Platform;

/// <summary>
/// Resources by path ("Sound/shoot", "Uniform/UniformFootball_Brazil", "Numbers/number7").
/// Content is made in code: a provider registered for a path prefix makes an asset on first load; it is then cached.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, object?> Cache = new();
    static readonly List<(string prefix, Func<string, object?> make)> Providers = new();
    static readonly HashSet<(string, Type)> Reported = new();

    /// <summary>Registers a maker for every path that starts with <paramref name="prefix"/>.</summary>
    public static void RegisterProvider(string prefix, Func<string, object?> make)
    {
        Providers.RemoveAll(p => p.prefix == prefix);
        Providers.Add((prefix, make));
        Providers.Sort((a, b) => b.prefix.Length.CompareTo(a.prefix.Length));
    }
    /// <summary>Registers one ready asset under an exact path.</summary>
    public static void Register(string path, object asset) => Cache[path] = asset;

    /// <summary>The asset at <paramref name="path"/>, or null with a log line when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!Cache.TryGetValue(path, out var asset))
        {
            asset = null;
            foreach (var (prefix, make) in Providers)
            {
                if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
                try { asset = make(path); }
                catch (Exception e) { Log.Exception(e, $"resource '{path}'"); }
                if (asset != null) break;
            }
            Cache[path] = asset;
        }
        if (asset is T t) return t;
        // one line per missing path and type, not one per load
        lock (Reported)
            if (Reported.Add((path, typeof(T)))) Log.Error($"Resource '{path}' not found as {typeof(T).Name}");
        return null;
    }
    public static bool Exists(string path) => Cache.TryGetValue(path, out var a) ? a != null : Providers.Any(p => path.StartsWith(p.prefix, StringComparison.Ordinal));
    /// <summary>Drops cached assets (tests).</summary>
    public static void ClearCache() { Cache.Clear(); lock (Reported) Reported.Clear(); }
}
