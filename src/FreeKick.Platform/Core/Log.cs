namespace FreeKick.Platform;

public enum LogLevel { Info, Error }

/// <summary>The game's log: standard error and a log file in the data directory.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static string? _filePath;

    /// <summary>Every line as it is written (tests listen here).</summary>
    public static event Action<LogLevel, string>? Written;
    public static bool ToConsole { get; set; } = true;
    public static string? FilePath => _filePath;

    /// <summary>
    /// Sends the log to "freekick.log" in <paramref name="directory"/>, keeping the previous run's as "freekick.prev.log".
    /// A link or anything but a regular file under either name is left as it is (the log then goes to standard error
    /// only, or the previous run's log is not kept), with an error line.
    /// </summary>
    public static void OpenFile(string directory)
    {
        var problems = new List<string>();
        lock (Gate)
        {
            CloseFile();
            string path = Path.Combine(directory, "freekick.log");
            try
            {
                var kind = SafeFile.Inspect(path);
                if (kind is not (FileKind.Regular or FileKind.Missing))
                    throw new FileRefusedException(path, SafeFile.Describe(path, kind) + "; it is left as it is and the log goes to standard error only");
                if (kind == FileKind.Regular)
                {
                    string prev = Path.Combine(directory, "freekick.prev.log");
                    var prevKind = SafeFile.Inspect(prev);
                    // moving the file keeps it whole and never writes through whatever the other name is
                    if (prevKind is FileKind.Regular or FileKind.Missing) File.Move(path, prev, overwrite: true);
                    else problems.Add($"'{prev}' {SafeFile.Describe(prev, prevKind)}; it is left as it is and the previous run's log is not kept");
                }
                _file = new StreamWriter(SafeFile.OpenForWriting(path, append: false)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                problems.Add($"log file: {e.Message}");
            }
        }
        foreach (var p in problems) Error(p);
    }
    /// <summary>Closes the log file. Never throws: what cannot be written any more (a full disk) is said on standard error.</summary>
    public static void CloseFile()
    {
        lock (Gate) DropFile(null);
    }

    /// <summary>Lets the log file go, inside the lock; with <paramref name="failure"/>, says on standard error why it stopped.</summary>
    static void DropFile(IOException? failure)
    {
        var file = _file;
        string? path = _filePath;
        _file = null;
        _filePath = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            failure ??= e as IOException ?? new IOException(e.Message);
            // what the writer still held cannot be written; its file is closed all the same
            try { file.BaseStream.Dispose(); } catch (Exception) { }
        }
        if (failure != null && ToConsole)
        {
            try { Console.Error.WriteLine($"[error] The log file '{path}' cannot be written ({failure.Message}); the log goes to standard error only"); }
            catch (IOException) { }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    static void Write(LogLevel level, string message)
    {
        string line = $"[{(level == LogLevel.Info ? "info" : "error")}] {message}";
        lock (Gate)
        {
            if (ToConsole)
            {
                try { Console.Error.WriteLine(line); } catch (IOException) { }
            }
            try { _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); }
            catch (IOException e) { DropFile(e); }
            // inside the lock: a line may come from the file writer's thread, and listeners see one line at a time
            Written?.Invoke(level, message);
        }
    }
}

/// <summary>Text from outside the game (a setting, a file's key) made fit for one log line.</summary>
public static class LogText
{
    /// <summary>Longest text kept whole in a log line.</summary>
    public const int MaxLength = 200;

    /// <summary>
    /// <paramref name="text"/> with its line breaks and other control characters written as escapes (\n, \u001b), so it
    /// can never start a line of its own, and cut after <see cref="MaxLength"/> characters with its length said.
    /// </summary>
    public static string Quote(string text)
    {
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        int n = 0;
        foreach (char c in text)
        {
            if (n == MaxLength) break;
            n++;
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (text.Length > MaxLength)
        {
            if (char.IsHighSurrogate(text[MaxLength - 1])) sb.Length--;
            sb.Append($"... ({text.Length} characters)");
        }
        return sb.ToString();
    }
}

/// <summary>The seedable random source. Int ranges exclude their upper end; float ranges include both ends.</summary>
public static class Rng
{
    static System.Random _r = new();
    static int? _seed;
    public static void InitState(int seed) { _r = new System.Random(seed); _seed = seed; }
    /// <summary>A random source apart from this one (drawing from it leaves this one's sequence alone), seeded from
    /// the last <see cref="InitState"/> so that a seeded run repeats, and from the clock when there was none.</summary>
    public static System.Random Apart(int salt) => _seed is { } s ? new System.Random(unchecked(s * 7919 + salt)) : new System.Random();
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _r.Next(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // draws on [0, 1] with both ends reachable
        double u = _r.Next(0, 16777217) / 16777216.0;
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }
    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            double a = _r.NextDouble() * Math.PI * 2, r = Math.Sqrt(_r.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }
}
