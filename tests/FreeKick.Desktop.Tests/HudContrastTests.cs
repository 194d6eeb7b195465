using System.Diagnostics;
using System.Globalization;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// Every text and icon of the play scenes' HUD over the 3D view stands on a plate dark enough to read, measured from
/// screenshots of the game's window at both window shapes over the crowd: in each plate's middle, the letters'
/// brightness against the brightest tenth of the plate around them gives a contrast of at least 4.5:1.
/// </summary>
public class HudContrastTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "freekick-contrast-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Environment.GetEnvironmentVariable("FREEKICK_KEEP_SHOTS") == null) try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // the aiming views: practice with its counters, buttons and coins; the demo's hint; a match's keeping view
    // (the crowd behind the scoreboard), 3 s into a keeper turn
    public static TheoryData<string, string, int, int, int, string> Views => new()
    {
        { "1", "practice", 1280, 720, 150, "GamePointBg ControlMode CoinBox PauseButton QuitBtn" },
        { "1", "practice", 720, 1280, 150, "GamePointBg ControlMode CoinBox PauseButton QuitBtn" },
        { "1", "demo", 1280, 720, 150, "ScoreBgHelp TutorialHint PauseButton" },
        { "1", "demo", 720, 1280, 150, "ScoreBgHelp TutorialHint PauseButton" },
        { "2", "freekick:0", 1280, 720, 150, "PlayerSide OpponentSide TurnText CoinBox StrengthBox" },
        { "2", "freekick:0", 720, 1280, 150, "PlayerSide OpponentSide TurnText CoinBox StrengthBox" },
    };

    [DisplayTheory]
    [MemberData(nameof(Views))]
    public void Hud_texts_stand_on_plates_with_a_contrast_of_four_and_a_half_to_one(string scene, string mode, int w, int h, int frames, string names)
    {
        var picture = Png.Read(Shoot(scene, mode, w, h, frames));
        Assert.Equal((w, h), (picture.Width, picture.Height));
        var failures = new List<string>();
        foreach (var (name, rect) in Rects(scene, mode, w, h, names.Split(' ')))
        {
            double ratio = Contrast(picture, rect);
            if (!(ratio >= 4.5)) failures.Add($"{name} {ratio:0.0}:1 (at {rect})");
        }
        Assert.True(failures.Count == 0, "too little contrast: " + string.Join(", ", failures));
    }

    /// <summary>Where the named elements stand in the window, from the same scene laid out headless at the window's
    /// size (y from the top); for a text, the middle of its box, where its plate hugs the letters.</summary>
    static List<(string name, (int x, int y, int w, int h) rect)> Rects(string scene, string mode, int w, int h, string[] names)
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        var found = new List<(string, (int, int, int, int))>();
        using (var host = new HeadlessHost(null, w, h, 3))
        {
            GameScenes.RegisterAll();
            LevelModes.Pending = mode;
            Assert.True(host.LoadScene(scene == "1" ? ShootScene.SceneName : GKPlayerScene.SceneName));
            for (int i = 0; i < 3; i++) host.Step();
            if (scene == "1") GameObject.FindObjectOfType<Game_manager>()!.Show_Tutorial();
            foreach (var name in names)
            {
                var go = GameObject.Find(name);
                Assert.True(go != null && go.ActiveInHierarchy, $"{name} is not up in the {mode} view");
                var r = go!.GetComponent<RectTransform>()!.ScreenRect;
                // the middle of a box (a third of a text's width, where its letters are), away from the corners
                var label = go.GetComponent<UIText>();
                float cw = r.width * (label != null ? 0.3f : 0.6f);
                float ch = label != null ? MathF.Min(r.height * 0.5f, label.PixelFontSize * 0.9f) : r.height * 0.5f;
                found.Add((name, ((int)(r.x + (r.width - cw) / 2), (int)(h - (r.y + (r.height + ch) / 2)), (int)cw, (int)ch)));
            }
        }
        LevelModes.Pending = null;
        Data_Utility.SetStartValues();
        return found;
    }

    static double Luminance(byte r, byte g, byte b)
    {
        static double Lin(byte c) { double s = c / 255.0; return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    /// <summary>The letters (the brightest hundredth of the region) against the plate: the brightest tenth of the
    /// pixels that lie in the lower quarter of the region's range, which is where the plate and whatever shows
    /// through it fall, away from the letters' soft edges.</summary>
    static double Contrast(Png.Picture p, (int x, int y, int w, int h) r)
    {
        var all = new List<double>();
        for (int y = r.y; y < r.y + r.h; y++)
            for (int x = r.x; x < r.x + r.w; x++)
            {
                var (cr, cg, cb) = p.At(x, y);
                all.Add(Luminance(cr, cg, cb));
            }
        all.Sort();
        double lo = all[0], letters = all[(int)(0.99 * (all.Count - 1))];
        var plate = all.Where(l => l <= lo + 0.25 * (letters - lo)).ToList();
        double ground = plate[(int)(0.9 * (plate.Count - 1))];
        return (letters + 0.05) / (ground + 0.05);
    }

    string Shoot(string scene, string mode, int w, int h, int frames)
    {
        Directory.CreateDirectory(_dir);
        // a script holds the frame time at 1/60 s, so that the frame is the same moment of play on any machine
        string idle = Path.Combine(_dir, "idle.txt");
        File.WriteAllText(idle, "30 end\n");
        string shot = Path.Combine(_dir, $"{scene}-{mode.Replace(':', '-')}-{w}x{h}.png"), data = Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"));
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dh ? dh : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "FreeKick.dll"), "--scene", scene, "--mode", mode, "--seed", "3",
                     "--size", $"{w}x{h}", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--max-fps", "0",
                     "--input", idle, "--screenshot", shot, "--data-dir", data })
            psi.ArgumentList.Add(arg);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(120_000)) { proc.Kill(true); Assert.Fail("the game did not finish within 2 minutes"); }
        Assert.True(proc.ExitCode == 0, stderr.Result);
        return shot;
    }
}
