/*
 * Keeps the level's tally while all the state it changes stays on the controller or in the global
 * data, so the object itself holds only its reference to the controller. Counted flicks lead
 * either to the tutorial's ending, through the controller's Endings, or to a keeper level-up in
 * practice. The keeper's level then multiplies what CountPoints gives for a shot, and those points
 * become coins in practice or may complete a career mission. Delayed steps run through the
 * controller by method name, so renaming one there affects the calls made here.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Counting and points: the tutorial's flicks and wrong touches (with its hints and red-zone warning), practice's
/// flicks and the keeper's level-ups, the points of each shot (coins in practice, the points objective of the career),
/// the target shuffle and the hit effects.
/// </summary>
public sealed class LevelScore(Game_manager gm)
{
    const float ShootAreaAlpha = 0.27f;
    const float LevelUpDelay = 3.5f, LevelUpShown = 2f, TargetShuffleDelay = 0.5f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---- flicks and wrong touches ----

    public void CountDownFlicks()
    {
        if (gm.isTutorial)
        {
            // The count stops at the tutorial's goal, so the counter shown doesn't run past it on
            // further flicks.
            if (gm.current_Football_flicks < gm.tutorial_Football_flicks) gm.current_Football_flicks++;
            // Decide is reached only at the goal and returns true only for the level's first
            // decision, so later flicks can't schedule the ending twice.
            if (gm.current_Football_flicks >= gm.tutorial_Football_flicks && gm.Endings.Decide(LevelEnding.TutorialComplete))
            {
                gm.current_Status = Game_manager.Game_status.Game_Complete;
                Data_Utility.isPlaying_FirstTime = false;
                gm.Endings.Schedule(LevelEnding.TutorialComplete);
            }
            Game_manager.SetText(gm.shoot_Counter, gm.current_Football_flicks.ToString(Inv));
            LevelEvents.RaiseFlicks(gm.current_Football_flicks);
        }
        else if (Data_Utility.shootingPracticeMode)
        {
            gm.current_Football_flicks++;
            LevelEvents.RaiseFlicks(gm.current_Football_flicks);
            var practice = ModeRules.ShootingPractice;
            // The level is tested now but raised only after LevelUp's wait. A keeper standing
            // exactly at LastLevelUpFrom still goes up once more.
            if (gm.current_Football_flicks % practice.LevelUpEvery == 0 && Data_Utility.goalkeeperLevel <= practice.LastLevelUpFrom)
                gm.StartCoroutine(nameof(Game_manager.levelUp));
        }
    }

    public void CountMissedFlicks()
    {
        gm.missed_Football_flicks++;
        // Every second miss shows the warning: the count goes 1, 2, back to 0. A counted flick in
        // between doesn't reset it.
        if (gm.missed_Football_flicks > 1)
        {
            EnableRedZone();
            gm.missed_Football_flicks = 0;
        }
    }

    public void EnableRedZone()
    {
        if (gm.red_zone_image == null) return;
        gm.Enable_SceneObject(gm.red_zone_image);
        gm.Invoke(nameof(Game_manager.Disable_Red_Zone), 1.2f);
    }

    public void DisableRedZone()
    {
        if (gm.red_zone_image == null) return;
        gm.Disable_SceneObject(gm.red_zone_image);
        ShowTutorial();
    }

    public void ShowTutorial()
    {
        foreach (var hint in gm.tutorial_images) if (hint != null) gm.Enable_SceneObject(hint);
        if (gm.area_shoot_fill != null) gm.area_shoot_fill.Alpha = ShootAreaAlpha;
    }

    public void HideTutorial()
    {
        foreach (var hint in gm.tutorial_images) if (hint != null) gm.Disable_SceneObject(hint);
        if (gm.area_shoot_fill != null) gm.area_shoot_fill.Alpha = 0f;
    }

    // ---- points ----

    public void CountPoints(int hitPoint)
    {
        // the kit's free play (no mode) counts nothing
        if (!Data_Utility.playMode.IsAMode) return;
        // Level 0 would wipe out the gain, so it pays the same as level 1.
        int m = Data_Utility.goalkeeperLevel == 0 ? 1 : Data_Utility.goalkeeperLevel;
        var mission = MissionRules.Current;
        // A target hit (2) multiplies the goal's worth again: at keeper level 3, with 10 goal
        // points and a target factor of 5, it gives 150 and a plain goal (1) gives 30. Without a
        // mission rule the comparison with false still holds, so goals score; only a rule that
        // says false stops them.
        int gain = hitPoint switch
        {
            2 => m * gm.nomalGoalPoints * gm.targetHitPoints,
            1 when mission?.GoalsScore != false => m * gm.nomalGoalPoints,
            _ => 0,
        };
        gm.currentFlick_Points += gain;
        Game_manager.SetText(gm.gamePointCounterText, gm.currentFlick_Points.ToString(Inv));
        LevelEvents.RaisePoints(gain, gm.currentFlick_Points);

        if (ModeRules.Current.PointsAreCoins)
        {
            if (gain != 0) Wallet.Credit(CoinFlow.PracticePoints, gain);
        }
        else if (mission is { Kind: ObjectiveKind.Points } points && gm.currentFlick_Points >= points.Points && gm.decision == null)
        {
            // A points mission ends here, on the shot that reaches the total, because
            // LevelManager's check at each new turn leaves this kind alone.
            LevelManager.Unlock(points);
            gm.MissionComplete();
        }
    }

    // ---- the practice keeper's level-up and the target shuffle (routines run by name on the controller) ----

    public IEnumerator LevelUp()
    {
        float elapsed = 0f;
        while (elapsed < LevelUpDelay)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        // Raised before the calls below, which all pass on the new level; CountPoints uses it from
        // the next shot.
        Data_Utility.goalkeeperLevel++;
        GoalKeeperLevel.share?.setLevel(Data_Utility.goalkeeperLevel);
        gm.Enable_SceneObject(gm.LevelUp);
        PlaySound.instance?.PlayLevelUpClip();
        LevelEvents.RaiseLevelUp(Data_Utility.goalkeeperLevel);
        gm.StartCoroutine(nameof(Game_manager.DisableLevelUp));
        // Names the routine now running, so it comes last, once the hiding has been started.
        gm.StopCoroutine(nameof(Game_manager.levelUp));
    }

    public IEnumerator DisableLevelUp()
    {
        float elapsed = 0f;
        while (elapsed < LevelUpShown)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        gm.Disable_SceneObject(gm.LevelUp);
        gm.StopCoroutine(nameof(Game_manager.DisableLevelUp));
    }

    public IEnumerator ResetTargetPosition()
    {
        float elapsed = 0f;
        while (elapsed < TargetShuffleDelay)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        // Checked after the wait, so a replay that began during the half second also prevents the
        // shuffle.
        if (gm.target_Handling != null && gm.current_Status != Game_manager.Game_status.Game_Replay && !Data_Utility.howToPlayMode)
            gm.target_Handling.RandomEnableTarget();
        gm.StopCoroutine(nameof(Game_manager.ResetTarget_Position));
    }

    // ---- hit effects ----

    /// <summary>Hides the effect, moves it to the contact and shows it again, so that it plays from its start.</summary>
    public static void Replay(GameObject? effect, Vector3 pos, Quaternion rot)
    {
        if (effect == null) return;
        // An effect still showing must go off first, or switching it on would change nothing:
        // HitBurst resets its age only in OnEnable. Moving it while hidden also avoids a flash at
        // the old contact.
        effect.SetActive(false);
        effect.Transform.Position = pos;
        effect.Transform.Rotation = rot;
        effect.SetActive(true);
    }
}
