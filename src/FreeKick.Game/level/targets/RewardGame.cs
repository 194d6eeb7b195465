using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The reward game: one shot at the reward target before a match or a career mission. A hit pays its coins; hit or
/// miss, a tap then goes on to the match or the mission. The first verdict stands: a second hit pays nothing and a
/// miss after a hit changes nothing.
/// </summary>
public sealed class RewardGame(Game_manager gm)
{
    public void RewardTargetCount()
    {
        if (!Data_Utility.isRewardGamePlay) return;
        if (gm.decision != null) { gm.Endings.Decide(LevelEnding.RewardHit); return; }
        if (gm.currentRewardFlicks < gm.rewardTargetFlicks) gm.currentRewardFlicks++;
        if (gm.currentRewardFlicks >= gm.rewardTargetFlicks)
        {
            gm.Endings.Decide(LevelEnding.RewardHit);
            gm.RewardCompleteTextAnimation();
        }
        gm.Endings.Schedule(LevelEnding.RewardHit);
    }

    public void RewardMissedCount()
    {
        if (!gm.Endings.Decide(LevelEnding.RewardMissed)) return;
        gm.RewardFailedTextAnimation();
        gm.Endings.Schedule(LevelEnding.RewardMissed);
    }

    /// <summary>Shows the hit panel and pays the coins, saved at once.</summary>
    public void RewardCompleteTextAnimation()
    {
        gm.ShowPanel(gm.shotwinPanel);
        gm.Disable_SceneObject(gm.missedShotPanel);
        Wallet.Credit(CoinFlow.RewardTarget, ModeRules.Reward.Coins);
    }

    public void RewardFailedTextAnimation()
    {
        gm.ShowPanel(gm.missedShotPanel);
        gm.Disable_SceneObject(gm.shotwinPanel);
    }

    /// <summary>Game time stops and the tap to go on is offered.</summary>
    public void EnableTapToContinueText()
    {
        LevelButtons.StopGameTime();
        gm.Enable_SceneObject(gm.taptoContinueText);
        gm.ShowPanel(gm.tapbtn);
    }

    public void TapToContinueButton()
    {
        LevelButtons.RunGameTime();
        gm.RewardComplete();
    }

    /// <summary>Leaves the reward game for the match (goalkeeper scene) or the mission (its own scene).</summary>
    public void RewardComplete()
    {
        AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.CompleteReward, Data_Utility.isRewardGamePlay);
        gm.Disable_SceneObject(gm.tapbtn);
        gm.Disable_SceneObject(gm.taptoContinueText);
        if (Data_Utility.freeKicksMode)
        {
            ClearRewardSetUp();
            gm.Buttons.LoadThroughLoading(GKPlayerScene.BuildIndex);
            gm.PlayButtonClickSound();
        }
        if (Data_Utility.careerMode)
        {
            ClearRewardSetUp();
            gm.PlayButtonClickSound();
            gm.Buttons.LoadThroughLoading(CareerMissionHandling.SceneOfMission(Data_Utility.currentMission));
        }
        if (!Data_Utility.freeKicksMode && !Data_Utility.careerMode)
        {
            // a reward game before nothing: the tap goes home rather than nowhere
            Log.Error("Reward game without a match or mission to go on to; back to the menu");
            ClearRewardSetUp();
            gm.Buttons.LoadThroughLoading(Game_manager.MenuSceneNumber);
        }
    }

    void ClearRewardSetUp()
    {
        gm.Disable_SceneObject(gm.rewardTarget);
        gm.Disable_SceneObject(gm.shotwinPanel);
        Data_Utility.isRewardGamePlay = false;
    }
}
