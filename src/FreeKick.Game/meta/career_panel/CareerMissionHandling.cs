using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The career's missions as the career panel and the play scenes ask for them, read from the rules catalogue
/// (<see cref="MissionRules"/>): each mission's objective text, its coin reward, the scene it is played in and the
/// difficulty numbers a panel button hands to the play scenes. Row r of the panel is mission r + 1.
/// </summary>
public partial class CareerMissionHandling : Component
{
    /// <summary>Objective of each panel row.</summary>
    public static readonly string[] Objectives = MissionRules.All.Select(m => m.Objective).ToArray();

    /// <summary>The last mission with an objective that can be played.</summary>
    public static int LastPlayableMission => MissionRules.LastPlayable;

    /// <summary>Coin reward of panel row <paramref name="row"/>; none past the table.</summary>
    public static int RewardOfRow(int row) => MissionRules.Of(row + 1)?.Reward ?? 0;

    /// <summary>Objective text of mission <paramref name="mission"/> (1-based), or "" outside the table.</summary>
    public static string ObjectiveOf(int mission) => MissionRules.Of(mission)?.Objective ?? "";

    /// <summary>The missions where the player keeps goal.</summary>
    public static bool IsKeeperMission(int mission) => MissionRules.Of(mission)?.IsKeeperMission ?? false;

    /// <summary>Build number of the scene mission <paramref name="mission"/> is played in: the shooter scene (1) for
    /// the shooting missions, the goalkeeper scene (2) for every other number.</summary>
    public static int SceneOfMission(int mission) => MissionRules.Of(mission)?.Scene ?? GKPlayerScene.BuildIndex;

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

    /// <summary>The difficulty that number <paramref name="val"/> hands over: 0 is the panel's own (when it is shown),
    /// and mission n's play button passes n; null for a number no mission has.</summary>
    public static Difficulty? LevelValuesOf(int val) => val == 0 ? MissionRules.PanelDifficulty : MissionRules.Of(val)?.Difficulty;

    /// <summary>Hands difficulty number <paramref name="val"/> to the play scenes; any other number changes nothing.</summary>
    public static bool ApplyLevelValues(int val)
    {
        if (LevelValuesOf(val) is not { } d) return false;
        (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level) = (d.Keeper, d.Shooter);
        return true;
    }
}
