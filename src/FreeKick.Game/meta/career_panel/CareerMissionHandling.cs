using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The career's mission table, shared by the career panel and the play scenes: each mission's objective text,
/// its coin reward, the scene it is played in and the difficulty numbers a panel button hands to the play scenes.
/// Row r of the panel is mission r + 1.
/// </summary>
public partial class CareerMissionHandling : Component
{
    /// <summary>Objective of each panel row; rows past the end have none.</summary>
    public static readonly string[] Objectives =
    {
        "Score 140 points",
        "Save 2 Goals Out Of 5 Kicks",
        "Score 3 Back To Back Goals Without Miss",
        "Obtain 180 points By hitting Targets",
        "Save 3 Goals Out Of 5 kicks",
        "Score 150 points Out of no miss",
        "Hit The Goal Pole 2 Times",
        "Score 200 points Out of no miss",
        "Save 5 Goals Out Of 5 kicks",
        "Hit The Goal Pole 4 Times",
        "Hit The Goal Pole 6 Times",
        "Score 6 Back To Back Goals Without Miss",
        "Coming Soon...!",
        "Coming Soon...!",
    };

    /// <summary>The last mission with an objective that can be played.</summary>
    public const int LastPlayableMission = 12;

    /// <summary>Coin reward of panel row <paramref name="row"/>: 100 + 50 per row, none past the table.</summary>
    public static int RewardOfRow(int row) => row >= 0 && row < Objectives.Length ? 100 + 50 * row : 0;

    /// <summary>Objective text of mission <paramref name="mission"/> (1-based), or "" outside the table.</summary>
    public static string ObjectiveOf(int mission) => mission >= 1 && mission <= Objectives.Length ? Objectives[mission - 1] : "";

    /// <summary>The missions where the player keeps goal.</summary>
    public static bool IsKeeperMission(int mission) => mission is 2 or 5 or 9;

    /// <summary>Build number of the scene mission <paramref name="mission"/> is played in: the shooter scene (1) for
    /// the shooting missions, the goalkeeper scene (2) for every other number.</summary>
    public static int SceneOfMission(int mission) => mission is 1 or 3 or 4 or 6 or 7 or 8 or 10 or 11 or 12 ? 1 : 2;

    /// <summary>Writes every row's reward into <see cref="Data_Utility.missionReward"/> (rows the array holds).</summary>
    public static void FillRewards()
    {
        var rewards = Data_Utility.missionReward;
        for (int row = 0; row < rewards.Length; row++) rewards[row] = RewardOfRow(row);
    }

    /// <summary>The reward of mission <paramref name="mission"/>: the entry the panel wrote, or the table's own when the
    /// array is shorter or has not been laid out yet.</summary>
    public static int RewardOfMission(int mission)
    {
        int row = mission - 1;
        var rewards = Data_Utility.missionReward;
        if (row >= 0 && row < rewards.Length && rewards[row] > 0) return rewards[row];
        return RewardOfRow(row);
    }

    /// <summary>The computer keeper's strength and the computer shooter's level of each difficulty number.</summary>
    public static readonly (float keeper, int shooter)[] LevelValues =
    {
        (0f, 0), (0.1f, 0), (0.15f, 0), (0.15f, 1), (0f, 0), (0f, 0), (0.2f, 0),
        (0.2f, 3), (0.15f, 3), (0.95f, 3), (0.2f, 3), (0.2f, 3), (0.45f, 3),
    };

    /// <summary>Hands difficulty number <paramref name="val"/> to the play scenes; any other number changes nothing.</summary>
    public static bool ApplyLevelValues(int val)
    {
        if (val < 0 || val >= LevelValues.Length) return false;
        (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level) = LevelValues[val];
        return true;
    }
}
