using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The kick log: every kick of every mode, one JSON line each (<see cref="KickRecord"/>), in <see cref="FileName"/>
/// in the data directory. It is appended to through the safe file code and never grows past <see cref="MaxBytes"/>:
/// past that the oldest half of its kicks is dropped. Nothing leaves the machine.
/// </summary>
public static class KickLog
{
    public const string FileName = "kicks.jsonl";
    /// <summary>About sixty thousand kicks.</summary>
    public const long MaxBytes = 16L << 20;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Raised with every kick written (the scripted runner and the stats panel listen).</summary>
    public static event Action<KickRecord>? Written;

    /// <summary>Appends one kick; a file that cannot be written is logged and the kick is lost, nothing else.</summary>
    public static bool Append(KickRecord kick)
    {
        string path = FilePath;
        try
        {
            if (SafeFile.AppendLineCapped(path, kick.ToJsonLine(), MaxBytes) is var (dropped, of))
                Log.Info($"Kick log past {MaxBytes} bytes: the oldest {dropped} of {of} kicks dropped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Kick log '{path}' cannot be written: {e.Message}");
            return false;
        }
        try { Written?.Invoke(kick); }
        catch (Exception e) { Log.Exception(e, "kick log listener"); }
        return true;
    }

    /// <summary>
    /// Every kick in the log at <paramref name="path"/>, oldest first. Lines that are not kick records (a line torn by
    /// a crash, say) are skipped and counted in <paramref name="skipped"/>; a missing log has no kicks. Safe to call
    /// from a worker thread. Throws <see cref="IOException"/> for a log that cannot be read (a link, a FIFO, too big).
    /// </summary>
    public static List<KickRecord> ReadAll(string path, out int skipped)
    {
        skipped = 0;
        var kicks = new List<KickRecord>();
        byte[] bytes;
        try { bytes = SafeFile.ReadAllBytes(path, (int)(2 * MaxBytes)); }
        catch (FileNotFoundException) { return kicks; }
        catch (DirectoryNotFoundException) { return kicks; }
        var all = bytes.AsSpan();
        while (all.Length > 0)
        {
            int end = all.IndexOf((byte)'\n');
            var line = end < 0 ? all : all[..end];
            all = end < 0 ? default : all[(end + 1)..];
            if (line.Length > 0 && line[^1] == (byte)'\r') line = line[..^1];
            if (line.IsEmpty) continue;
            if (KickRecord.TryParse(line) is { } kick) kicks.Add(kick);
            else skipped++;
        }
        return kicks;
    }
}
