/*
 * Checks what the analytics controller and the local analytics service leave in the event file,
 * which holds one JSON object a line. Most tests start a controller in a small scene, post events
 * and read the file back through Lines. Starting on fresh data already writes the first-launch
 * event, so tests that count or index lines have to allow for it. The cap test uses the service
 * directly, without a controller.
 */
using System.Text.Json;
using FreeKick.Game.Tests.Meta;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

public class AnalyticsTests : GameStateTestBase
{
    string AnalyticsFile => Path.Combine(Host.DataDirectory, LocalAnalytics.FileName);

    /// <summary>
    /// No file yet reads as no events. Each root element is cloned so that it does not depend on
    /// its JsonDocument.
    /// </summary>
    List<JsonElement> Lines() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
        : new();

    /// <summary>
    /// The scene's build callback fills the variable during LoadScene, and the step after it lets
    /// the controller start before a test uses it.
    /// </summary>
    AnalyticsController StartController(string key = "")
    {
        AnalyticsController? c = null;
        SceneManager.Register("analytics", 7, () =>
            c = new GameObject("AnalyticsController").AddComponent<AnalyticsController>(a => a._androidApiKey = key));
        Assert.True(Host.LoadScene("analytics"));
        Host.Step();
        return c!;
    }

    [Fact]
    public void The_first_launch_is_posted_once_with_a_nickname_that_stays_across_restarts()
    {
        StartController();
        var first = Assert.Single(Lines());
        Assert.Equal("GameFirstLaunch", first.GetProperty("name").GetString());
        Assert.Equal(LocalAnalytics.ControllerChannel, first.GetProperty("channel").GetString());
        var p = first.GetProperty("parameters");
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, p.GetProperty("userId").GetString());
        string nickname = p.GetProperty("name").GetString()!;
        // A guest name followed by a number without leading zeros: "0" and "57" fit, "057" does
        // not. The pattern would let 999 through, so the range check below sets the real upper
        // end, 998.
        var m = System.Text.RegularExpressions.Regex.Match(nickname, "^([A-Za-z]+)(0|[1-9][0-9]{0,2})$");
        Assert.True(m.Success, nickname);
        Assert.Contains(m.Groups[1].Value, AnalyticsController.GuestNames);
        Assert.InRange(int.Parse(m.Groups[2].Value), 0, 998);

