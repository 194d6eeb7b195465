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
/// The end of a level and the in-level buttons: the end stage with its celebrating or disappointed character, the
/// end panels with their payouts and saves, pause, resume, restart, home, next, quit, the control switch, the
/// Escape key, and the flags, team pictures and kick-off whistle at the start.
/// </summary>
public partial class Game_manager
{
    /// <summary>The match result screen of the goalkeeper scene; the shooter scene has none.</summary>
    public IMatchResultScreen? resultScreen;
    /// <summary>The opponent's picture for <see cref="ImageAI"/>, chosen with the match.</summary>
    public Sprite? opponentSprite;

    public const string ClipWin = "Soccer_happy_after_running";
    public const string ClipLose = "Soccer_happy_run_and_sit";
    public const string ClipDraw = "player@reposo_Take 001";

    // ---------------------------------------------------------------------------------------------------------
    // the end stage

    public void level_EndAnimation()
    {
        bool keeperScene = Data_Utility.playMode.IsMatchOrKeeperMission(Data_Utility.currentMission);
        for (int i = 0; i < gamePlayCameras.Count; i++)
        {
            gamePlayCameras[i]?.GameObject.SetActive(false);
            if (keeperScene && i < GoalKeeperCameras.Count) GoalKeeperCameras[i]?.GameObject.SetActive(false);
        }
        ShowPanel(levelEnd_Object);
        Disable_SceneObject(game_play_panel);
    }

    public void PlayWinAnimation()
    {
        ShowPanel(levelEnd_Panel);
        if (Data_Utility.howToPlayMode)
        {
            if (levelEndText != null) PlayEndClip(ClipWin);
        }
        else if (levelEndText != null)
        {
            if (isMatchTie) PlayEndClip(ClipDraw);
            else
            {
                var controller = levelEndPlayer?.GetComponent<Animator>();
                if (controller != null) controller.Enabled = true;
            }
        }
        PlaySound.instance?.PauseBgMusic();
        PlaySound.instance?.PlaylevelCompleteClip();
    }

    public void PlayLoseAnimation()
    {
        if (levelEndPlayer != null) PlayEndClip(ClipLose);
        ShowPanel(levelEnd_Panel);
        SetText(levelEndText, "You Lose!");
        PlaySound.instance?.PauseBgMusic();
        PlaySound.instance?.PlaylevelFailedClip();
    }

    void PlayEndClip(string clip)
    {
        var animation = levelEndPlayer?.GetComponent<Animation>();
        if (animation == null) return;
        animation.Enabled = true;
        animation.Play(clip);
    }

    public void end() => Disable_SceneObject(levelEnd_Panel);

    public void CharacterActivation()
    {
        Disable_SceneObject(levelEnd_Panel);
        Disable_SceneObject(levelEnd_Object);
        Disable_SceneObject(game_play_panel);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the end panels

    public void TutorialComplete()
    {
        ShowPanel(complete_panel);
        ShowPanel(tutorialCompletePanel);
        PanelShownTail();
    }

    /// <summary>The mission-complete panel. It pays the mission's reward when this is the mission's first completion
    /// (the one that unlocked the next mission); a replay of a finished mission pays nothing more.</summary>
    public void MissionCompletePanel()
    {
        int mission = Data_Utility.currentMission;
        PostLevelEvent(AnalyticsController.LevelEvents.CompleteCareer, mission);
        int reward = 0;
        if (missionRewardDue)
        {
            missionRewardDue = false;
            reward = CareerMissionHandling.RewardOfMission(mission);
            // a mission that unlocks none is recorded as completed in the preferences, with its reward
            Wallet.Credit(CoinFlow.MissionReward, reward, with: () =>
            {
                if (MissionRules.Of(mission)?.Unlocks == 0) PlayerPrefs.SetInt(PreferenceKeys.LastMissionCompleted, 1);
            });
        }
        SetText(cPoints, reward.ToString(CultureInfo.InvariantCulture));
        CoinBalanceText.Write(tPoints);
        ShowPanel(complete_panel);
        ShowPanel(missionCompletePanel);
        PanelShownTail();
    }

    public void MissionFailedPanel()
    {
        ShowPanel(complete_panel);
        ShowPanel(goalFailedPanel);
        if (Data_Utility.freeKicksMode) ShowPointTexts(true);
        else if (Data_Utility.careerMode && CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission))
        {
            Enable_SceneObject(BoubleFailedButton);
            Disable_SceneObject(SingleFailed);
        }
        CountMatchForGiftCard();
        PanelShownTail();
    }

    public void Level_Complete()
    {
        ShowPanel(free_panel);
        Enable_SceneObject(levelCompleteObject);
        Enable_SceneObject(pWinnerImage);
        Disable_SceneObject(aiWinnerImage);
        resultScreen?.SetRewards();
        Data_Utility.noOfWins++;
        ShowPointTexts(!Data_Utility.howToPlayMode);
        CountMatchForGiftCard();
        ShowPoints();
        PanelShownTail();
    }

