using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The result screen of a free-kick match, which counts the pot over to the winner.</summary>
public interface IMatchResultScreen
{
    void SetRewards();
    void SetLose();
}

/// <summary>
/// The end panels and their payouts: the tutorial-complete, mission-complete (with a mission's reward at its first
/// completion) and mission-failed panels, the match result (with its pot), the gift card's match count, and what
/// every end panel does once it shows: no more shots, the crowd quiet, the music back, a save.
/// </summary>
public sealed class EndPanels(Game_manager gm)
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void TutorialComplete()
    {
        gm.ShowPanel(gm.complete_panel);
        gm.ShowPanel(gm.tutorialCompletePanel);
        PanelShownTail();
    }

    /// <summary>The mission-complete panel. It pays the mission's reward when this is the mission's first completion
    /// (the one that unlocked the next mission); a replay of a finished mission pays nothing more.</summary>
    public void MissionCompletePanel()
    {
        int mission = Data_Utility.currentMission;
        AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.CompleteCareer, mission);
        int reward = 0;
        if (gm.missionRewardDue)
        {
            gm.missionRewardDue = false;
            reward = CareerMissionHandling.RewardOfMission(mission);
            // a mission that unlocks none is recorded as completed in the preferences, with its reward
            Wallet.Credit(CoinFlow.MissionReward, reward, with: () =>
            {
                if (MissionRules.Of(mission)?.Unlocks == 0) PlayerPrefs.SetInt(PreferenceKeys.LastMissionCompleted, 1);
            });
        }
        Game_manager.SetText(gm.cPoints, reward.ToString(Inv));
        CoinBalanceText.Write(gm.tPoints);
        gm.ShowPanel(gm.complete_panel);
        gm.ShowPanel(gm.missionCompletePanel);
        PanelShownTail();
    }

    public void MissionFailedPanel()
    {
        gm.ShowPanel(gm.complete_panel);
        gm.ShowPanel(gm.goalFailedPanel);
        if (Data_Utility.freeKicksMode) ShowPointTexts(true);
        else if (Data_Utility.careerMode && CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission))
        {
            gm.Enable_SceneObject(gm.BoubleFailedButton);
            gm.Disable_SceneObject(gm.SingleFailed);
        }
        CountMatchForGiftCard();
        PanelShownTail();
    }

    public void LevelComplete()
    {
        gm.ShowPanel(gm.free_panel);
        gm.Enable_SceneObject(gm.levelCompleteObject);
        gm.Enable_SceneObject(gm.pWinnerImage);
        gm.Disable_SceneObject(gm.aiWinnerImage);
        gm.resultScreen?.SetRewards();
        Data_Utility.noOfWins++;
        ShowPointTexts(!Data_Utility.howToPlayMode);
        CountMatchForGiftCard();
        gm.ShowPoints();
        PanelShownTail();
    }

    public void LevelFailed()
    {
        gm.ShowPanel(gm.free_panel);
        gm.Enable_SceneObject(gm.levelCompleteObject);
        gm.Enable_SceneObject(gm.aiWinnerImage);
        gm.Disable_SceneObject(gm.pWinnerImage);
        gm.resultScreen?.SetLose();
        if (Data_Utility.freeKicksMode)
        {
            ShowPointTexts(true);
            // a lost match pays nothing; the texts say so and show the balance left
            Game_manager.SetText(gm.cPoints, "0");
            CoinBalanceText.Write(gm.tPoints);
        }
        CountMatchForGiftCard();
        PanelShownTail();
    }

    /// <summary>The payout of a won or drawn level: practice points, the pot of a match (the fee back for a draw,
    /// twice the fee for a win) or the mission's reward; then the new balance.</summary>
    public void ShowPoints()
    {
        if (Data_Utility.howToPlayMode) return;
        int paid;
        if (Data_Utility.shootingPracticeMode) paid = gm.currentFlick_Points;
        else if (Data_Utility.freeKicksMode) paid = gm.isMatchTie ? Data_Utility._currentEnteryFee : 2 * Data_Utility._currentEnteryFee;
        else if (Data_Utility.careerMode) paid = CareerMissionHandling.RewardOfMission(Data_Utility.currentMission);
        else return;
        // every branch is the pot of the level: one line, whatever it pays for
        Wallet.Credit(CoinFlow.MatchPot, Math.Max(0, paid));
        Game_manager.SetText(gm.cPoints, paid.ToString(Inv));
        CoinBalanceText.Write(gm.tPoints);
    }

    void ShowPointTexts(bool show)
    {
        foreach (var label in new[] { gm.currentPoints_Text, gm.cPoints, gm.totalPoints_Text, gm.tPoints })
            label?.GameObject.SetActive(show);
    }

    static void CountMatchForGiftCard()
    {
        if (!Data_Utility.rightCardBtnStatus && Data_Utility.instance != null) Data_Utility.instance.countMatchCard++;
    }

    void PanelShownTail()
    {
        Game_manager.SetShooting(false);
        PlaySound.instance?.PauseCrowdMusic();
        PlaySound.instance?.BgMusicCheck();
        Data_Utility.instance?.SaveData_IntoFile();
    }
}
