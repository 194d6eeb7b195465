using System.Text.Json;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>
/// Free-kick matches and keeper missions end to end through the scripted runner, from the menu with a prepared
/// balance: the match picked and paid for on the free-kick panel, the player's kicks as swipes, the keeping with the
/// side buttons held, the computer's kicks by themselves, the result screen and the way back, and the balance kept
/// across a restart. Where a test needs a sure goal, the keeper of that kick is stood aside before it.
/// </summary>
public class MatchJourneyTests : GameHostTestBase
{
    static string Scene => SceneManager.GetActiveScene().Name;
    SimpleMatchLogic Logic => GameObject.FindObjectOfType<SimpleMatchLogic>()!;

    /// <summary>From a plain start to the menu, with <paramref name="coins"/> in the saved file and the demo done.</summary>
    void StartToMenu(int coins)
    {
        _ = Log;
        Assert.True(Host.LoadScene(GameScenes.DefaultScene));
        Play("6.2 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Data_Utility.totalPoints = coins;
        Data_Utility.isPlaying_FirstTime = false;
        Data_Utility.instance!.SaveData_IntoFile();
    }

    void ToFreeKickPanel() => Play("0.1 press play\n0.4 press FreeKick\n0.7 end");

    /// <summary>Pays for match <paramref name="match"/> and goes on from the pre-match panel into the goalkeeper scene.</summary>
    void EnterMatch(int match)
    {
        Play($"0.1 press LoadMission {match}\n4.6 end");
        Play("0.1 press ContinueButton\n3.2 end");
        Assert.Equal(GKPlayerScene.SceneName, Scene);
    }

    /// <summary>How the player plays a match: whether each of the player's kicks goes in (given the goals so far,
    /// the player's and the computer's) and whether the player's keeper stands in goal.</summary>
    sealed record Plan(Func<int, int, bool> Score, bool Keep);

    static readonly Plan Win = new((_, _) => true, Keep: true);
    static readonly Plan Lose = new((_, _) => false, Keep: false);
    /// <summary>The keeper stood aside, every computer kick goes in: the player keeps one goal ahead of the
    /// computer's goals so far, and the computer's last kick levels it.</summary>
    static readonly Plan Draw = new((me, ai) => me <= ai, Keep: false);

    /// <summary>Plays the match to its verdict by <paramref name="plan"/>, checking the view at every turn, then
    /// waits for the result screen.</summary>
    void PlayMatch(Plan plan)
    {
        var keeperBody = Game_manager.shared!.goalKeeper!;
        bool scoreNext = false;
        var autoplay = new MatchAutoplay(Play)
        {
            FollowAim = plan.Keep,
            BeforeShot = shot =>
            {
                bool playerKicks = shot % 2 == 0;
                // the front camera for the player's kicks, the back camera while the player keeps
                Assert.Equal(playerKicks, SwitchCamera.share!.IsFront);
                Assert.Equal(playerKicks, CameraManager.share!._cameraMain!.ActiveSelf);
                Assert.Equal(!playerKicks, SwitchCamera.share._cameraBack!.ActiveSelf);
                scoreNext = playerKicks && plan.Score(Logic.CountGoalMe, Logic.CountGoalAi);
                keeperBody.SetActive(playerKicks ? !scoreNext : plan.Keep);
            },
            Aim = _ =>
            {
                float ballX = ShootAI.shareAI!.BallPositionX;
                // a goal goes high to the side the wall leaves open; a miss goes well wide
                return scoreNext ? (ballX > 0f ? -2.6f : 2.6f, 2.1f) : (6.5f, 1f);
            },
        };
        Assert.True(autoplay.PlayToVerdict());
        keeperBody.SetActive(true);
        Play("6 end");
        Assert.True(Game_manager.shared.free_panel!.ActiveInHierarchy);
    }

    public static TheoryData<string, string, int> Results => new()
    {
        { "win", SimpleMatchLogic.TextWon, +1 },
        { "lose", SimpleMatchLogic.TextLose, -1 },
        { "draw", SimpleMatchLogic.TextDrawn, 0 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_match_pays_the_pot_to_its_winner_and_the_balance_survives_a_restart(string plan, string result, int fees)
    {
        StartToMenu(500);
        ToFreeKickPanel();
        EnterMatch(1);   // a prize of 200: a fee of 100
        Assert.Equal(400, Data_Utility.totalPoints);
        Assert.Equal(-100, Events("payout").Single().GetProperty("coins").GetInt32());

        PlayMatch(plan switch { "win" => Win, "lose" => Lose, _ => Draw });
        var turns = Events("matchTurn");
        Assert.Equal(10, turns.Count);
        Assert.Equal(["player", "computer"], turns.Take(2).Select(t => t.GetProperty("whose").GetString()));
        // each turn is set up and announced once, and every kick, the computer's too, with the velocity it leaves with
        Assert.Equal(Enumerable.Range(0, 10), Events("matchTurnStarted").Select(e => e.GetProperty("shot").GetInt32()));
        Assert.Equal(10, Events("EventDidPrepareNewTurn").Count);
        var kicks = Events("EventShoot");
        Assert.Equal(10, kicks.Count);
        Assert.All(kicks, k => Assert.InRange(k.GetProperty("velocity").GetProperty("z").GetDouble(), 10.0, 40.0));
        Assert.Equal(result, Events("matchResult").Single().GetProperty("result").GetString());
        int expected = 500 + 100 * fees;
        Assert.Equal(expected, Data_Utility.totalPoints);
        Assert.Equal(expected, Events("coins")[^1].GetProperty("balance").GetInt32());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Game_manager.shared!.tPoints!.Text);

        // the result screen's back button returns to the free-kick panel of the menu
        Play("0.1 press backfromcompletionpanel\n3 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        // every reference the match and its panels use was there
        Assert.DoesNotContain(Errors, e => e.Contains("Missing", StringComparison.Ordinal) || e.Contains("Reference Not Found", StringComparison.Ordinal));
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Assert.Equal(expected, Data_Utility.totalPoints);
    }

    [Fact]
    public void A_match_the_player_cannot_pay_for_does_not_start()
    {
        StartToMenu(50);
        ToFreeKickPanel();
        Play("0.1 press LoadMission 1\n4.6 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Assert.True(FreeKickMissionHandling.instance!.NotEnoughCash!.ActiveSelf);
        Assert.True(FreeKickMissionHandling.instance.freeKick_ChildPanel!.ActiveInHierarchy);
        Assert.Empty(Events("payout"));
        Assert.Equal(50, Data_Utility.totalPoints);
        // the first match costs 50: exactly the balance
        Play("0.1 press DisableVideoDialogue\n0.3 press LoadMission 0\n4.6 end");
        Assert.Equal(0, Data_Utility.totalPoints);
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Assert.Equal(0, Data_Utility.totalPoints);
    }

    [Fact]
    public void Entering_a_match_takes_half_its_prize_counts_the_pot_up_and_opens_the_pre_match_panel()
    {
        StartToMenu(500);
        var handling = Menu_Manager.instance!.freekick_Panel!.GetComponent<FreeKickMissionHandling>()!;
        handling.FreeKickPrice[4] = 301;
        Data_Utility.goalKeeperLevel_Opponent = 0.7f;
        ToFreeKickPanel();
        // showing the panel resets the difficulty; the fee is half the prize, rounded down
        Assert.Equal((0f, 0), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));
        Assert.Equal(150, handling.EntryFee[4]);
        Assert.Equal(("301", "150"), (handling.FreeKickPrice_Text[4]!.Text, handling.EntryFee_Text[4]!.Text));
        Assert.Equal(FreeKickMissionHandling.chosenOpponentName, handling.TeaM_two!.Text);
        Assert.Contains(handling.TeaM_two.Text, FreeKickPanelBuilder.OpponentNames);

        Play("0.1 press LoadMission 4\n3.6 end");
        Assert.Equal(350, Data_Utility.totalPoints);
        Assert.Equal((0.25f, 2, 4), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level, Data_Utility.currentFreeKickMission));
        // between 3 and 4 s the pot shows both fees and the fees are in it
        Assert.Equal(("300", "0", "0"), (handling.TotalRewardCoins_coinBar!.Text, handling.PlayerEnteryCoins!.Text, handling.OpponentEnteryCoins!.Text));
        Assert.False(handling.freeKick_ChildPanel!.ActiveSelf);
        Play("0.6 end");
        Assert.True(Menu_Manager.instance.rewardGamePlayPanel!.ActiveSelf);
        Assert.False(Menu_Manager.instance.freekick_Panel.ActiveSelf);
        // the fee is in the saved file already
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Assert.Equal(350, Data_Utility.totalPoints);
    }

    /// <summary>The ways out of a match paid for but not started: the pre-match panel's close button and Escape
    /// over it, and the free-kick panel's back button during the pot display (1.5 s after the entry).</summary>
    [Theory]
    [InlineData("4.6 press ClosePreMatch", "FreeKickPanel")]
    [InlineData("4.6 key Escape", "FreeKickPanel")]
    [InlineData("1.5 press FreeKickToModes", "ModesPanel")]
    public void Leaving_a_paid_match_before_it_starts_gives_the_fee_back_and_lands_on_a_live_panel(string leave, string landing)
    {
        StartToMenu(500);
        ToFreeKickPanel();
        var menu = Menu_Manager.instance!;
        Play($"0.1 press LoadMission 2\n{leave}\n5 end");
        Assert.Equal([-150, 150], Events("payout").Select(p => p.GetProperty("coins").GetInt32()));
        Assert.Equal(["entryFee", "entryFeeBack"], Events("payout").Select(p => p.GetProperty("reason").GetString()));
        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.Equal(500, Events("coins")[^1].GetProperty("balance").GetInt32());
        Assert.False(menu.rewardGamePlayPanel!.ActiveSelf);
        Assert.True(GameObject.Find(landing)!.ActiveInHierarchy);
        // the pot display is over and the match list shows again, with no hand-over to come
        Assert.False(menu.coinBar!.ActiveSelf);
        Assert.True(menu.freekick_ChildPanel!.ActiveSelf);
        Play("5 end");
        Assert.False(menu.rewardGamePlayPanel.ActiveSelf);

        // the panel works as before: a match is paid for once and played
        if (landing == "ModesPanel") Play("0.1 press FreeKick\n0.3 end");
        EnterMatch(1);
        Assert.Equal(400, Data_Utility.totalPoints);
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Assert.Equal(400, Data_Utility.totalPoints);
    }

    [Fact]
    public void Escape_on_a_career_missions_pre_match_panel_closes_it_alone_and_the_list_under_it_works()
    {
        StartToMenu(500);
        Play("0.1 press play\n0.4 press CareerMode\n0.8 press LoadMission 1\n1.2 key Escape\n1.5 end");
        var menu = Menu_Manager.instance!;
        Assert.False(menu.rewardGamePlayPanel!.ActiveSelf);
        Assert.True(menu.careerPanel!.ActiveInHierarchy);
        Assert.False(menu.modesPanel!.ActiveSelf);
        Assert.True(Data_Utility.careerMode);
        // the list under it starts the mission
        Play("0.1 press LoadMission 1\n0.4 press ContinueButton\n3.2 end");
        Assert.Equal(ShootScene.SceneName, Scene);
        Assert.Equal(1, Data_Utility.currentMission);
        Assert.Empty(Events("payout"));
    }

    [Fact]
    public void Leaving_a_match_through_the_pause_panel_forfeits_the_fee_and_pays_nothing()
    {
        StartToMenu(500);
        ToFreeKickPanel();
        EnterMatch(3);   // a fee of 200
        Play("1 press Pause_Button\n1.5 press GoalKeeperHomeBtn\n4 end");
        Assert.Equal(MenuScene.SceneName, Scene);
        Assert.Equal(300, Data_Utility.totalPoints);
        Assert.Single(Events("payout"));
        Assert.Empty(Events("matchResult"));
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Assert.Equal(300, Data_Utility.totalPoints);
    }

    [Fact]
    public void Five_finished_matches_make_the_right_gift_card_ready()
    {
        StartToMenu(1000);
        ToFreeKickPanel();
        for (int i = 0; i < Data_Utility.MatchesForRightCard; i++)
        {
            Assert.False(Data_Utility.rightCardBtnStatus);
            EnterMatch(0);
            PlayMatch(Lose);
            Play("0.1 press backfromcompletionpanel\n3 end");
            Assert.Equal(MenuScene.SceneName, Scene);
        }
        Assert.True(Data_Utility.rightCardBtnStatus);
        Assert.Equal(1000 - 5 * 50, Data_Utility.totalPoints);
    }

    /// <summary>The holder made by the menu, then a keeper mission as the career panel starts it.</summary>
    void StartMission(int mission)
    {
        StartToMenu(500);
        Data_Utility.howToPlayMode = false;
        Data_Utility.careerMode = true;
        Data_Utility.currentMission = mission;
        Play("0.1 end");
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
    }

    [Fact]
    public void A_side_button_held_walks_the_keeper_until_it_is_let_go()
    {
        StartMission(5);
        Play("0.3 end");
        var keeper = GoalKeeper.share!.Transform;
        float x0 = keeper.Position.X;
        // the left button walks towards +x, at the player keeper's 2.6 x 0.4 units a second
        Play("0 hold OnClick_GKMoveLeft\n1 release\n1.05 end");
        float x1 = keeper.Position.X;
        Assert.InRange(x1 - x0, 0.8f, 1.2f);
        Play("0.5 end");
        Assert.Equal(x1, keeper.Position.X, 2);
        Play("0 hold OnClick_GKMoveRight\n0.5 release\n0.55 end");
        Assert.InRange(keeper.Position.X - x1, -0.65f, -0.35f);
    }

    [Fact]
    public void Keeper_mission_2_is_won_on_the_second_save()
    {
        // started as a player starts it: from its row on the career panel, through the pre-match panel
        StartToMenu(500);
        Data_Utility.mission[2] = 1;
        Play("0.1 press play\n0.4 press CareerMode\n0.8 press LoadMission 2\n1.2 press ContinueButton\n4.4 end");
        Assert.Equal(GKPlayerScene.SceneName, Scene);
        Assert.True(Data_Utility.careerMode);
        Assert.Equal(2, Data_Utility.currentMission);
        Assert.True(new MatchAutoplay(Play) { FollowAim = true }.PlayToVerdict());
        var turns = Events("matchTurn");
        Assert.Equal(2, turns[^1].GetProperty("saves").GetInt32());
        Assert.Equal(1, turns.Count(t => t.GetProperty("saves").GetInt32() == 2));
        Assert.All(turns, t => Assert.Equal("computer", t.GetProperty("whose").GetString()));
        Assert.Equal(SimpleMatchLogic.TextMissionComplete, Events("matchResult").Single().GetProperty("result").GetString());
        Assert.Equal(LevelEnding.MissionComplete, Game_manager.shared!.decision);
        Assert.Equal(1, Data_Utility.mission[3]);
        Play("6 end");
        Assert.True(Game_manager.shared.missionCompletePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Keeper_mission_9_is_lost_on_the_last_shot_faced()
    {
        StartMission(9);
        var keeperBody = Game_manager.shared!.goalKeeper!;
        keeperBody.SetActive(false);
        Assert.True(new MatchAutoplay(Play) { FollowAim = false }.PlayToVerdict());
        Assert.Equal(5, Events("matchTurn").Count);
        Assert.Equal(SimpleMatchLogic.TextMissionFailed, Events("matchResult").Single().GetProperty("result").GetString());
        keeperBody.SetActive(true);
        Play("6 end");
        // the keeper missions' failed panel has its two buttons
        Assert.True(Game_manager.shared.goalFailedPanel!.ActiveInHierarchy);
        Assert.True(Game_manager.shared.BoubleFailedButton!.ActiveSelf);
        Assert.False(Game_manager.shared.SingleFailed!.ActiveSelf);
    }
}