    public void Level_Failed()
    {
        ShowPanel(free_panel);
        Enable_SceneObject(levelCompleteObject);
        Enable_SceneObject(aiWinnerImage);
        Disable_SceneObject(pWinnerImage);
        resultScreen?.SetLose();
        if (Data_Utility.freeKicksMode)
        {
            ShowPointTexts(true);
            // a lost match pays nothing; the texts say so and show the balance left
            SetText(cPoints, "0");
            CoinBalanceText.Write(tPoints);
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
        if (Data_Utility.shootingPracticeMode) paid = currentFlick_Points;
        else if (Data_Utility.freeKicksMode) paid = isMatchTie ? Data_Utility._currentEnteryFee : 2 * Data_Utility._currentEnteryFee;
        else if (Data_Utility.careerMode) paid = CareerMissionHandling.RewardOfMission(Data_Utility.currentMission);
        else return;
        // every branch is the pot of the level: one line, whatever it pays for
        Wallet.Credit(CoinFlow.MatchPot, Math.Max(0, paid));
        SetText(cPoints, paid.ToString(CultureInfo.InvariantCulture));
        CoinBalanceText.Write(tPoints);
    }

    void ShowPointTexts(bool show)
    {
        foreach (var label in new[] { currentPoints_Text, cPoints, totalPoints_Text, tPoints })
            label?.GameObject.SetActive(show);
    }

    static void CountMatchForGiftCard()
    {
        if (!Data_Utility.rightCardBtnStatus && Data_Utility.instance != null) Data_Utility.instance.countMatchCard++;
    }

    /// <summary>What every end panel does once it shows: no more shots, the crowd quiet, the music back, a save.</summary>
    void PanelShownTail()
    {
        SetShooting(false);
        PlaySound.instance?.PauseCrowdMusic();
        PlaySound.instance?.BgMusicCheck();
        Data_Utility.instance?.SaveData_IntoFile();
    }

    void ShowPanel(GameObject? panel)
    {
        Enable_SceneObject(panel);
        if (panel != null) LevelEvents.RaisePanelShown(panel.Name);
    }

    // ---------------------------------------------------------------------------------------------------------
    // buttons

    public void Pause_Button()
    {
        // once the level has its ending, its timetable runs to the end panel: pausing there could leave unpaid
        if (decision != null) return;
        current_Status = Game_status.Game_Pause;
        SetShooting(false);
        ShowPanel(pause_panel);
        Disable_SceneObject(game_play_panel);
        if (Data_Utility.careerMode && CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) Enable_SceneObject(pauseRestartButton);
        if (Data_Utility.freeKicksMode)
        {
            Enable_SceneObject(leaveButton);
            Disable_SceneObject(MenuButton);
        }
        PlayButtonClickSound();
        StopGameTime();
    }

    public void Resume_Button()
    {
        RunGameTime();
        SetShooting(true);
        current_Status = Game_status.Game_Play;
        Enable_SceneObject(game_play_panel);
        Disable_SceneObject(pause_panel);
        PlayButtonClickSound();
    }

    public void Pause_tutorial()
    {
        current_Status = Game_status.Game_Pause;
        SetShooting(false);
        ShowPanel(tutorial_pause_panel);
        Disable_SceneObject(game_play_panel);
        PlayButtonClickSound();
        StopGameTime();
    }

    public void Resume_tutorial()
    {
        RunGameTime();
        SetShooting(true);
        current_Status = Game_status.Game_Play;
        Enable_SceneObject(game_play_panel);
        Disable_SceneObject(tutorial_pause_panel);
        PlayButtonClickSound();
    }

    public void Restart_Button()
    {
        RunGameTime();
        Data_Utility.goalkeeperLevel = 0;
        LoadThroughLoading(SceneManager.GetActiveScene().BuildIndex);
        PlayButtonClickSound();
    }

    public void GoalKeeperHomeBtn()
    {
        RunGameTime();
        Disable_SceneObject(missionCompletePanel);
        Disable_SceneObject(goalFailedPanel);
        Disable_SceneObject(complete_panel);
        LoadThroughLoading(MenuSceneNumber);
        PlayButtonClickSound();
    }

    public void Menu_Button()
    {
        RunGameTime();
        Disable_SceneObject(missionCompletePanel);
        Disable_SceneObject(tutorialCompletePanel);
        LoadThroughLoading(MenuSceneNumber);
        PlayButtonClickSound();
    }

    public void backfromcompletionpanel()
    {
        RunGameTime();
        Disable_SceneObject(free_panel);
        Disable_SceneObject(levelCompleteObject);
        Disable_SceneObject(pWinnerImage);
        Disable_SceneObject(aiWinnerImage);
        LoadThroughLoading(MenuSceneNumber);
        PlayButtonClickSound();
    }

    /// <summary>Back to the menu, where the next mission is chosen.</summary>
    public void Next_Level_Button()
    {
        RunGameTime();
        Data_Utility.goalkeeperLevel = 0;
        LoadThroughLoading(MenuSceneNumber);
        PlayButtonClickSound();
    }

    public void QuitBtn()
    {
        ShowPanel(quit_panel);
        StopGameTime();
    }

    public void ResumeFromQuit()
    {
        RunGameTime();
        Disable_SceneObject(quit_panel);
    }

    public void HomeFromQuit()
    {
        RunGameTime();
        Disable_SceneObject(quit_panel);
        Disable_SceneObject(quitBtn);
        LoadThroughLoading(MenuSceneNumber);
        PlayButtonClickSound();
    }

    public void Close_rewarded_panel_Button()
    {
        SetShooting(true);
        Disable_SceneObject(rewarded_panel);
        Enable_SceneObject(game_play_panel);
        PlayButtonClickSound();
    }

    public void Video_Button() { }

    /// <summary>Switches between swing and simple control; the button shows the one now on.</summary>
    public void Switch_Control()
    {
        isSwingControl = !isSwingControl;
        ShowControlSprite();
    }

    void ShowControlSprite()
    {
        var image = controlSwitchButton?.GetComponent<UIImage>();
        if (image != null) image.Sprite = isSwingControl ? swingSprite : simpleSprite;
    }

    public void AllowShoot()
    {
        current_Status = Game_status.Game_Play;
        SetShooting(true);
    }

    public void SetOpponentShootLevel()
    {
        if (SliderShootAILevel != null) SliderShootAILevel.Value = Data_Utility.goalKeeperShoot_Level;
    }

    /// <summary>Stops game time. The slow motion sets the clock rate at every physics step, so it is paused with it:
    /// a step still due in the frame of the press would otherwise start the clock again.</summary>
    static void StopGameTime()
    {
        var slow = SlowMotion.share;
        if (slow != null && slow.Enabled) slow.pause();
        else Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run at its normal rate again.</summary>
    static void RunGameTime()
    {
        var slow = SlowMotion.share;
        if (slow != null && !slow.IsDestroyed) slow.Enabled = true;
        Time.TimeScale = 1f;
    }

    /// <summary>The menu scene's number in the build list.</summary>
    public const int MenuSceneNumber = MenuScene.BuildIndex;

    /// <summary>Hands scene <paramref name="number"/> to the loading screen and shows it.</summary>
    void LoadThroughLoading(int number)
    {
        // a reward game ends with its level, whichever way the player leaves it
        if (number == MenuSceneNumber) Data_Utility.isRewardGamePlay = false;
        var loader = loading?.GetComponent<LoadingLevel>();
        if (loader != null) loader.levelNumber = number;
        ShowPanel(loading);
    }

    // ---------------------------------------------------------------------------------------------------------
    // Escape

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (current_Status == Game_status.Game_Play)
        {
            // Escape closes the quit question as its stay button does
            if (IsShown(quit_panel)) { ResumeFromQuit(); return; }
            if (IsShown(getChancePanel) || !CanPauseNow()) return;
            if (isTutorial) Pause_tutorial();
            else Pause_Button();
        }
        else if (current_Status == Game_status.Game_Pause)
        {
            if (isTutorial) Resume_tutorial();
            else Resume_Button();
        }
    }

    /// <summary>Escape pauses only over play itself: not over an end panel, the quit question, the reward game's
    /// tap or the loading screen, each of which has its own way on.</summary>
    bool CanPauseNow() =>
        !IsShown(complete_panel) && !IsShown(free_panel) && !IsShown(quit_panel) && !IsShown(tapbtn) && !IsShown(loading);

    static bool IsShown(GameObject? obj) => obj != null && obj.ActiveInHierarchy;

    // ---------------------------------------------------------------------------------------------------------
    // flags, pictures and the whistle

    public void SetPlayerKit()
    {
        foreach (var flag in PlayerFlagObjects)
            flag?.GetComponent<FlagAnimator>()?.StartFlagAnimation(Data_Utility.currentCountryNumber);
        foreach (var flag in OpponentFlagObjects)
            flag?.GetComponent<FlagAnimatorOpponent>()?.StartFlagAnimation(Data_Utility.opponentCountryNumber);
        // the pictures show once they have one: the opponent's comes with a match
        var ai = ImageAI?.GetComponent<UIImage>();
        if (ai != null && opponentSprite != null)
        {
            ai.Sprite = opponentSprite;
            ai.GameObject.SetActive(true);
        }
        var player = ImagePlayer?.GetComponent<UIImage>();
        if (player != null)
        {
            var picture = Resources.Load<Sprite>(Content.ContentPaths.Profile.For(Data_Utility.playerImageIndex));
            if (picture != null)
            {
                player.Sprite = picture;
                player.GameObject.SetActive(true);
            }
        }
        Invoke(nameof(playWhistle), 0.8f);
    }

    public void playWhistle() => PlaySound.instance?.PlaywhistleClip();
}
