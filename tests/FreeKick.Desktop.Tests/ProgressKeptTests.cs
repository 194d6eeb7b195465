using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Tools;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// The player's progress against the ways a run ends badly, each with the real game as a process: a second copy on
/// the same data directory, the signals that end a process, kill -9 in the middle of play, and a full disk.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class ProgressKeptTests : IDisposable
{
    static readonly string Game = Path.Combine(AppContext.BaseDirectory, "FreeKick.dll");
    readonly string _root = Path.Combine(Path.GetTempPath(), "freekick-kept-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(_root, "data");

    public ProgressKeptTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    string Script(string name, string text)
    {
        string path = Path.Combine(_root, name);
        File.WriteAllText(path, text);
        return path;
    }

    static int Saved(string data) => SaveFileFormat.Decode(File.ReadAllBytes(Path.Combine(data, "Free Kick.dat"))).tPoints;

    [Fact]
    public void A_second_copy_on_the_same_data_directory_stops_and_names_the_first_which_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = new GameRun(Game, ["--headless", "--scene", "3", "--events", "--data-dir", Data]);
        Assert.NotNull(first.WaitFor(e => GameRun.Is(e, "coins"), TimeSpan.FromSeconds(60)));
        string firstLog = File.ReadAllText(Path.Combine(Data, "freekick.log"));

        using var second = new GameRun(Game, ["--headless", "--scene", "1", "--frames", "30", "--data-dir", Data]);
        Assert.Equal(Program.ExitBadStart, second.Wait(TimeSpan.FromSeconds(60)));

        var line = Assert.Single(second.Stderr.Split('\n'), l => l.StartsWith("[error]"));
        Assert.Contains($"'{Data}' is in use by another running copy of the game (process {first.Id})", line);
        // the second copy read and moved nothing: the first one's log is where it was
        Assert.StartsWith(firstLog, File.ReadAllText(Path.Combine(Data, "freekick.log")));
        Assert.False(File.Exists(Path.Combine(Data, "freekick.prev.log")));

        first.Signal("TERM");
        Assert.Equal(0, first.Wait(TimeSpan.FromSeconds(60)));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_to_quit_ends_the_run_with_code_0_every_reported_coin_saved_and_the_last_line(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        string script = Script("practice.txt", KillLoop.PracticeScript());
        // a signal the test run itself was started ignoring (under nohup, as a background job) the game ignores too,
        // as a program should: it is started with the signal back at its default
        using var game = new GameRun(Game, [$"--default-signal={signal}", "{dotnet}", "{game}", "--headless", "--scene", "1", "--mode", "practice",
            "--seed", "3", "--input", script, "--events", "--data-dir", Data], wrapper: "env");
        // two credits in
        Assert.NotNull(game.WaitFor(e => GameRun.Is(e, "coins"), TimeSpan.FromSeconds(60), skip: 2));

        game.Signal(signal);

        Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(60)));
        int reported = game.Events.Where(e => GameRun.Is(e, "coins")).Last().GetProperty("balance").GetInt32();
        Assert.Equal(reported, Saved(Data));
        var lines = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l == $"[info] SIG{signal}: the game quits, once its saves are on the disk");
        Assert.Equal($"[info] The run ends with code 0 (SIG{signal})", lines[^1]);
        Assert.EndsWith($"The run ends with code 0 (SIG{signal})\n", File.ReadAllText(Path.Combine(Data, "freekick.log")));
    }

    [Fact]
    public void Killed_fifty_times_while_it_earns_it_never_loads_less_than_it_reported_nor_leaves_a_temporary_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = KillLoop.Run(Game, _root, kills: 52, lanes: 4, seed: 30);
        Assert.True(r.Faults.Count == 0, string.Join("\n", r.Faults));
        Assert.Equal(52, r.Kills);
        // the loop means something only if the runs earned while they were killed
        Assert.True(r.Credits >= r.Kills, $"only {r.Credits} credits in {r.Kills} runs");
    }

    [SmallDiskFact]
    public void A_full_disk_ends_the_run_with_code_3_and_the_reason_and_the_save_stays_as_it_was()
    {
        string save = Path.Combine(_root, "good.dat");
        File.WriteAllBytes(save, SaveFileFormat.Encode(new Data_Utility.GameData
        {
            sound = true, music = true, replay = true, tPoints = 4321, missions = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], items = new int[15],
        }));
        string script = Script("rate.txt", "0.5 press RateBtn\n1.0 press AgreeToRateBtn\n1.5 end\n");
        Directory.CreateDirectory(Data);
        // a file system of its own, only for this run, filled to the last block before the game starts
        const string Shell = """
            mount -t tmpfs -o size=256k tmpfs "$1" || exit 97
            cp "$2" "$1/Free Kick.dat"
            dd if=/dev/zero of="$1/filler" bs=4k 2>/dev/null
            "$3" "$4" --headless --scene 3 --input "$5" --events --data-dir "$1"
            code=$?
            cmp -s "$2" "$1/Free Kick.dat"
            echo "{\"event\":\"end\",\"code\":$code,\"same\":$?}"
            """;
        using var run = new GameRun(Game, ["--user", "--map-root-user", "--mount", "sh", "-c", Shell, "sh", Data, save, "{dotnet}", "{game}", script],
            wrapper: "unshare");
        Assert.Equal(0, run.Wait(TimeSpan.FromSeconds(90)));
        var end = run.Events.Single(e => GameRun.Is(e, "end"));
        string log = run.Stderr;
        Assert.True(end.GetProperty("code").GetInt32() == Program.ExitNotWritten, log);
        Assert.Equal(0, end.GetProperty("same").GetInt32());
        Assert.Contains("The run ends with code 3: the save file", log);
        Assert.Contains("No space left on device", log);
        Assert.DoesNotContain("\n   at ", log);
    }
}

/// <summary>A test that mounts a small file system of its own (a user and mount namespace): skipped where that is not allowed.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    static readonly Lazy<string?> Why = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux namespaces";
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"])
                { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0 ? null : "this machine does not let a test mount a file system of its own (unshare --user --mount)";
        }
        catch (System.ComponentModel.Win32Exception) { return "unshare is not installed"; }
    });

    public SmallDiskFactAttribute() => Skip = Why.Value;
}
