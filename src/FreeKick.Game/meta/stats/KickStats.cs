using System.Numerics;

namespace FreeKick.Game;

/// <summary>
/// What the stats panel shows of the kick log: the player's own kicks only (the computer's kicks at the player's
/// keeper and player 2's kicks in a duel are left out). The newest <see cref="DotCount"/> kicks that reached the
/// goal give the dots, every kick counts in the totals, the goals per keeper level and the best scoring streak.
/// </summary>
public sealed class KickStats
{
    public const int DotCount = 200;
    public const int KeeperLevels = 14;

    /// <summary>The dots, oldest first: where each kick reached the goal (metres: x across, y up) and how it ended.</summary>
    public IReadOnlyList<(Vector2 at, KickOutcome outcome)> Dots { get; }
    public int Kicks { get; }
    /// <summary>The player's kicks that ended each way, by <see cref="KickOutcome"/>.</summary>
    public int[] ByOutcome { get; } = new int[Enum.GetValues<KickOutcome>().Length];
    public int Goals => ByOutcome[(int)KickOutcome.Goal] + ByOutcome[(int)KickOutcome.GoalHigh];
    public int BestStreak { get; }
    /// <summary>Kicks and goals at each keeper level, 0 to 13.</summary>
    public int[] KicksAtLevel { get; } = new int[KeeperLevels];
    public int[] GoalsAtLevel { get; } = new int[KeeperLevels];
    /// <summary>Lines of the log that were not kick records.</summary>
    public int Skipped { get; }

    public KickStats(IReadOnlyList<KickRecord> log, int skipped = 0)
    {
        Skipped = skipped;
        int streak = 0;
        var dots = new List<(Vector2, KickOutcome)>();
        for (int i = 0; i < log.Count; i++)
        {
            var k = log[i];
            if (k.Kicker != KickRecord.ThePlayer) continue;
            Kicks++;
            ByOutcome[(int)k.Outcome]++;
            streak = k.IsGoal ? streak + 1 : 0;
            BestStreak = Math.Max(BestStreak, streak);
            int level = Math.Clamp(k.KeeperLevel, 0, KeeperLevels - 1);
            KicksAtLevel[level]++;
            if (k.IsGoal) GoalsAtLevel[level]++;
        }
        // the newest dots, walked back from the end until there are enough
        for (int i = log.Count - 1; i >= 0 && dots.Count < DotCount; i--)
        {
            var k = log[i];
            if (k.Kicker == KickRecord.ThePlayer && k.DotAt is { } at) dots.Add((at, k.Outcome));
        }
        dots.Reverse();
        Dots = dots;
    }

    /// <summary>The stats of the kick log in the data directory (read from a worker thread as well as the main one).</summary>
    public static KickStats Read(string path)
    {
        var kicks = KickLog.ReadAll(path, out int skipped);
        return new KickStats(kicks, skipped);
    }
}
