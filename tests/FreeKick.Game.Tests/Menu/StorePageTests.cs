/*
 * Checks that the store page address comes from the settings file and is handed to the platform's
 * URL opener, provided it is http or https. Each test writes its own settings JSON into the data
 * directory and reloads it, then presses the menu buttons, calls StorePage or reads GameSettings.
 * A list takes the place of the opener, so the addresses are recorded and no browser starts.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

public class StorePageTests : GameHostTestBase
{
    readonly List<string> _opened = new();

    public StorePageTests() { Application.UrlOpener = _opened.Add; }

    /// <summary>
    /// The opener is static and would otherwise outlive the test, still adding to this instance's
    /// list.
    /// </summary>
    public override void Dispose() { Application.UrlOpener = null; base.Dispose(); }

    void Settings(string json)
    {
        File.WriteAllText(Path.Combine(DataDir, GameSettings.FileName), json);
        GameSettings.Reload();
    }

    [Theory]
    [InlineData("""{"storePage":"https://store.example/free-kick"}""", "https://store.example/free-kick")]
    [InlineData("""{"storePage":"http://store.example/x?a=1&b=2"}""", "http://store.example/x?a=1&b=2")]
    [InlineData("{}", GameSettings.DefaultStorePage)]
    public void The_rate_and_more_buttons_open_the_store_page_of_the_settings(string json, string expected)
    {
        Settings(json);
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Menu_Manager.instance!.more();
        Menu_Manager.instance.AgreeToRateBtn();
        // Two entries, one for each button pressed above.
        Assert.Equal([expected, expected], _opened);
    }

    [Theory]
    [InlineData("""{"storePage":"file:///etc/passwd"}""")]
    [InlineData("""{"storePage":"javascript:alert(1)"}""")]
    [InlineData("""{"storePage":"--help"}""")]
    public void An_address_that_is_not_http_or_https_is_refused(string json)
    {
        Errors.Expect("only http and https");
        Settings(json);
        StorePage.Open();
        Assert.Empty(_opened);
        Assert.Contains(Errors, e => e.Contains("only http and https"));
    }

    [Fact]
    public void A_broken_settings_file_keeps_every_default()
    {
        Errors.Expect("Settings file");
        Settings("{ not json");
        Assert.Equal(GameSettings.DefaultStorePage, GameSettings.StorePage);
        Assert.Equal("", GameSettings.AnalyticsKey);
    }
}
