/*
 * Runs a table of named start-up cases against the built game as a child process. The theory looks
 * a case up by name and lets its Arrange step fill a Setup: files on disk, arguments and
 * environment. It then takes a snapshot of the outside directory, runs the game, and compares exit
 * code, stderr, leftovers and that snapshot before the case's own Check reads the results. The
 * order matters: Arrange needs the outside directory to exist, and the snapshot must hold what
 * Arrange put there. Run watches time and disk growth, so a hanging or runaway game fails its
 * case.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// Starts the real game (headless, 30 frames of the shooter scene) on data directories, files and inputs that a
/// hostile user or a broken machine leaves behind, and checks each run ends cleanly, says what was wrong, changes
/// nothing outside its data directory, keeps no copy larger than the size limit and keeps the player's progress.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class HostileStartTests : IDisposable
{
    /// <summary>
    /// 65536 bytes, the same number the 1 GiB save case expects in the game's message; the two must
    /// be changed together.
    /// </summary>
    const int SaveLimit = 64 * 1024;
    static readonly bool IsRoot = OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>
    /// xUnit makes a new instance for each theory row, so this name is fresh per case and no case
    /// sees another's files.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "freekick-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting an entry needs write permission on the directory that holds it, and one case
        // takes that permission away. The mode is 0775 in octal: all rights for owner and group,
        // read and enter for others.
        foreach (var dir in Directory.Exists(_root) ? Directory.GetDirectories(_root, "*", SearchOption.AllDirectories) : [])
            try { File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // A directory that cannot be removed stays in the temp folder and does not turn a passed
        // case into a failure.
        try { Directory.Delete(_root, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>What a case puts in place before the game starts.</summary>
    sealed class Setup(string root)
    {
        public string Root { get; } = root;
        /// <summary>
        /// Not created here: a case makes it a directory, a file or a link, or leaves it missing
        /// for the game to deal with.
        /// </summary>
        public string Data { get; } = Path.Combine(root, "data");
        public string Outside { get; } = Path.Combine(root, "outside");
        public string SaveFile => Path.Combine(Data, "Free Kick.dat");
        public List<string> Args { get; } = new();
        /// <summary>
        /// Applied over the inherited environment, after Run has taken FREEKICK_DATA_DIR out of it.
        /// </summary>
        public Dictionary<string, string> Env { get; } = new();

        /// <summary>A file outside the data directory that a link points at; it must come through unchanged.</summary>
        public string Victim(string name = "victim.txt")
        {
            // Needs the outside directory to exist. A case that plants several links gives each
            // its own name, so that a change shows which one was followed.
            string path = Path.Combine(Outside, name);
            File.WriteAllText(path, "the user's own file");
            return path;
        }
        /// <summary>
        /// The target need not exist, which is how the dangling link is made.
        /// </summary>
        public void Link(string path, string target) => File.CreateSymbolicLink(path, target);
        public void Fifo(string path)
        {
            // The path goes as an argument of its own, without a shell, so the space in "Free
            // Kick.dat" needs no quoting.
            using var p = Process.Start("mkfifo", new[] { path })!;
            p.WaitForExit();
            // Without this a failed mkfifo would leave no file, and the case would run without the
            // thing it is meant to test.
            Assert.Equal(0, p.ExitCode);
        }
        public void Sparse(string path, long length)
        {
            using var fs = new FileStream(path, FileMode.CreateNew);
            // Sets the length without writing data: on a file system with holes, 1 GiB costs
            // almost no disk and reads as zeros.
            fs.SetLength(length);
        }
        /// <summary>
        /// Starts from a good save with 500 coins and lets the case alter it before encoding, so
        /// out-of-range values end up in the file. The data directory must exist already.
        /// </summary>
        public void Save(Action<Data_Utility.GameData> change)
        {
            var d = new Data_Utility.GameData { sound = true, music = true, replay = true, tPoints = 500, missions = new int[15], items = new int[15] };
            d.missions[1] = 1;
            change(d);
            File.WriteAllBytes(SaveFile, SaveFileFormat.Encode(d));
        }
        /// <summary>The game's usual headless start, then <paramref name="more"/>.</summary>
        public void Start(params string[] more)
        {
            Args.AddRange(["--headless", "--scene", "1", "--frames", "30", "--data-dir", Data]);
            // These come last, so a case may repeat --data-dir or --frames and expects the
            // repeated value to be the one that is used or refused.
            Args.AddRange(more);
        }
    }

    /// <summary>
    /// Arrange runs before the game, Says must occur somewhere in stderr, and Check, if given, runs
    /// after the general checks have passed.
    /// </summary>
    sealed record Case(Action<Setup> Arrange, int Exit, string Says, Action<Setup>? Check = null);

    /// <summary>
    /// Reads the disk after the run, so a missing or undecodable save throws and fails the case.
    /// </summary>
    static Data_Utility.GameData Saved(Setup s) => SaveFileFormat.Decode(File.ReadAllBytes(s.SaveFile));

    /// <summary>
    /// The keys are the test names, and the theory also reads them: a name that starts with "the"
    /// and contains "data directory" gets an extra check on its error line. The steps are
    /// delegates, so building the table touches no disk.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        // ---- the data directory ----
        ["the data directory is a file"] = new(s => { File.WriteAllText(s.Data, "x"); s.Start(); }, 2, "it is a file"),
        ["the data directory lies below a file"] = new(s =>
        {
            File.WriteAllText(Path.Combine(s.Root, "file"), "x");
            s.Start("--data-dir", Path.Combine(s.Root, "file", "data"));
        }, 2, "is a file, so no directory can be made below it"),
        ["the data directory is a dangling link"] = new(s => { s.Link(s.Data, Path.Combine(s.Root, "gone")); s.Start(); }, 2, "which does not exist"),
        ["the data directory's parent is not writable"] = new(s =>
        {
            // root ignores permission bits, so it gets a directory the kernel itself refuses to make
            string parent = IsRoot ? "/sys/freekick-" + Guid.NewGuid().ToString("N") : Path.Combine(s.Root, "locked");
            if (!IsRoot)
            {
                Directory.CreateDirectory(parent);
                // Read and execute without write: the directory can be entered, but nothing can be
                // made in it.
                File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            s.Start("--data-dir", Path.Combine(parent, "data"));
        }, 2, "cannot be made or written"),
        ["the environment's data directory is a file"] = new(s =>
        {
            File.WriteAllText(s.Data, "x");
            s.Env["FREEKICK_DATA_DIR"] = s.Data;
            // Leaves out Start because it would add --data-dir; here the environment variable has
            // to be the only source of the directory.
            s.Args.AddRange(["--headless", "--frames", "5"]);
        }, 2, "it is a file"),
        ["an empty data directory name"] = new(s => { s.Env["FREEKICK_DATA_DIR"] = s.Data; s.Start("--data-dir", ""); }, 2, "directory name is empty"),

        // ---- what is put in place of the game's files ----
        ["the save file links to /dev/zero"] = new(s => { Directory.CreateDirectory(s.Data); s.Link(s.SaveFile, "/dev/zero"); s.Start(); },
            0, "is a link to '/dev/zero'", s => Assert.Equal("/dev/zero", new FileInfo(s.SaveFile).LinkTarget)),
        ["the save file links to /dev/urandom"] = new(s => { Directory.CreateDirectory(s.Data); s.Link(s.SaveFile, "/dev/urandom"); s.Start(); },
            0, "is a link to '/dev/urandom'"),
        ["the save file links to a file outside"] = new(s => { Directory.CreateDirectory(s.Data); s.Link(s.SaveFile, s.Victim()); s.Start(); },
            0, "is a link"),
        ["the save file is a 1 GiB sparse file"] = new(s => { Directory.CreateDirectory(s.Data); s.Sparse(s.SaveFile, 1L << 30); s.Start(); },
            0, "larger than the 65536 bytes", s => Assert.Equal(SaveLimit, new FileInfo(s.SaveFile + ".1.corrupt").Length)),
        ["the save file is a FIFO"] = new(s => { Directory.CreateDirectory(s.Data); s.Fifo(s.SaveFile); s.Start(); }, 0, "is a FIFO"),
        ["the save file is a directory"] = new(s => { Directory.CreateDirectory(s.SaveFile); s.Start(); }, 0, "is a directory",
            s => Assert.True(Directory.Exists(s.SaveFile))),
        ["the preferences file is a FIFO"] = new(s => { Directory.CreateDirectory(s.Data); s.Fifo(Path.Combine(s.Data, "prefs.json")); s.Start(); }, 0, ""),
        ["links planted under the names of the logs and the save file's helpers"] = new(s =>
        {
            // No save file is placed, so the 500 coins in the check come from a save the game
            // wrote itself, although the name "Free Kick.dat.tmp" is taken by a link.
            Directory.CreateDirectory(s.Data);
            foreach (var name in new[] { "freekick.log", "freekick.prev.log", "Free Kick.dat.tmp", "Free Kick.dat.corrupt" })
                s.Link(Path.Combine(s.Data, name), s.Victim(name));
            s.Start();
        }, 0, "freekick.log' is a link", s => Assert.Equal(500, Saved(s).tPoints)),
        ["a bad save file beside planted links for its copies"] = new(s =>
        {
            Directory.CreateDirectory(s.Data);
            File.WriteAllBytes(s.SaveFile, new byte[300]);
            s.Link(s.SaveFile + ".corrupt", s.Victim());
            // The 1 GiB case finds its copy under ".1.corrupt", so a link of that name is what
            // pushes this copy on to ".2.corrupt".
            s.Link(s.SaveFile + ".1.corrupt", s.Victim("victim1.txt"));
            s.Start();
        }, 0, "is kept as '", s =>
        {
            // the links are neither followed nor written over: the copy takes the next number
            Assert.Equal(new byte[300], File.ReadAllBytes(s.SaveFile + ".2.corrupt"));
            // LinkTarget is null for a regular file, so this fails if the copy replaced the link;
            // the outside snapshot covers a write through it.
            Assert.NotNull(new FileInfo(s.SaveFile + ".1.corrupt").LinkTarget);
        }),
        ["a bad save file with no number left for its copy"] = new(s =>
        {
            Directory.CreateDirectory(s.Data);
            File.WriteAllBytes(s.SaveFile, new byte[300]);
            // Takes the highest number an int can hold, 2147483647. Lower numbers are free, yet no
            // copy is expected: the next number follows the highest one present and does not fill
            // gaps.
            File.WriteAllBytes(s.SaveFile + $".{int.MaxValue}.corrupt", []);
            s.Start();
        }, 0, "no copy of it could be kept", s => Assert.Equal(new byte[300], File.ReadAllBytes(s.SaveFile))),

        ["a save file that cannot be written"] = new(s =>
        {
            // a directory whose path leaves room for the save file's name but not for a temporary file's beside it
            string dir = s.Root;
            while (dir.Length < 4060) dir = Path.Combine(dir, new string('d', Math.Min(200, 4060 - dir.Length - 1)));
            // From 4000 characters the last name is 59 long, which with its separator gives 4060.
            // Adding "/Free Kick.dat" makes 4074, within Linux's path limit of 4096, and names of
            // at most 200 stay under the limit of 255.
            Directory.CreateDirectory(dir);
            s.Start("--data-dir", dir);
        }, 3, "The run ends with code 3: the save file"),

        // ---- the command line and the input script ----
        ["--frames -1"] = new(s => s.Start("--frames", "-1"), 2, "'-1' is not a whole number from 1 to"),
        ["--frames 0"] = new(s => s.Start("--frames", "0"), 2, "'0' is not a whole number from 1 to"),
        ["--frames abc"] = new(s => s.Start("--frames", "abc"), 2, "'abc' is not a whole number"),
        ["--frames without a value"] = new(s => s.Start("--frames"), 2, "--frames needs a value"),
        ["--frames 99999999999"] = new(s => s.Start("--frames", "99999999999"), 2, "'99999999999' is not a whole number from 1 to"),
        ["--size 0x0"] = new(s => s.Start("--size", "0x0"), 2, "is not WIDTHxHEIGHT"),
        ["--seed 1.5"] = new(s => s.Start("--seed", "1.5"), 2, "'1.5' is not a whole number"),
        ["a script step at 1e9 s"] = new(s => s.Start("--input", Script(s, "0.5 down 10 10\n1e9 up 10 10\n")), 2, "script.txt:2: the time 1e9"),
        ["a script step at 1e30 s"] = new(s => s.Start("--input", Script(s, "1e30 end\n")), 2, "script.txt:1: the time 1e30"),
        ["a script touch far off the screen"] = new(s => s.Start("--input", Script(s, "# aim\n\n1 down 1e12 5\n")), 2, "script.txt:3: 'down' at"),
        ["--input /dev/zero"] = new(s => s.Start("--input", "/dev/zero"), 2, "is a device"),
        ["--input is a FIFO"] = new(s => { Directory.CreateDirectory(s.Outside); s.Fifo(Path.Combine(s.Outside, "fifo")); s.Start("--input", Path.Combine(s.Outside, "fifo")); },
            2, "is a FIFO"),
        ["--input is a 100 MB script"] = new(s =>
        {
            string big = Path.Combine(s.Outside, "big.txt");
            // Lies in the outside directory, where the snapshot records a file this big by its
            // length and does not hash it.
            s.Sparse(big, 100_000_000);
            s.Start("--input", big);
        }, 2, "is larger than the 1048576 bytes"),

        // ---- save files whose values or tables do not fit ----
        ["a save file with values out of range"] = new(s =>
        {
            Directory.CreateDirectory(s.Data);
            s.Save(d =>
            {
                (d.tPoints, d.uniNo, d.purchaseRecord, d.currentMission) = (-40, 999, [7, -1, 99], 134217727);
                // Replaces the whole array, so the 1 that Save put at index 1 is gone. The check
                // expects it back there, the 1 at index 4 kept and the negatives turned to 0.
                d.missions = Enumerable.Repeat(-5, 15).ToArray();
                d.missions[4] = 1;
                // The escape character and the line break are expected to go while the printable
                // "[31m" stays, giving "Ana[31mzzz", and the rest is cut at MaxNameLength.
                d.pName = "Ana\u001b[31m\n" + new string('z', 60_000);
                // A value that needs no correction: it must come through unchanged and is not
                // named in the message.
                d.noWins = 12;
            });
            s.Start();
        }, 0, "corrected currentMission, tPoints, uniNo, pName, missions, purchaseRecord;", s =>
        {
            var d = Saved(s);
            // Out-of-range values are expected at the nearest end: -40 becomes 0, 999 becomes 2,
            // and 134217727 becomes 14, the last index of 15 missions.
            Assert.Equal((0, 2, 14, 12), (d.tPoints, d.uniNo, d.currentMission, d.noWins));
            // The slots have different tops: 7 becomes 1 in the first and 99 becomes 2 in the
            // third, while -1 rises to 0.
            Assert.Equal(new[] { 1, 0, 2 }, d.purchaseRecord);
            Assert.Equal(new[] { 0, 1, 0, 0, 1 }, d.missions![..5]);
            Assert.StartsWith("Ana[31mzzz", d.pName);
            Assert.Equal(SaveFileValues.MaxNameLength, d.pName!.Length);
        }),
        ["a save file of an older build with five entries in its tables"] = new(s =>
        {
            Directory.CreateDirectory(s.Data);
            s.Save(d => { (d.tPoints, d.pName, d.missions, d.items, d.purchaseRecord) = (8800, "Bea", [0, 1, 1, 1, 0], [0, 1, 0, 0, 0], [1, 2, 0, 0, 0]); });
            s.Start();
        }, 0, "(5 entries, not 15)", s =>
        {
            var d = Saved(s);
            Assert.Equal((8800, "Bea"), (d.tPoints, d.pName));
            // The five old entries keep their places, and the sixth, which the file did not have,
            // reads 0.
            Assert.Equal(new[] { 0, 1, 1, 1, 0, 0 }, d.missions![..6]);
            // The tables are fitted in both directions: items grows from 5 entries to 15, while
            // purchaseRecord is cut from 5 to 3.
            Assert.Equal((15, 1, 3), (d.items!.Length, d.items[1], d.purchaseRecord!.Length));
        }),
    };

    /// <summary>
    /// The file name appears in the expected messages, as in "script.txt:3", where comment and
    /// blank lines count too. The script is written during Arrange, so the snapshot also shows
    /// whether the game changed it.
    /// </summary>
    static string Script(Setup s, string text)
    {
        string path = Path.Combine(s.Outside, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Passes names and not cases, because xUnit can serialize a string and list each row as its
    /// own test, which it cannot do with delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_or_stops_cleanly_says_why_and_keeps_what_is_not_its_own(string name)
    {
        if (!OperatingSystem.IsLinux()) return;   // links, FIFOs and devices as this system makes them
        var c = Cases[name];
        var s = new Setup(_root);
        Directory.CreateDirectory(s.Outside);
        c.Arrange(s);
        // Taken after Arrange, which puts victims and scripts there, and before the game can touch
        // them.
        var outsideBefore = Snapshot(s.Outside);

        var (exit, stderr) = Run(s);

        Assert.True(exit == c.Exit, $"exit code {exit}, not {c.Exit}\n{stderr}");
        Assert.Contains(c.Says, stderr);
        var errors = stderr.Split('\n').Where(l => l.StartsWith("[error]")).ToList();
        // Code 3 belongs in the other branch with 0: such a run still plays its 30 frames and
        // reports the failed save as well.
        if (c.Exit == 2)
        {
            // stopped before anything started: one line with the reason (and the usage for a bad option)
            Assert.Single(errors);
            // Leaves out "an empty data directory name", whose message has no path to quote.
            if (name.StartsWith("the") && name.Contains("data directory")) Assert.StartsWith("[error] The data directory '", errors[0]);
            // An existing but empty directory passes, and so does a file in its place.
            Assert.False(Directory.Exists(s.Data) && Directory.EnumerateFileSystemEntries(s.Data).Any(), "the data directory was written");
        }
        else Assert.Contains("ran 30 frames headless", stderr);
        Assert.DoesNotContain("\n   at ", stderr);   // no stack trace

        Assert.Equal(outsideBefore, Snapshot(s.Outside));
        // Does not apply where the case sent the game to another directory and Data was never
        // made.
        if (Directory.Exists(s.Data) && !File.Exists(s.Data))
        {
            // Links are passed over because the case planted them; only regular files can be
            // copies the game made.
            foreach (var copy in Directory.GetFiles(s.Data, "*.corrupt"))
                if (new FileInfo(copy).LinkTarget == null) Assert.True(new FileInfo(copy).Length <= SaveLimit, $"{copy} is {new FileInfo(copy).Length} bytes");
            // A planted "Free Kick.dat.tmp" link may stay, but a regular temporary file means a
            // write was left half done.
            Assert.DoesNotContain(Directory.GetFiles(s.Data, "*.tmp"), f => new FileInfo(f).LinkTarget == null);
        }
        c.Check?.Invoke(s);
    }

    /// <summary>Every file below <paramref name="dir"/> with a hash of its content (links by their target).</summary>
    static string Snapshot(string dir) => string.Join("\n", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().Select(p =>
    {
        var info = new FileInfo(p);
        var kind = SafeFile.Inspect(p);
        // Recorded by target and not followed, so a link to an endless device is never read.
        if (kind == FileKind.Link) return $"{p} -> {info.LinkTarget}";
        // Opening a FIFO that has no writer would block, so only regular files of up to 1 MiB are
        // hashed. The kind is tested first because Length throws for a directory, which FileInfo
        // also reports as not existing, hence the -1.
        if (kind != FileKind.Regular || info.Length > 1 << 20) return $"{p} {kind} {(info.Exists ? info.Length : -1)}";
        return $"{p} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}";
    }));

    /// <summary>Runs the game; a run that takes over a minute, or lets its data directory grow past 16 MiB, is stopped and fails.</summary>
    static (int exit, string stderr) Run(Setup s)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "FreeKick.dll");
        // The dotnet command sets this variable to its own path, so the game runs on the same host
        // as the tests; otherwise the one on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in s.Args) psi.ArgumentList.Add(a);
        // A value set on the developer's machine would steer the runs, so it goes first; a case
        // that tests the variable puts its own back on the next line.
        psi.Environment.Remove("FREEKICK_DATA_DIR");
        foreach (var (k, v) in s.Env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs: a full pipe would block its next write and
        // look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        // the running game renames its temporary files away while they are counted: a file gone counts nothing
        static long SizeOf(FileInfo f) { try { return f.LinkTarget == null ? f.Length : 0; } catch (IOException) { return 0; } }
        long DataBytes() => Directory.Exists(s.Data) && !File.Exists(s.Data)
            ? Directory.GetFiles(s.Data).Sum(f => SizeOf(new FileInfo(f))) : 0;
        // Only growth counts, because the 1 GiB sparse save alone is far over the limit before the
        // game starts.
        long before = DataBytes();
        // Waits up to 100 ms at a time, so size and clock are checked about ten times a second.
        while (!p.WaitForExit(100))
        {
            long size = DataBytes() - before;
            if (size > 16 << 20 || clock.Elapsed > TimeSpan.FromMinutes(1))
            {
                // Must come before stderr.Result below, which completes only once the pipe is
                // closed.
                p.Kill(entireProcessTree: true);
                Assert.Fail($"stopped after {clock.Elapsed.TotalSeconds:0} s with {size} bytes in the data directory\n{stderr.Result}");
            }
        }
        p.WaitForExit();
        return (p.ExitCode, stderr.Result);
    }
}
