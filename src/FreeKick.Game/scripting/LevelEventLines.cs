/*
 * Turns static game events into named lines of an EventLog, so a run can be followed as text.
 * Attach subscribes one handler per event and adds the matching unsubscribe action to the caller's
 * list. Nothing here runs that list: until the caller does, the static events keep the handlers,
 * and through them the log, alive.
 */
using System.Globalization;

namespace FreeKick.Game;

/// <summary>Event lines of a level: points, flicks, mission counters, the decision, panels shown, payouts, verdict
/// banners, level-ups.</summary>
static class LevelEventLines
{
    /// <summary>
    /// Invariant culture keeps the minus sign the same on every machine, so logs compare equal.
    /// </summary>
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each handler is held in a local because -= must get the same delegate that += got. A second
    /// call without detaching writes every line twice.
    /// </summary>
    public static void Attach(EventLog log, List<Action> detach)
    {
        Action<int, int> onPoints = (gain, total) => log.Write("points", ("gain", Int(gain)), ("total", Int(total)));
        LevelEvents.EventPoints += onPoints;
        detach.Add(() => LevelEvents.EventPoints -= onPoints);

        Action<int> onFlicks = n => log.Write("flicks", ("count", Int(n)));
        LevelEvents.EventFlicks += onFlicks;
        detach.Add(() => LevelEvents.EventFlicks -= onFlicks);

        // The four ints are matched by position only, so a swapped pair would still compile.
        Action<int, int, int, int> onCounters = (k, g, t, p) =>
            log.Write("missionCounters", ("kicks", Int(k)), ("goals", Int(g)), ("targets", Int(t)), ("poles", Int(p)));
        LevelEvents.EventMissionCounters += onCounters;
        detach.Add(() => LevelEvents.EventMissionCounters -= onCounters);

        // The mission is read when the event fires, not when attached.
        Action<LevelEnding> onDecision = e => log.Write("levelDecision", ("ending", EventLog.Str(e.ToString())),
            ("mission", Int(Data_Utility.currentMission)));
        LevelEvents.EventDecision += onDecision;
        detach.Add(() => LevelEvents.EventDecision -= onDecision);

        Action<string> onPanel = name => log.Write("panelShown", ("panel", EventLog.Str(name)));
        LevelEvents.EventPanelShown += onPanel;
        detach.Add(() => LevelEvents.EventPanelShown -= onPanel);

        Action<int, string> onPayout = (coins, reason) => log.Write("payout", ("coins", Int(coins)), ("reason", EventLog.Str(reason)));
        LevelEvents.EventPayout += onPayout;
        detach.Add(() => LevelEvents.EventPayout -= onPayout);

        // The kind is lowercased, unlike the ending in levelDecision, which keeps its enum
        // spelling.
        Action<VerdictKind, string> onVerdict = (kind, text) => log.Write("verdictBanner",
            ("kind", EventLog.Str(kind.ToString().ToLowerInvariant())), ("text", EventLog.Str(text)));
        VerdictBanner.EventShown += onVerdict;
        detach.Add(() => VerdictBanner.EventShown -= onVerdict);

        Action<string, string> onHint = (key, text) => log.Write("demoHint", ("hint", EventLog.Str(key)), ("text", EventLog.Str(text)));
        DemoCoach.EventHint += onHint;
        detach.Add(() => DemoCoach.EventHint -= onHint);

        Action<int> onLevelUp = level => log.Write("levelUp", ("keeperLevel", Int(level)));
        LevelEvents.EventLevelUp += onLevelUp;
        detach.Add(() => LevelEvents.EventLevelUp -= onLevelUp);
    }
}
