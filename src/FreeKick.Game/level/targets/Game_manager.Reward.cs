using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The reward game: one shot at the reward target before a match or a career mission. A hit pays
/// <see cref="RewardCoins"/> coins; hit or miss, a tap then goes on to the match or the mission. The first
/// verdict stands: a second hit pays nothing and a miss after a hit changes nothing.
/// </summary>
public partial class Game_manager
{
    public const int RewardCoins = ModeRules.Reward.Coins;

    /// <summary>The ball touched the reward target.</summary>
    public virtual void RewardTargetCount()
    {
        if (!Data_Utility.isRewardGamePlay) return;
        if (decision != null) { Decide(LevelEnding.RewardHit); return; }
        if (currentRewardFlicks < rewardTargetFlicks) currentRewardFlicks++;
        if (currentRewardFlicks >= rewardTargetFlicks)
        {
            Decide(LevelEnding.RewardHit);
            RewardCompleteTextAnimation();
        }
        Schedule(LevelEnding.RewardHit);
    }

    /// <summary>The ball went into the net, the outside netting or a post instead.</summary>
    public virtual void RewardMissedCount()
    {
        if (!Decide(LevelEnding.RewardMissed)) return;
        RewardFailedTextAnimation();
        Schedule(LevelEnding.RewardMissed);
    }

    /// <summary>Shows the hit panel and pays the coins, saved at once.</summary>
    public void RewardCompleteTextAnimation()
    {
        ShowPanel(shotwinPanel);
        Disable_SceneObject(missedShotPanel);
        Wallet.Credit(CoinFlow.RewardTarget, RewardCoins);
    }

    public void RewardFailedTextAnimation()
    {
        ShowPanel(missedShotPanel);
        Disable_SceneObject(shotwinPanel);
    }

    /// <summary>Game time stops and the tap to go on is offered.</summary>
    public void EnableTapToContinueText()
    {
        StopGameTime();
        Enable_SceneObject(taptoContinueText);
        ShowPanel(tapbtn);
    }

    public void TapToContinueButton()
    {
        RunGameTime();
        RewardComplete();
    }

    /// <summary>Leaves the reward game for the match (goalkeeper scene) or the mission (its own scene).</summary>
    public void RewardComplete()
    {
        PostLevelEvent(AnalyticsController.LevelEvents.CompleteReward, Data_Utility.isRewardGamePlay);
        Disable_SceneObject(tapbtn);
        Disable_SceneObject(taptoContinueText);
        if (Data_Utility.freeKicksMode)
        {
            ClearRewardSetUp();
            LoadThroughLoading(2);
            PlayButtonClickSound();
        }
        if (Data_Utility.careerMode)
        {
            ClearRewardSetUp();
            PlayButtonClickSound();
            LoadThroughLoading(CareerMissionHandling.SceneOfMission(Data_Utility.currentMission));
        }
        if (!Data_Utility.freeKicksMode && !Data_Utility.careerMode)
        {
            // a reward game before nothing: the tap goes home rather than nowhere
            Log.Error("Reward game without a match or mission to go on to; back to the menu");
            ClearRewardSetUp();
            LoadThroughLoading(MenuSceneNumber);
        }
    }

    void ClearRewardSetUp()
    {
        Disable_SceneObject(rewardTarget);
        Disable_SceneObject(shotwinPanel);
        Data_Utility.isRewardGamePlay = false;
    }
}
