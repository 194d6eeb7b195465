/*
 * Plays the gift cards and rewarded videos through scripted presses, then checks three places that
 * must agree: the logged events, the values in Data_Utility and what the menu shows. Given writes
 * a save and restarts the game, OpenMenu starts the log and the menu, and each Play continues from
 * where the last one stopped, with its times counted from its own start. A card press or a direct
 * request sets AdsManager.rewarded_id, and the reward notification pays for whichever id is
 * pending at that moment. Reloading the save in the middle of a test shows what has really been
 * written.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Economy;

/// <summary>The gift cards and the rewarded videos, end to end through the scripted runner.</summary>
public class GiftCardAndVideoTests : EconomyHostBase
{
    /// <summary>
    /// The balance as the menu shows it, which lags behind Data_Utility.totalPoints while coins are
    /// still flying.
    /// </summary>
    static string MenuCash => Menu_Manager.instance!.totalCashText!.Text;

    [Fact]
    public void The_left_card_is_ready_after_180_seconds_and_its_video_pays_150_coins_that_are_in_the_file_before_they_land()
    {
        OpenMenu();
        Assert.Equal(["180 secs", "300 secs", "0/5 matches"], new[] { GiftCard.Left, GiftCard.Middle, GiftCard.Right }.Select(CardCaption));
        Assert.False(CardPressable(GiftCard.Left) || CardPressable(GiftCard.Middle) || CardPressable(GiftCard.Right));
        Play("1.0 end");
        Assert.Equal("179 secs", CardCaption(GiftCard.Left));
        Assert.Equal("299 secs", CardCaption(GiftCard.Middle));

        // Together with the 0.02 and 1.0 seconds already played this makes about 180.5, past the
        // left card's 180 but well short of the middle card's 300.
        Play("179.5 end");
        Assert.Equal("Gift is Ready", CardCaption(GiftCard.Left));
        Assert.True(CardPressable(GiftCard.Left));
        Assert.False(CardPressable(GiftCard.Middle));
        Assert.Equal("Left", Assert.Single(Events("giftCard")).GetProperty("card").GetString());
        // a card that became ready is saved ready at once
        Data_Utility.instance!.LoadData_FromFile();
        // The load has just replaced the values in memory, so a true here comes from the file.
        Assert.True(Data_Utility.leftCardBtnStatus);

        Play("0.1 press CardCollectBtn 1\n0.2 end");
        Assert.True(RewardedVideoPanel.IsOpen);
        Assert.Equal(3, AdsManager.rewarded_id);
        Assert.True(Host.RunUntil(() => !RewardedVideoPanel.IsOpen, 400));
        // The second "loaded" is the next video, fetched while the first still plays, which is why
        // it comes before "rewarded".
        Assert.Equal(["loaded", "opened", "started", "loaded", "rewarded", "closed"], VideoNotifications());
        // the first video was asked for as the menu opened and arrived after its load time, not before
        double loaded = Events("videoNotification")[0].GetProperty("time").GetDouble();
        Assert.InRange(loaded, LocalRewardedVideos.LoadSeconds, LocalRewardedVideos.LoadSeconds + 0.1);
        var credit = Assert.Single(Events("coinCredit"));
        Assert.Equal(150, credit.GetProperty("amount").GetInt32());
        // The start balance of 500 plus 150.
        Assert.Equal(650, credit.GetProperty("balance").GetInt32());
        Assert.False(CardPressable(GiftCard.Left));

        // the coins are in the air: the menu still shows the old balance, the file already holds the new one
        Host.Step();
        Assert.True(MainMenuCoinMovement.instance!.Pending > 0);
        Assert.Equal("500", MenuCash);
        Data_Utility.instance!.LoadData_FromFile();
        Assert.Equal(650, Data_Utility.totalPoints);
        Assert.False(Data_Utility.leftCardBtnStatus);

        // the balance counts up as they land
        var shown = new List<int>();
        // The condition doubles as a recorder: it notes the shown balance each time it is asked,
        // until no coin is pending.
        Host.RunUntil(() => { shown.Add(int.Parse(MenuCash)); return MainMenuCoinMovement.instance.Pending == 0; }, 300);
        Assert.Equal(650, shown[^1]);
        Assert.True(shown.Distinct().Count() > 3);
        // Equal to its own sorted copy means the balance never went down; repeated values are
        // allowed.
        Assert.Equal(shown.OrderBy(v => v), shown);

        RestartGame();
        OpenMenu();
        Assert.Equal(650, Data_Utility.totalPoints);
        // The full wait is back after a restart, so the spent card was saved as spent.
        Assert.Equal("180 secs", CardCaption(GiftCard.Left));
        Assert.False(CardPressable(GiftCard.Left));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_card_stays_ready()
    {
        // Saving the card as ready spares the test the 180 second wait.
        Given(() => Data_Utility.leftCardBtnStatus = true);
        OpenMenu();
        Assert.Equal("Gift is Ready", CardCaption(GiftCard.Left));
        Play("1.0 press CardCollectBtn 1\n2.0 press CloseVideo\n2.5 end");
        Assert.False(RewardedVideoPanel.IsOpen);
        // No "rewarded" comes before "closed", and payment hangs on that notification.
        Assert.Equal(["loaded", "opened", "started", "loaded", "closed"], VideoNotifications());
        Assert.Empty(Events("coinCredit"));
        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.True(Data_Utility.leftCardBtnStatus);
        Assert.True(CardPressable(GiftCard.Left));

        // the back key closes a video early too, and only the video: the menu under it stays as it was
        Play("0.5 press CardCollectBtn 1\n1.5 key Escape\n2.0 end");
        Assert.False(RewardedVideoPanel.IsOpen);
        Assert.Equal("closed", VideoNotifications()[^1]);
        // An open quit dialog would mean that the same key press had also reached the menu.
        Assert.False(Shown("QuitDialog"));
        Assert.True(Shown("MainMenu"));
        Assert.Equal(500, Data_Utility.totalPoints);
    }

    [Fact]
    public void A_video_asked_for_twice_before_its_reward_pays_only_the_last_request()
    {
        Given(() => Data_Utility.leftCardBtnStatus = true);
        OpenMenu();
        Play("1.0 press CardCollectBtn 1\n1.1 end");
        Assert.True(RewardedVideoPanel.IsOpen);
        // a second request while it plays: the next video is still loading, so it only changes the pending reward
        AdsManager.Instance.ShowRewardBasedVideo(1);
        Play("5.5 end");
        // The second request finds no video ready and opens none, yet it replaces the pending id 3
        // with 1.
        Assert.Equal([(3, true), (1, false)], Events("videoRequest").Select(e => (e.GetProperty("id").GetInt32(), e.GetProperty("ready").GetBoolean())));
        var credit = Assert.Single(Events("coinCredit"));
        Assert.Equal(("video", 100), (credit.GetProperty("reason").GetString(), credit.GetProperty("amount").GetInt32()));
        Assert.Equal(600, Data_Utility.totalPoints);
        // The reward paid was that of id 1, 100 coins instead of the card's 150, so the card has
        // not been used up.
        Assert.True(Data_Utility.leftCardBtnStatus);
        // Paying resets the id to 0, and with nothing pending the repeated notification below has
        // nothing to grant.
        Assert.Equal(0, AdsManager.rewarded_id);
        // a second reward notification for the same video grants nothing
        AdsManager.Instance.HandleRewardBasedVideoRewarded(LocalRewardedVideos.RewardType, LocalRewardedVideos.RewardAmount);
        Assert.Equal(600, Data_Utility.totalPoints);
    }

    [Fact]
    public void A_service_that_cannot_load_pays_nothing_and_leaves_the_card_ready()
    {
        // Must come before Given and OpenMenu, because a video is already asked for as the menu
        // opens. The flag is static; the base class clears it again in Dispose.
        LocalRewardedVideos.FailToLoad = true;
        Given(() => Data_Utility.leftCardBtnStatus = true);
        OpenMenu();
        Play("""
            1.0 press CardCollectBtn 1
            2.0 press Shop
            2.2 press EnableVideoDialogue
            2.4 press WatchRewardedVideo
            3.5 end
            """);
        Assert.False(RewardedVideoPanel.IsOpen);
        Assert.Equal([(3, false), (1, false)], Events("videoRequest").Select(e => (e.GetProperty("id").GetInt32(), e.GetProperty("ready").GetBoolean())));
        // One more failure than there were requests, as the load begun with the menu fails too.
        Assert.Equal(["failedToLoad", "failedToLoad", "failedToLoad"], VideoNotifications());
        Assert.Empty(Events("coinCredit"));
        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.True(Data_Utility.leftCardBtnStatus);
        Assert.True(Shown("WatchVideoPanel"));
    }

    [Fact]
    public void The_right_card_counts_finished_matches_and_is_ready_after_five()
    {
        OpenMenu();
        var d = Data_Utility.instance!;
        // Sets the count directly instead of playing matches; the card notices it only when the
        // next step runs.
        d.countMatchCard = 4;
        Host.Step();
        Assert.False(Data_Utility.rightCardBtnStatus);
        d.countMatchCard = 5;
        Host.Step();
        Assert.True(Data_Utility.rightCardBtnStatus);
        // Becoming ready uses up the five matches, so counting starts again from 0.
        Assert.Equal(0, d.countMatchCard);
        Assert.Equal("Gift is Ready", CardCaption(GiftCard.Right));
        Assert.True(CardPressable(GiftCard.Right));
    }
}
