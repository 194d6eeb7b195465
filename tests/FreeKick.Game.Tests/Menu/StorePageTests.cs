/*
 * Checks what happens when the player presses the store buttons, with the platform's URL opener
 * replaced by a recorder that can be told to fail. A test writes the settings file, opens the
 * menu, plays the presses, then compares the recorded addresses, the on-screen notice and the
 * logged storePage events. _opened and _openerFails are shared between the recorder and the test
 * body, so a failure has to be set before the presses are played.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

public class StorePageTests : GameHostTestBase
{
    readonly List<string> _opened = new();
    /// <summary>Why the opener fails, or null when it opens the address.</summary>
    string? _openerFails;

    public StorePageTests()
    {
        // The opener is static, so it is set for each test here and cleared in Dispose; no real
        // browser starts.
        Application.UrlOpener = (url, failed) =>
        {
            // Recorded before the failure is reported, so a failed attempt counts as well.
            _opened.Add(url);
            // as the desktop's does: the opener's failure comes from another thread
            if (_openerFails is { } why) Task.Run(() => failed(why)).Wait();
        };
    }

    public override void Dispose() { Application.UrlOpener = null; base.Dispose(); }

    /// <summary>
    /// Reload makes the newly written file take effect, so call this before the press that needs
    /// the address.
    /// </summary>
    void Settings(string json)
    {
        File.WriteAllText(Path.Combine(DataDir, GameSettings.FileName), json);
        GameSettings.Reload();
    }

    /// <summary>The menu's store notice: its text while it shows, else null.</summary>
    static string? Notice()
    {
        // Single throws unless exactly one StoreNotice exists, so the menu must be loaded first.
        var box = GameObject.FindObjectsOfType<StoreNotice>().Single().box!;
        return box.ActiveInHierarchy ? box.GetComponentInChildren<UIText>()!.Text : null;
    }

    void OpenMenu()
    {
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
    }

    [Theory]
    [InlineData("https://store.example/free-kick")]
    [InlineData("http://store.example/x?a=1&b=2")]
    public void The_rate_and_more_buttons_open_the_store_page_of_the_settings(string address)
    {
        Settings($$"""{"storePage":"{{address}}"}""");
        OpenMenu();
        Play("0.1 press more\n0.3 press RateBtn\n0.5 press AgreeToRateBtn\n0.7 end");
        // Three presses give two openings: one from the more button, one from the RateBtn and
        // AgreeToRateBtn pair.
        Assert.Equal([address, address], _opened);
        Assert.Null(Notice());
        Assert.All(Events("storePage"), e => Assert.Equal("opening", e.GetProperty("result").GetString()));
    }

    [Theory]
    // no settings file, one without the address, an empty address
    [InlineData(null, "noAddress", StorePage.NoAddressMessage)]
    [InlineData("{}", "noAddress", StorePage.NoAddressMessage)]
    [InlineData("""{"storePage":" "}""", "noAddress", StorePage.NoAddressMessage)]
    [InlineData("""{"storePage":"https://store.example/free-kick"}""", "failed", StorePage.FailedMessage)]
    public void Without_an_address_or_a_browser_the_player_is_told_on_screen_and_the_rate_reward_still_pays_once(
        string? json, string result, string message)
    {
        if (json != null) Settings(json);
        // Set for every case, though only the one with an address gets as far as the opener; the
        // others end at noAddress before it.
        _openerFails = "no browser";
        Errors.Expect("could not be opened");
        OpenMenu();
        Play("0.1 press RateBtn\n0.3 press AgreeToRateBtn\n0.5 end");
        Assert.Equal(message, Notice());
        // The reward is paid although no store page opened.
        Assert.Equal(Data_Utility.StartCoins + Menu_Manager.RateReward, Data_Utility.totalPoints);
        var told = Events("storePage").Last();
        Assert.Equal((result, message), (told.GetProperty("result").GetString(), told.GetProperty("message").GetString()));
        Assert.Equal(result == "failed", _opened.Count == 1);

        // a second press pays nothing more and shows the message again; it goes a few seconds later, even paused
        Time.TimeScale = 0f;
        // With the time scale at 0 the notice still has to go, so its timer cannot run on scaled
        // time. Here the script ends 2.4 s after the press, while the message is still up.
        Play("0.1 press AgreeToRateBtn\n2.5 end");
        Assert.Equal(message, Notice());
        Assert.Equal(Data_Utility.StartCoins + Menu_Manager.RateReward, Data_Utility.totalPoints);
        Play("0.8 end");   // 3.3 s after the press
        Assert.Null(Notice());
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData("""{"storePage":"file:///etc/passwd"}""")]
    [InlineData("""{"storePage":"javascript:alert(1)"}""")]
    [InlineData("""{"storePage":"--help"}""")]
    public void An_address_that_is_not_http_or_https_is_refused(string json)
    {
        Errors.Expect("only http and https");
        Settings(json);
        OpenMenu();
        Play("0.1 press more\n0.3 end");
        // The refusal comes before the opener is called. The player sees the same message as for a
        // failed browser; only the event's result, refused, tells the two apart.
        Assert.Empty(_opened);
        Assert.Contains(Errors, e => e.Contains("only http and https"));
        Assert.Equal(StorePage.FailedMessage, Notice());
        Assert.Equal("refused", Events("storePage").Single().GetProperty("result").GetString());
    }

    [Fact]
    public void A_broken_settings_file_keeps_every_default()
    {
        Errors.Expect("Settings file");
        Settings("{ not json");
        // The text breaks off as JSON right after the brace, so no value can be taken from it and
        // both properties fall back to their defaults.
        Assert.Equal(GameSettings.DefaultStorePage, GameSettings.StorePage);
        Assert.Equal("", GameSettings.AnalyticsKey);
    }
}
