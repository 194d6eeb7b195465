using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The level's endings: the one decision a level comes to (the first stands; later ones change nothing and pay
/// nothing), and the timetable of delayed calls on the controller that each ending plays (the catalogue's).
/// </summary>
public sealed class LevelEndings(Game_manager gm)
{
    /// <summary>Takes <paramref name="ending"/> as the level's decision unless it already has one.</summary>
    public bool Decide(LevelEnding ending)
    {
        if (gm.decision != null)
        {
            Log.Info($"Level already ended with {gm.decision}; {ending} changes nothing");
            return false;
        }
        gm.decision = ending;
        // an offer of mission 4's extra kicks has no more use once the level has its ending
        if (gm.getChancePanel != null && gm.getChancePanel.ActiveSelf) gm.Disable_SceneObject(gm.getChancePanel);
        LevelEvents.RaiseDecision(ending);
        return true;
    }

    /// <summary>Makes the delayed calls of <paramref name="ending"/>'s timetable on the controller, timed from now.</summary>
    public void Schedule(LevelEnding ending)
    {
        var timetable = ModeRules.TimetableOf(ending);
        for (int i = 0; i < timetable.Count; i++) gm.Invoke(timetable[i].Operation, timetable[i].At);
    }

    public void MissionComplete()
    {
        if (!Decide(LevelEnding.MissionComplete)) return;
        Data_Utility.noOfWins++;
        if (CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) HideKeeperPanelButtons();
        Schedule(LevelEnding.MissionComplete);
    }

    public void MissionFailed()
    {
        if (!Decide(LevelEnding.MissionFailed)) return;
        if (CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) HideKeeperPanelButtons();
        Schedule(LevelEnding.MissionFailed);
    }

    public void LevelEnd(bool isWin, bool tie)
    {
        var ending = isWin ? (tie ? LevelEnding.MatchDrawn : LevelEnding.MatchWon) : LevelEnding.MatchLost;
        // a match decided already keeps its result, draw or not
        if (Data_Utility.freeKicksMode && gm.decision != null) { Decide(ending); return; }
        gm.isMatchTie = tie;
        if (!Data_Utility.freeKicksMode) return;
        Decide(ending);
        if (isWin) AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.Complete, Data_Utility.currentFreeKickMission);
        gm.Disable_SceneObject(gm.Button_GK_Right);
        gm.Disable_SceneObject(gm.Button_GK_Left);
        Schedule(ending);
    }

    static void HideKeeperPanelButtons()
    {
        var panel = GKHorizontalFlyDebug.share;
        if (panel == null) return;
        panel._buttonGKLeft?.SetActive(false);
        panel._buttonGKRight?.SetActive(false);
    }
}