        // The data directory is kept, so the second start finds the stored flag and nickname:
        // still one line in the file, and the same name.
        Restart();
        var again = StartController();
        Assert.Single(Lines());
        Assert.Equal(nickname, again.GetPlayerProfileName());
        Assert.Equal(1, PlayerPrefs.GetInt("GameFirstLaunch"));
    }

    [Fact]
    public void A_stored_flag_without_a_nickname_gives_the_empty_name()
    {
        // These two flags imitate a save that has launched before but holds no nickname; the
        // controller must not make up a new one.
        PlayerPrefs.SetInt(PreferenceKeys.CustomIdExisting, 1);
        PlayerPrefs.SetInt("GameFirstLaunch", 1);
        Assert.Equal("", StartController().GetPlayerProfileName());
    }

    /// <summary>
    /// The first case lacks a value, the second repeats the userId key that the caller does not
    /// supply itself, the third repeats its own key.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Press" }, "key without a value")]
    [InlineData(new[] { "userId", "x" }, "given twice")]
    [InlineData(new[] { "Press", "F", "Press", "G" }, "given twice")]
    public void A_parameter_list_that_cannot_be_posted_is_refused_and_a_first_only_event_stays_unsent(string[] parameters, string error)
    {
        Errors.Expect("cannot be posted");
        var c = StartController();
        int before = Lines().Count;
        c.PostEvent(AnalyticsController.EventID.KeyPress, true, parameters);
        Assert.Equal(before, Lines().Count);
        Assert.Contains(Errors, e => e.Contains("cannot be posted") && e.Contains(error));
        // The refused call must not use up the first-only event: "F" is still sent, and only then
        // is "G" held back.
        c.PostEvent(AnalyticsController.EventID.KeyPress, true, ["Press", "F"]);
        c.PostEvent(AnalyticsController.EventID.KeyPress, true, ["Press", "G"]);
        var sent = Lines().Where(l => l.GetProperty("name").GetString() == "KeyPress").ToList();
        var one = Assert.Single(sent);
        Assert.Equal("F", one.GetProperty("parameters").GetProperty("Press").GetString());
    }

    [Fact]
    public void Events_without_parameters_carry_no_user_id_and_level_events_go_on_the_engine_channel()
    {
        var c = StartController();
        c.PostEvent(AnalyticsController.EventID.GameLaunch, false);
        AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.StartCareer, 4);
        AnalyticsController.PostLevelEvent(AnalyticsController.LevelEvents.StartReward, true);
        // Skips the first-launch line, which leaves the three posts in the order they were made.
        var lines = Lines().Skip(1).ToList();
        Assert.Equal("{}", lines[0].GetProperty("parameters").GetRawText());
        Assert.Equal(LocalAnalytics.EngineChannel, lines[1].GetProperty("channel").GetString());
        Assert.Equal(4, lines[1].GetProperty("parameters").GetProperty("level_index").GetInt32());
        Assert.True(lines[2].GetProperty("parameters").GetProperty("level_index").GetBoolean());
    }

    [Fact]
    public void The_key_is_never_written_to_the_log_or_the_file()
    {
        const string key = "secret-key-4711";
        var logged = new List<string>();
        Action<LogLevel, string> collect = (_, m) => logged.Add(m);
        // Attached before the controller starts, so that its start-up lines are collected too. The
        // event is static, hence the finally that detaches the handler.
        Log.Written += collect;
        try
        {
            var c = StartController(key);
            c.PostEvent(AnalyticsController.EventID.KeyPress, false, ["Press", "H"]);
        }
        finally { Log.Written -= collect; }
        Assert.DoesNotContain(logged, m => m.Contains(key));
        Assert.DoesNotContain(key, File.ReadAllText(AnalyticsFile));
        // Shows that the collector did hear the controller start; without it the check for the key
        // could pass on an empty list.
        Assert.Contains(logged, m => m.Contains("reporting started"));
    }

    [Fact]
    public void Past_the_cap_the_oldest_half_of_the_events_is_dropped()
    {
        var service = new LocalAnalytics(Host.DataDirectory);
        string pad = new('x', 1000);
        int n = 0;
        long length = 0;
        // Posts events of about a kilobyte until the file shrinks, which marks the post that went
        // past the cap. The limit of 2000 stops the loop if that never happens.
        while (true)
        {
            service.LogEvent("test", "e" + n++, [new("pad", pad)]);
            long now = new FileInfo(AnalyticsFile).Length;
            if (now < length) break;
            length = now;
            Assert.True(n < 2000, "the file never reached its cap");
        }
        int before = n - 1;   // the lines in the file just before the last post
        var names = File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // At roughly 1100 bytes a line, the file must have come close to the cap before anything
        // was dropped.
        Assert.True(before * 1100 > LocalAnalytics.MaxBytes * 0.95);
        // The dropped half is rounded up and the new event is added. With 9 lines before, 5 go and
        // 4 stay, plus the new one makes 5, running from e5 to e9.
        Assert.Equal(before - (before + 1) / 2 + 1, names.Count);
        Assert.Equal("e" + (before + 1) / 2, names[0]);
        Assert.Equal("e" + (n - 1), names[^1]);
    }

    [Fact]
    public void An_unwritable_file_is_logged_and_the_frame_goes_on()
    {
        Errors.Expect("cannot be written");
        // Opening a directory as a file fails, which gives a write error without touching
        // permissions.
        Directory.CreateDirectory(AnalyticsFile);   // a directory where the file should be
        var c = StartController();
        c.PostEvent(AnalyticsController.EventID.GameLaunch, false);
        Host.Step();
        Assert.Contains(Errors, e => e.Contains("cannot be written"));
    }
}
