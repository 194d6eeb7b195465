using System.Globalization;
using System.Text.RegularExpressions;

namespace FreeKick.Platform;

/// <summary>
/// Where the previous good content of a file is kept when the file is written again: <see cref="BackupPath"/>
/// gets the file's content before the write when <see cref="IsGood"/> accepts it (a damaged file never pushes out
/// the good generation before it). <see cref="MaxBytes"/> is the most a good file can hold.
/// </summary>
public sealed record Generation(string BackupPath, int MaxBytes, Func<byte[], bool> IsGood);

public static partial class SafeFile
{
    /// <summary>The copies of damaged files kept beside each file; past this many the oldest goes.</summary>
    public const int KeptCopies = 5;

    static readonly HashSet<string> ReportedBackups = new();

    static void KeepGeneration(Generation g, byte[] current)
    {
        bool good;
        try { good = g.IsGood(current); }
        catch (Exception e) when (e is not OutOfMemoryException) { good = false; }
        if (!good) return;
        try { WriteAllBytes(g.BackupPath, current); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the write itself goes on: losing the older generation is no reason to lose the newest one
            bool first;
            lock (ReportedBackups) first = ReportedBackups.Add(g.BackupPath);
            if (first) Log.Error($"The previous generation cannot be kept as '{g.BackupPath}' ({e.Message}); the file is written without it");
        }
    }

    /// <summary>
    /// Keeps the first <paramref name="maxBytes"/> bytes of a file that could not be used as a new numbered copy
    /// beside it, "<c>name.N.corrupt</c>" with N one more than any copy there, so no copy is ever overwritten; past
    /// <see cref="KeptCopies"/> copies the oldest is removed. When the newest copy already holds the same bytes
    /// (the same damaged file found again) no other copy is made. Returns the copy's path; throws when nothing
    /// could be kept.
    /// </summary>
    public static string KeepNumberedCopy(string path, int maxBytes)
    {
        byte[] head = ReadAtMost(path, maxBytes);
        var copies = NumberedCopies(path);
        if (copies.Count > 0)
        {
            string newest = copies[^1].path;
            try
            {
                if (Inspect(newest) == FileKind.Regular && ReadAtMost(newest, maxBytes + 1L).AsSpan().SequenceEqual(head)) return newest;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        long number = copies.Count == 0 ? 1 : copies[^1].number + 1;
        if (number > int.MaxValue) throw new IOException($"no number is left for another copy of '{path}'");
        string copy = $"{path}.{number.ToString(CultureInfo.InvariantCulture)}.corrupt";
        // never over anything that is there
        MoveInNew(copy, head, overwrite: false);
        copies.Add((number, copy));
        // the oldest files and links go; what is not a file (a directory put there) stays, and does not count
        var files = copies.Where(c => c.path == copy || Inspect(c.path) is FileKind.Regular or FileKind.Link).ToList();
        for (int i = 0; files.Count - i > KeptCopies; i++)
        {
            try { File.Delete(files[i].path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return copy;
    }

    /// <summary>The numbered copies beside <paramref name="path"/>, oldest first.</summary>
    static List<(long number, string path)> NumberedCopies(string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".", name = Path.GetFileName(full);
        var pattern = new Regex("^" + Regex.Escape(name) + @"\.([0-9]{1,18})\.corrupt$", RegexOptions.CultureInvariant);
        var found = new List<(long, string)>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(dir, name + ".*.corrupt"))
        {
            var m = pattern.Match(Path.GetFileName(entry));
            if (m.Success) found.Add((long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), entry));
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }

    /// <summary>
    /// Removes the temporary files that a run stopped mid-write left in <paramref name="directory"/>: names made by
    /// these writes (a file's name, 24 hex digits, ".tmp") and the directory check's probes. Only files and links go,
    /// never a directory. Returns how many were removed. Call it while holding the directory's lock.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory)
    {
        int removed = 0;
        IEnumerable<string> entries;
        try { entries = Directory.EnumerateFileSystemEntries(directory).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (string entry in entries)
        {
            if (!StaleName.IsMatch(Path.GetFileName(entry))) continue;
            try
            {
                if (Inspect(entry) is FileKind.Regular or FileKind.Link)
                {
                    File.Delete(entry);
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    static readonly Regex StaleName = new(
        @"^(.+\.[0-9a-f]{" + 2 * TemporaryHexBytes + @"}\.tmp|\.write-test-[0-9a-f]{" + 2 * ProbeHexBytes + "})$",
        RegexOptions.CultureInvariant);
}
