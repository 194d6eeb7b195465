using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The final score on the match result screen, the player's goals first, written when the screen opens.</summary>
public class MatchFinalScore : Component
{
    public SimpleMatchLogic? match;
    public UIText? score;

    protected override void OnEnable()
    {
        if (match == null || score == null) return;
        score.Text = Score(match._countGoalMe, match._countGoalAI);
    }

    public static string Score(int player, int computer) =>
        player.ToString(CultureInfo.InvariantCulture) + " - " + computer.ToString(CultureInfo.InvariantCulture);
}
