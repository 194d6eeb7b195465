/*
 * Runs the built game as a separate process and judges it by its exit code, its log and the pixels
 * of its screenshots. The tests go through RunGame or one of its variants, which all end in
 * RunGameWith; that method adds the data directory, lets the caller adjust the environment, and
 * waits for the process to end. The scripts, pictures and game data of a test live under one
 * temporary directory, removed afterwards. In the runs checked here, exit code 0 is a normal end,
 * 1 means no window could be opened and 3 means the screenshot could not be written.
 */
using System.Diagnostics;

namespace FreeKick.Desktop.Tests;

/// <summary>Starts the real game in a window (under a virtual screen on CI) and looks at what it drew.</summary>
public partial class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so every case starts with a
    /// fresh directory and no save file or log from another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "freekick-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A test that never made the directory ends up here too: the exception for a missing directory
    /// is an IOException and is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    (int exit, string log) RunGame(params string[] args) => RunGameWithFont(null, args);

    (int exit, string log) RunGameWithFont(string? font, params string[] args) => RunGameWith(psi => { if (font != null) psi.Environment["FREEKICK_FONT"] = font; }, args);

    (int exit, string log) RunGameWith(Action<ProcessStartInfo> environment, params string[] args)
    {
        Directory.CreateDirectory(_dir);
        string game = Path.Combine(AppContext.BaseDirectory, "FreeKick.dll");
        // The dotnet host running the tests is preferred when it is named; an unset or empty
        // variable falls back to the one on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(_dir, "data"));
        // Set before the caller's callback runs, so the callback has the last word on the
        // environment.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        environment(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. Waiting for the exit first could hang,
        // because a process blocks once a redirected pipe is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, so a hung game leaves no children behind.
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game did not finish within 2 minutes"); }
        Assert.Equal("", stdout.Result);   // standard output is kept for the scripted runner's event lines
        string logFile = Path.Combine(_dir, "data", "freekick.log");
        // A run that ends before its log file exists can still be judged by its standard error.
        return (p.ExitCode, File.Exists(logFile) ? File.ReadAllText(logFile) : stderr.Result);
    }

    [DisplayFact]
    public void The_fill_reference_draws_its_frames_without_multisampling_and_reports_them()
    {
        var (exit, log) = RunGame("--fill-reference", "--frames", "30", "--max-fps", "0");
        Assert.Equal(0, exit);
        Assert.Contains("no MSAA", log);
        // The report must count 20 of the 30 frames asked for. The timings are matched only by
        // form, since they depend on the machine.
        Assert.Matches(@"fill reference: 20 frames, [\d.]+ fps .*processor [\d.]+ ms a frame; allocated \d+ B a frame", log);
    }

    [DisplayFact]
    public void The_test_scene_draws_a_pitch_a_goal_a_ball_and_the_interface()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (exit, log) = RunGame("--scene", "TestScene", "--screenshot", shot, "--frames", "60");
        Assert.Equal(0, exit);
        Assert.False(log.Contains("[error]"), log);
        Assert.Contains("Screenshot saved", log);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The tests below are rough colour counts, not a comparison with a stored picture. A fifth
        // of the 1280x720 pixels is 184320, which is about 40% of the lower half for the pitch and
        // 60% of the upper third for the sky.
        int green = 0, sky = 0, white = 0, yellow = 0, total = png.Width * png.Height;
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                // Packs the three channels into one number so that the set counts distinct
                // colours.
                colours.Add((r << 16) | (g << 8) | b);
                if (y > png.Height / 2 && g > r + 30 && g > b + 30) green++;
                if (y < png.Height / 3 && b > r + 40 && b > g) sky++;
                if (r > 225 && g > 225 && b > 225) white++;
                if (y > png.Height * 3 / 4 && r > 200 && g > 160 && b < 90) yellow++;
            }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the picture is all but blank");
        Assert.True(green > total / 5, $"pitch: {green} green pixels in the lower half");
        Assert.True(sky > total / 5, $"sky: {sky} sky pixels in the upper third");
        Assert.True(white > 500, $"goal frame, net, ball and texts: {white} white pixels");
        Assert.True(yellow > 3000, $"the Kick button: {yellow} yellow pixels");
    }

    [DisplayFact]
    public void The_texts_use_the_shipped_font_unless_FREEKICK_FONT_names_a_file_that_loads()
    {
        var (exit, log) = RunGame("--scene", "TestScene", "--frames", "3");
        Assert.Equal(0, exit);
        Assert.Single(log.Split('\n'), l => l.Contains("Interface font: Noto Sans (shipped with the game)"));
        // a file that is no font: one line says so, and the shipped font draws
        string bad = Path.Combine(_dir, "not-a-font.ttf");
        // The first run has already created the directory this is written to.
        File.WriteAllText(bad, "not a font");
        (exit, log) = RunGameWithFont(bad, "--scene", "TestScene", "--frames", "3");
        Assert.Equal(0, exit);
        Assert.Contains($"The font '{bad}' named by FREEKICK_FONT could not be loaded; texts use the shipped font", log);
        Assert.Contains("Interface font: Noto Sans (shipped with the game)", log);
    }

    [DisplayFact]
    public void Without_a_font_file_the_texts_fall_back_to_the_built_in_font()
    {
        string shot = Path.Combine(_dir, "plain.png");
        var (exit, log) = RunGameWithFont("none", "--scene", "TestScene", "--screenshot", shot, "--frames", "10");
        Assert.Equal(0, exit);
        Assert.False(log.Contains("[error]"), log);
        Assert.Single(log.Split('\n'), l => l.Contains("built-in bitmap font"));
        // the title's white letters are still there, top left
        var png = Png.Read(shot);
        // Only the 490x60 area holding the title is searched, so white elsewhere in the scene
        // cannot satisfy the check.
        int white = 0;
        for (int y = 10; y < 70; y++)
            for (int x = 10; x < 500; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 230 && g > 230 && b > 230) white++;
            }
        Assert.True(white > 200, $"{white} white pixels where the title is");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var (exit, log) = RunGameWith(psi =>
        {
            // Null covers a missing variable; the other case names a display that is not expected
            // to answer.
            if (display == null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            // Removed in both cases, so a Wayland session cannot supply a window instead.
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--scene", "TestScene", "--frames", "5");
        Assert.Equal(1, exit);
        var error = Assert.Single(log.Split('\n'), l => l.Contains("[error]"));
        Assert.Contains("--headless", error);
        Assert.Contains("xvfb-run", error);
    }

    /// <summary>The game's own check reaches the display, then the window library's connection is refused (here:
    /// the server has no room for another client). The library cannot go on without a window and would take the
    /// process down with it; the game ends the run instead, with one line that says why.</summary>
    [VirtualScreenFact]
    public void A_display_that_refuses_the_window_library_ends_the_run_with_code_1_and_says_why()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        var held = new List<DisplayConnection>();
        try
        {
            // the first connection waits out a server reset left by the test before; then fill the server up
            held.Add(DisplayConnection.Open(display, TimeSpan.FromSeconds(10)) ?? throw new InvalidOperationException("the display cannot be reached"));
            while (held.Count < 4096 && DisplayConnection.Open(display, TimeSpan.Zero) is { } c) held.Add(c);
            // Reaching 4096 would mean the server never refused a client, and the test would prove
            // nothing. At least two are needed so that one can be given up while another stays
            // held.
            Assert.InRange(held.Count, 2, 4095);
            // one place left, for the game's check
            held[^1].Dispose();
            // Taken off the list as well, so the cleanup does not dispose it a second time.
            held.RemoveAt(held.Count - 1);

            var (exit, log) = RunGame("--scene", "TestScene", "--frames", "5");
            Assert.Equal(1, exit);
            var error = Assert.Single(log.Split('\n'), l => l.Contains("[error]"));
            Assert.Contains("The window could not be opened: X11: Failed to open display", error);
            Assert.Contains("--headless", error);
        }
        finally
        {
            // Gives the places back even after a failure; otherwise later tests could not reach
            // the display.
            foreach (var c in held) c.Dispose();
        }
    }

    [DisplayFact]
    public void A_one_pixel_window_keeps_running()
    {
        var (exit, log) = RunGame("--scene", "TestScene", "--size", "1x1", "--frames", "30");
        Assert.Equal(0, exit);
        Assert.False(log.Contains("[error]"), log);
        Assert.Contains("game: ", log);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_code_3_and_says_why()
    {
        string shot = Path.Combine(_dir, "taken");
        // Makes the write fail in a predictable way, whatever the user's file permissions.
        Directory.CreateDirectory(shot);   // a directory where the picture should go
        var (exit, log) = RunGame("--scene", "TestScene", "--screenshot", shot, "--frames", "5");
        Assert.Equal(3, exit);
        Assert.Contains($"Screenshot could not be written to '{shot}': it is a directory", log);
        // The specific reason must stand alone, without the general message as well.
        Assert.DoesNotContain("No screenshot saved", log);
    }
}
