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
            if (_dataPath == null) SetDataDirectory(ResolveDataDirectory(null));
            return _dataPath!;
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

    /// <summary>Points the game at a data directory (hosts call this at start); throws <see cref="IOException"/> when it cannot be used.</summary>
    public static void SetDataDirectory(string path)
    {
        if (!TryUseDataDirectory(path, out string? error)) throw new IOException(error);
    }

    /// <summary>
    /// Points the game at a data directory, made when missing. False, with one line naming the path and the reason,
    /// when it cannot hold the game's files: it is a file, lies below a file, is a dangling link, cannot be made or written.
    /// </summary>
    public static bool TryUseDataDirectory(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        string full;
        try { full = Normal(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            error = $"The data directory '{path}' cannot be used: {e.Message}";
            return false;
        }
        if (SafeFile.CheckDirectory(full) is string reason)
        {
            error = $"The data directory '{full}' cannot be used: {reason}";
            return false;
        }
        _dataPath = full;
        error = null;
        return true;
    }

    static string? _writeFailure;
    /// <summary>The first file of the game's progress that could not be written in this run (the host ends with a non-zero code).</summary>
    public static string? WriteFailure => Volatile.Read(ref _writeFailure);
    /// <summary>Records that a file the game had to write was not written, with why.</summary>
    public static void NoteWriteFailure(string message) => Interlocked.CompareExchange(ref _writeFailure, message, null);
    /// <summary>Forgets recorded write failures (a new run in the same process).</summary>
    public static void ClearWriteFailure() => Volatile.Write(ref _writeFailure, null);

    static string? _quitAskedBy;
    /// <summary>What asked the game from outside to quit (a signal's name), or null: the frame loops end as on <see cref="Quit"/>.</summary>
    public static string? QuitAskedBy => Volatile.Read(ref _quitAskedBy);
    /// <summary>Asks the game to quit from any thread (a signal handler): the running frame ends, then the loop.</summary>
    public static void AskToQuit(string by) => Interlocked.CompareExchange(ref _quitAskedBy, by, null);
    /// <summary>Forgets an earlier request to quit (a new run in the same process).</summary>
    public static void ClearQuitAsked() => Volatile.Write(ref _quitAskedBy, null);

    /// <summary>The full path without a trailing separator, so "dir" and "dir/" are the same directory.</summary>
    static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    public static bool IsQuitting => Engine.Current.QuitRequested;
    public static void Quit() { Log.Info("Quit requested"); Engine.Current.QuitRequested = true; }

    /// <summary>
    /// The host's way of opening a web address (the desktop hands it to the browser): it is given the address and
    /// what to call, from any thread, with why, when the address could not be opened. Null in a run without a window.
    /// </summary>
    public static Action<string, Action<string>>? UrlOpener { get; set; }

    /// <summary>
    /// Hands <paramref name="url"/> to the host's opener. When nothing opens it (no opener, or the opener failed),
    /// the reason is logged and <paramref name="failed"/> gets it on the main thread, with the engine's posted calls.
    /// </summary>
    public static void OpenURL(string url, Action<string>? failed = null)
    {
        Log.Info($"Open address {LogText.Quote(url)}");
        var engine = Engine.Current;
        int told = 0;
        void Fail(string why, bool error)
        {
            // an opener that reports twice is heard once
            if (Interlocked.Exchange(ref told, 1) != 0) return;
            engine.Post(() =>
            {
                if (error) Log.Error($"The address {LogText.Quote(url)} could not be opened: {why}");
                else Log.Info($"The address {LogText.Quote(url)} is not opened: {why}");
                failed?.Invoke(why);
            });
        }
        if (UrlOpener is not { } open)
        {
            Fail("nothing opens web addresses in a run without a window", error: false);
            return;
        }
        try { open(url, why => Fail(why, error: true)); }
        catch (Exception e) { Log.Exception(e, "open address"); Fail(e.Message, error: true); }
    }
}

/// <summary>Key-value preferences (int, float, string) kept as a small JSON file in the data directory.</summary>
public sealed class Preferences
{
    readonly Dictionary<string, object> _values = new();
    public string FilePath { get; }
    /// <summary>The data directory the preferences were read from.</summary>
    public string Directory { get; }

