using System.Globalization;

namespace FreeKick.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public bool Portrait { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Frame-rate cap; null follows the display (its swaps pace the loop), 0 draws as fast as the driver allows
    /// (vsync off).</summary>
    public int? MaxFps { get; init; }
    /// <summary>Draws an empty window only (to measure the driver's own frame rate).</summary>
    public bool EmptyWindow { get; init; }
    /// <summary>Draws the fill reference only: one screen-filling textured quad a frame (the least a frame can cost).</summary>
    public bool FillReference { get; init; }
    /// <summary>4x multisampling: on, off, or null to choose by the renderer (off on a software renderer).</summary>
    public bool? Msaa { get; init; }
    /// <summary>Redraw only what changed between frames: on, off, or null to choose by the renderer (on a software one).</summary>
    public bool? Partial { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>An input script of timed touches and presses to play instead of the mouse.</summary>
    public string? Input { get; init; }
    /// <summary>Print the game's notifications as JSON lines on standard output.</summary>
    public bool Events { get; init; }
    /// <summary>Every rewarded video fails to load.</summary>
    public bool VideosFail { get; init; }
    /// <summary>Seed of the game's random source, so that a run draws the same spots every time.</summary>
    public int? Seed { get; init; }
    /// <summary>The mode the shooter scene starts in (see <c>LevelModes</c>), as the menu would have set it.</summary>
    public string? Mode { get; init; }
    /// <summary>Frames at the start that the end-of-run frame line leaves out (at least its own warm-up).</summary>
    public int StatsAfter { get; init; } = FrameStats.WarmUpFrames;
    /// <summary>The number of the run's kick (from 1) whose clip is saved once it has its verdict.</summary>
    public int? SaveClip { get; init; }
    /// <summary>The 3D view's render scale for this run (auto 0, 100, 75, 50), or null to follow the preference.</summary>
    public int? RenderScale { get; init; }
    /// <summary>The size came from --size or --portrait, not from the defaults.</summary>
    public bool SizeGiven { get; init; }
}

/// <summary>Reads the command line. Bad options are reported; the game then does not start (exit code 2).</summary>
public static class CommandLine
{
    /// <summary>Largest frame count (over four hours at 60 frames a second).</summary>
    public const int MaxFrames = 1_000_000;
    public const int MaxFps = 1000;

    public const string Usage = """
        usage: FreeKick [options]
          --scene NAME|NUMBER          start in that scene (by name or build number); an unknown one opens the default scene
          --screenshot FILE            draw the frames asked for by --frames (60 when not given), save the last as a PNG, quit
          --frames N                   run N frames, then quit
          --headless                   no window, no sound; with --frames N run N frames of 1/60 s, else in real time
          --data-dir DIR               keep saves, preferences and logs in DIR
          --portrait                   a 720x1280 window instead of 1280x720
          --size WxH                   a window of that size
          --max-fps N                  cap the frame rate at N (by default the display's refresh paces it); 0 draws as fast as it can
          --stats-after N              the end-of-run frame line counts only the frames after the first N (10 to 1000000; default 10)
          --empty-window               draw an empty window only (to measure the graphics driver's own frame rate)
          --fill-reference             draw one screen-filling textured quad a frame, no multisampling (what the game is measured against)
          --msaa auto|on|off           4x multisampling; auto leaves it off on a software renderer
          --partial auto|on|off        redraw only what changed when the window keeps the last frame; auto: on a software renderer
          --render-scale auto|100|75|50  draw the 3D view at that share of the window's pixels for this run (auto: lower only while frames miss)
          --input FILE                 play an input script instead of the mouse, at 1/60 s a frame; the run ends with it
          --events                     print the game's notifications as JSON lines on standard output
          --videos-fail                the rewarded-video service never loads a video (asking for one pays nothing)
          --seed N                     seed the game's random source, so that a run draws the same spots every time
          --mode MODE                  open the shooter scene in a mode (demo, practice, career:N, reward-career:N, reward-freekick, freekick:N, free; duel with --scene 2)
          --save-clip N                save the clip of the run's Nth kick (1 to 1000; of a script's with --input) into clips/ of the data directory
          --version                    print the game's version (the release and the commit it was built from) and quit
          --help, -h                   show this list and quit
        """;

