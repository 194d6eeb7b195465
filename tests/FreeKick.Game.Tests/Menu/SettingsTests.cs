/*
 * Drives the settings dialog and the controls page with timed input scripts, then checks the
 * logged events, the live values and what survives a restart. Each test opens the menu before it
 * plays a script, and opens it again after RestartGame, because the scripts press controls by name
 * in the running scene. Values checked after a restart must have come from the stored preferences.
 * The range test skips the dialog and writes a bad preference directly.
 */
using FreeKick.Game.Tests.Economy;
using FreeKick.Platform;
using Xunit.Abstractions;

namespace FreeKick.Game.Tests.Menu;

/// <summary>The settings beyond the three switches and the controls page, played through the runner, across restarts.</summary>
public class SettingsTests(ITestOutputHelper output) : EconomyHostBase
{
    /// <summary>
    /// GetRawText gives the JSON text of a value, so numbers and booleans compare alike as strings,
    /// such as 90 and false.
    /// </summary>
    List<(string name, string value)> Settings() => Events("setting").Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("value").GetRawText())).ToList();

    [Fact]
    public void Volumes_the_interface_scale_the_marks_and_full_screen_are_kept_and_come_back_after_a_restart()
    {
        OpenMenu();
        Play("""
            0.1 press setting
            0.3 press OptionDown 0
            0.4 press OptionDown 0
            0.5 press OptionDown 0
            0.6 press OptionDown 1
            0.7 wheel 640 360 -10
            0.9 press OptionUp 4
            1.0 press OptionSwitch 5
            1.1 press OptionSwitch 3
            1.3 end
            """);
        // One event per press, carrying the new value: three presses on row 0 step the master
        // volume down by 10 each to 70, and one on row 1 takes the music to 90.
        Assert.Equal([("masterVolume", "90"), ("masterVolume", "80"), ("masterVolume", "70"), ("musicVolume", "90"),
            ("interfaceScale", "125"), ("colourBlindMarks", "false"), ("fullScreen", "true")], Settings());
        // A bus plays at its own volume times the master, here 0.7 × 0.9 = 0.63, compared to four
        // decimals because of float rounding.
        Assert.Equal(0.7f * 0.9f, AudioLevels.Of(AudioBus.Music), 4);
        Assert.True(Screen.FullScreen);
        // the dialog's rows show the values
        Assert.Equal("70 %", Named("SettingsDialog").GetComponentsInChildren<UIText>().First(t => t.Name == "Value").Text);

        RestartGame();
        OpenMenu();
        Assert.Equal((70, 90, 100, 125, false), (PlayerOptions.MasterVolume, PlayerOptions.MusicVolume, PlayerOptions.EffectsVolume,
            PlayerOptions.InterfaceScale, PlayerOptions.ColourBlindMarks));
        Assert.Equal((0.7f, 0.7f * 0.9f, 0.7f), (AudioLevels.Master, AudioLevels.Of(AudioBus.Music), AudioLevels.Of(AudioBus.Effects)));
        Assert.Equal(1.25f, Canvas.InterfaceScale);
        // the window opens full screen at the next plain start
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerOptions.FullScreenKey));
        // the steps stop at their ends
        Play("0.1 press setting\n" + string.Concat(Enumerable.Range(0, 9).Select(i => $"{0.2 + i * 0.05:0.##} press OptionDown 0\n")) + "0.8 end");
        // The volume comes back from the restart at 70, so seven of the nine presses reach 0 and
        // the last two must not take it below.
        Assert.Equal(0, PlayerOptions.MasterVolume);
        // The effects volume itself is still 100; the master at 0 silences the bus.
        Assert.Equal(0f, AudioLevels.Of(AudioBus.Effects));
    }

    [Fact]
    public void A_setting_out_of_its_range_in_the_preferences_is_brought_into_it_with_an_error_line()
    {
        Errors.Expect("The setting 'interface_scale' in the preferences is 900");
        // Written past the dialog, whose steps stop at their ends, and saved so that the restart
        // finds it.
        PlayerPrefs.SetInt(PlayerOptions.ScaleKey, 900);
        PlayerPrefs.Save();
        RestartGame();
        OpenMenu();
        // 900 becomes the nearest allowed value, not the default scale.
        Assert.Equal(PlayerOptions.MaxScale, PlayerOptions.InterfaceScale);
    }

    [Fact]
    public void The_controls_page_rebinds_by_the_next_key_refuses_a_key_that_strands_an_action_and_resets()
    {
        OpenMenu();
        Play("""
            0.1 press setting
            0.2 wheel 640 360 -10
            0.4 press OpenControls
            0.6 press Rebind 0
            0.8 key K
            1.0 press Rebind 1
            1.2 key Tab
            1.4 end
            """);
        var rebinds = Events("rebind");
        Assert.Equal(2, rebinds.Count);
        // An accepted rebind carries a JSON null under refused; a rejected one carries the reason
        // as text.
        Assert.Equal(("Confirm", "key:K", true), (rebinds[0].GetProperty("action").GetString(), rebinds[0].GetProperty("binding").GetString(),
            rebinds[0].GetProperty("refused").ValueKind == System.Text.Json.JsonValueKind.Null));
        Assert.Equal("Tab is the only key for NextFocus", rebinds[1].GetProperty("refused").GetString());
        // the key pressed for the page is the page's: it pressed nothing else, and the page is still open
        Assert.True(Shown("ControlsDialog"));

        RestartGame();
        OpenMenu();
        // Rebinding by key replaces the keyboard binding and leaves the pad button in place.
        Assert.Equal([InputBinding.Of(PadButton.South), InputBinding.Of(KeyCode.K)], InputBindings.Of(InputAction.Confirm));
        Assert.Contains(InputBinding.Of(KeyCode.Tab), InputBindings.Of(InputAction.NextFocus));
        // K now presses the focused control, Return no longer does
        Play("0.1 key Tab\n0.3 key Return\n0.5 end");
        // Tab has focused the profile button, so a Return that still confirmed would have left the
        // main menu. The focus lasts into the next script, where K presses that same button.
        Assert.True(Shown("MainMenu"));
        Play("0.1 key K\n0.4 end");
        Assert.True(Shown("ProfileEditor"), "K did not press the focused profile button");

        RestartGame();
        OpenMenu();
        Play("0.1 press setting\n0.2 wheel 640 360 -10\n0.4 press OpenControls\n0.6 press ResetBindings\n0.8 end");
        // Goes through the whole enum, so actions that were not rebound must also match their
        // defaults after the reset.
        foreach (var a in Enum.GetValues<InputAction>()) Assert.Equal(InputBindings.Defaults(a), InputBindings.Of(a));
        output.WriteLine(string.Join("\n", EventLines()));
    }
}
