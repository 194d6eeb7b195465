using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Tools;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// Every file the game reads or writes in its data directory, each replaced in turn by every kind of thing a hostile
/// user or a broken disk leaves: a link out of the directory, a hard link to a file outside, a FIFO, a link to a
/// device, a directory, a 1 GiB sparse file, bad bytes. Each case starts the real game, which goes from the splash to
/// the menu, takes the rate reward (a save), writes its preferences, its analytics and its log, opens the store
/// page of the settings and the stats panel of the kick log. It must end with the expected code, say what was wrong, change nothing outside its
/// directory, leave no temporary file, and keep the player's coins.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class HostileFileTests : IDisposable
{
    const int SaveCoins = 12345, PreviousCoins = 12000, Reward = 100;
    static readonly string Game = Path.Combine(AppContext.BaseDirectory, "FreeKick.dll");
    readonly string _root = Path.Combine(Path.GetTempPath(), "freekick-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static TheoryData<string> Files => new()
    {
        "Free Kick.dat", "Free Kick.dat.bak", "prefs.json", "settings.json", "analytics.jsonl", "kicks.jsonl", "freekick.log", "freekick.prev.log",
        "freekick.lock",
    };

    static readonly string[] Kinds =
    {
        "a link to a file outside", "a hard link to a file outside", "a FIFO", "a link to /dev/zero", "a directory", "a 1 GiB sparse file", "bad bytes",
    };

    /// <summary>What a case must end with: its exit code, a text the log must hold, the coins loaded, the coins on the disk at the end.</summary>
    sealed record Outcome(int Exit, string Says, int Loaded, int Saved);

    static Outcome Expected(string file, string kind)
    {
        bool notAFile = kind is "a link to a file outside" or "a FIFO" or "a link to /dev/zero" or "a directory";
        string what = kind switch
        {
            "a link to a file outside" => "is a link",
            "a FIFO" => "is a FIFO",
            "a link to /dev/zero" => "is a link to '/dev/zero'",
            "a directory" => "is a directory",
            _ => "",
        };
        var normal = new Outcome(0, "", SaveCoins, SaveCoins + Reward);
        switch (file)
        {
            case "Free Kick.dat":
                // what cannot be read: the previous save is played on; what is not a file is never written over
                if (notAFile) return new(3, what, PreviousCoins, -1);
                if (kind == "a hard link to a file outside") return normal;
                return new(0, $"is kept as '", PreviousCoins, PreviousCoins + Reward);
            case "Free Kick.dat.bak":
                return notAFile ? normal with { Says = "The previous generation cannot be kept" } : normal;
            case "prefs.json":
                if (notAFile) return normal with { Exit = 3, Says = "the preferences file" };
                return kind is "a 1 GiB sparse file" or "bad bytes" ? normal with { Says = "Preferences file" } : normal;
            case "settings.json":
                return kind == "a hard link to a file outside" ? normal with { Says = "Open address https://example.org/from-settings" }
                    : normal with { Says = "Settings file" };
            case "analytics.jsonl":
                if (notAFile) return normal with { Says = "Analytics file" };
                return kind == "a hard link to a file outside" ? normal with { Says = "has 2 names" } : normal;
            case "kicks.jsonl":
                // (a 1 GiB file is refused after the reader's 32 MiB, on a worker thread: a scripted run is over by then)
                if (notAFile) return normal with { Says = "Kick log" };
                return kind == "bad bytes" ? normal with { Says = "lines are not kicks and were skipped" } : normal;
            case "freekick.log":
                return notAFile ? normal with { Says = "the log goes to standard error only" } : normal;
            case "freekick.prev.log":
                return notAFile ? normal with { Says = "the previous run's log is not kept" } : normal;
            case "freekick.lock":
                return notAFile || kind == "a hard link to a file outside" ? new(2, "its lock file", -1, SaveCoins) : normal;
            default: throw new ArgumentException(file);
        }
    }

    static byte[] Save(int coins) => SaveFileFormat.Encode(new Data_Utility.GameData
    {
        sound = true, music = true, replay = true, tPoints = coins, pName = "Ana",
        missions = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], items = new int[15],
    });

    /// <summary>The data directory a player has after some play: every file in place and good.</summary>
    static readonly Dictionary<string, byte[]> GoodFiles = new()
    {
        ["Free Kick.dat"] = Save(SaveCoins),
        ["Free Kick.dat.bak"] = Save(PreviousCoins),
        ["prefs.json"] = """{ "device_identifier": { "t": "s", "v": "0123456789abcdef0123456789abcdef" } }"""u8.ToArray(),
        ["settings.json"] = """{ "storePage": "https://example.org/from-settings" }"""u8.ToArray(),
        ["analytics.jsonl"] = """{"time":"2024-01-01T00:00:00Z","channel":"controller","name":"x","parameters":{}}"""u8.ToArray().Append((byte)'\n').ToArray(),
        ["kicks.jsonl"] = [],
        ["freekick.log"] = "[info] the last run\n"u8.ToArray(),
        ["freekick.prev.log"] = "[info] the run before\n"u8.ToArray(),
    };

    /// <summary>Bad bytes for each file: what a flipped sector or an editor leaves (invalid UTF-8, a lone surrogate, a cut record).</summary>
    static byte[] BadBytes(string file) => file switch
    {
        "Free Kick.dat" or "Free Kick.dat.bak" => Save(SaveCoins)[..200],
        "prefs.json" or "settings.json" => [.. "{ \"storePage\": \"https://a/\\ud800\", \"x\": \""u8, 0xC3, 0x28, 0xFF, .. "\" }"u8],
        _ => [0xFF, 0xFE, 0x00, 0xC3, 0x28, (byte)'\n', 0xED, 0xA0, 0x80],
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_kind_of_hostile_file_in_the_place_of_this_one_is_survived(string file)
    {
        if (!OperatingSystem.IsLinux()) return;
        string script = Path.Combine(_root, "rate.txt");
        Directory.CreateDirectory(_root);
        File.WriteAllText(script, "7.0 press Stats\n8.5 press StatsToMenu\n9.0 press RateBtn\n9.5 press AgreeToRateBtn\n10 end\n");
        // the kinds run side by side, each on its own data directory
        var failures = Kinds.AsParallel().WithDegreeOfParallelism(4).Select(kind =>
        {
            try { OneCase(file, kind, script); return null; }
            catch (Exception e) { return $"--- {kind}: {e.Message}"; }
        }).Where(f => f != null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    void OneCase(string file, string kind, string script)
    {
        string caseDir = Path.Combine(_root, kind.Replace(' ', '-').Replace('/', '-'));
        string data = Path.Combine(caseDir, "data"), outside = Path.Combine(caseDir, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        foreach (var (name, bytes) in GoodFiles) File.WriteAllBytes(Path.Combine(data, name), bytes);
        string target = Path.Combine(data, file);
        File.Delete(target);
        string victim = Path.Combine(outside, "victim");
        File.WriteAllBytes(victim, GoodFiles.GetValueOrDefault(file) ?? "4242\n"u8.ToArray());
        switch (kind)
        {
            case "a link to a file outside": File.CreateSymbolicLink(target, victim); break;
            case "a hard link to a file outside": Run("ln", victim, target); break;
            case "a FIFO": Run("mkfifo", target); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(target, "/dev/zero"); break;
            case "a directory": Directory.CreateDirectory(target); break;
            case "a 1 GiB sparse file": using (var fs = new FileStream(target, FileMode.CreateNew)) fs.SetLength(1L << 30); break;
            default: File.WriteAllBytes(target, BadBytes(file)); break;
        }
        var kindBefore = SafeFile.Inspect(target);
        string outsideBefore = Snapshot(outside);
        var expected = Expected(file, kind);

        using var game = new GameRun(Game, ["--headless", "--input", script, "--events", "--data-dir", data]);
        int exit = game.Wait(TimeSpan.FromSeconds(90)) ?? -1;
        string log = game.Stderr;

        Check(exit == expected.Exit, $"exit code {exit}, not {expected.Exit}");
        Check(log.Contains(expected.Says), $"the log does not say \"{expected.Says}\"");
        Check(!log.Contains("\n   at "), "a stack trace");
        Check(Snapshot(outside) == outsideBefore, "a file outside the data directory changed");
        if (expected.Exit != 2)
        {
            var coins = game.Events.Where(e => GameRun.Is(e, "coins")).Select(e => e.GetProperty("balance").GetInt32()).ToList();
            Check(coins.FirstOrDefault() == expected.Loaded, $"loaded {coins.FirstOrDefault()} coins, not {expected.Loaded}");
            Check(coins.LastOrDefault() == expected.Loaded + Reward, $"ended on {coins.LastOrDefault()} coins, not {expected.Loaded + Reward}");
        }
        string save = Path.Combine(data, "Free Kick.dat");
        if (expected.Saved >= 0)
        {
            int saved = SaveFileFormat.Decode(File.ReadAllBytes(save)).tPoints;
            Check(saved == expected.Saved, $"{saved} coins saved, not {expected.Saved}");
        }
        if (kindBefore != FileKind.Regular) Check(SafeFile.Inspect(target) == kindBefore, $"the {kind} was replaced");
        foreach (var entry in Directory.GetFileSystemEntries(data))
        {
            string name = Path.GetFileName(entry);
            Check(!(name.EndsWith(".tmp") && SafeFile.Inspect(entry) == FileKind.Regular), $"'{name}' left behind");
            if (name.EndsWith(".corrupt"))
                Check(new FileInfo(entry).Length <= (name.StartsWith("prefs") ? Preferences.MaxFileBytes : SaveFileFormat.MaxFileBytes), $"'{name}' is too large");
        }

        void Check(bool ok, string what)
        {
            if (!ok) throw new Exception($"{what}\n{string.Join("\n", log.Split('\n').Where(l => !l.StartsWith("[info] Loading") && l.Length > 0).Take(40))}");
        }
    }

    static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new Exception($"{tool} failed");
    }

    static string Snapshot(string dir) => string.Join("\n", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().Select(p =>
        SafeFile.Inspect(p) == FileKind.Regular ? $"{p} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}" : $"{p} {SafeFile.Inspect(p)}"));
}
