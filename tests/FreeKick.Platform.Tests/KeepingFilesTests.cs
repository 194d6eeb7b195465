/*
 * Checks on real files that the save code loses or overwrites nothing it should keep. Each test
 * has the data directory of its own HeadlessHost and a second directory outside it, where a victim
 * file stands for something the game must not touch through a link. Error messages are gathered
 * from the static Log.Written event while the test lives. Tests that need links return at once on
 * systems other than Linux.
 */
using System.Text;

namespace FreeKick.Platform.Tests;

/// <summary>
/// What keeps the player's files whole beyond one safe write: the data directory's lock, the previous generation,
/// numbered copies of damaged files, no write through a second name, stale temporary files, and the end of each
/// frame waiting for the frame before's writes.
/// </summary>
public class KeepingFilesTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// The GUID gives each test instance a directory of its own, so leftovers of an earlier run
    /// cannot be mistaken for its files.
    /// </summary>
    readonly string _outside = Path.Combine(Path.GetTempPath(), "freekick-outside-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public KeepingFilesTests()
    {
        Directory.CreateDirectory(_outside);
        // Field initialisers run before this body, so the host already exists here and errors
        // logged while it was being made are not collected.
        Log.Written += Collect;
    }

    /// <summary>
    /// Keeps errors only. The list is locked because a message may be logged from a thread other
    /// than the test's.
    /// </summary>
    void Collect(LogLevel level, string message) { if (level == LogLevel.Error) lock (_errors) _errors.Add(message); }

    public void Dispose()
    {
        // Log.Written outlives this object: left subscribed, it would keep the instance alive and
        // go on collecting the errors of later tests.
        Log.Written -= Collect;
        _host.Dispose();
        // A directory that cannot be deleted is left behind instead of failing a test that has
        // already passed.
        try { Directory.Delete(_outside, true); } catch (IOException) { }
    }

    string Dir => _host.DataDirectory;

    [Fact]
    public void A_second_lock_on_a_data_directory_is_refused_naming_the_holder_until_the_first_lets_go()
    {
        // The using block holds the first lock during the second attempt. Both come from this one
        // process, so the lock must refuse even its own process, and leaving the block must be
        // enough to free it.
        using (var first = DataDirectoryLock.TryTake(Dir, out string? none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(DataDirectoryLock.TryTake(Dir, out string? error));
            Assert.Contains($"'{Dir}' is in use by another running copy of the game", error);
            if (OperatingSystem.IsLinux()) Assert.Contains($"(process {Environment.ProcessId})", error);
        }
        using var again = DataDirectoryLock.TryTake(Dir, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a directory")]
    [InlineData("a hard link")]
    public void A_lock_file_that_is_not_the_games_own_is_refused_and_left_as_it_is(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(Dir, DataDirectoryLock.FileName), victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (what)
        {
            case "a link": File.CreateSymbolicLink(path, victim); break;
            case "a directory": Directory.CreateDirectory(path); break;
            default: HardLink(victim, path); break;
        }
        // The refusal must come before anything is written: through either kind of link, writing
        // the lock file would change the victim's text.
        Assert.Null(DataDirectoryLock.TryTake(Dir, out string? error));
        Assert.Contains("its lock file", error);
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void A_file_with_a_second_name_is_never_appended_to_nor_emptied()
    {
        if (!OperatingSystem.IsLinux()) return;
        string victim = Path.Combine(_outside, "victim.txt"), path = Path.Combine(Dir, "lines.jsonl");
        File.WriteAllText(victim, "keep me");
        HardLink(victim, path);
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.AppendAllText(path, "{}\n"));
        Assert.Contains("hard link", e.Reason);
        // Opening without append would empty the file, and with it the victim, so the refusal has
        // to come from the opening itself. Dispose only closes the stream should one be returned.
        Assert.Throws<FileRefusedException>(() => SafeFile.OpenForWriting(path, append: false).Dispose());
        Assert.Equal("keep me", File.ReadAllText(victim));
        // a whole-file write replaces the name only: the other name keeps its file
        SafeFile.WriteAllBytes(path, "mine"u8);
        Assert.Equal(("mine", "keep me"), (File.ReadAllText(path), File.ReadAllText(victim)));
    }

    [Fact]
    public void Damaged_files_are_kept_in_numbered_copies_none_overwritten_the_oldest_dropped()
    {
        string path = Path.Combine(Dir, "state.dat");
        Directory.CreateDirectory(path + ".2.corrupt");   // put there: stays, and is never written into
        var copies = new List<string>();
        // Three rounds more than are kept, so the three oldest copies must go. Each round writes a
        // different text, because equal damage would only return the copy already there.
        for (int i = 0; i < SafeFile.KeptCopies + 3; i++)
        {
            File.WriteAllText(path, $"damage {i}");
            copies.Add(SafeFile.KeepNumberedCopy(path, 1024));
            // the same damage found again is not copied twice
            Assert.Equal(copies[^1], SafeFile.KeepNumberedCopy(path, 1024));
        }
        // numbers go on from the highest one there, whatever it is
        Assert.Equal(path + ".3.corrupt", copies[0]);
        Assert.Equal(path + ".4.corrupt", copies[1]);
        Assert.Equal(copies.Count, copies.Distinct().Count());
        // GetFiles leaves out directories, so the one numbered 2 is not in this list. Both sides
        // are sorted as text because the file system promises no order, and as text 10 comes
        // before 9.
        var left = Directory.GetFiles(Dir, "state.dat.*.corrupt").Order().ToList();
        Assert.Equal(copies[^SafeFile.KeptCopies..].Order(), left);
        Assert.Equal($"damage {SafeFile.KeptCopies + 2}", File.ReadAllText(copies[^1]));
        Assert.True(Directory.Exists(path + ".2.corrupt"));

        // With the highest number taken there is no next one, and the call must throw instead of
        // wrapping round. The text differs from that last copy, so it cannot pass as damage
        // already kept.
        File.WriteAllText(path + $".{int.MaxValue}.corrupt", "");
        File.WriteAllText(path, "more damage");
        Assert.Throws<IOException>(() => SafeFile.KeepNumberedCopy(path, 1024));
    }

    [Fact]
    public void A_write_keeps_the_previous_good_content_and_never_lets_damage_push_it_out()
    {
        string path = Path.Combine(Dir, "state.dat"), bak = path + ".bak";
        // Content counts as good when it starts with '+'. The length is tested first, so an empty
        // file is simply not good instead of failing on b[0].
        var keep = new Generation(bak, 64, b => b.Length > 0 && b[0] == (byte)'+');
        SafeFile.WriteAllBytes(path, "+1"u8, keep);
        Assert.False(File.Exists(bak));   // nothing before the first
        SafeFile.WriteAllBytes(path, "+2"u8, keep);
        Assert.Equal(("+2", "+1"), (File.ReadAllText(path), File.ReadAllText(bak)));
        SafeFile.WriteAllBytes(path, "+2"u8, keep);   // the same bytes again: nothing moves
        Assert.Equal("+1", File.ReadAllText(bak));

        // The damage replaces "+2" in the file itself. The next write finds content that fails the
        // check and leaves "+1" in the backup, which would otherwise be lost to "-damaged".
        File.WriteAllText(path, "-damaged");
        SafeFile.WriteAllBytes(path, "+3"u8, keep);
        Assert.Equal(("+3", "+1"), (File.ReadAllText(path), File.ReadAllText(bak)));

        // a previous generation that cannot be written is said once, and the file is written all the same
        File.Delete(bak);
        // A directory under the backup's name makes writing the backup fail. Two writes follow,
        // and only one error may name that path.
        Directory.CreateDirectory(bak);
        SafeFile.WriteAllBytes(path, "+4"u8, keep);
        SafeFile.WriteAllBytes(path, "+5"u8, keep);
        Assert.Equal("+5", File.ReadAllText(path));
        Assert.Single(_errors, e => e.Contains(bak));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    [Fact]
    public void Only_the_games_own_stale_temporary_files_are_removed()
    {
        string hex = new('a', 24);
        // What marks a leftover is 24 hex digits between the file's name and .tmp, or the
        // .write-test- prefix. The names to keep each miss this in one way: no digits, another
        // ending, only 20 digits, or a plain save file.
        var stale = new[] { $"Free Kick.dat.{hex}.tmp", $"prefs.json.{hex}.tmp", $"Free Kick.dat.bak.{hex}.tmp", ".write-test-0123456789abcdef" };
        var kept = new[] { "Free Kick.dat.tmp", $"notes.{hex}.txt", $"x.{hex[..20]}.tmp", "Free Kick.dat" };
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(Dir, name), "x");
        Directory.CreateDirectory(Path.Combine(Dir, $"folder.{hex}.tmp"));
        if (OperatingSystem.IsLinux()) File.CreateSymbolicLink(Path.Combine(Dir, $"link.{hex}.tmp"), Path.Combine(_outside, "victim.txt"));
        File.WriteAllText(Path.Combine(_outside, "victim.txt"), "keep me");

        int removed = SafeFile.RemoveStaleTemporaries(Dir);

        // The link matches the pattern and is counted on Linux, but only the link goes: its target
        // is checked below. The directory matches too and must stay.
        Assert.Equal(stale.Length + (OperatingSystem.IsLinux() ? 1 : 0), removed);
        Assert.All(stale, n => Assert.False(File.Exists(Path.Combine(Dir, n))));
        Assert.All(kept, n => Assert.True(File.Exists(Path.Combine(Dir, n))));
        Assert.True(Directory.Exists(Path.Combine(Dir, $"folder.{hex}.tmp")));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(_outside, "victim.txt")));
    }

    [Fact]
    public void What_a_frame_hands_to_the_writer_is_on_the_disk_when_the_next_frame_ends()
    {
        string path = Path.Combine(Dir, "coins.dat");
        // Repeated, because a single write could reach the disk in time by luck.
        for (int i = 1; i <= 20; i++)
        {
            SafeFile.WriteAllBytesLater(path, Encoding.ASCII.GetBytes($"balance {i}"), _ => { });
            // The first step ends the frame in which the write was handed over; the end of the
            // second has to wait for it. After one step the file could still hold the balance
            // before.
            _host.Step();
            _host.Step();
            // no flush asked for: the frames' ends saw to it
            Assert.Equal($"balance {i}", File.ReadAllText(path));
        }
    }

    [Fact]
    public void Outside_text_in_a_log_line_never_starts_a_line_of_its_own_and_is_cut()
    {
        // The line feed and the escape character come out as visible text, a backslash and what
        // follows it, so the log line stays one line.
        Assert.Equal("https://x/\\nfake [error] line\\u001b", LogText.Quote("https://x/\nfake [error] line\u001b"));
        string quoted = LogText.Quote("https://example.org/" + new string('a', 2_000_000));
        // Exactly MaxLength characters stay before the dots. The length reported is that of the
        // whole text: 20 characters of address and 2,000,000 letters.
        Assert.Equal(LogText.MaxLength, quoted.IndexOf("...", StringComparison.Ordinal));
        Assert.EndsWith("(2000020 characters)", quoted);
    }

    /// <summary>
    /// Runs the system's ln command, so callers first make sure they are on Linux. The exit code is
    /// checked because without the second name the tests would not be testing a hard link at all.
    /// </summary>
    static void HardLink(string existing, string name)
    {
        using var p = System.Diagnostics.Process.Start("ln", new[] { existing, name })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
