/*
 * Puts links, a device, a FIFO or a directory where the platform expects a plain file, and checks
 * that SafeFile refuses them and leaves them as they were. Each test gets its own headless host
 * with a data directory, and a second directory beside it whose victim.txt shows whether anything
 * wrote through a link. The constructor hooks the shared log and Dispose unhooks it, so error
 * messages gather in one list per test. The preference tests open a further host on a
 * subdirectory, because preferences are read from prefs.json when a host starts on it.
 */
using FreeKick.Platform;

namespace FreeKick.Platform.Tests;

/// <summary>The game's own files against what may be put in their place: links, FIFOs, devices, directories.</summary>
public class SafeFileTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// The fresh GUID keeps test runs that share the temp directory from meeting each other's
    /// victim file.
    /// </summary>
    readonly string _outside = Path.Combine(Path.GetTempPath(), "freekick-outside-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public SafeFileTests()
    {
        Directory.CreateDirectory(_outside);
        Log.Written += Collect;
    }

    void Collect(LogLevel level, string message) { if (level == LogLevel.Error) _errors.Add(message); }

    public void Dispose()
    {
        // Log.Written is static, so a handler left on it would keep this instance alive and go on
        // collecting the errors of later tests.
        Log.Written -= Collect;
        _host.Dispose();
        try { Directory.Delete(_outside, true); } catch (IOException) { }
    }

    string Dir => _host.DataDirectory;

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>; false where this system cannot make it.</summary>
    bool Plant(string path, string what)
    {
        switch (what)
        {
            case "a link to a file outside":
                string victim = Path.Combine(_outside, "victim.txt");
                File.WriteAllText(victim, "keep me");
                File.CreateSymbolicLink(path, victim);
                return true;
            case "a link to a device":
                // Reading /dev/zero never reaches an end, so a read that followed this link could
                // only stop at its byte limit.
                if (!File.Exists("/dev/zero")) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "a FIFO":
                if (!OperatingSystem.IsLinux()) return false;
                using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })) p.WaitForExit();
                // The exit code is not looked at; whether the path now exists decides if the case
                // can run.
                return File.Exists(path);
            case "a directory":
                Directory.CreateDirectory(path);
                return true;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Each string is both the case label in Plant and the source of the word expected in the
    /// refusal message, so the two must change together.
    /// </summary>
    public static TheoryData<string> Planted => new() { "a link to a file outside", "a link to a device", "a FIFO", "a directory" };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Nothing_but_a_regular_file_is_read_or_written_and_what_was_planted_stays(string what)
    {
        string path = Path.Combine(Dir, "data.bin");
        if (!Plant(path, what)) return;
        // Taken before the three refused calls, so that the same check afterwards shows none of
        // them replaced the planted thing with a regular file.
        var kind = SafeFile.Inspect(path);
        string good = Path.Combine(Dir, "good.bin");
        File.WriteAllText(good, "good");

        var read = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(path, 1024));
        var write = Assert.Throws<FileRefusedException>(() => SafeFile.WriteAllBytes(path, new byte[] { 1, 2, 3 }));
        Assert.Throws<FileRefusedException>(() => SafeFile.AppendAllText(path, "{}\n"));

        Assert.Equal(kind, SafeFile.Inspect(path));
        // Both link cases look for "link"; the others drop the leading "a ", so "a FIFO" looks for
        // "FIFO".
        Assert.Contains(what.Contains("link") ? "link" : what[2..], read.Message);
        if (what == "a link to a file outside") Assert.Equal("keep me", File.ReadAllText(Path.Combine(_outside, "victim.txt")));
        // A refused write must not leave its temporary file behind either.
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        Assert.Equal(read.Reason, write.Reason);
    }

    [Fact]
    public void Appended_lines_go_to_the_end_of_a_file_made_for_the_user_only()
    {
        string path = Path.Combine(Dir, "lines.jsonl");
        SafeFile.AppendAllText(path, "{\"a\":1}\n");
        SafeFile.AppendAllText(path, "{\"b\":2}\n");
        Assert.Equal("{\"a\":1}\n{\"b\":2}\n", File.ReadAllText(path));
        // The comparison is exact, so a read bit for the group or for others fails it. Windows has
        // no such mode to ask for.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Reads_and_copies_stop_at_the_limit_whatever_the_file_system_says()
    {
        string sparse = Path.Combine(Dir, "big.bin");
        // The file claims 1 GiB against a limit of 4096 bytes.
        using (var fs = new FileStream(sparse, FileMode.CreateNew)) fs.SetLength(1L << 30);   // sparse: no real disk
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(sparse, 4096));
        Assert.Contains("4096", e.Message);
        // Unlike the read, the copy is not refused but cut off: exactly the first 4096 bytes are
        // kept.
        Assert.Equal(4096, new FileInfo(SafeFile.KeepNumberedCopy(sparse, 4096)).Length);
    }

    [Fact]
    public void A_write_never_goes_through_a_temporary_name_planted_beforehand()
    {
        string path = Path.Combine(Dir, "state.dat");
        string victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // A write that opened this predictable name would follow the link and overwrite the
        // victim.
        File.CreateSymbolicLink(path + ".tmp", victim);
        SafeFile.WriteAllBytes(path, "new"u8);
        // The second write covers replacing a state.dat that already exists, with the planted link
        // still in place.
        SafeFile.WriteAllBytes(path, "newer"u8);
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(new[] { path + ".tmp" }, Directory.GetFiles(Dir, "*.tmp"));
    }

    [Fact]
    public void A_non_finite_preference_is_dropped_on_load_and_refused_on_write()
    {
        string dir = Path.Combine(Dir, "prefs");
        Directory.CreateDirectory(dir);
        // A float ends near 3.4e38, so 1e40 and -1e39 are valid JSON numbers that turn into
        // infinities when narrowed.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            """{ "volume": { "t": "f", "v": 1e40 }, "tiny": { "t": "f", "v": -1e39 }, "coins": { "t": "i", "v": 5 } }""");
        using (new HeadlessHost(dir))
        {
            Assert.False(PlayerPrefs.HasKey("volume"));
            Assert.False(PlayerPrefs.HasKey("tiny"));
            Assert.Equal(5, PlayerPrefs.GetInt("coins"));
            Assert.Contains(_errors, e => e.Contains("'volume'") && e.Contains("1e40"));
            PlayerPrefs.SetFloat("gain", float.NaN);
            Assert.False(PlayerPrefs.HasKey("gain"));
            PlayerPrefs.SetInt("coins", 6);   // the rest is written as before
        }
        // A new host reads the file afresh, which shows that the refused NaN did not keep the
        // later write from reaching the disk.
        using (new HeadlessHost(dir)) Assert.Equal(6, PlayerPrefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("unreadable, with no room for its copy")]
    [InlineData("a FIFO")]
    [InlineData("a link to a file outside")]
    public void A_preferences_file_that_cannot_be_read_and_kept_is_never_replaced(string what)
    {
        string dir = Path.Combine(Dir, "prefs");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.json");
        if (what.StartsWith("unreadable"))
        {
            File.WriteAllText(file, "{ not json");
            File.WriteAllText(file + $".{int.MaxValue}.corrupt", "");   // no number is left for a copy
        }
        else if (!Plant(file, what)) return;
        var kind = SafeFile.Inspect(file);
        using (new HeadlessHost(dir))
        {
            PlayerPrefs.SetInt("coins", 1);
            Assert.Equal(kind, SafeFile.Inspect(file));
            // Only a regular file is opened here, since reading a FIFO that has no writer would
            // block the test.
            if (kind == FileKind.Regular) Assert.Equal("{ not json", File.ReadAllText(file));
            Assert.Contains(_errors, e => e.Contains(file) && e.Contains("cannot be written"));
            Assert.Contains("preferences", Application.WriteFailure);
        }
        if (what.Contains("outside")) Assert.Equal("keep me", File.ReadAllText(Path.Combine(_outside, "victim.txt")));
        // The failure is kept in static state and would otherwise still be set for the tests that
        // follow.
        Application.ClearWriteFailure();
    }
}