    public static Options Parse(IReadOnlyList<string> args, List<string> errors)
    {
        var o = new Options();
        bool sizeGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                errors.Add($"option {a} needs a value");
                return null;
            }
            int? Number(int min, int max)
            {
                string? v = Value();
                if (v == null) return null;
                if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
                errors.Add(min == int.MinValue ? $"option {a}: '{v}' is not a whole number"
                    : $"option {a}: '{v}' is not a whole number from {min} to {max}");
                return null;
            }
            // auto, on or off: (null, true) for auto, (false, false) for a value that is none of them
            (bool? value, bool known) Switch(string name)
            {
                string? v = Value();
                if (v == null) return (null, false);
                switch (v.ToLowerInvariant())
                {
                    case "on": return (true, true);
                    case "off": return (false, true);
                    case "auto": return (null, true);
                    default: errors.Add($"option {name}: '{v}' is not auto, on or off"); return (null, false);
                }
            }
            switch (a)
            {
                case "--scene": o = o with { Scene = Value() ?? o.Scene }; break;
                case "--screenshot": o = o with { Screenshot = Value() ?? o.Screenshot }; break;
                case "--frames": o = o with { Frames = Number(1, MaxFrames) ?? o.Frames }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--data-dir":
                {
                    string? v = Value();
                    if (v != null && v.Trim().Length == 0) errors.Add("option --data-dir: the directory name is empty");
                    else o = o with { DataDir = v ?? o.DataDir };
                    break;
                }
                case "--portrait": o = o with { Portrait = true }; break;
                case "--max-fps": o = o with { MaxFps = Number(0, MaxFps) ?? o.MaxFps }; break;
                case "--stats-after": o = o with { StatsAfter = Number(FrameStats.WarmUpFrames, MaxFrames) ?? o.StatsAfter }; break;
                case "--empty-window": o = o with { EmptyWindow = true }; break;
                case "--fill-reference": o = o with { FillReference = true }; break;
                case "--msaa":
                    if (Switch("--msaa") is var (msaa, given) && given) o = o with { Msaa = msaa };
                    break;
                case "--partial":
                    if (Switch("--partial") is var (partial, known) && known) o = o with { Partial = partial };
                    break;
                case "--render-scale":
                {
                    string? v = Value();
                    if (v == null) break;
                    int? scale = v.ToLowerInvariant() switch { "auto" => 0, "100" => 100, "75" => 75, "50" => 50, _ => null };
                    if (scale == null) errors.Add($"option --render-scale: '{v}' is not auto, 100, 75 or 50");
                    else o = o with { RenderScale = scale };
                    break;
                }
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                case "--input": o = o with { Input = Value() ?? o.Input }; break;
                case "--events": o = o with { Events = true }; break;
                case "--save-clip": o = o with { SaveClip = Number(1, 1000) ?? o.SaveClip }; break;
                case "--videos-fail": o = o with { VideosFail = true }; break;
                case "--seed": o = o with { Seed = Number(int.MinValue, int.MaxValue) ?? o.Seed }; break;
                case "--mode":
                {
                    string? v = Value();
                    if (v == null) break;
                    if (Game.LevelModes.IsValid(v)) o = o with { Mode = v };
                    else errors.Add($"option --mode: '{v}' is none of {Game.LevelModes.Names}");
                    break;
                }
                case "--size":
                {
                    string? v = Value();
                    if (v == null) break;
                    var parts = v.Split('x', 'X');
                    if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) && w >= 1 && h >= 1 && w <= 16384 && h <= 16384)
                    { o = o with { Width = w, Height = h }; sizeGiven = true; }
                    else errors.Add($"option --size: '{v}' is not WIDTHxHEIGHT with each from 1 to 16384");
                    break;
                }
                default: errors.Add($"unknown option '{a}'"); break;
            }
        }
        if (o.Portrait && !sizeGiven) o = o with { Width = 720, Height = 1280 };
        if (o.Portrait || sizeGiven) o = o with { SizeGiven = true };
        if (o.Screenshot != null && o.Frames == null) o = o with { Frames = 60 };
        if (o.Screenshot != null && o.Headless) { errors.Add("--screenshot needs a window; ignored with --headless"); o = o with { Screenshot = null }; }
        if (o.SaveClip != null && o.Headless) errors.Add("--save-clip needs a window: a clip is drawn by the window's renderer");
        return o;
    }
}
