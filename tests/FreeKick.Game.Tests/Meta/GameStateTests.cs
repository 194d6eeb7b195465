/*
 * Checks the game's start-up state, its mode flags, scene changes, restarts and gift-card
 * countdowns by driving Data_Utility through a simulated host. StartGame brings up the holder,
 * Host.Run, Step and RunSeconds advance time, and Restart followed by StartGame begins a new run
 * over the same save file and preferences. Much of the state sits in static members of
 * Data_Utility and the rest in the holder, so the holder has to be taken anew after a restart.
 * Logged errors gather in Errors, and a test that provokes one announces it first with
 * Errors.Expect.
 */
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Meta;

public class GameStateStartUpTests : GameStateTestBase
{
    [Fact]
    public void A_fresh_installation_starts_from_the_start_values_and_writes_the_file()
    {
        var holder = StartGame();

        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.True(Data_Utility.soundStatus && Data_Utility.musicStatus && Data_Utility.replayStatus);
        Assert.True(Data_Utility.howToPlayMode && Data_Utility.isPlaying_FirstTime);
        // Only index 1 starts unlocked; a load also forces it to 1 when a file says otherwise.
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, Data_Utility.mission);
        Assert.Equal(15, Data_Utility.missionReward.Length);
        Assert.Equal(new int[15], Data_Utility.allItems);
        Assert.False(Data_Utility.leftCardBtnStatus || Data_Utility.midCardBtnStatus || Data_Utility.rightCardBtnStatus);
        Assert.Equal(("", 0), (Data_Utility.playerName, Data_Utility.playerImageIndex));
        Assert.Equal(0.15f, Data_Utility.goalKeeperLevel_Opponent);
        Assert.Equal((0, 1), (Data_Utility.currentCountryNumber, Data_Utility.opponentCountryNumber));
        // In this table 2 marks the worn kit, 1 an owned one and 0 one not owned, so a new player
        // wears kit 0.
        Assert.Equal(new[] { 2, 0, 0 }, holder.purchaseRecord);