    public Preferences(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, "prefs.json");
        Load();
    }

    /// <summary>The preferences file is a few hundred bytes; a larger one is not read.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>Set when an unreadable file could not be kept beside it: it is then never replaced in this run.</summary>
    string? _doNotReplace;

    void Load()
    {
        byte[] bytes;
        try { bytes = SafeFile.ReadAllBytes(FilePath, MaxFileBytes); }
        catch (FileNotFoundException) { return; }
        catch (FileRefusedException e) when (SafeFile.Inspect(FilePath) != FileKind.Regular)
        {
            // a link, a FIFO, a device or a directory: left as it is, and never written over
            _doNotReplace = e.Reason;
            Log.Error($"Preferences file {e.Message}; starting with no preferences and leaving it as it is");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepUnreadable(e.Message);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                string type = v.GetProperty("t").GetString() ?? "";
                var val = v.GetProperty("v");
                object value = type switch
                {
                    "i" => val.GetInt32(),
                    "f" => val.GetSingle(),
                    "s" => val.GetString() ?? "",
                    _ => throw new FormatException($"unknown value type '{type}'"),
                };
                if (value is float f && !float.IsFinite(f))
                {
                    Log.Error($"Preferences file '{FilePath}': the key '{LogText.Quote(p.Name)}' holds {LogText.Quote(val.GetRawText())}, which is not a finite number; the key is dropped");
                    continue;
                }
                _values[p.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            KeepUnreadable(e.Message);
        }
    }

    /// <summary>Keeps an unreadable file as a numbered copy ("prefs.json.N.corrupt") before anything replaces it; if no copy can be made the file stays untouched.</summary>
    void KeepUnreadable(string why)
    {
        _values.Clear();
        try
        {
            string keep = SafeFile.KeepNumberedCopy(FilePath, MaxFileBytes);
            Log.Error($"Preferences file '{FilePath}' cannot be read ({why}); starting with no preferences, the file is kept as '{keep}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _doNotReplace = $"cannot be read and no copy of it could be kept ({e.Message})";
            Log.Error($"Preferences file '{FilePath}' cannot be read ({why}) and no copy could be kept ({e.Message}); starting with no preferences, and the file is not replaced in this run");
        }
    }

    void Save()
    {
        string? error = _doNotReplace != null ? $"it {_doNotReplace}, so it is left as it is" : null;
        if (error == null)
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
                // the disk write and its flush happen on the writer thread; only the newest waiting bytes are written
                SafeFile.WriteAllBytesLater(FilePath, ms.ToArray(), e => ReportNotWritten(e.Message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { error = e.Message; }
        }
        if (error != null) ReportNotWritten(error);
    }

    void ReportNotWritten(string error)
    {
        Log.Error($"Preferences file '{FilePath}' cannot be written: {error}");
        Application.NoteWriteFailure($"the preferences file '{FilePath}' could not be written ({error})");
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
            // compared as it was given: a preference read every frame makes no text
            if (_prefs == null || _prefs.Directory != dir) { _prefs = new Preferences(dir); Generation++; }
            return _prefs;
        }
    }
    /// <summary>Forgets the loaded file so that the next use reads it again (a restart).</summary>
    public static void Reload() { _prefs = null; Generation++; }
    /// <summary>Counts the times the file was read anew (what is cached from it is read again after a change).</summary>
    public static int Generation { get; private set; }
    /// <summary>Reads the file now if it is not read yet (so that <see cref="Generation"/> is current).</summary>
    public static void EnsureLoaded() => _ = P;

    /// <summary>Whether the preferences were read anew (another data directory, or a restart) since
    /// <paramref name="stamp"/> was last brought up to date by this call; what is cached from them is then read
    /// again. Asked every frame by some: a reference compare, no garbage.</summary>
    public static bool ReadAnew(ref PrefsStamp stamp)
    {
        string dir = Application.PersistentDataPath;
        if (ReferenceEquals(dir, stamp.Dir) && stamp.Generation == Generation) return false;
        EnsureLoaded();
        stamp = new PrefsStamp(dir, Generation);
        return true;
    }

    public static bool HasKey(string key) => P.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => P.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => P.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => P.GetString(key, fallback);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    /// <summary>Every change is handed to the file writer at once; this waits until the file on the disk holds them.</summary>
    public static void Save() => SafeFile.FlushWrites(P.FilePath);
}

/// <summary>Which reading of the preferences a cache was made from (see <see cref="PlayerPrefs.ReadAnew"/>).</summary>
public readonly record struct PrefsStamp(string? Dir, int Generation)
{
    public static PrefsStamp None => new(null, -1);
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
