using System.Globalization;
using System.Text;

namespace FreeKick.Tools;

/// <summary>
/// Kills the game outright (SIGKILL) again and again while it earns coins, and checks that no credit it reported is
/// lost. Each run plays shooting practice on the same data directory; it is killed a few credits in, at a random
/// moment, and the next run's first balance is what it loaded. That must be at least the last balance reported a
/// frame before the kill (the game waits at the end of each frame for the saves of the frame before), and one
/// the game did report. After the last kill, a start removes what the killed runs left half-written: no temporary
/// file may be left.
/// </summary>
static class KillLoop
{
    /// <param name="Kills">runs killed</param>
    /// <param name="Credits">coin credits the killed runs reported</param>
    /// <param name="NewestKept">kills after which the very last reported balance was loaded</param>
    /// <param name="Faults">each load below what it had to be, each run that did not start, each temporary file left</param>
    /// <param name="Took">the whole loop's time</param>
    public sealed record Result(int Kills, int Credits, int NewestKept, List<string> Faults, TimeSpan Took);

    /// <summary>Practice kicks, one every 4.5 s: enough of them go in to credit coins every few seconds.</summary>
    public static string PracticeScript()
    {
        var sb = new StringBuilder();
        int[] ends = { 560, 720, 600, 680, 540, 740 };
        double t = 1.0;
        for (int i = 0; i < 200; i++)
        {
            int x = ends[i % ends.Length];
            string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
            sb.Append($"{F(t)} down 640 57\n{F(t + 0.05)} move {F(640 + (x - 640) * 0.3)} 170\n")
              .Append($"{F(t + 0.10)} move {F(640 + (x - 640) * 0.6)} 290\n{F(t + 0.15)} up {x} 430\n");
            t += 4.5;
        }
        return sb.ToString();
    }

    /// <summary>Runs <paramref name="kills"/> kills spread over <paramref name="lanes"/> data directories side by side.</summary>
    public static Result Run(string game, string workDir, int kills, int lanes, int seed, Action<string>? progress = null)
    {
        Directory.CreateDirectory(workDir);
        string script = Path.Combine(workDir, "practice.txt");
        File.WriteAllText(script, PracticeScript());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var results = Enumerable.Range(0, lanes).AsParallel().WithDegreeOfParallelism(lanes).Select(lane =>
        {
            int share = kills / lanes + (lane < kills % lanes ? 1 : 0);
            return Lane(game, Path.Combine(workDir, $"lane{lane}"), script, share, new Random(seed + lane), progress);
        }).ToList();
        return new Result(results.Sum(r => r.Kills), results.Sum(r => r.Credits), results.Sum(r => r.NewestKept),
            results.SelectMany(r => r.Faults).ToList(), clock.Elapsed);
    }

    static Result Lane(string game, string data, string script, int kills, Random rng, Action<string>? progress)
    {
        var faults = new List<string>();
        int credits = 0, newestKept = 0, done = 0;
        // what the last killed run had to leave on the disk, and every balance it reported
        int? mustHave = null, newest = null;
        var reported = new HashSet<int>();
        for (int run = 0; run <= kills; run++)
        {
            bool last = run == kills;
            string[] args = last
                ? ["--headless", "--scene", "1", "--frames", "2", "--events", "--data-dir", data]
                : ["--headless", "--scene", "1", "--mode", "practice", "--seed", (run + 1).ToString(CultureInfo.InvariantCulture),
                   "--input", script, "--events", "--data-dir", data];
            using var g = new GameRun(game, args);
            var first = g.WaitFor(e => GameRun.Is(e, "coins"), TimeSpan.FromSeconds(60));
            if (first == null)
            {
                g.Kill();
                faults.Add($"{data} run {run}: no balance reported\n{g.Stderr}");
                break;
            }
            int loaded = first.Value.GetProperty("balance").GetInt32();
            if (mustHave is int must)
            {
                if (loaded < must) faults.Add($"{data} run {run}: loaded {loaded} coins, but {must} had been reported a frame before the kill");
                else if (!reported.Contains(loaded)) faults.Add($"{data} run {run}: loaded {loaded} coins, a balance never reported");
                if (loaded == newest) newestKept++;
            }
            if (last)
            {
                g.Wait(TimeSpan.FromSeconds(60));
                foreach (var tmp in Directory.GetFiles(data, "*.tmp").Concat(Directory.GetFiles(data, ".write-test-*")))
                    faults.Add($"{data}: '{Path.GetFileName(tmp)}' left after the start that follows the kills");
                break;
            }
            // a few credits in, at a random moment: often inside a save's write
            int after = rng.Next(1, 4);
            g.WaitFor(e => GameRun.Is(e, "coins"), TimeSpan.FromSeconds(30), skip: after);
            Thread.Sleep(rng.Next(0, 30));
            g.Kill();
            g.Wait(TimeSpan.FromSeconds(30));
            done++;

            var lines = g.Events;
            int lastFrame = lines.Where(e => e.TryGetProperty("frame", out _)).Select(e => e.GetProperty("frame").GetInt32()).DefaultIfEmpty(0).Max();
            var coins = lines.Where(e => GameRun.Is(e, "coins"))
                .Select(e => (frame: e.GetProperty("frame").GetInt32(), balance: e.GetProperty("balance").GetInt32())).ToList();
            credits += Math.Max(0, coins.Count - 1);
            reported = coins.Select(c => c.balance).ToHashSet();
            newest = coins[^1].balance;
            // a line of frame F shows that frame F - 1 ran to its end, and with it the saves of every frame before that
            mustHave = coins.Where(c => c.frame <= lastFrame - 2).Select(c => c.balance).DefaultIfEmpty(loaded).Last();
            progress?.Invoke($"{Path.GetFileName(data)}: kill {done} at frame {lastFrame}, {coins[^1].balance} coins reported");
        }
        return new Result(done, credits, newestKept, faults, TimeSpan.Zero);
    }
}