        Assert.Equal(Application.PersistentDataPath + "/", holder.path);
        Assert.Equal("Free Kick.dat", holder.fileName);
        Assert.True(File.Exists(SaveFile));
        // A first start logs the missing file as well, so a test that wants a clean log must clear
        // it or skip this line.
        Assert.Contains("Free Kick.dat Not Found!", Errors);
        Assert.True(holder.GameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void The_mode_flags_are_views_of_one_mode_so_at_most_one_is_ever_set()
    {
        StartGame();
        // setting a flag makes it the mode: the demo of the start values is no longer played
        Data_Utility.careerMode = true;
        // The reward flag lies beside the mode in PlayMode and is no mode itself, so it can be
        // true together with careerMode and outlasts the change to freeKicksMode below.
        Data_Utility.isRewardGamePlay = true;
        Assert.Equal((false, true, true), (Data_Utility.howToPlayMode, Data_Utility.careerMode, Data_Utility.isRewardGamePlay));
        Data_Utility.freeKicksMode = true;
        Assert.Equal(new PlayMode(GameMode.FreeKick, RewardGame: true), Data_Utility.playMode);
        // clearing a flag that is not the mode changes nothing; clearing the mode's own leaves none
        Data_Utility.careerMode = false;
        Assert.True(Data_Utility.freeKicksMode);
        Data_Utility.freeKicksMode = false;
        Assert.False(Data_Utility.playMode.IsAMode);
        Assert.False(Data_Utility.howToPlayMode || Data_Utility.shootingPracticeMode || Data_Utility.freeKicksMode || Data_Utility.careerMode);
    }

    [Fact]
    public void Later_scenes_bring_copies_that_destroy_themselves_and_leave_the_state_alone()
    {
        var holder = StartGame();
        Data_Utility.totalPoints = 1234;
        Data_Utility.mission[5] = 1;
        Data_Utility.careerMode = true;
        // The file still holds the 500 points of the fresh start. A scene copy that loaded it
        // would undo the 1234, and one that saved would move this write time.
        DateTime written = File.GetLastWriteTimeUtc(SaveFile);

        foreach (string scene in new[] { "play", "menu", "menu" })
        {
            SceneManager.LoadScene(scene);
            Host.Run(2);
            Assert.Equal(scene == "play" ? "pitch" : "menu-ui", GameObject.Find(scene == "play" ? "pitch" : "menu-ui")?.Name);
            Assert.Same(holder, Data_Utility.instance);
            Assert.Single(GameObject.FindObjectsOfType<Data_Utility>());
        }
        Assert.Equal(1234, Data_Utility.totalPoints);
        Assert.Equal(1, Data_Utility.mission[5]);
        Assert.True(Data_Utility.careerMode);
        Assert.Equal(written, File.GetLastWriteTimeUtc(SaveFile));
    }

    [Fact]
    public void A_restart_brings_back_the_saved_fields_but_not_the_mode_being_played()
    {
        var holder = StartGame();
        Data_Utility.totalPoints = 777;
        Data_Utility.currentMission = 6;
        Data_Utility.currentFreeKickMission = 2;
        Data_Utility.mission[6] = 1;
        Data_Utility.careerMode = true;
        Data_Utility.howToPlayMode = false;
        // Set to 5 so that the 0 after the restart shows it is not a saved field.
        Data_Utility.goalkeeperLevel = 5;
        holder.countMatchCard = 3;
        holder.SaveData_IntoFile();
        PlayerPrefs.SetInt(PreferenceKeys.CustomIdExisting, 1);
        PlayerPrefs.SetString(PreferenceKeys.GuestLoginName, "Keo42");
        string device = SystemInfo.DeviceUniqueIdentifier;

        Restart();
        holder = StartGame();

        Assert.Equal((777, 6, 2, 1), (Data_Utility.totalPoints, Data_Utility.currentMission, Data_Utility.currentFreeKickMission, Data_Utility.mission[6]));
        Assert.Equal((true, false, false, false), (Data_Utility.howToPlayMode, Data_Utility.shootingPracticeMode, Data_Utility.freeKicksMode, Data_Utility.careerMode));
        Assert.Equal(0, Data_Utility.goalkeeperLevel);
        // the right gift card's match count is kept in the preferences, not in the save file
        Assert.Equal(3, holder.countMatchCard);
        Assert.Equal(3, PlayerPrefs.GetInt(PreferenceKeys.GiftCardMatches));
        Assert.Equal(0, SaveFileFormat.Decode(File.ReadAllBytes(SaveFile)).current_Mode);
        // the preferences are a store of their own, beside the save file
        Assert.Equal(1, PlayerPrefs.GetInt(PreferenceKeys.CustomIdExisting));
        Assert.Equal("Keo42", PlayerPrefs.GetString(PreferenceKeys.GuestLoginName));
        Assert.Equal(device, SystemInfo.DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_fresh_installation_has_no_guest_preferences()
    {
        StartGame();
        Assert.Equal(0, PlayerPrefs.GetInt(PreferenceKeys.CustomIdExisting));
        Assert.Equal("", PlayerPrefs.GetString(PreferenceKeys.GuestLoginName));
        // The key names are pinned because preferences stored under an old name would no longer be
        // found after a rename.
        Assert.Equal(("custom_id_existing", "guest_login_name"), (PreferenceKeys.CustomIdExisting, PreferenceKeys.GuestLoginName));
    }

    [Fact]
    public void A_bad_file_at_start_up_leaves_the_start_values_and_is_kept_until_the_next_save()
    {
        Errors.Expect("cannot be loaded");
        // This first run only makes the save file; the bad bytes replace it between two runs, so
        // the second start-up is the one that meets them.
        StartGame();
        Restart();
        File.WriteAllBytes(SaveFile, new byte[] { 0, 1, 2, 3 });

        var holder = StartGame();

        Assert.True(holder.LastLoadFailed);
        Assert.Equal(500, Data_Utility.totalPoints);
        Assert.Equal(new byte[] { 0, 1, 2, 3 }, File.ReadAllBytes(SaveFile + ".1.corrupt"));
        Assert.Contains(Errors, e => e.Contains(SaveFile));
        Data_Utility.totalPoints = 650;
        holder.SaveData_IntoFile();
        Restart();
        StartGame();
        Assert.Equal(650, Data_Utility.totalPoints);
    }

    [Fact]
    public void Countries_keep_their_fixed_values()
    {
        Assert.Equal(33, Enum.GetValues<Country>().Length);
        Assert.Equal(new[] { 0, 10, 21, 27, 31, 32 },
            new[] { Country.Brazil, Country.CoteDivoire, Country.BosniaAndHerzegovina, Country.USA, Country.Korea, Country.None }.Select(c => (int)c));
        // Joining an enum value to a string uses its member name, so renaming CostaRica would
        // change the path built here.
        Assert.Equal("Uniform/UniformFootball_CostaRica", "Uniform/UniformFootball_" + (Country)13);
    }
}

public class GiftCardCountdownTests : GameStateTestBase
{
    /// <summary>
    /// Records what the countdown reports. ShowReady adds its caption to Captions too, so the last
    /// caption of a ready card is the ready text.
    /// </summary>
    sealed class View : IGiftCardView
    {
        public readonly List<(GiftCard card, string text)> Captions = new();
        public readonly List<GiftCard> Ready = new();
        public void SetCaption(GiftCard card, string text) => Captions.Add((card, text));
        public void ShowReady(GiftCard card, string caption) { Ready.Add(card); Captions.Add((card, caption)); }
    }

    [Fact]
    public void The_timed_cards_count_down_in_whole_seconds_and_become_ready_in_any_scene()
    {
        var holder = StartGame();
        var view = new View();
        holder.giftCardView = view;
        holder.isLeftTimeActive = holder.isMidTimeActive = true;

        // With 0.1 seconds left the caption already rounds to 0, yet the card must not be ready.
        Host.RunSeconds(179.9f);
        Assert.False(Data_Utility.leftCardBtnStatus);
        // A caption repeats over many steps; Distinct keeps the first of each in order. From 180
        // down to 0 inclusive that makes 181, so a skipped second fails the count.
        var left = view.Captions.Where(c => c.card == GiftCard.Left).Select(c => c.text).Distinct().ToList();
        Assert.Equal("180 secs", left[0]);
        Assert.Equal("0 secs", left[^1]);
        Assert.Equal(181, left.Count);

        SceneManager.LoadScene("play"); // the countdown goes on while a match is played
        Host.RunSeconds(0.2f);
        Assert.True(Data_Utility.leftCardBtnStatus);
        // On becoming ready the countdown switches itself off and its seconds go back to 180.
        Assert.Equal((false, 180f), (holder.isLeftTimeActive, holder.leftCardSeconds));
        Assert.Equal(new[] { GiftCard.Left }, view.Ready);
        Assert.Equal((GiftCard.Left, "Gift is Ready"), view.Captions.Last(c => c.card == GiftCard.Left));

        // Both countdowns started together, so the middle card has now had 179.9 + 0.2 + 120.5 =
        // 300.6 seconds; at 180.1 it was not ready.
        Host.RunSeconds(120.5f);
        Assert.True(Data_Utility.midCardBtnStatus);
        Assert.Equal(new[] { GiftCard.Left, GiftCard.Middle }, view.Ready);
    }

    [Fact]
    public void The_right_card_is_ready_after_five_matches()
    {
        var holder = StartGame();
        holder.countMatchCard = 4;
        Host.Step();
        Assert.False(Data_Utility.rightCardBtnStatus);
        holder.countMatchCard++;
        Host.Step();
        Assert.True(Data_Utility.rightCardBtnStatus);
        Assert.Equal(0, holder.countMatchCard);
    }

    [Fact]
    public void The_right_card_goes_on_counting_its_matches_after_a_restart()
    {
        var holder = StartGame();
        // No save is asked for between here and the restart: the count reaches the next run
        // without a call to SaveData_IntoFile.
        holder.countMatchCard = 4;
        Restart();
        holder = StartGame();
        Assert.Equal(4, holder.countMatchCard);
        Assert.False(Data_Utility.rightCardBtnStatus);
        holder.countMatchCard++;
        Host.Step();
        Assert.True(Data_Utility.rightCardBtnStatus);
        // ready: the count starts again from 0, in this run and the next
        Restart();
        holder = StartGame();
        Assert.Equal((0, true), (holder.countMatchCard, Data_Utility.rightCardBtnStatus));
    }

    /// <summary>
    /// -3 is raised to 0 and leaves the card not ready. 9 is treated as a full count, so the card
    /// becomes ready and the count starts again from 0.
    /// </summary>
    [Theory]
    [InlineData(-3, false)]
    [InlineData(9, true)]
    public void A_match_count_out_of_its_range_in_the_preferences_is_brought_into_it(int stored, bool ready)
    {
        Errors.Expect("is not a match count from 0 to 5");
        PlayerPrefs.SetInt(PreferenceKeys.GiftCardMatches, stored);
        var holder = StartGame();
        Assert.Equal((0, ready), (holder.countMatchCard, Data_Utility.rightCardBtnStatus));
        Assert.Single(Errors, e => e.Contains($"'{PreferenceKeys.GiftCardMatches}' {stored} is not a match count"));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Rounding -0.3 as a float
    /// gives negative zero, which .NET would print as -0, so the caption has to lose the sign.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2 secs")]
    [InlineData(3.5f, "4 secs")]
    [InlineData(179.4f, "179 secs")]
    [InlineData(-0.3f, "0 secs")]
    public void A_caption_rounds_halves_to_the_even_second(float seconds, string caption) =>
        Assert.Equal(caption, Data_Utility.SecondsCaption(seconds));
}
