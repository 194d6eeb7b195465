using System.Text;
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

    /// <summary>The settings file holds a few short texts; a larger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    static void Load()
    {
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        if (_loadedFrom == path) return;
        _loadedFrom = path;
        _values = new();
        byte[] bytes;
        try { bytes = SafeFile.ReadAllBytes(path, MaxFileBytes); }
        catch (FileNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a link, a FIFO, a device, a directory or a file past the limit: refused unread, and left as it is
            Log.Error($"Settings file '{path}' cannot be read ({e.Message}); every setting keeps its default");
            return;
        }
        try
        {
            // strict UTF-8 and no lone surrogates: a text that does not decode is a file that does not decode
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
                else Log.Error($"Settings file '{path}': '{LogText.Quote(p.Name)}' is not a text; its default stands");
            }
            _values = values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            _values = new();
            Log.Error($"Settings file '{path}' cannot be read ({e.GetType().Name}: {LogText.Quote(e.Message)}); every setting keeps its default");
        }
    }
}
