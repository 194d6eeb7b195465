using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The end stage of a level: the play cameras off, the footballer celebrating, sitting down disappointed or
/// standing by after a draw, the caption, and the level-complete or level-failed jingle.</summary>
public sealed class EndStage(Game_manager gm)
{
    public void LevelEndAnimation()
    {
        bool keeperScene = Data_Utility.playMode.IsMatchOrKeeperMission(Data_Utility.currentMission);
        for (int i = 0; i < gm.gamePlayCameras.Count; i++)
        {
            gm.gamePlayCameras[i]?.GameObject.SetActive(false);
            if (keeperScene && i < gm.GoalKeeperCameras.Count) gm.GoalKeeperCameras[i]?.GameObject.SetActive(false);
        }
        gm.ShowPanel(gm.levelEnd_Object);
        gm.Disable_SceneObject(gm.game_play_panel);
        // the level is decided: no swipe or key kicks a ball on the end stage
        Game_manager.SetShooting(false);
    }

    public void PlayWinAnimation()
    {
        gm.ShowPanel(gm.levelEnd_Panel);
        if (Data_Utility.howToPlayMode)
        {
            if (gm.levelEndText != null) PlayEndClip(Game_manager.ClipWin);
        }
        else if (gm.levelEndText != null)
        {
            if (gm.isMatchTie)
            {
                PlayEndClip(Game_manager.ClipDraw);
                // a draw is not a win: the caption says what it was, as the result screen after it does
                Game_manager.SetText(gm.levelEndText, SimpleMatchLogic.TextDrawn + "!");
            }
            else
            {
                var controller = gm.levelEndPlayer?.GetComponent<Animator>();
                if (controller != null) controller.Enabled = true;
            }
        }
        PlaySound.instance?.PauseBgMusic();
        PlaySound.instance?.PlaylevelCompleteClip();
    }

    public void PlayLoseAnimation()
    {
        if (gm.levelEndPlayer != null) PlayEndClip(Game_manager.ClipLose);
        gm.ShowPanel(gm.levelEnd_Panel);
        Game_manager.SetText(gm.levelEndText, "You Lose!");
        PlaySound.instance?.PauseBgMusic();
        PlaySound.instance?.PlaylevelFailedClip();
    }

    void PlayEndClip(string clip)
    {
        var animation = gm.levelEndPlayer?.GetComponent<Animation>();
        if (animation == null) return;
        animation.Enabled = true;
        animation.Play(clip);
    }

    public void End() => gm.Disable_SceneObject(gm.levelEnd_Panel);

    public void CharacterActivation()
    {
        gm.Disable_SceneObject(gm.levelEnd_Panel);
        gm.Disable_SceneObject(gm.levelEnd_Object);
        gm.Disable_SceneObject(gm.game_play_panel);
    }
}
