using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The level's buttons and the back key: pause and resume (the tutorial's own too), restart, the ways home and on,
/// the practice's quit question, the control switch, and the game time they stop and let run again.
/// </summary>
public sealed class LevelButtons(Game_manager gm)
{
    public void PauseButton()
    {
        // once the level has its ending, its timetable runs to the end panel: pausing there could leave unpaid
        if (gm.decision != null) return;
        PauseWith(gm.pause_panel);
        if (Data_Utility.careerMode && CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) gm.Enable_SceneObject(gm.pauseRestartButton);
        if (Data_Utility.freeKicksMode)
        {
            gm.Enable_SceneObject(gm.leaveButton);
            gm.Disable_SceneObject(gm.MenuButton);
        }
    }

    public void ResumeButton() => ResumeFrom(gm.pause_panel);

    public void PauseTutorial() => PauseWith(gm.tutorial_pause_panel);

    public void ResumeTutorial() => ResumeFrom(gm.tutorial_pause_panel);

    /// <summary>Stops the play and the game time behind <paramref name="panel"/>.</summary>
    void PauseWith(GameObject? panel)
    {
        gm.current_Status = Game_manager.Game_status.Game_Pause;
        Game_manager.SetShooting(false);
        gm.ShowPanel(panel);
        gm.Disable_SceneObject(gm.game_play_panel);
        gm.PlayButtonClickSound();
        StopGameTime();
    }

    void ResumeFrom(GameObject? panel)
    {
        RunGameTime();
        Game_manager.SetShooting(true);
        gm.current_Status = Game_manager.Game_status.Game_Play;
        gm.Enable_SceneObject(gm.game_play_panel);
        gm.Disable_SceneObject(panel);
        gm.PlayButtonClickSound();
    }

    public void RestartButton()
    {
        RunGameTime();
        Data_Utility.goalkeeperLevel = 0;
        LoadThroughLoading(SceneManager.GetActiveScene().BuildIndex);
        gm.PlayButtonClickSound();
    }

    public void GoalKeeperHomeBtn()
    {
        RunGameTime();
        gm.Disable_SceneObject(gm.missionCompletePanel);
        gm.Disable_SceneObject(gm.goalFailedPanel);
        gm.Disable_SceneObject(gm.complete_panel);
        LoadThroughLoading(Game_manager.MenuSceneNumber);
        gm.PlayButtonClickSound();
    }

    public void MenuButton()
    {
        RunGameTime();
        gm.Disable_SceneObject(gm.missionCompletePanel);
        gm.Disable_SceneObject(gm.tutorialCompletePanel);
        LoadThroughLoading(Game_manager.MenuSceneNumber);
        gm.PlayButtonClickSound();
    }

    public void BackFromCompletionPanel()
    {
        RunGameTime();
        gm.Disable_SceneObject(gm.free_panel);
        gm.Disable_SceneObject(gm.levelCompleteObject);
        gm.Disable_SceneObject(gm.pWinnerImage);
        gm.Disable_SceneObject(gm.aiWinnerImage);
        LoadThroughLoading(Game_manager.MenuSceneNumber);
        gm.PlayButtonClickSound();
    }

    public void NextLevelButton()
    {
        RunGameTime();
        Data_Utility.goalkeeperLevel = 0;
        LoadThroughLoading(Game_manager.MenuSceneNumber);
        gm.PlayButtonClickSound();
    }

    public void QuitBtn()
    {
        gm.ShowPanel(gm.quit_panel);
        StopGameTime();
    }

    public void ResumeFromQuit()
    {
        RunGameTime();
        gm.Disable_SceneObject(gm.quit_panel);
    }

    public void HomeFromQuit()
    {
        RunGameTime();
        gm.Disable_SceneObject(gm.quit_panel);
        gm.Disable_SceneObject(gm.quitBtn);
        LoadThroughLoading(Game_manager.MenuSceneNumber);
        gm.PlayButtonClickSound();
    }

    public void CloseRewardedPanelButton()
    {
        Game_manager.SetShooting(true);
        gm.Disable_SceneObject(gm.rewarded_panel);
        gm.Enable_SceneObject(gm.game_play_panel);
        gm.PlayButtonClickSound();
    }

    /// <summary>Switches between swing and simple control; the button shows the one now on.</summary>
    public void SwitchControl()
    {
        Game_manager.isSwingControl = !Game_manager.isSwingControl;
        ShowControlSprite();
    }

    public void ShowControlSprite()
    {
        var image = gm.controlSwitchButton?.GetComponent<UIImage>();
        if (image != null) image.Sprite = Game_manager.isSwingControl ? gm.swingSprite : gm.simpleSprite;
    }

    public void AllowShoot()
    {
        gm.current_Status = Game_manager.Game_status.Game_Play;
        Game_manager.SetShooting(true);
    }

    public void SetOpponentShootLevel()
    {
        if (gm.SliderShootAILevel != null) gm.SliderShootAILevel.Value = Data_Utility.goalKeeperShoot_Level;
    }

    /// <summary>Stops game time. The slow motion sets the clock rate at every physics step, so it is paused with it:
    /// a step still due in the frame of the press would otherwise start the clock again.</summary>
    public static void StopGameTime()
    {
        var slow = SlowMotion.share;
        if (slow != null && slow.Enabled) slow.pause();
        else Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run at its normal rate again.</summary>
    public static void RunGameTime()
    {
        var slow = SlowMotion.share;
        if (slow != null && !slow.IsDestroyed) slow.Enabled = true;
        Time.TimeScale = 1f;
    }

    /// <summary>Hands scene <paramref name="number"/> to the loading screen and shows it.</summary>
    public void LoadThroughLoading(int number)
    {
        // a reward game ends with its level, whichever way the player leaves it
        if (number == Game_manager.MenuSceneNumber) Data_Utility.isRewardGamePlay = false;
        var loader = gm.loading?.GetComponent<LoadingLevel>();
        if (loader != null) loader.levelNumber = number;
        gm.ShowPanel(gm.loading);
    }

    // ---- the back key ----

    /// <summary>Checked every frame: Escape pauses play and resumes it, and closes the quit question.</summary>
    public void EscapeKey()
    {
        bool pause = Actions.Down(InputAction.Pause);
        // the back action (the pad's east button) resumes a paused level too; it never pauses one
        if (!pause && !(gm.current_Status == Game_manager.Game_status.Game_Pause && Actions.Down(InputAction.Back))) return;
        if (gm.current_Status == Game_manager.Game_status.Game_Play)
        {
            // Escape closes the quit question as its stay button does
            if (IsShown(gm.quit_panel)) { gm.ResumeFromQuit(); return; }
            if (IsShown(gm.getChancePanel) || !CanPauseNow()) return;
            if (gm.isTutorial) gm.Pause_tutorial();
            else gm.Pause_Button();
        }
        else if (gm.current_Status == Game_manager.Game_status.Game_Pause)
        {
            if (gm.isTutorial) gm.Resume_tutorial();
            else gm.Resume_Button();
        }
    }

    /// <summary>Escape pauses only over play itself: not over an end panel, the quit question, the reward game's
    /// tap or the loading screen, each of which has its own way on.</summary>
    bool CanPauseNow() =>
        !IsShown(gm.complete_panel) && !IsShown(gm.free_panel) && !IsShown(gm.quit_panel) && !IsShown(gm.tapbtn) && !IsShown(gm.loading);

    static bool IsShown(GameObject? obj) => obj != null && obj.ActiveInHierarchy;
}
