/*
 * Turns the three SimpleMatchLogic notifications into log lines, using the same pairing of handler
 * and queued removal as the level events, so disposing the log unhooks them.
 */
using System.Globalization;

namespace FreeKick.Game;

/// <summary>Event lines of the goalkeeper scene: each turn as it starts and as it ends, and the result.</summary>
static class MatchEventLines
{
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Attach(EventLog log, List<Action> detach)
    {
        Action<int, bool> onStart = (shot, keeping) => log.Write("matchTurnStarted", ("shot", Int(shot)),
            ("role", EventLog.Str(keeping ? "keep" : "shoot")));
        SimpleMatchLogic.EventTurnStarted += onStart;
        detach.Add(() => SimpleMatchLogic.EventTurnStarted -= onStart);

        // Arguments are matched by position, two bools and then four ints, so a change of their
        // order in the event must be repeated here.
        Action<bool, bool, int, int, int, int> onTurn = (playerShot, isGoal, shots, me, ai, saves) => log.Write("matchTurn",
            ("whose", EventLog.Str(playerShot ? "player" : "computer")), ("isGoal", EventLog.Bool(isGoal)),
            ("shots", Int(shots)), ("player", Int(me)), ("computer", Int(ai)), ("saves", Int(saves)));
        SimpleMatchLogic.EventTurnFinished += onTurn;
        detach.Add(() => SimpleMatchLogic.EventTurnFinished -= onTurn);

        // Fee and balance are read as the result is raised, whereas a coins line for a change in
        // that frame follows only from AfterFrame.
        Action<string> onResult = result => log.Write("matchResult", ("result", EventLog.Str(result)),
            ("fee", Int(Data_Utility._currentEnteryFee)), ("balance", Int(Data_Utility.totalPoints)));
        SimpleMatchLogic.EventResult += onResult;
        detach.Add(() => SimpleMatchLogic.EventResult -= onResult);
    }
}
