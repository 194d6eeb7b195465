/*
 * Plays the reward game, two career missions, the swipe trail and the waving flags through
 * LevelField, mostly with real kicks and touches. A reward game ends in a hit or a miss, then
 * waits for the tap button, and the tap loads the scene of the mission or match that follows.
 * Presses that change the scene need about two seconds of running before the new one is active.
 * The tests then reach its manager through the static Game_manager.shared.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>The reward game with real kicks, the career mission one with real goals, and the swipe trail.</summary>
public class RewardGameTests
{
    static void KickAtRewardTarget(LevelField f)
    {
        var target = f.Gm.rewardTarget!.Transform.Position;
        f.KickAt(target.X, target.Y);
    }

    [Fact]
    public void A_hit_pays_once_and_the_tap_goes_on_to_the_mission_with_time_running_again()
    {
        using var f = new LevelField("reward-career:4");
        Assert.False(LevelField.Shown(f.Gm.goalKeeper));
        Assert.True(LevelField.Shown(f.Gm.rewardTarget));
        int coins = Data_Utility.totalPoints;
        KickAtRewardTarget(f);
        Assert.Equal(new[] { LevelEnding.RewardHit }, f.Decisions);
        // Unlike a mission's reward, these coins are there right after the kick, with no wait for
        // an end panel.
        Assert.Equal(coins + Game_manager.RewardCoins, Data_Utility.totalPoints);
        Assert.True(LevelField.Shown(f.Gm.shotwinPanel));

        // a second hit before the tap pays nothing, and a miss after the hit changes nothing
        f.Gm.RewardTargetCount();
        f.Gm.RewardMissedCount();
        Assert.Equal(coins + Game_manager.RewardCoins, Data_Utility.totalPoints);
        Assert.True(LevelField.Shown(f.Gm.shotwinPanel));
        Assert.False(LevelField.Shown(f.Gm.missedShotPanel));

        // The tap button comes up after a delay, so the host runs until it shows, with 400 as the
        // limit on the wait. By then time stands still, and the tap has to start it again.
        f.Host.RunUntil(() => LevelField.Shown(f.Gm.tapbtn), 400);
        Assert.Equal(0f, Time.TimeScale);
        f.Press(nameof(Game_manager.TapToContinueButton));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Data_Utility.isRewardGamePlay);
        Assert.Equal(1, f.Gm.loading!.GetComponent<LoadingLevel>()!.levelNumber);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(ShootScene.SceneName, SceneManager.GetActiveScene().Name);
        // One more frame lets the new scene start up before its objects are looked at.
        Host(f).Step();
        // the mission itself now: its targets, and the reward counted in the coins
        Assert.True(LevelField.Shown(Game_manager.shared!.targets));
        Assert.True(LevelField.Shown(Game_manager.shared.goalKeeper));
        Assert.Equal(coins + Game_manager.RewardCoins, Data_Utility.totalPoints);
    }

    static HeadlessHost Host(LevelField f) => f.Host;

    /// <summary>
    /// Mission 5 is a keeper mission and goes to scene 2, as does the free-kick match; mission 12
    /// goes to scene 1, the shooter's.
    /// </summary>
    [Theory]
    [InlineData("reward-career:5", 2)]
    [InlineData("reward-career:12", 1)]
    [InlineData("reward-freekick", 2)]
    public void A_miss_shows_its_panel_and_the_tap_goes_on_to_the_scene_of_the_match_or_mission(string mode, int scene)
    {
        using var f = new LevelField(mode);
        int coins = Data_Utility.totalPoints;
        f.Gm.RewardMissedCount();
        Assert.True(LevelField.Shown(f.Gm.missedShotPanel));
        // The tap button comes up about 2.5 seconds after the miss: not yet at 2.45, there at
        // 2.55.
        f.Host.RunSeconds(2.45f);
        Assert.False(LevelField.Shown(f.Gm.tapbtn));
        f.Host.RunSeconds(0.1f);
        Assert.True(LevelField.Shown(f.Gm.tapbtn));
        f.Escape();
        Assert.Equal(Game_manager.Game_status.Game_Play, f.Gm.current_Status);
        f.Press(nameof(Game_manager.TapToContinueButton));
        Assert.Equal(scene, f.Gm.loading!.GetComponent<LoadingLevel>()!.levelNumber);
        Assert.Equal(coins, Data_Utility.totalPoints);
    }

    /// <summary>The reward game before a keeper mission is played in the shooter scene like any other.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_reward_game_before_a_keeper_mission_reads_the_players_kicks(int mission)
    {
        using var f = new LevelField($"reward-career:{mission}");
        // The keeper is under AI control even though a keeper mission comes next, which leaves the
        // swipe free to be a shot.
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        KickAtRewardTarget(f);
        Assert.Equal(1, f.Kicks);
        Assert.Equal(new[] { LevelEnding.RewardHit }, f.Decisions);
    }

    [Fact]
    public void Mission_one_completes_on_the_goal_that_reaches_140_points_and_the_save_unlocks_mission_two()
    {
        using var f = new LevelField("career:1");
        f.StandKeeperAside();
        // Each goal is worth 20 points: six give 120 and leave the mission open, the seventh gives
        // 140 and completes it.
        for (int i = 0; i < 6; i++) f.Goal();
        Assert.Equal(120, f.Gm.currentFlick_Points);
        Assert.Empty(f.Decisions);
        f.Goal();
        Assert.Equal(new[] { LevelEnding.MissionComplete }, f.Decisions);
        f.Host.RunUntil(() => LevelField.Shown(f.Gm.missionCompletePanel), 600);
        Assert.Equal("100", f.Gm.cPoints!.Text);

        // The flag is cleared in memory, so it is the save file that must set it again.
        Data_Utility.mission[2] = 0;
        Data_Utility.instance!.LoadData_FromFile();
        Assert.Equal(1, Data_Utility.mission[2]);

        f.Press(nameof(Game_manager.Next_Level_Button));
        f.Host.RunSeconds(2.1f);
        Assert.Equal(MenuScene.SceneName, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_shooting_mission_is_lost_on_a_miss_and_its_retry_plays_it_again()
    {
        using var f = new LevelField("career:6");
        f.StandKeeperAside();
        f.Miss();
        Assert.Equal(new[] { LevelEnding.MissionFailed }, f.Decisions);
        f.Host.RunUntil(() => LevelField.Shown(f.Gm.goalFailedPanel), 600);
        f.Press(nameof(Game_manager.Restart_Button));
        f.Host.RunSeconds(2.1f);
        f.Host.Step();
        // The retry loads the scene anew, so the decision is asked of the current shared manager.
        // The mission number and the career flag survive because they sit in Data_Utility, outside
        // the scene.
        Assert.Null(Game_manager.shared!.decision);
        Assert.Equal(6, Data_Utility.currentMission);
        Assert.True(Data_Utility.careerMode);
    }

    [Fact]
    public void The_trail_follows_a_swipe_and_hides_when_the_game_is_paused()
    {
        using var f = new LevelField("practice");
        var trail = GameObject.Find("SwipeTrail")!;
        // The trail is hidden by moving it to this layer, not by switching the object off, so the
        // checks compare layers.
        int hidden = LayerMask.NameToLayer("notRendered");
        Assert.Equal(hidden, trail.Layer);
        f.Host.Input.NextTouch(640f, 220f, TouchPhase.Began);
        f.Host.Step();
        f.Host.Input.NextTouch(640f, 260f, TouchPhase.Moved);
        f.Host.Step();
        Assert.NotEqual(hidden, trail.Layer);
        f.Gm.Pause_Button();
        // The finger is still down and moves on during the pause; this frame must hide the trail
        // instead of drawing it further.
        f.Host.Input.NextTouch(640f, 280f, TouchPhase.Moved);
        f.Host.Step();
        Assert.Equal(hidden, trail.Layer);
        f.Gm.Resume_Button();
        // a later swipe shows the trail again
        f.Host.Input.NextTouch(640f, 280f, TouchPhase.Ended);
        f.Host.Step();
        f.Host.Input.NextTouch(640f, 220f, TouchPhase.Began);
        f.Host.Step();
        f.Host.Input.NextTouch(640f, 250f, TouchPhase.Moved);
        f.Host.Step();
        Assert.NotEqual(hidden, trail.Layer);
        Assert.True(trail.GetComponent<TrailRenderer>()!.Enabled);
    }

    [Fact]
    public void The_flags_wave_the_teams_designs_frame_after_frame()
    {
        // Team 2 uses the design in KoreaFlagImages, while 7 is a number without one. Both are set
        // in prepare so that they are in place when the flags pick their images.
        using var f = new LevelField("practice", prepare: () => { Data_Utility.currentCountryNumber = 2; Data_Utility.opponentCountryNumber = 7; });
        var flag = f.Gm.PlayerFlagObjects[0]!.GetComponent<FlagAnimator>()!;
        Assert.Same(flag.KoreaFlagImages[0], flag.allFlagImages[0]);
        int before = flag.count;
        // Long enough for one frame change and too short for two.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(before + 1, flag.count);
        Assert.Same(flag.allFlagImages[flag.count], flag.flagSprite!.Material.MainTexture);
        // a design the game does not have leaves the opponent's flag empty
        var other = f.Gm.OpponentFlagObjects[0]!.GetComponent<FlagAnimatorOpponent>()!;
        Assert.All(other.allFlagImages, Assert.Null);
        Assert.False(other.flagSprite!.Enabled);
    }
}
