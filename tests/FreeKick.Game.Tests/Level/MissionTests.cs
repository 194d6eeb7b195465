/*
 * Drives career missions and match endings through a LevelField that each test builds from a mode
 * string such as career:4. Most mission tests feed shots straight into the counters through Play,
 * while one uses real misses and raw touches. A result comes in two stages: the decision is
 * recorded at once, and the end panels and payouts are checked after the host has run the seconds
 * they take. Coins, wins and unlocked missions are static state in Data_Utility, so payouts are
 * measured against a baseline read after the field is built.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>Career missions in the shooter scene: the objective check at each new turn, the extra kicks, the end
/// panels and the reward, which only the first completion of a mission pays.</summary>
public class MissionTests
{
    /// <summary>Plays shots given as letters into the real counters (G goal, M miss, T target, P post, with a kick
    /// each) and runs the objective check after each, as a new turn does; returns the decision, if any.</summary>
    static LevelEnding? Play(LevelField f, string shots)
    {
        // The counters live in the field, so calls add up: playing GG and then G equals GGG. The
        // check runs after each shot and not once at the end, because a mission can be lost midway
        // through the string.
        foreach (char c in shots)
        {
            // The kick is counted first, so the check at the end of the pass already sees it. M
            // needs no case because the kick is all it counts.
            f.Lm.Count_Kicks();
            switch (c)
            {
                case 'G': f.Lm.Count_Goals(); f.Gm.CountPoints(1); break;
                case 'T': f.Lm.Count_Target(); f.Gm.CountPoints(2); break;
                case 'P': f.Lm.Count_PoleHit(); break;
            }
            f.Lm.CheckLevelTasks();
        }
        return f.Gm.decision;
    }

    /// <summary>
    /// The rows sit on both sides of a turning point. Mission 7 asks for 2 post hits in 6 kicks:
    /// after four misses two kicks are left and it stays open, after the fifth only one is left and
    /// it fails. In mission 3 a miss on the second shot decides nothing yet; the third shot does.
    /// </summary>
    [Theory]
    [InlineData(3, "GG", null)]
    [InlineData(3, "GGG", LevelEnding.MissionComplete)]
    [InlineData(3, "GM", null)]
    [InlineData(3, "GMG", LevelEnding.MissionFailed)]
    [InlineData(6, "M", LevelEnding.MissionFailed)]
    [InlineData(6, "GG", null)]
    [InlineData(6, "GGG", LevelEnding.MissionComplete)]
    [InlineData(8, "GGG", null)]
    [InlineData(8, "GGGG", LevelEnding.MissionComplete)]
    [InlineData(7, "MMMM", null)]
    [InlineData(7, "MMMMM", LevelEnding.MissionFailed)]
    [InlineData(7, "MMMMPP", LevelEnding.MissionComplete)]
    [InlineData(10, "PPPMP", LevelEnding.MissionComplete)]
    [InlineData(10, "MMM", LevelEnding.MissionFailed)]
    [InlineData(11, "PP", null)]
    [InlineData(11, "MMM", LevelEnding.MissionFailed)]
    [InlineData(12, "GGGGGG", LevelEnding.MissionComplete)]
    [InlineData(12, "GGGGGM", LevelEnding.MissionFailed)]
    [InlineData(4, "TMTMT", LevelEnding.MissionComplete)]
    [InlineData(1, "GGGGGG", null)]
    [InlineData(1, "GGGGGGG", LevelEnding.MissionComplete)]
    public void The_objective_check_decides_on_the_turn_the_objective_says(int mission, string shots, LevelEnding? expected)
    {
        using var f = new LevelField($"career:{mission}");
        // the mission stays open until the last of the shots, which decides it
        for (int i = 0; i < shots.Length - 1; i++)
            Assert.True(Play(f, shots[i].ToString()) == null, $"mission {mission} was decided after {shots[..(i + 1)]}");
        Assert.Equal(expected, Play(f, shots[^1..]));
        // Completing mission n sets entry n + 1 to 1. Mission 12 unlocks nothing, yet entry 13 is
        // still read here, so the array must reach that far.
        bool unlocked = Data_Utility.mission[mission + 1] == 1;
        Assert.Equal(expected == LevelEnding.MissionComplete && mission != 12, unlocked);
    }

    [Fact]
    public void The_first_decision_stands_and_later_shots_change_nothing()
    {
        using var f = new LevelField("career:1");
        Play(f, "GGGGGGG");
        int wins = Data_Utility.noOfWins;
        Play(f, "GGGMMMM");
        f.Gm.MissionFailed();
        Assert.Equal(new[] { LevelEnding.MissionComplete }, f.Decisions);
        Assert.Equal(wins, Data_Utility.noOfWins);
        // This lets the end sequence run through to its panel, which must match the decision that
        // stood.
        f.Host.RunSeconds(5.2f);
        Assert.True(LevelField.Shown(f.Gm.missionCompletePanel));
        Assert.False(LevelField.Shown(f.Gm.goalFailedPanel));
    }

    [Fact]
    public void Mission_four_offers_three_kicks_once_and_buying_them_needs_more_than_three_hundred_coins()
    {
        using var f = new LevelField("career:4");
        Assert.Equal("/ 10", f.Lm.total_FootballKicks_Text!.Text);
        // Two targets and eight misses use up all ten kicks, one target short of the three needed.
        // That brings up the offer instead of a failure, hence no decision.
        Assert.Null(Play(f, "TTMMMMMMMM"));
        Assert.True(LevelField.Shown(f.Gm.getChancePanel));

        // exactly 300 is not enough: the notice shows for a second and nothing changes
        Data_Utility.totalPoints = 300;
        f.Press(nameof(LevelManager.PurchaseKicksChance));
        Assert.True(LevelField.Shown(f.Lm.notEnoughCoin_Text));
        Assert.Equal(300, Data_Utility.totalPoints);
        Assert.Equal(10, f.Lm.totalFootballKicks);
        f.Host.RunSeconds(1.05f);
        Assert.False(LevelField.Shown(f.Lm.notEnoughCoin_Text));

        // The smallest sum that buys: 301 - 300 leaves 1 coin, and the kick total goes from 10 to
        // 13.
        Data_Utility.totalPoints = 301;
        f.Press(nameof(LevelManager.PurchaseKicksChance));
        Assert.Equal(1, Data_Utility.totalPoints);
        Assert.Equal("/ 13", f.Lm.total_FootballKicks_Text.Text);
        Assert.False(LevelField.Shown(f.Gm.getChancePanel));

        // three more misses: no second offer, the mission is lost
        Assert.Null(Play(f, "MM"));
        // This is kick 13, the last one bought. Kicks 11 and 12 left the mission open because one
        // more target would still have completed it.
        Assert.Equal(LevelEnding.MissionFailed, Play(f, "M"));
        Assert.False(LevelField.Shown(f.Gm.getChancePanel));
    }

    [Fact]
    public void While_the_extra_kicks_offer_shows_no_kick_is_read_and_after_the_levels_end_it_charges_nothing()
    {
        using var f = new LevelField("career:4");
        f.StandKeeperAside();
        for (int i = 0; i < 10; i++) f.Miss();
        Assert.True(LevelField.Shown(f.Gm.getChancePanel));
        // a real swipe over the offer kicks nothing
        int kicks = f.Kicks;
        var (from, to) = AimedSwipe.For(f.Shooter, 0f, 0.5f);
        // A Step follows each phase, so the game sees the touch begin, move and end in separate
        // frames, as it would a finger.
        f.Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
        f.Host.Step();
        foreach (var p in new[] { Vector2.Lerp(from, to, 0.5f), to })
        {
            f.Host.Input.NextTouch(p.X, p.Y, TouchPhase.Moved);
            f.Host.Step();
        }
        f.Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
        f.Host.Step();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(kicks, f.Kicks);
        Assert.Equal(10, f.Lm.current_FootballKicks);

        // bought: the turn is played
        Data_Utility.totalPoints = 1000;
        f.Press(nameof(LevelManager.PurchaseKicksChance));
        Assert.Equal(700, Data_Utility.totalPoints);
        f.Miss();
        Assert.Equal(11, f.Lm.current_FootballKicks);

        // an offer still up when the level ends goes with it and takes no coins
        f.Lm.getChancePanel!.SetActive(true);
        f.Gm.MissionFailed();
        Assert.False(LevelField.Shown(f.Gm.getChancePanel));
        // Called directly because the panel is already hidden. With 700 coins the price could be
        // paid, so it is the ended level that must hold the purchase back: coins stay at 700, not
        // 400, and kicks at 13, not 16.
        f.Lm.PurchaseKicksChance();
        Assert.Equal(700, Data_Utility.totalPoints);
        Assert.Equal(13, f.Lm.totalFootballKicks);
    }

    [Fact]
    public void Turning_the_offer_down_fails_the_mission_and_Escape_does_not_pause_over_it()
    {
        using var f = new LevelField("career:4");
        // Ten misses leave all three targets missing, and the offer comes up all the same.
        Play(f, "MMMMMMMMMM");
        Assert.True(LevelField.Shown(f.Gm.getChancePanel));
        f.Escape();
        Assert.Equal(Game_manager.Game_status.Game_Play, f.Gm.current_Status);
        Assert.Equal(1f, Time.TimeScale);
        f.Press(nameof(LevelManager.Close_GetChancePanel));
        Assert.Equal(new[] { LevelEnding.MissionFailed }, f.Decisions);
        Assert.False(LevelField.Shown(f.Gm.getChancePanel));
    }

    [Fact]
    public void The_first_completion_of_a_mission_pays_its_reward_on_the_panel_and_saves()
    {
        using var f = new LevelField("career:3");
        int coins = Data_Utility.totalPoints;
        Play(f, "GGG");
        // The two runs bracket the payout: at 5.0 seconds the coins are untouched, by 5.2 the
        // panel is up and the 200 are in. The reward comes with the panel, not with the decision.
        f.Host.RunSeconds(5.0f);
        Assert.Equal(coins, Data_Utility.totalPoints);
        f.Host.RunSeconds(0.2f);
        Assert.True(LevelField.Shown(f.Gm.missionCompletePanel));
        Assert.Equal(coins + 200, Data_Utility.totalPoints);
        Assert.Equal("200", f.Gm.cPoints!.Text);
        Assert.Equal((coins + 200).ToString(), f.Gm.tPoints!.Text);
        Assert.Equal(1, Data_Utility.noOfWins);
        Assert.False(Shoot.share!._isShooting);

        // the save file holds the reward and the unlocked mission
        int saved = Data_Utility.totalPoints;
        // Memory is wiped before loading, so the values compared below must have come from the
        // file.
        Data_Utility.totalPoints = 0;
        Data_Utility.mission[4] = 0;
        Data_Utility.instance!.LoadData_FromFile();
        Assert.Equal(saved, Data_Utility.totalPoints);
        Assert.Equal(1, Data_Utility.mission[4]);
    }

    [Fact]
    public void A_replay_of_a_finished_mission_pays_nothing_more()
    {
        // An unlocked mission 4 marks mission 3 as finished. It is set in prepare so that it is in
        // place when the scene works out missionRewardDue.
        using var f = new LevelField("career:3", prepare: () => Data_Utility.mission[4] = 1);
        Assert.False(f.Gm.missionRewardDue);
        int coins = Data_Utility.totalPoints;
        Play(f, "GGG");
        f.Host.RunSeconds(5.2f);
        Assert.True(LevelField.Shown(f.Gm.missionCompletePanel));
        Assert.Equal(coins, Data_Utility.totalPoints);
        Assert.Equal("0", f.Gm.cPoints!.Text);
    }

    [Fact]
    public void The_last_mission_pays_its_reward_on_its_first_completion_only_across_runs()
    {
        // Both runs share this directory, so the second starts from the save the first one left.
        // The Guid keeps separate test runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "freekick-last-mission-" + Guid.NewGuid().ToString("N"));
        try
        {
            int paid = 0;
            for (int run = 0; run < 2; run++)
            {
                using var f = new LevelField("career:12", dataDir: dir);
                int coins = Data_Utility.totalPoints;
                Play(f, "GGGGGG");
                f.Host.RunSeconds(5.2f);
                Assert.True(LevelField.Shown(f.Gm.missionCompletePanel));
                // Adds up what each run pays on top of its own starting coins: 650 + 0, which must
                // equal the single reward.
                paid += Data_Utility.totalPoints - coins;
                Assert.Equal(run == 0 ? "650" : "0", f.Gm.cPoints!.Text);
            }
            Assert.Equal(CareerMissionHandling.RewardOfMission(12), paid);
        }
        finally
        {
            // Pending saves are finished first, as a late write could clash with the deletion or
            // find its directory gone.
            SafeFile.DrainWrites();
            // Clean-up may fail without failing the test, but only with an IOException, which
            // covers a missing directory too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_failed_mission_shows_the_lose_stage_then_the_single_button_failure_panel()
    {
        using var f = new LevelField("career:6");
        int card = Data_Utility.instance!.countMatchCard;
        // One miss loses mission 6. The waits below add up: the lose stage is up at 3.05 seconds,
        // gone at 4.55, and the failure panel shows at 5.15.
        Play(f, "M");
        f.Host.RunSeconds(3.05f);
        Assert.Equal("You Lose!", f.Gm.levelEndText!.Text);
        Assert.True(f.Gm.levelEndPlayer!.GetComponent<Animation>()!.IsPlayingClip(Game_manager.ClipLose));
        f.Host.RunSeconds(1.5f);
        Assert.False(LevelField.Shown(f.Gm.levelEnd_Panel));
        f.Host.RunSeconds(0.6f);
        Assert.True(LevelField.Shown(f.Gm.goalFailedPanel));
        Assert.True(LevelField.Shown(f.Gm.SingleFailed));
        Assert.False(LevelField.Shown(f.Gm.BoubleFailedButton));
        Assert.Equal(card + 1, Data_Utility.instance.countMatchCard);
    }

    [Fact]
    public void The_mission_box_shows_the_objective_and_the_totals()
    {
        using var f = new LevelField("career:7");
        Assert.True(LevelField.Shown(f.Gm.LevelManager));
        Assert.Equal("/ 6", f.Lm.total_FootballKicks_Text!.Text);
        Assert.Equal("/ 2", f.Lm.totalPoleHits!.Text);
        Assert.True(LevelField.Shown(f.Lm.LevelsTextObjects[6]));
        Assert.True(LevelField.Shown(f.Lm.LevelsTextObjects[3]));
        // A post hit is also a kick, so one shot moves both texts to 1.
        Play(f, "P");
        Assert.Equal("1", f.Lm.currentPoleHit_Text!.Text);
        Assert.Equal("1", f.Lm.current_FootballKicks_Text!.Text);
    }

    /// <summary>
    /// Mission 3 is the counterexample: without it the test would pass even if the crowd were never
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void The_crowd_stays_away_in_missions_two_and_four(int mission, bool shown)
    {
        using var f = new LevelField($"career:{mission}");
        Assert.Equal(shown, LevelField.Shown(GameObject.Find("StadiumCrowd")));
    }
}

/// <summary>The free-kick match endings the goalkeeper scene reports: the pot, the draw, the gift card.</summary>
public class MatchEndingTests
{
    /// <summary>
    /// With an entry fee of 50 a win pays it twice (100), a draw gives it back (50) and a loss pays
    /// nothing. A draw is passed with isWin and tie both true.
    /// </summary>
    [Theory]
    [InlineData(true, false, 100, LevelEnding.MatchWon)]
    [InlineData(true, true, 50, LevelEnding.MatchDrawn)]
    [InlineData(false, false, 0, LevelEnding.MatchLost)]
    public void A_match_end_pays_the_pot_of_its_result_once(bool isWin, bool tie, int paid, LevelEnding ending)
    {
        using var f = new LevelField("freekick:2", prepare: () => Data_Utility._currentEnteryFee = 50);
        int coins = Data_Utility.totalPoints, wins = Data_Utility.noOfWins, card = Data_Utility.instance!.countMatchCard;
        f.Gm.LevelEnd(isWin, 3, tie);
        // The opposite result is reported while the first is still playing out; it must add no
        // decision and change neither the payout nor the tie flag.
        f.Gm.LevelEnd(!isWin, 3, false);
        Assert.Equal(new[] { ending }, f.Decisions);
        Assert.Equal(tie, f.Gm.isMatchTie);
        f.Host.RunSeconds(5.2f);
        Assert.Equal(coins + paid, Data_Utility.totalPoints);
        // A draw has isWin set, so it raises the win count as well.
        Assert.Equal(wins + (isWin ? 1 : 0), Data_Utility.noOfWins);
        Assert.Equal(card + 1, Data_Utility.instance.countMatchCard);
        if (tie) Assert.True(f.Gm.levelEndPlayer!.GetComponent<Animation>()!.IsPlayingClip(Game_manager.ClipDraw));
        // the end stage's caption says what the match came to
        Assert.Equal(isWin ? tie ? "Match Drawn!" : "You Win!" : "You Lose!", f.Gm.levelEndText!.Text);
    }

    [Fact]
    public void A_match_end_outside_free_kick_mode_only_records_the_draw()
    {
        using var f = new LevelField("practice");
        f.Gm.LevelEnd(true, 0, true);
        Assert.True(f.Gm.isMatchTie);
        Assert.Null(f.Gm.decision);
        // IsInvoking tells whether the call is waiting on a timer, so this shows that no end stage
        // is on its way.
        Assert.False(f.Gm.IsInvoking(nameof(Game_manager.level_EndAnimation)));
    }
}
