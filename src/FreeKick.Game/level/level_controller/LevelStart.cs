using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The level's start per mode: reads the mode from the global state (and the mission's rules from the catalogue)
/// and arranges the scene for it: the tutorial's hints, the practice controls and targets, the reward target, the
/// mission box, what a goal is worth, the switch's picture, the start events and the kit.
/// </summary>
public sealed class LevelStart(Game_manager gm)
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Once before the level's first frame.</summary>
    public void Run()
    {
        int mission = Data_Utility.currentMission;
        gm.missionRewardDue = Data_Utility.careerMode && !Data_Utility.isRewardGamePlay && !CompletedBefore(mission);
        Game_manager.isSwingControl = Data_Utility.isCurveControl;
        // the switch shows the control in use in every mode that shows it
        gm.Buttons.ShowControlSprite();

        if (Data_Utility.howToPlayMode)
        {
            gm.isTutorial = true;
            gm.Enable_SceneObject(gm.scoreBgHelp);
            gm.Disable_SceneObject(gm.gamePointBg);
            gm.Disable_SceneObject(gm.Toggle_WallKick);
            gm.Disable_SceneObject(gm.Button_ResetNewPos);
            gm.nomalGoalPoints = ModeRules.HowToPlay.GoalPoints;
            gm.Invoke(nameof(Game_manager.Show_Tutorial), 1f);
        }
        else
        {
            gm.isTutorial = false;
            gm.Hide_Tutorial();
            gm.Disable_SceneObject(gm.scoreBgHelp);
        }

        gm.current_Status = Game_manager.Game_status.Game_Play;
        Game_manager.SetShooting(true);

        if (Data_Utility.shootingPracticeMode)
        {
            gm.nomalGoalPoints = ModeRules.ShootingPractice.GoalPoints;
            gm.Enable_SceneObject(gm.targets);
            gm.Enable_SceneObject(gm.Toggle_WallKick);
            gm.Enable_SceneObject(gm.Button_ResetNewPos);
            gm.Enable_SceneObject(gm.gamePointBg);
            gm.Enable_SceneObject(gm.controlSwitchButton);
            gm.Enable_SceneObject(gm.quitBtn);
            gm.Buttons.ShowControlSprite();
            if (gm.targets != null) gm.target_Handling = gm.targets.GetComponent<TargetHandling>();
            gm.Disable_SceneObject(gm.LevelManager);
        }

        if (Data_Utility.isRewardGamePlay)
        {
            AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.StartReward, Data_Utility.isRewardGamePlay);
            gm.Disable_SceneObject(gm.targets);
            gm.Enable_SceneObject(gm.rewardTarget);
            gm.Disable_SceneObject(gm.Toggle_WallKick);
            gm.Enable_SceneObject(gm.Button_ResetNewPos);
            gm.Disable_SceneObject(gm.gamePointBg);
            gm.Disable_SceneObject(gm.quitBtn);
            gm.Enable_SceneObject(gm.controlSwitchButton);
            gm.Disable_SceneObject(gm.goalKeeper);
            gm.Buttons.ShowControlSprite();
        }
        else if (Data_Utility.freeKicksMode)
        {
            AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.Start, Data_Utility.currentFreeKickMission);
            gm.nomalGoalPoints = ModeRules.FreeKick.GoalPoints;
            gm.Enable_SceneObject(gm.controlSwitchButton);
            gm.Disable_SceneObject(gm.LevelManager);
        }

        if (Data_Utility.careerMode)
        {
            AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.StartCareer, mission);
            gm.Enable_SceneObject(gm.controlSwitchButton);
            gm.nomalGoalPoints = ModeRules.Career.GoalPoints;
            gm.Enable_SceneObject(gm.LevelManager);
            if (MissionRules.Of(mission) is { } rule)
            {
                gm.nomalGoalPoints = rule.GoalPoints;
                if (rule.ShowsPoints) gm.Enable_SceneObject(gm.gamePointBg);
                if (rule.HasTargets)
                {
                    gm.Enable_SceneObject(gm.targets);
                    if (gm.targets != null) gm.target_Handling = gm.targets.GetComponent<TargetHandling>();
                }
                if (rule.Kind == ObjectiveKind.PointsWithoutMiss) Log.Info("Data_utility curruntMission = " + mission.ToString(Inv));
            }
        }

        if (!Data_Utility.careerMode) gm.SetPlayerKit();
        if (Data_Utility.playMode.IsAMode) LevelEvents.RaisePoints(0, gm.currentFlick_Points);
    }

    static bool IsUnlocked(int mission) => mission >= 0 && mission < Data_Utility.mission.Length && Data_Utility.mission[mission] == 1;

    /// <summary>Whether <paramref name="mission"/> was completed before: the mission it unlocks is unlocked, or for the
    /// last mission, which unlocks none, the preferences say so.</summary>
    static bool CompletedBefore(int mission) => MissionRules.Of(mission) is { Unlocks: > 0 } rule
        ? IsUnlocked(rule.Unlocks)
        : PlayerPrefs.GetInt(PreferenceKeys.LastMissionCompleted) == 1;
}
