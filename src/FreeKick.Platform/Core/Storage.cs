using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FreeKick.Platform;

/// <summary>The application: product name, data directory, quitting, opening addresses.</summary>
public static class Application
{
    public const string ProductName = "Free Kick";
    public const string DataDirEnvironmentVariable = "FREEKICK_DATA_DIR";
    static string? _dataPath;

    /// <summary>The persistent data directory (made on first use).</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_dataPath == null)
            {
                _dataPath = ResolveDataDirectory(null);
                Directory.CreateDirectory(_dataPath);
            }
            return _dataPath;
        }
    }

    /// <summary>The command-line option wins, then the environment variable, then the user's data folder.</summary>
    public static string ResolveDataDirectory(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Normal(option);
        string? env = Environment.GetEnvironmentVariable(DataDirEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Normal(env);
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "FreeKick");
    }

    /// <summary>Points the game at a data directory (hosts call this at start).</summary>
    public static void SetDataDirectory(string path)
    {
        _dataPath = Normal(path);
        Directory.CreateDirectory(_dataPath);
    }

    /// <summary>The full path without a trailing separator, so "dir" and "dir/" are the same directory.</summary>
    static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    public static bool IsQuitting => Engine.Current.QuitRequested;
    public static void Quit() { Log.Info("Quit requested"); Engine.Current.QuitRequested = true; }

    /// <summary>Opening a web address is handed to the host (the desktop opens the browser); headless it is only logged.</summary>
    public static Action<string>? UrlOpener { get; set; }
    public static void OpenURL(string url)
    {
        Log.Info($"Open address {url}");
        try { UrlOpener?.Invoke(url); } catch (Exception e) { Log.Exception(e, "open address"); }
    }
}

/// <summary>Writes files so that a crash leaves the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
}

/// <summary>Key-value preferences (int, float, string) kept as a small JSON file in the data directory.</summary>
public sealed class Preferences
{
    readonly Dictionary<string, object> _values = new();
    public string FilePath { get; }

    public Preferences(string directory)
    {
        FilePath = Path.Combine(directory, "prefs.json");
        Load();
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                string type = v.GetProperty("t").GetString() ?? "";
                var val = v.GetProperty("v");
                _values[p.Name] = type switch
                {
                    "i" => val.GetInt32(),
                    "f" => val.GetSingle(),
                    "s" => val.GetString() ?? "",
                    _ => throw new FormatException($"unknown value type '{type}'"),
                };
            }
        }
        catch (Exception e)
        {
            _values.Clear();
            string keep = FilePath + ".corrupt";
            try { File.Copy(FilePath, keep, true); } catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
            Log.Error($"Preferences file '{FilePath}' cannot be read ({e.Message}); starting with no preferences, the file is kept as '{keep}'");
        }
    }

    void Save()
    {
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kv in _values)
                {
                    w.WriteStartObject(kv.Key);
                    switch (kv.Value)
                    {
                        case int i: w.WriteString("t", "i"); w.WriteNumber("v", i); break;
                        case float f: w.WriteString("t", "f"); w.WriteNumber("v", f); break;
                        default: w.WriteString("t", "s"); w.WriteString("v", (string)kv.Value); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(FilePath, ms.ToArray());
        }
        catch (Exception e) { Log.Error($"Preferences file '{FilePath}' cannot be written: {e.Message}"); }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) { _values[key] = value; Save(); }
    public void SetFloat(string key, float value) { if (!float.IsFinite(value)) { Log.Error($"preference '{key}': refused {value.ToString(CultureInfo.InvariantCulture)}"); return; } _values[key] = value; Save(); }
    public void SetString(string key, string value) { _values[key] = value ?? ""; Save(); }
    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }
    public void DeleteAll() { _values.Clear(); Save(); }
}

/// <summary>The engine's preferences facade, on the file in the current data directory.</summary>
public static class PlayerPrefs
{
    static Preferences? _prefs;
    static Preferences P
    {
        get
        {
            string dir = Application.PersistentDataPath;
            if (_prefs == null || Path.GetDirectoryName(_prefs.FilePath) != dir) _prefs = new Preferences(dir);
            return _prefs;
        }
    }
    /// <summary>Forgets the loaded file so that the next use reads it again (a restart).</summary>
    public static void Reload() => _prefs = null;
    public static bool HasKey(string key) => P.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => P.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => P.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => P.GetString(key, fallback);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    /// <summary>Every change is written at once; kept for callers that save explicitly.</summary>
    public static void Save() { }
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    const string Key = "device_identifier";
    /// <summary>A random identifier made once and kept in the preferences (never a hardware id).</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            string id = PlayerPrefs.GetString(Key);
            if (string.IsNullOrEmpty(id))
            {
                id = Guid.NewGuid().ToString("N");
                PlayerPrefs.SetString(Key, id);
            }
            return id;
        }
    }
}
