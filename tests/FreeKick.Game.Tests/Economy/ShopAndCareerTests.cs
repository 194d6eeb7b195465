/*
 * Drives the shop, the career panel and the level start by scripted button presses, then checks
 * the static game state, the captions on screen and the logged events against each other. Each
 * test writes a save through Given, which restarts the game, and then calls OpenMenu, because the
 * presses and the scene singletons need the menu scene running. The times in a Play script count
 * from the start of that call, while the scene carries on between calls. Three of the tests
 * restart once more and read the state again, which shows that the game stored it.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Economy;

/// <summary>The shop and the career panel, end to end through the scripted runner.</summary>
public class ShopAndCareerTests : EconomyHostBase
{
    /// <summary>
    /// Reads the live labels, so the menu scene must be loaded. A caption is SELECTED for the worn
    /// kit, SELECT for one owned but not worn, and the price for one not yet bought.
    /// </summary>
    static string[] KitCaptions => [.. ShopManager.instance!.btnText.Select(t => t!.Text)];
    /// <summary>
    /// One entry per kit: 0 is not bought, 1 is owned, 2 is worn. The spread copies the record, so
    /// a result does not change with later purchases.
    /// </summary>
    static int[] Kits => [.. Data_Utility.instance!.purchaseRecord];

    [Fact]
    public void A_kit_is_bought_then_worn_and_still_worn_after_a_restart_and_one_the_balance_cannot_pay_changes_nothing()
    {
        // Exactly the price of kit 1, so buying it leaves 0 and kit 2 at 7000 is then out of
        // reach.
        Given(() => Data_Utility.totalPoints = 6000);
        OpenMenu();
        Play("0.1 press Shop\n0.3 end");
        Assert.Equal(["SELECTED", "6000", "7000"], KitCaptions);

        // The first press only buys: the coins go, but kit 0 stays on. The same button pressed
        // again below puts the kit on.
        Play("0.1 press PurchaseUniform 1\n0.3 end");
        Assert.Equal(0, Data_Utility.totalPoints);
        Assert.Equal(["SELECTED", "SELECT", "7000"], KitCaptions);
        Assert.Equal(0, Data_Utility.uniformNo);

        Play("0.1 press PurchaseUniform 1\n0.3 end");
        Assert.Equal(["SELECT", "SELECTED", "7000"], KitCaptions);
        Assert.Equal(1, Data_Utility.uniformNo);
        // Exactly one event after two presses, so the purchase itself did not report a kit as
        // worn.
        Assert.Equal(1, Assert.Single(Events("kitWorn")).GetProperty("kit").GetInt32());
        var menu = Menu_Manager.instance!;
        Assert.Same(menu.kitShirts[1], menu.kitImage!.Sprite);
        // the player's side wears it wherever the kit material is used: the end stage's footballer takes the same one
        Assert.Same(menu.PlayerTexture[1], PlayerKit.Material.MainTexture);
        Assert.Same(menu.PlayerTexture[1], PlayerKit.Dressed().MainTexture);

        Play("0.1 press PurchaseUniform 2\n0.5 end");
        Assert.True(Shown("NotEnoughCoins"));
        Assert.Equal([1, 2, 0], Kits);
        Assert.Equal(0, Data_Utility.totalPoints);
        // The refused purchase is logged too, with paid false; wearing an owned kit adds no
        // purchase event.
        Assert.Equal([true, false], Events("purchase").Select(e => e.GetProperty("paid").GetBoolean()));
        Play("1.0 end");
        Assert.False(Shown("NotEnoughCoins"));
        Assert.True(Shown("WatchVideoPanel"));

        // The test calls no save after the purchase, so what is found after this restart was
        // written by the game's own code.
        RestartGame();
        OpenMenu();
        Assert.Equal(1, Data_Utility.uniformNo);
        Play("0.1 press Shop\n0.3 end");
        Assert.Equal(["SELECT", "SELECTED", "7000"], KitCaptions);

        // a play scene's footballer of the player, built before the save is read, wears the kit once it starts
        PlayerKit.Material.MainTexture = null;
        var footballer = EndCharacter.Build(new GameObject("Stage").Transform, Country.Brazil);
        Host.Step();
        var worn = Menu_Manager.instance!.PlayerTexture[1];
        Assert.Same(worn, PlayerKit.Material.MainTexture);
        // its torso and sleeves wear their own parts of the kit, not the whole sheet on every face
        foreach (var (part, material) in new[] { ("Torso", PlayerKit.Chest), ("SleeveL", PlayerKit.Sleeve) })
        {
            var m = footballer.Transform.FindDeep(part)!.GameObject.GetComponent<MeshRenderer>()!.Material!;
            Assert.Same(material, m);
            Assert.Same(worn, m.MainTexture);
            Assert.True(m.MainTextureScale.X < 1f && m.MainTextureScale.Y < 1f, $"{part} wears the whole kit sheet");
        }
    }

    [Fact]
    public void The_swing_control_bought_with_the_last_500_coins_is_in_force_in_the_next_level()
    {
        // No balance is set here: the start value of 500 pays for the swing control exactly.
        Given(() => Data_Utility.isPlaying_FirstTime = false);
        OpenMenu();
        Play("0.1 press Shop\n0.3 press PurchaseItem 1\n0.5 end");
        Assert.Equal(0, Data_Utility.totalPoints);
        Assert.Equal(1, Data_Utility.allItems[ShopManager.SwingControl]);
        Assert.False(Shown("Button_BuySwing") || Shown("CoinText"));
        // its button is gone: a second press finds nothing to press
        Errors.Expect("no live button for 'PurchaseItem 1'");
        // The failed press does not stop the script; the later presses still lead from the shop to
        // the practice level.
        Play("0.1 press PurchaseItem 1\n0.2 press ShopToMenu\n0.4 press play\n0.6 press ShootingPractice\n3.5 end");
        Assert.Equal(ShootScene.SceneName, SceneManager.GetActiveScene().Name);
        Assert.True(Game_manager.isSwingControl);

        RestartGame();
        OpenMenu();
        Assert.True(Data_Utility.isCurveControl);
        Assert.Equal(0, Data_Utility.totalPoints);
    }

    [Fact]
    public void A_locked_mission_skipped_for_three_times_its_reward_is_then_playable()
    {
        Given(() => Data_Utility.isPlaying_FirstTime = false);
        OpenMenu();
        // Mission 3 pays 200, so skipping it costs 600, more than the starting 500, and the offer
        // panel opens instead.
        Play("0.1 press play\n0.3 press CareerMode\n0.5 press SkipMission 3\n0.7 end");
        Assert.True(Shown("CareerRewardedPanel"));
        Assert.Equal("600 Coins required to Skip the mission", Named("CareerRewardedPanel").Transform.Find("Offer")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.Equal(0, Data_Utility.mission[3]);

        // Mission 2 pays 150, so the skip costs 450 and leaves 50 of the 500.
        Play("0.1 press DisableVideoDialogue\n0.3 press SkipMission 2\n0.5 end");
        Assert.Equal(50, Data_Utility.totalPoints);
        Assert.Equal(1, Data_Utility.mission[2]);
        var career = Named("CareerPanel").GetComponent<CareerMissionHandling>()!;
        // The button arrays start at 0 and missions at 1, so index 1 is the row of mission 2.
        Assert.Same(career.playSprite, career.PlayButton[1]!.Sprite);
        Assert.False(career.SkipButton[1]!.Interactable);
        Assert.Equal("50", career.TotalCash_Text!.Text);
        Assert.Equal([(3, false, 500), (2, true, 50)], Events("skip").Select(e =>
            (e.GetProperty("mission").GetInt32(), e.GetProperty("paid").GetBoolean(), e.GetProperty("balance").GetInt32())));

        Play("0.1 press LoadMission 2\n0.3 end");
        Assert.True(Shown("PreMatchPanel"));
        Assert.Equal(2, Data_Utility.currentMission);
        Assert.Equal(1, Data_Utility.goalkeeperLevel);
        Assert.Equal((0.15f, 0), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));

        RestartGame();
        OpenMenu();
        Assert.Equal(1, Data_Utility.mission[2]);
        Assert.Equal(50, Data_Utility.totalPoints);
    }

    [Fact]
    public void The_mission_rows_follow_the_unlock_table_and_the_missions_past_the_last_one_say_more_are_coming()
    {
        // Unlocks 3 and 5 but not 2 and 4, so a row that merely followed its predecessor would
        // fail.
        Given(() => { Data_Utility.isPlaying_FirstTime = false; Data_Utility.mission[3] = 1; Data_Utility.mission[5] = 1; });
        OpenMenu();
        // A leftover value, so the zero checked below proves that opening the career panel resets
        // it.
        Data_Utility.goalKeeperLevel_Opponent = 0.5f;
        Play("0.1 press play\n0.3 press CareerMode\n0.5 end");
        Assert.Equal((0f, 0), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));
        var career = Named("CareerPanel").GetComponent<CareerMissionHandling>()!;
        Assert.Equal(14, career.PlayButton.Length);
        for (int r = 0; r < 14; r++)
        {
            // Row r shows mission r + 1, while the rewards are indexed by row: r = 2 is mission 3,
            // worth 200.
            bool unlocked = Data_Utility.mission[r + 1] == 1;
            Assert.Same(unlocked ? career.playSprite : career.lockedSprite, career.PlayButton[r]!.Sprite);
            Assert.Equal(!unlocked, career.SkipButton[r]!.Interactable);
            Assert.Equal(CareerMissionHandling.Objectives[r], career.ObjectiveText[r]!.Text);
            Assert.Equal((100 + 50 * r).ToString(System.Globalization.CultureInfo.InvariantCulture), career.RewardText[r]!.Text);
            Assert.Equal(100 + 50 * r, Data_Utility.missionReward[r]);
        }
        Assert.Equal([1, 3, 5], Enumerable.Range(1, 14).Where(m => Data_Utility.mission[m] == 1));

        // a locked mission's play button does nothing; the rows past the last mission show the message for 1.1 s
        Play("0.1 press LoadMission 4\n0.3 end");
        Assert.False(Shown("PreMatchPanel"));
        // Far above the 2100 that three times the reward of row 12 would come to, so lack of coins
        // cannot be why mission 13 stays locked.
        Data_Utility.totalPoints = 100000;
        career.SkipMission(13);
        Host.Step();
        Assert.True(Shown("MoreLevelsDialogue"));
        Assert.Equal((100000, 0), (Data_Utility.totalPoints, Data_Utility.mission[13]));
        // The two waits bracket the 1.1 s: still shown after about 1.0 s, gone after about 1.2 s.
        Play("1.0 end");
        Assert.True(Shown("MoreLevelsDialogue"));
        Play("0.2 end");
        Assert.False(Shown("MoreLevelsDialogue"));
    }
}
