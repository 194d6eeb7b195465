using System.Text.Json;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The game's settings, read from <c>settings.json</c> in the data directory when it exists (a JSON object of
/// strings); each missing or unreadable entry keeps its default. The game only reads the file.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";
    /// <summary>Where the rate and more buttons send the player: nowhere unless the file names an address.</summary>
    public const string DefaultStorePage = "";

    static string? _loadedFrom;
    static Dictionary<string, string> _values = new();

    /// <summary>The address of the game's store page (only http and https addresses are ever opened).</summary>
    public static string StorePage => Get("storePage", DefaultStorePage);
    /// <summary>The analytics service's key; kept in memory only, never logged or written.</summary>
    public static string AnalyticsKey => Get("analyticsKey", "");

    static string Get(string key, string fallback)
    {
        Load();
        return _values.TryGetValue(key, out var v) ? v : fallback;
    }

    /// <summary>Forgets the file read, so that the next use reads it again (tests, a new data directory).</summary>
    public static void Reload() => _loadedFrom = null;

    static void Load()
    {
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        if (_loadedFrom == path) return;
        _loadedFrom = path;
        _values = new();
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) _values[p.Name] = p.Value.GetString() ?? "";
                else Log.Error($"Settings file '{path}': '{p.Name}' is not a text; its default stands");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            _values = new();
            Log.Error($"Settings file '{path}' cannot be read ({e.Message}); every setting keeps its default");
        }
    }
}
