/*
 * Logs a two-player duel by listening to the static events of DuelMatchLogic. Attach pairs each
 * subscription with an undo action in the caller's list, and the handlers stay subscribed until
 * those actions run. Values are handed to the log as ready-made text: numbers through Int, the
 * rest through EventLog's helpers.
 */
using System.Globalization;

namespace FreeKick.Game;

/// <summary>Event lines of a duel of two players: each turn as it starts and as it ends, and the result.</summary>
static class DuelEventLines
{
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Attach(EventLog log, List<Action> detach)
    {
        Action<int, int, int, bool> onStart = (shot, shooter, keeper, suddenDeath) => log.Write("duelTurnStarted",
            ("shot", Int(shot)), ("shooter", Int(shooter)), ("keeper", Int(keeper)), ("suddenDeath", EventLog.Bool(suddenDeath)));
        DuelMatchLogic.EventTurnStarted += onStart;
        detach.Add(() => DuelMatchLogic.EventTurnStarted -= onStart);

        Action<int, int, bool, int, int> onTurn = (shot, shooter, isGoal, one, two) => log.Write("duelTurn",
            ("shot", Int(shot)), ("shooter", Int(shooter)), ("isGoal", EventLog.Bool(isGoal)), ("player1", Int(one)), ("player2", Int(two)));
        DuelMatchLogic.EventTurnFinished += onTurn;
        detach.Add(() => DuelMatchLogic.EventTurnFinished -= onTurn);

        // The winner counts from 1 while names is indexed from 0, so winner 2 reads names[1]. When
        // share is null the index is not evaluated either, and the name is logged as an empty
        // string.
        Action<int, int, int, int> onResult = (winner, one, two, shots) => log.Write("duelResult",
            ("winner", Int(winner)), ("name", EventLog.Str(DuelMatchLogic.share?.names[winner - 1] ?? "")),
            ("player1", Int(one)), ("player2", Int(two)), ("shots", Int(shots)));
        DuelMatchLogic.EventResult += onResult;
        detach.Add(() => DuelMatchLogic.EventResult -= onResult);
    }
}
