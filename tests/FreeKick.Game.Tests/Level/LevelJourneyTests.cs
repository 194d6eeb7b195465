/*
 * Plays whole levels through short scripts given to Play, whose times count in seconds from the
 * start of that call. A test either walks the menu from the default scene or sets
 * LevelModes.Pending and loads the shooter scene directly. What happened is read back in two ways:
 * Events gives the logged lines of one kind, which add up as play goes on, and statics and live
 * objects show the present state. Restart followed by loading the menu scene separates what was
 * saved from what was only in memory.
 */
using System.Text.Json;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>
/// Levels played end to end through the scripted runner, as a player would: from the menu into the demo and into
/// practice, kicks as swipes on the screen, the buttons pressed, and the event lines followed.
/// </summary>
public class LevelJourneyTests : GameHostTestBase
{
    static string Scene => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// The finger is down for 0.2 s and goes from y 220 to 520 with 5 units of drift in x; the last
    /// 0.2 s let the release play out.
    /// </summary>
    const string Swipe = "0.1 down 640 220\n0.15 move 640 300\n0.2 move 642 400\n0.25 move 645 520\n0.3 up 645 520\n0.5 end";

    /// <summary><paramref name="count"/> straight swipes up the middle, each as soon as its turn has been prepared
    /// (a slow-motion goal or a ball rolling out makes turns last longer or shorter).</summary>
    void Kick(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A turn is ready when more turns were prepared than kicks made: after three kicks the
            // fourth swipe waits for the fourth EventDidPrepareNewTurn. The wait gives up after
            // 200 plays of 0.1 s, which is 20 s, and swipes anyway.
            int kicks = Events("EventShoot").Count;
            for (int wait = 0; wait < 200 && Events("EventDidPrepareNewTurn").Count <= kicks; wait++) Play("0.1 end");
            Play(Swipe);
        }
    }

    /// <summary>From a plain start to the mode panel.</summary>
    void StartToModes()
    {
        // The value is thrown away: the property is read for its effect, ahead of the first scene
        // load.
        _ = Log;
        Assert.True(Host.LoadScene(GameScenes.DefaultScene));
        Play("6.2 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Play("0.1 press play\n0.3 end");
    }

    [Fact]
    public void The_demo_finishes_after_ten_flicks_and_its_panel_goes_back_to_the_mode_panel()
    {
        StartToModes();
        Play("0.1 press Demo_HowToPlay\n2.6 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        Assert.True(Game_manager.shared!.isTutorial);

        Kick(10);
        Play("6 end");
        Assert.Equal(10, Events("EventShoot").Count);
        Assert.Equal(10, Events("flicks").Last().GetProperty("count").GetInt32());
        var decisions = Events("levelDecision");
        Assert.Single(decisions);
        Assert.Equal("TutorialComplete", decisions[0].GetProperty("ending").GetString());
        Assert.Contains(Events("panelShown"), l => l.GetProperty("panel").GetString() == "TutorialCompletePanel");
        Assert.False(Data_Utility.isPlaying_FirstTime);
        // the end stage and its panel hold the replay with the rest of play
        Errors.Expect("no live button for 'Replay'");
        Play("0.1 press Replay\n0.5 end");
        Assert.Empty(Events("replayStart"));
        // The failed press shows only that the button is not live; CanReplay shows that the replay
        // itself is held too.
        Assert.False(RecordDebug.share!.CanReplay);

        Play("0.1 press Menu_Button\n2.6 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Assert.True(GameObject.Find("ModesPanel")?.ActiveInHierarchy ?? false);

        // the demo counts as finished in the save file too
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Assert.False(Data_Utility.isPlaying_FirstTime);
    }

    [Fact]
    public void Going_home_from_a_reward_game_ends_it_and_the_next_practice_is_practice()
    {
        _ = Log;
        Assert.True(Host.LoadScene(GameScenes.DefaultScene));
        Play("6.2 end");
        Data_Utility.isPlaying_FirstTime = false;
        Play("0.1 press play\n0.4 press CareerMode\n0.7 press LoadMission 1\n1 press RewardGamePlay\n3.5 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        Assert.True(Data_Utility.isRewardGamePlay);
        Play("0.5 press Pause_Button\n1 press Menu_Button\n3.2 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Assert.False(Data_Utility.isRewardGamePlay);

        Play("0.1 press CareerToModes\n0.4 press ShootingPractice\n2.9 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        // The events cover the reward game and the practice game alike, so a single start-reward
        // event shows that practice did not post a second.
        Assert.Single(Events("analytics"), e => e.GetProperty("name").GetString() == AnalyticsController.LevelEvents.StartReward);
        Assert.False(Game_manager.shared!.rewardTarget!.ActiveSelf);
        Assert.True(Game_manager.shared.goalKeeper!.ActiveSelf);
        // practice's own controls, and the way out of it
        Play("0.1 press QuitBtn\n0.4 press ResumeFromQuit\n0.7 key Escape\n1 press Menu_Button\n3.2 end");
        Assert.Equal(MenuScene.SceneName, Scene);
    }

    [Fact]
    public void Practice_pays_its_points_as_coins_that_survive_a_restart_and_raises_the_keeper_after_the_fifth_kick()
    {
        // the demo has been played once, so the mode panel offers practice
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Data_Utility.isPlaying_FirstTime = false;
        // Setting the flag alone would not outlast Restart, so it is written to the file first.
        Data_Utility.instance!.SaveData_IntoFile();
        Restart();
        StartToModes();
        int start = Data_Utility.totalPoints;

        Play("0.1 press ShootingPractice\n2.6 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        // The sixth kick goes one past the level-up and shows that it brings no second one.
        Kick(6);
        Play("4 end");
        Assert.Equal(6, Events("EventShoot").Count);
        // The gains are added up from the log because the swipes are not aimed at a known score;
        // the balance has to grow by just that sum.
        int points = Events("points").Sum(l => l.GetProperty("gain").GetInt32());
        Assert.Equal(start + points, Data_Utility.totalPoints);
        var levelUp = Assert.Single(Events("levelUp"));
        Assert.Equal(1, levelUp.GetProperty("keeperLevel").GetInt32());
        // Index 4 is the fifth kick; the level-up is due 3.5 s after it, with a little room for
        // frames.
        double fifth = Events("EventShoot")[4].GetProperty("time").GetDouble();
        Assert.InRange(levelUp.GetProperty("time").GetDouble() - fifth, 3.45, 3.6);

        // leave by the quit button and start again: the coins are in the save file
        Play("0.1 press QuitBtn\n0.3 press HomeFromQuit\n2.6 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        int coins = Data_Utility.totalPoints;
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Assert.Equal(coins, Data_Utility.totalPoints);
    }

    [Fact]
    public void The_pause_panel_and_the_quit_question_hold_every_control_and_the_pitch_behind_them()
    {
        LevelModes.Pending = "practice";
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        // Without a kick there would be nothing to replay, and the refused replay below would
        // prove nothing.
        Kick(1);
        Play("4 end");
        int turns = Events("EventDidPrepareNewTurn").Count;
        Assert.True(RecordDebug.share!.CanReplay);

        // paused: no replay behind "Paused", no new turn (the practice controls hide with the play layer)
        Errors.Expect("no live button");
        Play("0.1 key Escape\n0.4 press Replay\n0.7 press OnClick_NewTurnRandomPosition\n1.5 end");
        Assert.Empty(Events("replayStart"));
        Assert.Equal(turns, Events("EventDidPrepareNewTurn").Count);
        Play("0.1 key Escape\n0.3 end");

        // the quit question: the new-spot button, the wall switch and a swipe behind it do nothing; Escape closes it
        bool wall = DemoShoot.share!.IsWallKick;
        Play("0.1 press QuitBtn\n0.4 press OnClick_NewTurnRandomPosition\n0.6 end");
        Assert.True(Game_manager.shared!.quit_panel!.ActiveSelf);
        var toggle = GameObject.Find("Toggle_WallKick")!.GetComponent<UIToggle>()!;
        var r = toggle.RectTransform.ScreenRect;
        // Raw touches on the toggle's centre reach the screen even while the control is held,
        // where a press by name could only report that no live button exists.
        Play($"0.1 down {r.x + r.width / 2} {r.y + r.height / 2}\n0.15 up {r.x + r.width / 2} {r.y + r.height / 2}\n0.3 end");
        Play(Swipe);
        Assert.Equal(turns, Events("EventDidPrepareNewTurn").Count);
        Assert.Single(Events("EventShoot"));
        Assert.Equal(wall, DemoShoot.share.IsWallKick);
        Play("0.1 key Escape\n0.3 end");
        Assert.False(Game_manager.shared.quit_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Game_manager.Game_status.Game_Play, Game_manager.shared.current_Status);

        // play goes on: the replay and the next kick
        Play("0.1 press Replay\n0.3 end");
        // Exactly one replayStart in the whole run also shows that the press made during the pause
        // was dropped, not kept for later.
        Assert.Single(Events("replayStart"));
    }

    [Fact]
    public void Pause_and_resume_by_the_button_and_by_Escape_stop_game_time_in_between()
    {
        LevelModes.Pending = "practice";
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        double before = Host.Engine.GameTime;
        // The script's clock runs on during the pause: 2.1 s of script add only the 0.1 s before
        // the button to game time.
        Play("0.1 press Pause_Button\n2.1 end");
        Assert.Equal(Game_manager.Game_status.Game_Pause, Game_manager.shared!.current_Status);
        Assert.Equal(0f, Time.TimeScale);
        Assert.InRange(Host.Engine.GameTime - before, 0, 0.2);
        Play("0.1 press Resume_Button\n1.1 end");
        Assert.Equal(Game_manager.Game_status.Game_Play, Game_manager.shared.current_Status);
        // 0.1 s before the pause and 1 s after the resume make about 1.1 s.
        Assert.InRange(Host.Engine.GameTime - before, 0.9, 1.3);

        Play("0.1 key Escape\n1.1 end");
        Assert.Equal(Game_manager.Game_status.Game_Pause, Game_manager.shared.current_Status);
        double paused = Host.Engine.GameTime;
        Play("0.1 key Escape\n0.5 end");
        Assert.Equal(Game_manager.Game_status.Game_Play, Game_manager.shared.current_Status);
        Assert.Equal(1f, Time.TimeScale);
        // Measured from within the pause: Escape comes at 0.1 s of 0.5 s, so about 0.4 s of game
        // time passes.
        Assert.InRange(Host.Engine.GameTime - paused, 0.3, 0.5);
        Assert.Equal(2, Events("panelShown").Count(l => l.GetProperty("panel").GetString() == "PausePanel"));
    }

    [Fact]
    public void Restart_reloads_the_level_with_the_keeper_back_at_level_zero_and_home_goes_to_the_menu()
    {
        LevelModes.Pending = "practice";
        _ = Log;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        // A level other than zero is set by hand, so that the zero below shows the restart's
        // reset.
        Data_Utility.goalkeeperLevel = 4;
        Play("0.1 press Pause_Button\n0.3 press Restart_Button\n2.6 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        Assert.Equal(2, Events("sceneLoaded").Count);
        Assert.Equal(0, Data_Utility.goalkeeperLevel);
        // Restart was pressed while the pause held TimeScale at 0, so the reload has to come with
        // it back at 1.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Data_Utility.shootingPracticeMode);

        Play("0.1 press Pause_Button\n0.3 press Menu_Button\n2.6 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_level_start_posts_its_analytics_events()
    {
        LevelModes.Pending = "reward-career:3";
        _ = Log;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        var names = Events("analytics").Select(l => l.GetProperty("name").GetString()).ToList();
        // The order counts: the reward event is posted before the career one.
        Assert.Equal(new[] { "level_start_reward", "level_start_career" }, names);
        var career = Events("analytics")[1].GetProperty("parameters");
        // The parameter level_index has two kinds of value: a number in the career event and a
        // boolean in the reward event, where reading it as a number would throw.
        Assert.Equal(3, career.GetProperty("level_index").GetInt32());
        Assert.True(Events("analytics")[0].GetProperty("parameters").GetProperty("level_index").GetBoolean());
    }
}
