/*
 * Tests the path from command-line text to a running game. The parsing tests send a line through
 * the Parse helper and look at the options and the collected errors; the version and saving tests
 * call Program.Main and check its exit code and what it leaves on the disk. The start-scene tests
 * bypass Main and start the engine or a headless run on a temporary data directory. Console
 * output, the log event and the video failure flag belong to the whole process, so tests that
 * change them put them back in a finally block.
 */
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Splits at spaces and knows no quotes, so a test line cannot hold an argument with a space in
    /// it. An empty line gives no arguments at all.
    /// </summary>
    static (Options o, List<string> errors) Parse(string line)
    {
        var errors = new List<string>();
        var o = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), errors);
        return (o, errors);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (o, errors) = Parse("--scene 1.Shoot --screenshot out/a.png --frames 90 --data-dir /tmp/x --max-fps 0 --empty-window --fill-reference --stats-after 300");
        Assert.Empty(errors);
        Assert.Equal(300, o.StatsAfter);
        // A frame rate of 0 must arrive as 0 and not as unset: FramePacing takes 0 as no cap, but
        // null as a choice left to the display.
        Assert.Equal(("1.Shoot", "out/a.png", 90, "/tmp/x", 0, true), (o.Scene, o.Screenshot, o.Frames, o.DataDir, o.MaxFps, o.EmptyWindow));
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.True(o.FillReference);
    }

    /// <summary>
    /// A refused size leaves the default 1280 by 720 and adds one error, while a good size wins
    /// over the --portrait before it.
    /// </summary>
    [Theory]
    [InlineData("--portrait", 720, 1280)]
    [InlineData("--size 300x200", 300, 200)]
    [InlineData("--portrait --size 1x1", 1, 1)]
    [InlineData("--size 0x5", 1280, 720)]
    [InlineData("--size big", 1280, 720)]
    public void Window_size_and_orientation(string line, int w, int h)
    {
        var (o, errors) = Parse(line);
        Assert.Equal((w, h), (o.Width, o.Height));
        Assert.Equal(line.Contains("0x5") || line.Contains("big"), errors.Count == 1);
    }

    /// <summary>
    /// 99999999999 does not fit an int, yet it must be reported as out of range and not as
    /// something other than a number. In "--scene --headless" the second option must not be
    /// swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "from 1 to 1000000")]
    [InlineData("--frames -1", "from 1 to 1000000")]
    [InlineData("--frames 99999999999", "from 1 to 1000000")]
    [InlineData("--frames ten", "not a whole number")]
    [InlineData("--seed abc", "not a whole number")]
    [InlineData("--max-fps 5000", "from 0 to 1000")]
    [InlineData("--stats-after 5", "from 10 to 1000000")]
    [InlineData("--scene --headless", "needs a value")]
    [InlineData("--fullscreen", "unknown option")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    public void Bad_options_are_reported(string line, string message)
    {
        var (o, errors) = Parse(line);
        Assert.Contains(errors, e => e.Contains(message));
        // Reporting the clash is not enough: the screenshot must also be dropped from the options,
        // since a headless run has no window to take it from.
        if (o.Headless) Assert.Null(o.Screenshot);
    }

    /// <summary>
    /// Null leaves the choice to the renderer. The last --msaa wins, so auto takes back an earlier
    /// on; case does not matter; a refused value such as 8 leaves null and one error.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("--msaa on", true, false)]
    [InlineData("--msaa OFF", false, false)]
    [InlineData("--msaa on --msaa auto", null, false)]
    [InlineData("--msaa 8", null, true)]
    public void Multisampling_is_chosen_by_the_renderer_unless_forced(string line, bool? msaa, bool error)
    {
        var (o, errors) = Parse(line);
        Assert.Equal((msaa, error), (o.Msaa, errors.Count == 1));
    }

    [Fact]
    public void Help_says_what_each_option_of_the_readme_does()
    {
        // Takes the options from the readme's table: a row starting "| `--frames N`" is cut at the
        // backticks to "--frames N", then at the space to "--frames".
        var options = Readme.Lines
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1].Split(' ')[0])
            .ToList();
        // Without this, a change in the table's layout could leave the list empty, and the loop
        // below would pass having checked nothing.
        Assert.True(options.Count >= 10, string.Join(" ", options));
        var lines = CommandLine.Usage.Split('\n');
        foreach (var option in options)
        {
            // The space or comma after the name keeps an option from matching a longer one that
            // begins with the same letters. Two matching lines make SingleOrDefault throw, so a
            // doubled entry fails too.
            var line = lines.SingleOrDefault(l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal) || l.TrimStart().StartsWith(option + ",", StringComparison.Ordinal));
            Assert.True(line != null, $"{option} is not in the help");
            // the option and its argument, then a few words on what it does
            var words = line!.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(words.Length >= 5, $"the help says too little about {option}: '{line.Trim()}'");
        }
    }

    [Fact]
    public void Version_prints_the_stamped_version_and_quits_before_touching_the_data_directory()
    {
        // The directory is named but not created here, so finding it at the end would mean that
        // Main had made it.
        string dir = Path.Combine(Path.GetTempPath(), "freekick-version-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var before = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Program.Main(["--version", "--data-dir", dir]); }
        finally { Console.SetOut(before); }
        Assert.Equal(0, code);
        Assert.Equal($"Free Kick {GameInfo.Version}", output.ToString().Trim());
        // the release number from the build, with the commit when built from a checkout
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]{7})?$", GameInfo.Version);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_scripted_run_ends_only_once_its_saves_are_on_the_disk()
    {
        string dir = Path.Combine(Path.GetTempPath(), "freekick-drain-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "switches.txt");
            File.WriteAllText(script, "0.2 press setting\n0.3 press SoundOff\n0.4 press MusicOff\n0.5 press ReplayOff\n0.6 end\n");
            Assert.Equal(0, Program.Main(["--headless", "--scene", "3", "--input", script, "--data-dir", dir]));
            // Looked at as soon as Main returns, with no draining here, because a wait in the test
            // would hide a missing one in Main.
            Assert.False(SafeFile.WritesPending);
            // Reads the file back because Main ran in this same process, where settings in memory
            // could look right without having been written.
            var saved = SaveFileFormat.Decode(File.ReadAllBytes(Path.Combine(dir, "Free Kick.dat")));
            Assert.Equal((false, false, false), (saved.sound, saved.music, saved.replay));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_60_frames()
    {
        // The pair shows that 60 comes with the screenshot: with neither option given, the frame
        // count stays null.
        Assert.Equal(60, Parse("--screenshot a.png").o.Frames);
        Assert.Null(Parse("").o.Frames);
    }
}

public class StartSceneTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "freekick-start-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with a data directory
    /// of its own.
    /// </summary>
    public StartSceneTests() => Application.SetDataDirectory(_dir);
    public void Dispose()
    {
        // Must come before the delete, or a write still waiting could hit a directory that is
        // going away.
        SafeFile.DrainWrites();   // the scenes saved into the directory
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("TestScene")]
    [InlineData("90")]
    public void The_game_opens_the_asked_scene_by_name_or_number_or_the_default(string? scene)
    {
        var errors = new List<string>();
        // Subscribed before the start, so errors logged while the scene is being chosen are caught
        // too.
        Log.Written += OnLog;
        try
        {
            var engine = Program.StartEngine(new Options { Scene = scene, Headless = true }, null);
            Assert.Equal(scene == null ? GameScenes.DefaultScene : TestScene.SceneName, SceneManager.GetActiveScene().Name);
            engine.RunFrame(1f / 60f);
        }
        finally { Log.Written -= OnLog; }
        Assert.DoesNotContain(errors, e => e.Contains("build list"));
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
    }

    [Fact]
    public void The_video_failure_option_reaches_the_video_service_and_a_plain_start_leaves_it_working()
    {
        try
        {
            var errors = new List<string>();
            var o = CommandLine.Parse(["--videos-fail", "--headless"], errors);
            Assert.Empty(errors);
            Program.StartEngine(o, null);
            Assert.True(LocalRewardedVideos.FailToLoad);
            // The flag is static and still true from the first start, so a plain start has to set
            // it back to false, not merely leave it alone.
            Program.StartEngine(CommandLine.Parse(["--headless"], errors), null);
            Assert.False(LocalRewardedVideos.FailToLoad);
        }
        finally { LocalRewardedVideos.FailToLoad = false; }
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_opens_the_default_one()
    {
        var errors = new List<string>();
        Log.Written += OnLog;
        // The start must not throw on an unknown name; the error it logs has to quote the name
        // that was asked for.
        try { Program.StartEngine(new Options { Scene = "9.Nowhere", Headless = true }, null); }
        finally { Log.Written -= OnLog; }
        Assert.Equal(GameScenes.DefaultScene, SceneManager.GetActiveScene().Name);
        Assert.Contains(errors, e => e.Contains("9.Nowhere"));
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
    }

    [Fact]
    public void A_headless_run_runs_its_frames_and_quits()
    {
        Assert.Equal(0, HeadlessRun.Run(new Options { Headless = true, Frames = 30 }));
        // Exactly 30 also means that frames run earlier in the same process are not counted in.
        Assert.Equal(30, Time.FrameCount);
    }
}
