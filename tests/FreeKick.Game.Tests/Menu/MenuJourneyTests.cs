/*
 * Plays scripted input through the splash, the welcome scene and the menu, then checks panels,
 * static state, event lines and saved files. StartToMenu brings a test to the main menu, and each
 * later Play goes on from where the last one ended, with times counted anew. RestartGame keeps the
 * data directory but resets the static values and the event log, so what a test finds afterwards
 * was read from disk. A last class checks the coin animation alone.
 */
using System.Text.Json;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>
/// The game as a player meets it, end to end through the scripted runner from an empty data directory: the start
/// through the splash and the welcome scene, the mode panel's first-time rule, the loading screens, the settings and
/// the profile across restarts, and the first-launch report.
/// </summary>
public class MenuJourneyTests : GameHostTestBase
{
    /// <summary>Starts the game as a plain start does (on the splash) and plays until the menu takes input.</summary>
    void StartToMenu()
    {
        // The log is made on first use, so it is touched here, before the first scene loads, or
        // that load would be missing from the events.
        _ = Log;
        Assert.True(Host.LoadScene(GameScenes.DefaultScene));
        // Four seconds of splash and two of the welcome scene's loading make 6.0; the rest is
        // slack for the menu's first frames.
        Play("6.2 end");
        Assert.Equal(MenuScene.SceneName, SceneManager.GetActiveScene().Name);
    }

    /// <summary>A panel of the menu scene's canvas by name, shown or not.</summary>
    static GameObject Panel(string name) => GameObject.FindObjectsOfType<Canvas>().SelectMany(c => c.Transform.Children)
        .Select(t => t.GameObject).Single(g => g.Name == name);
    /// <summary>
    /// Looks at the whole parent chain, so a panel under a hidden parent counts as hidden. Panel
    /// finds hidden ones too, but throws if the name is missing or used twice.
    /// </summary>
    static bool Shown(string name) => Panel(name).ActiveInHierarchy;

