namespace FreeKick.Game;

/// <summary>What the level controller and the mission counters announce: points, flicks, mission counters,
/// decisions, panels shown and the practice keeper's level-ups. The event log listens; nothing in play depends on it.</summary>
public static class LevelEvents
{
    /// <summary>Points gained by a shot (0 at level start) and the level's total.</summary>
    public static event Action<int, int> EventPoints = (_, _) => { };
    /// <summary>Flicks counted in the tutorial or practice.</summary>
    public static event Action<int> EventFlicks = _ => { };
    /// <summary>A career counter changed: kicks, goals, targets, pole hits.</summary>
    public static event Action<int, int, int, int> EventMissionCounters = (_, _, _, _) => { };
    /// <summary>The level's one decision.</summary>
    public static event Action<LevelEnding> EventDecision = _ => { };
    /// <summary>A panel was shown, by its object's name.</summary>
    public static event Action<string> EventPanelShown = _ => { };
    /// <summary>The practice keeper went up to this level.</summary>
    public static event Action<int> EventLevelUp = _ => { };
    /// <summary>Coins paid by a panel or the reward game: the amount and what for.</summary>
    public static event Action<int, string> EventPayout = (_, _) => { };

    internal static void RaisePoints(int gain, int total) => EventPoints(gain, total);
    internal static void RaiseFlicks(int flicks) => EventFlicks(flicks);
    internal static void RaiseMissionCounters(int kicks, int goals, int targets, int poles) => EventMissionCounters(kicks, goals, targets, poles);
    internal static void RaiseDecision(LevelEnding ending) => EventDecision(ending);
    internal static void RaisePanelShown(string panel) => EventPanelShown(panel);
    internal static void RaiseLevelUp(int level) => EventLevelUp(level);
    internal static void RaisePayout(int coins, string reason) => EventPayout(coins, reason);
}
