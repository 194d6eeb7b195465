using System.Globalization;
using System.Text;
using System.Text.Json;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>One analytics event as posted: its channel, name and parameters in order.</summary>
public sealed record AnalyticsRecord(DateTime Time, string Channel, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The record as one JSON line (without the line end).</summary>
    public string ToJsonLine()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", Time.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("channel", Channel);
            w.WriteString("name", Name);
            w.WritePropertyName("parameters");
            AnalyticsJson.WriteObject(w, Parameters);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}

static class AnalyticsJson
{
    public static void WriteObject(Utf8JsonWriter w, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        w.WriteStartObject();
        foreach (var (key, value) in parameters) WriteValue(w, key, value);
        w.WriteEndObject();
    }

    /// <summary>The parameters as one JSON object.</summary>
    public static string Object(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms)) WriteObject(w, parameters);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
        }
    }
}

/// <summary>
/// The game's own analytics service. Every event is appended as one JSON line (time, channel, name, parameters) to
/// <see cref="FileName"/> in the data directory; past <see cref="MaxBytes"/> the oldest half of the lines is dropped.
/// Nothing leaves the machine. Two channels post to it: the analytics controller's events
/// (<see cref="ControllerChannel"/>) and the level events (<see cref="EngineChannel"/>).
/// </summary>
public sealed class LocalAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 1 << 20;
    public const string ControllerChannel = "controller";
    public const string EngineChannel = "engine";

    /// <summary>Raised for every event written (the scripted runner prints them).</summary>
    public static event Action<AnalyticsRecord>? Posted;

    readonly string _directory;
    string? _key;
    string? _lastFailure;

    public LocalAnalytics(string directory) { _directory = directory; }

    /// <summary>The service of the running engine, writing into the current data directory.</summary>
    public static LocalAnalytics Current
    {
        get
        {
            var engine = Engine.Current;
            var s = engine.FindService<LocalAnalytics>();
            if (s == null || s._directory != Application.PersistentDataPath)
            {
                s = new LocalAnalytics(Application.PersistentDataPath);
                engine.SetService(s);
            }
            return s;
        }
    }

    public string FilePath => Path.Combine(_directory, FileName);
    public bool LoggingEnabled { get; set; }
    public bool Started => _key != null;
    public string UserId { get; set; } = "";

    /// <summary>Starts reporting. The key is kept in memory only; the log line never shows it.</summary>
    public void StartReporting(string key)
    {
        _key = key ?? "";
        Log.Info(_key.Length == 0 ? "Analytics: reporting started (local file, no key set)" : "Analytics: reporting started (local file, key set)");
    }

    /// <summary>
    /// Writes one event; returns "ok", or "failed" when the file cannot be written (logged; the frame goes on).
    /// </summary>
    public string LogEvent(string channel, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        var record = new AnalyticsRecord(DateTime.UtcNow, channel, name, parameters ?? []);
        string status = Append(record.ToJsonLine());
        if (LoggingEnabled) Log.Info($"Analytics: {channel} event '{name}' {status}");
        try { Posted?.Invoke(record); }
        catch (Exception e) { Log.Exception(e, "analytics listener"); }
        return status;
    }

    string Append(string line)
    {
        try
        {
            if (SafeFile.AppendLineCapped(FilePath, line, MaxBytes) is var (dropped, of))
                Log.Info($"Analytics file past {MaxBytes} bytes: the oldest {dropped} of {of} events dropped");
            return "ok";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // once for each new reason, not once for each event
            if (e.Message != _lastFailure) Log.Error($"Analytics file '{FilePath}' cannot be written: {e.Message}");
            _lastFailure = e.Message;
            return "failed";
        }
    }
}