    [Fact]
    public void A_fresh_start_goes_splash_welcome_menu_and_only_the_demo_works_until_it_is_finished()
    {
        StartToMenu();
        var loads = Events("sceneLoaded");
        Assert.Equal([SplashScene.SceneName, WelcomeScene.SceneName, MenuScene.SceneName], loads.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(3, loads[2].GetProperty("number").GetInt32());
        Assert.True(Shown("MainMenu"));
        Assert.Equal("Version " + GameInfo.Version, Panel("MainMenu").GetComponentsInChildren<UIText>().Single(t => t.Name == "Version").Text);

        // The three locked modes each log an error line, which would fail the test if it were not
        // announced.
        Errors.Expect("no live button");
        Play("""
            0.1 press play
            0.3 press ShootingPractice
            0.4 press FreeKick
            0.5 press CareerMode
            0.6 end
            """);
        Assert.True(Shown("ModesPanel"));
        Assert.False(Shown("FreeKickPanel") || Shown("CareerPanel") || Shown("LoadingScreen"));
        Assert.Equal(3, Errors.Count(e => e.Contains("no live button")));
        Assert.NotNull(Panel("ModesPanel").GetComponentsInChildren<AttentionPulse>().SingleOrDefault(a => a.Enabled));

        // Play counts from the present game time, so this is the moment of the press at 0.1 s in
        // the next script.
        double pressed = Host.Engine.GameTime + 0.1;
        // The script ends 1.8 s after the press, inside the two-second minimum, so the loading
        // screen is still up. The next half second takes it to 2.3 s and into the demo.
        Play("0.1 press Demo_HowToPlay\n1.9 end");
        Assert.True(Shown("LoadingScreen"));
        Assert.Equal(MenuScene.SceneName, SceneManager.GetActiveScene().Name);
        Play("0.5 end");
        Assert.Equal(ShootScene.SceneName, SceneManager.GetActiveScene().Name);
        var demo = Events("sceneLoaded").Last();
        Assert.True(demo.GetProperty("time").GetDouble() - pressed >= LoadingLevel.MinimumSeconds);
        Assert.True(Data_Utility.howToPlayMode && Menu_Manager.isShowMenuAfterTutorial);

        // the level controller marks the demo finished and goes back through the loading screen
        Data_Utility.isPlaying_FirstTime = false;
        Data_Utility.instance!.SaveData_IntoFile();
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Play("0.1 end");
        // The flag set when the demo began makes the menu open on the mode panel, and opening it
        // clears the flag.
        Assert.True(Shown("ModesPanel"));
        Assert.False(Shown("MainMenu"));
        Assert.False(Menu_Manager.isShowMenuAfterTutorial);

        // Drops the three lines from the locked modes, so the check below sees only presses made
        // after the demo.
        Errors.Clear();
        Play("""
            0.1 press FreeKick
            0.3 press FreeKickToModes
            0.5 press CareerMode
            0.7 press CareerToModes
            0.9 press ShootingPractice
            3.2 end
            """);
        // Every mode button now answers. Practice is pressed at 0.9 s and the script runs to 3.2
        // s, which covers its loading screen.
        Assert.DoesNotContain(Errors, e => e.Contains("no live button"));
        Assert.Equal(ShootScene.SceneName, SceneManager.GetActiveScene().Name);
        Assert.True(Data_Utility.shootingPracticeMode && !Data_Utility.howToPlayMode);
    }

    [Fact]
    public void The_first_launch_is_reported_once_across_two_runs_with_the_same_nickname()
    {
        StartToMenu();
        var first = Assert.Single(Events("analytics"));
        Assert.Equal("GameFirstLaunch", first.GetProperty("name").GetString());
        string nickname = first.GetProperty("parameters").GetProperty("name").GetString()!;

        RestartGame();
        StartToMenu();
        // The event log is new after the restart, so this covers the second run alone; the
        // analytics file checked below spans both runs.
        Assert.DoesNotContain(Events("analytics"), e => e.GetProperty("name").GetString() == "GameFirstLaunch");
        Assert.Equal(nickname, PlayerPrefs.GetString(PreferenceKeys.GuestLoginName));
        var file = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName));
        Assert.Single(file, l => l.Contains("\"GameFirstLaunch\""));
    }

    [Fact]
    public void The_settings_switches_survive_a_restart()
    {
        StartToMenu();
        Play("""
            0.1 press setting
            0.3 press SoundOff
            0.5 press MusicOff
            0.7 press ReplayOff
            0.9 press backToMenu
            1.0 end
            """);
        Assert.False(Data_Utility.soundStatus || Data_Utility.musicStatus || Data_Utility.replayStatus);

        RestartGame();
        StartToMenu();
        // The restart put the static values back to their start values, so three switches that are
        // off must have come from the save.
        Assert.False(Data_Utility.soundStatus || Data_Utility.musicStatus || Data_Utility.replayStatus);
        Play("0.1 press setting\n0.3 end");
        var settings = Panel("SettingsDialog");
        // Takes inactive buttons into account and reads the button's own state. With a setting
        // off, the button that turns it on is the one showing.
        bool ButtonShown(string name) => settings.GetComponentsInChildren<UIButton>(true).Single(b => b.Name == name).GameObject.ActiveSelf;
        Assert.True(ButtonShown("Button_SoundOn") && !ButtonShown("Button_SoundOff"));
        Assert.True(ButtonShown("Button_MusicOn") && !ButtonShown("Button_MusicOff"));
        Assert.False(PlaySound.instance!.awakeAudioSources[0]!.IsPlaying);
        // The button must start the music at once, not at the next scene load.
        Play("0.1 press MusicOn\n0.2 end");
        Assert.True(PlaySound.instance!.awakeAudioSources[0]!.IsPlaying);
    }

    [Fact]
    public void The_render_scale_button_steps_through_its_settings_and_the_choice_survives_a_restart()
    {
        StartToMenu();
        // the row is low in the settings' list: scrolled into view first
        Play("0.1 press setting\n0.2 wheel 640 360 -10\n0.3 end");
        // The label is found once and kept; its text is read again after each script.
        var label = Panel("SettingsDialog").GetComponentsInChildren<UIButton>(true).Single(b => b.Name == "Button_RenderScale")
            .GetComponentInChildren<UIText>(includeInactive: true)!;
        Assert.Equal("Auto", label.Text);
        // Two presses go from Auto to 100 and then 75, and each step logs its own event.
        Play("0.1 press RenderScaleNext\n0.2 press RenderScaleNext\n0.3 end");
        Assert.Equal("75 %", label.Text);
        Assert.Equal(["100", "75"], Events("renderScale").Select(e => e.GetProperty("setting").GetString()));
        Assert.Equal(75, PlayerPrefs.GetInt(PreferenceKeys.RenderScale));

        RestartGame();
        StartToMenu();
        Assert.Equal(75, RenderScale.Setting);
        Play("0.1 press setting\n0.15 wheel 640 360 -10\n0.2 press RenderScaleNext\n0.3 press RenderScaleNext\n0.4 end");
        // From the stored 75 the steps are 50 and then auto, which closes the circle of four
        // settings. Only this run's two events are in the new log.
        Assert.Equal(["50", "auto"], Events("renderScale").Select(e => e.GetProperty("setting").GetString()));
        // a value the game never stores reads as auto
        PlayerPrefs.SetInt(PreferenceKeys.RenderScale, 33);
        Assert.Equal(RenderScale.Auto, RenderScale.Setting);
    }

    /// <summary>From the main menu: the name "Striker 9" and picture 3 chosen in the profile editor, back on the main
    /// menu by 0.7 s.</summary>
    internal const string ChooseNameAndPicture = """
        0.1 press ProfileEditBtn
        0.3 type Striker 9
        0.4 key Return
        0.5 press SelectPlayerImage 3
        0.7 press ProfileToMenu

        """;

    [Fact]
    public void A_profile_name_and_picture_chosen_in_the_editor_survive_a_restart_and_show_on_the_main_menu()
    {
        StartToMenu();
        // The shared script ends with a line break, so a closing line can be appended to it
        // directly.
        Play(ChooseNameAndPicture + "0.9 end");
        Assert.Equal("Striker 9", Data_Utility.playerName);

        RestartGame();
        StartToMenu();
        var main = Panel("MainMenu");
        Assert.Equal("Striker 9", main.GetComponentsInChildren<UIText>().Single(t => t.Name == "PlayerName").Text);
        Assert.Equal(3, Data_Utility.playerImageIndex);
        // Compares the sprite object itself with the one loaded for picture 3, so a different
        // picture with a similar look would not pass.
        Assert.Same(Resources.Load<Sprite>(FreeKick.Game.Content.ContentPaths.Profile.For(3)), main.GetComponentsInChildren<UIImage>().Single(i => i.Name == "PlayerImage").Sprite);
        Assert.Equal("Wins:0", main.GetComponentsInChildren<UIText>().Single(t => t.Name == "PlayerWins").Text);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_quit_dialog_on_the_main_menu_and_leaves_the_mode_panel()
    {
        StartToMenu();
        // The same key opens the dialog and then closes it, so the two scripts are played apart,
        // with the panels checked in between.
        Play("0.1 key Escape\n0.2 end");
        Assert.True(Shown("QuitDialog"));
        Assert.False(Shown("MainMenu"));
        Play("0.1 key Escape\n0.2 end");
        Assert.False(Shown("QuitDialog"));
        Assert.True(Shown("MainMenu"));

        Play("0.1 press play\n0.3 key Escape\n0.4 end");
        Assert.True(Shown("MainMenu"));
        Assert.False(Shown("ModesPanel"));

        // Quitting only raises a request on the engine, which the test can read while the host is
        // still running.
        Play("0.1 press Quit_btn\n0.3 press yesButton\n0.5 end");
        Assert.True(Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_rate_reward_is_paid_once_and_the_rate_dialog_opens_by_itself_once_after_the_fifth_win()
    {
        StartToMenu();
        // Agreeing twice must add the reward once, and the dialog stays open after both presses.
        Play("0.1 press RateBtn\n0.3 press AgreeToRateBtn\n0.5 press AgreeToRateBtn\n0.7 end");
        Assert.Equal(Data_Utility.StartCoins + Menu_Manager.RateReward, Data_Utility.totalPoints);
        Assert.True(Shown("RateDialog"));
        Assert.Contains(Events("coins"), e => e.GetProperty("balance").GetInt32() == 600);

        // The win count is set directly and the menu scene loaded again, since the dialog is
        // decided as the menu opens. The second load with the same five wins must show the main
        // menu.
        Data_Utility.noOfWins = 5;
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Play("0.1 end");
        Assert.True(Shown("RateDialog"));
        Assert.False(Shown("MainMenu"));
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Play("0.1 end");
        Assert.False(Shown("RateDialog"));
        Assert.Equal("Wins:5", Panel("MainMenu").GetComponentsInChildren<UIText>().Single(t => t.Name == "PlayerWins").Text);
    }

    [Fact]
    public void The_achievement_rewards_are_in_the_save_file_at_once_and_paid_again_in_the_next_run()
    {
        StartToMenu();
        Play("0.1 press AchieveBtn\n0.3 press RateBtn\n0.5 press ShareBtn\n0.7 end");
        // Two buttons pay one reward each. The test does not save by itself, so the equal balance
        // after the restart shows that the presses did.
        Assert.Equal(Data_Utility.StartCoins + 2 * AchvmentHandler.Reward, Data_Utility.totalPoints);
        RestartGame();
        StartToMenu();
        Assert.Equal(Data_Utility.StartCoins + 2 * AchvmentHandler.Reward, Data_Utility.totalPoints);
        // The share reward is not remembered as taken: in a new run it pays again, which makes
        // three rewards in all.
        Play("0.1 press AchieveBtn\n0.3 press ShareBtn\n0.5 end");
        Assert.Equal(Data_Utility.StartCoins + 3 * AchvmentHandler.Reward, Data_Utility.totalPoints);
    }

    /// <summary>
    /// Practice comes back to the mode panel. The demo leads to the main menu here because the flag
    /// that asks for the mode panel after the tutorial is not set.
    /// </summary>
    [Theory]
    [InlineData("free kick", "FreeKickPanel", true)]
    [InlineData("career", "CareerPanel", true)]
    [InlineData("practice", "ModesPanel", true)]
    [InlineData("demo", "MainMenu", false)]
    public void Coming_back_from_a_play_scene_opens_the_panel_of_its_mode(string mode, string panel, bool pattern)
    {
        StartToMenu();
        // Exactly one of the four mode flags is true in each case, so the panel that opens can be
        // put down to that mode.
        Data_Utility.howToPlayMode = mode == "demo";
        Data_Utility.freeKicksMode = mode == "free kick";
        Data_Utility.careerMode = mode == "career";
        Data_Utility.shootingPracticeMode = mode == "practice";
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Play("0.1 end");
        Assert.True(Shown(panel));
        Assert.Equal(panel == "MainMenu", Shown("MainMenu"));
        var background = Panel("Background").GetComponent<UIImage>()!.Sprite!;
        // The mode panels stand on the pattern and the main menu on the stadium picture.
        Assert.Same(Resources.Load<Sprite>(pattern ? FreeKick.Game.Content.ContentPaths.Menu.Pattern : FreeKick.Game.Content.ContentPaths.Menu.Stadium)!.Texture, background.Texture);
    }

    [Fact]
    public void The_music_rests_while_the_game_is_in_the_background_and_comes_back_under_its_switch()
    {
        StartToMenu();
        var music = PlaySound.instance!.awakeAudioSources[0]!;
        Assert.True(music.IsPlaying);
        Play("0.1 pause\n0.2 end");
        Assert.False(music.IsPlaying);
        Play("0.1 resume\n0.2 end");
        Assert.True(music.IsPlaying);
        // With the switch turned off before the pause, the resume must not bring the music back.
        Play("0.1 press setting\n0.3 press MusicOff\n0.5 pause\n0.7 resume\n0.8 end");
        Assert.False(music.IsPlaying);
        Assert.Contains(Events("applicationPause"), e => e.GetProperty("paused").GetBoolean());
    }

    [Fact]
    public void The_keeper_scene_opened_by_number_plays_a_match_and_its_pause_panel_leaves_for_the_menu()
    {
        StartToMenu();
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        // opened without a match it plays one without a fee, which its pause panel leaves
        Assert.True(Data_Utility.freeKicksMode);
        // The script ends 0.7 s after the home button, while the keeper scene is still up. The
        // next two seconds carry it past the loading minimum and into the menu.
        Play("0.5 key Escape\n0.8 press GoalKeeperHomeBtn\n1.5 end");
        Assert.Contains(Events("panelShown"), e => e.GetProperty("panel").GetString() == "PausePanel");
        Assert.Equal(GKPlayerScene.SceneName, SceneManager.GetActiveScene().Name);
        Play("2.0 end");
        Assert.Equal(MenuScene.SceneName, SceneManager.GetActiveScene().Name);
    }
}

/// <summary>
/// Runs the menu's coin animation with small values set by hand and follows the cloned coin images
/// from launch to removal.
/// </summary>
public class CoinFlightTests : GameHostTestBase
{
    [Fact]
    public void The_entry_fee_flies_in_from_both_sides_into_the_pot_and_the_coins_go_afterwards()
    {
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        var menu = Menu_Manager.instance!;
        menu.amount = 3; menu.rate = 0.1f; menu.time = 0.5f;
        // The pot is shown before its position is read, and the target is that position plus the
        // menu's offset.
        menu.destination!.SetActive(true);
        var target = menu.destination.Transform.Position + menu.offset;
        menu.FromTo();
        Host.RunSeconds(0.25f);
        var coins = GameObject.FindObjectsOfType<UIImage>().Where(i => i.Name == "CoinVfx(Clone)").ToList();
        // An amount of 3 means three coins from each side, and all six are out after a quarter of
        // a second.
        Assert.Equal(6, coins.Count);
        Host.RunSeconds(0.6f);
        // By now 0.85 s have passed, more than the flight time of 0.5 s, so the coins checked must
        // lie within one unit of the target.
        Assert.All(coins.Take(2), c => Assert.True(System.Numerics.Vector3.Distance(c.Transform.Position, target) < 1f));
        Host.RunSeconds(1.5f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<UIImage>(), i => i.Name == "CoinVfx(Clone)");
    }
}
