using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Tools;

/// <summary>
/// How near the game draws to the renderer's fill limit. The game's window is run in turn with the fill reference
/// (a window of the same size that clears and draws one screen-filling quad with a 1024x1024 mipmapped texture a
/// frame, no multisampling), in rounds whose order turns, and each run of the game gives a ratio against the
/// reference of its round, so that a busy machine's wobble cancels out. Every case has two rows: the game drawing
/// only what changed where the window keeps the last frame (frames in parts), and the game drawing every frame whole
/// (<c>--partial off</c>), so that neither hides the other. Cases: the aiming view of a scene (camera still, keeper
/// idle), a run of scripted kicks (camera gliding, keeper diving, trail and icon), the processor time per frame at
/// vsync 60, and each panel and dialog of the menu, opened by script (the frame figures counting only the frames it
/// shows in). <c>--sizes</c> repeats the table at each window size; <c>--fragments</c> adds the fragments shaded a
/// frame, counted by the software renderer.
/// </summary>
/// <example>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project tools/FillRatio -- --pairs 4</example>
public static partial class Program
{
    sealed record Run(double Fps, double CpuMs, double AllocB, int Frames, double Fragments = double.NaN);

    static string _game = "", _size = "1280x720", _scene = "1", _extra = "";
    static int _frames = 600, _seed = 3;
    static bool _fragments;

    /// <summary>The two ways the game draws a frame, each a row of its own: in parts where the window keeps the last
    /// frame (the default on a software renderer), and whole (<c>--partial off</c>, what a kick's camera glide and a
    /// graphics card always draw).</summary>
    static readonly (string name, string args)[] Ways = { ("frames in parts", ""), ("whole frames", "--partial off") };
    static string _rows = "both";

    public static int Main(string[] args)
    {
        int pairs = 4, kicks = 6;
        string cases = "aim,kicks,cpu60", sizes = _size;
        bool build = true;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"option {args[i]} needs a value");
            switch (args[i])
            {
                case "--pairs": pairs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": _frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--kicks": kicks = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size" or "--sizes": sizes = Next(); break;
                case "--scene": _scene = Next(); break;
                case "--cases": cases = Next(); break;
                case "--seed": _seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--game-args": _extra = Next(); break;
                case "--game": _game = Next(); build = false; break;
                case "--no-build": build = false; break;
                case "--fragments": _fragments = true; break;
                case "--rows":
                    _rows = Next();
                    if (_rows is not ("both" or "parts" or "whole")) { Console.Error.WriteLine($"--rows: '{_rows}' is not both, parts or whole\n{Usage}"); return 2; }
                    break;
                default: Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}"); return 2;
            }
        }
        string root = RepositoryRoot();
        if (_game.Length == 0) _game = Path.Combine(root, "src", "FreeKick.Desktop", "bin", "Release", "net10.0", "FreeKick.dll");
        if (build && Exec("dotnet", $"build \"{Path.Combine(root, "src", "FreeKick.Desktop")}\" -c Release -v q -nologo", out _) != 0) { Console.Error.WriteLine("the game did not build"); return 1; }
        if (!File.Exists(_game)) { Console.Error.WriteLine($"no game at '{_game}'"); return 1; }

        var work = Path.Combine(Path.GetTempPath(), "freekick-fill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            foreach (var size in sizes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                _size = size;
                int code = MeasureSize(cases, pairs, kicks, work);
                if (code != 0) return code;
            }
        }
        finally { try { Directory.Delete(work, true); } catch (IOException) { } }
        return 0;
    }

    /// <summary>Every case at one window size: a table of rows, each way of drawing a frame a row of its own.</summary>
    static int MeasureSize(string cases, int pairs, int kicks, string work)
    {
        Console.WriteLine($"Fill ratio at {_size}, {pairs} pairs, scene {_scene}{(_extra.Length > 0 ? ", game options " + _extra : "")}; load average {LoadAverage()}");
        Console.WriteLine($"renderer: {Renderer(work)}");
        if (_fragments && Fragments(work, "--fill-reference --frames 300 --max-fps 0", 10, 300) is double f) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the reference shades {f:0.00} windows of fragments a frame"));
        Console.WriteLine();
        Console.WriteLine($"| case | min | median | max | game | reference |{(_fragments ? " fragments a frame, in windows |" : "")}");
        Console.WriteLine($"|---|---|---|---|---|---|{(_fragments ? "---|" : "")}");
        foreach (var c in cases.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (c)
            {
                case "aim":
                    Pairs($"{View()}, fps ratio", pairs, work, $"--scene {_scene} --seed {_seed} --frames {_frames} --max-fps 0", $"--frames {_frames} --max-fps 0", r => r.Fps, (10, _frames));
                    break;
                case "kicks":
                {
                    string script = Path.Combine(work, "kicks.txt");
                    File.WriteAllText(script, KickScript(kicks, _seed, work));
                    int frames = (int)MathF.Round(ScriptEnd(script) / ScriptedRun.FrameTime);
                    Pairs($"{kicks} scripted kicks, fps ratio", pairs, work, $"--scene 1 --seed {_seed} --input \"{script}\" --max-fps 0", $"--frames {frames} --max-fps 0", r => r.Fps, (10, frames));
                    break;
                }
                case "cpu60":
                    Pairs($"{View()} at 60 fps, CPU per frame ratio", pairs, work, $"--scene {_scene} --seed {_seed} --frames {_frames} --max-fps 60", $"--frames {_frames} --max-fps 60", r => r.CpuMs, null);
                    break;
                case "menu":
                    foreach (var (panel, presses) in MenuPanels) MenuPanel(panel, presses, pairs, work);
                    break;
                default: Console.Error.WriteLine($"unknown case '{c}' (aim, kicks, cpu60, menu)"); return 2;
            }
        }
        Console.WriteLine();
        Console.WriteLine($"load average at the end {LoadAverage()}");
        Console.WriteLine();
        return 0;
    }

    /// <summary>What the still case shows: the shooter scene's aiming view, or another scene as it opens.</summary>
    static string View() => _scene is "1" or "1.Shoot" ? "aiming view" : $"scene {_scene} as it opens";

    const string Usage = "options: --pairs N  --frames N  --kicks N  --size WxH[,WxH...]  --scene NAME|NUMBER  --cases aim,kicks,cpu60,menu  --rows both|parts|whole  --fragments  --seed N  --game-args \"...\"  --game FreeKick.dll  --no-build";

    // ---------------------------------------------------------------------------------------------------------
    // the menu: each panel opened from the main menu by the presses a player makes, on a save past the demo

    static readonly (string panel, string[] presses)[] MenuPanels =
    {
        ("main menu", []),
        ("modes", ["play"]),
        ("settings", ["setting"]),
        ("profile", ["ProfileEditBtn"]),
        ("achievements", ["AchieveBtn"]),
        ("career", ["play", "CareerMode"]),
        ("free-kick", ["play", "FreeKick"]),
        ("shop", ["Shop"]),
        ("pre-match", ["play", "CareerMode", "LoadMission 1"]),
        ("quit dialog", ["Quit_btn"]),
        ("rate dialog", ["RateBtn"]),
        ("video dialog", ["Shop", "EnableVideoDialogue"]),
    };
    // the first press once the menu has settled; the next ones when the panel before has opened
    const float FirstPress = 1f, PressEvery = 2f, Settle = 1.5f;

    /// <summary>One panel's pairs: the menu scene on a save past the demo, the presses, and the frame figures of
    /// <see cref="_frames"/> frames with the panel showing only (<c>--stats-after</c>).</summary>
    static void MenuPanel(string panel, string[] presses, int pairs, string work)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder($"# the menu's {panel}\n");
        for (int i = 0; i < presses.Length; i++) sb.AppendLine(string.Format(inv, "{0} press {1}", FirstPress + i * PressEvery, presses[i]));
        float shown = FirstPress + Math.Max(0, presses.Length - 1) * PressEvery + Settle;
        int after = (int)MathF.Round(shown / ScriptedRun.FrameTime);
        sb.AppendLine(string.Format(inv, "{0:0.###} end", (after + _frames) * ScriptedRun.FrameTime));
        string script = Path.Combine(work, "menu-" + panel.Replace(' ', '-') + ".txt");
        File.WriteAllText(script, sb.ToString());
        Pairs($"menu: {panel}, fps ratio", pairs, work, $"--scene 3 --input \"{script}\" --stats-after {after} --max-fps 0", $"--frames {_frames + FrameStatsWarmUp} --max-fps 0",
            r => r.Fps, (after, after + _frames), prepare: MenuSave.WriteInto);
    }

    /// <summary>The frames the game's frame line leaves out at the start unless told otherwise.</summary>
    const int FrameStatsWarmUp = 10;

    /// <summary>
    /// Runs the rounds of one case and prints a row for each way of drawing a frame. A round runs the game drawn
    /// in parts, the game drawn whole and the reference, in an order that turns from round to round, so each way
    /// meets the reference as often before as after it; each run of the game gives a ratio against the reference
    /// of its round. With <c>--fragments</c>, one more run of each way counts the fragments shaded a frame
    /// (<paramref name="counted"/>: the frames whose fragments count, from and to).
    /// </summary>
    static void Pairs(string name, int pairs, string work, string gameArgs, string referenceArgs, Func<Run, double> measure, (int from, int to)? counted, Action<string>? prepare = null)
    {
        var ways = _rows switch { "parts" => Ways[..1], "whole" => Ways[1..], _ => Ways };
        var ratios = ways.Select(_ => new List<double>()).ToArray();
        var games = ways.Select(_ => new List<Run>()).ToArray();
        var refs = new List<Run>();
        int slots = ways.Length + 1;
        for (int p = 0; p < pairs; p++)
        {
            var got = new Run?[slots];
            for (int k = 0; k < slots; k++)
            {
                // round p starts at slot p (mod the slots) and goes forwards in even rounds, backwards in odd ones
                int slot = (p % 2 == 0 ? p / 2 + k : p / 2 + slots - k) % slots;
                got[slot] = slot == ways.Length ? Window(work, "--fill-reference " + referenceArgs)
                    : Window(work, $"{gameArgs} {ways[slot].args} {_extra}", prepare);
            }
            if (got[ways.Length] is not { } r) { Console.Error.WriteLine($"{name}: round {p + 1}: the reference failed"); continue; }
            refs.Add(r);
            for (int w = 0; w < ways.Length; w++)
            {
                if (got[w] is not { } g) { Console.Error.WriteLine($"{name}, {ways[w].name}: round {p + 1} failed"); continue; }
                games[w].Add(g);
                ratios[w].Add(measure(g) / measure(r));
                Console.Error.WriteLine($"{name}, {ways[w].name}, round {p + 1}: game {Describe(g)}, reference {Describe(r)}, ratio {ratios[w][^1]:0.000}");
            }
        }
        for (int w = 0; w < ways.Length; w++)
        {
            string row = $"{name}, {ways[w].name}";
            string fragments = "";
            if (_fragments)
            {
                double? f = counted is { } c ? Fragments(work, $"{gameArgs} {ways[w].args} {_extra}", c.from, c.to, prepare) : null;
                fragments = f is double v ? string.Create(CultureInfo.InvariantCulture, $" {v:0.00} |") : " - |";
            }
            if (ratios[w].Count == 0 || refs.Count == 0) { Console.WriteLine($"| {row} | - | - | - | failed | failed |{fragments}"); continue; }
            var sorted = ratios[w].Order().ToList();
            double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
            string Mid(List<Run> rs) => Describe(rs.OrderBy(measure).ElementAt(rs.Count / 2));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {row} | {sorted[0]:0.00} | {median:0.00} | {sorted[^1]:0.00} | {Mid(games[w])} | {Mid(refs)} |{fragments}"));
        }
    }

    /// <summary>
    /// The fragments one run shades a frame, in windows: the software renderer counts what its pixel stage ran
    /// (<c>GALLIUM_HUD=ps-invocations</c>, averaged per frame over each tenth of a second and written to a dump
    /// directory rather than drawn), and its frame rate over the same tenths gives each sample's weight. Only the
    /// frames from <paramref name="from"/> to <paramref name="to"/> count. Null when the renderer keeps no such count.
    /// </summary>
    static double? Fragments(string work, string args, int from, int to, Action<string>? prepare = null)
    {
        string dump = Path.Combine(work, "hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dump);
        const double period = 0.1;
        var env = new Dictionary<string, string>
        {
            ["GALLIUM_HUD"] = "ps-invocations,fps", ["GALLIUM_HUD_VISIBLE"] = "false",
            ["GALLIUM_HUD_PERIOD"] = period.ToString(CultureInfo.InvariantCulture), ["GALLIUM_HUD_DUMP_DIR"] = dump,
        };
        if (Window(work, args, prepare, env) == null) return null;
        static List<double> Read(string file) => !File.Exists(file) ? new()
            : File.ReadAllLines(file).Select(l => double.TryParse(l.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN)
                .Where(v => !double.IsNaN(v)).ToList();
        var shaded = Read(Path.Combine(dump, "ps_invocations"));
        var fps = Read(Path.Combine(dump, "fps"));
        double frames = 0, sum = 0, weight = 0;
        for (int i = 0; i < Math.Min(shaded.Count, fps.Count); i++)
        {
            double n = fps[i] * period, start = frames;
            frames += n;
            // the share of this tenth's frames that lies within the counted ones
            double within = Math.Max(0, Math.Min(frames, to) - Math.Max(start, from));
            sum += shaded[i] * within;
            weight += within;
        }
        if (weight <= 0) return null;
        var (w, h) = ParseSize(_size);
        return sum / weight / ((double)w * h);
    }

    static string Describe(Run r) => string.Create(CultureInfo.InvariantCulture, $"{r.Fps:0.0} fps ({1000 / Math.Max(1e-9, r.Fps):0.00} ms), {r.CpuMs:0.00} ms CPU/frame, {r.AllocB:0} B/frame");

    static readonly Regex Summary = SummaryPattern();
    [GeneratedRegex(@"(?:game|fill reference): (\d+) frames, ([\d.]+) fps.*processor ([\d.]+) ms a frame; allocated ([\d.]+) B a frame")]
    private static partial Regex SummaryPattern();

    /// <summary>One windowed run with its own data directory; its summary line read from its log.</summary>
    static Run? Window(string work, string args, Action<string>? prepare = null, Dictionary<string, string>? env = null)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        prepare?.Invoke(data);
        int exit = Exec("dotnet", $"\"{_game}\" --size {_size} --data-dir \"{data}\" {args}", out string err, env);
        string log = Path.Combine(data, "freekick.log");
        string text = File.Exists(log) ? File.ReadAllText(log) : err;
        var m = Summary.Match(text);
        if (exit != 0 || !m.Success) { Console.Error.WriteLine($"run '{args}' failed (exit {exit}):\n{text}"); return null; }
        // a scripted press that found no button measured the wrong panel
        if (text.Contains("no live button", StringComparison.Ordinal)) { Console.Error.WriteLine($"run '{args}': a press found no button:\n{text}"); return null; }
        double D(int i) => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Run(D(2), D(3), D(4), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    static string Renderer(string work)
    {
        string data = Path.Combine(work, "data-renderer");
        Exec("dotnet", $"\"{_game}\" --size {_size} --data-dir \"{data}\" --fill-reference --frames 2", out string err);
        string log = Path.Combine(data, "freekick.log");
        var line = (File.Exists(log) ? File.ReadAllText(log) : err).Split('\n').FirstOrDefault(l => l.Contains("Window "));
        return line?.Trim() ?? "unknown";
    }

    static int Exec(string file, string args, out string stderr, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(600_000)) { p.Kill(true); stderr = "timed out"; return -1; }
        stderr = err.Result + output.Result;
        return p.ExitCode;
    }

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FreeKick.slnx"))) return d.FullName;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FreeKick.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the tool inside the repository (no FreeKick.slnx above this directory)");
    }

    static float ScriptEnd(string path)
    {
        var last = File.ReadAllLines(path).Last(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'));
        return float.Parse(last.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the kicks: aimed swipes from whatever spot each turn draws, worked out by playing the game headless

    static readonly (float x, float y)[] Targets = { (-2.6f, 1.7f), (2.5f, 0.5f), (-2.1f, 0.4f), (2.6f, 1.8f), (0.4f, 1.2f), (-2.7f, 1.9f) };
    const float KickEvery = 6f, FirstKick = 1f;

    /// <summary>A script of <paramref name="kicks"/> kicks, <see cref="KickEvery"/> s apart, each aimed at a point of
    /// the goal from the spot of its turn (found by playing the script so far).</summary>
    static string KickScript(int kicks, int seed, string work)
    {
        Log.ToConsole = false;
        Application.SetDataDirectory(Path.Combine(work, "headless"));
        var sb = new StringBuilder("# scripted kicks at the goal: the camera glides, the keeper dives, the trail and the icon show\n");
        var inv = CultureInfo.InvariantCulture;
        for (int k = 0; k < kicks; k++)
        {
            float at = FirstKick + k * KickEvery;
            var engine = Start(seed, InputScript.Parse(sb + string.Format(inv, "{0} end\n", at), "kicks"));
            int frames = (int)MathF.Round(at / ScriptedRun.FrameTime);
            for (int f = 0; f < frames; f++) engine.RunFrame(ScriptedRun.FrameTime);
            var (x, y) = Targets[k % Targets.Length];
            var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
            float dt = ScriptedRun.FrameTime;
            sb.AppendLine(string.Format(inv, "{0:0.####} down {1:0.##} {2:0.##}", at, from.X, from.Y));
            for (int i = 1; i <= 3; i++)
            {
                var p = Vector2.Lerp(from, to, i / 3f);
                sb.AppendLine(string.Format(inv, "{0:0.####} move {1:0.##} {2:0.##}", at + i * dt, p.X, p.Y));
            }
            sb.AppendLine(string.Format(inv, "{0:0.####} up {1:0.##} {2:0.##}", at + 4 * dt, to.X, to.Y));
        }
        sb.AppendLine(string.Format(inv, "{0} end", FirstKick + kicks * KickEvery));
        return sb.ToString();
    }

    static Engine Start(int seed, InputScript script)
    {
        Rng.InitState(seed);
        PlayerPrefs.Reload();
        Data_Utility.instance = null;
        Game_manager.isSwingControl = false;
        var engine = new Engine().MakeCurrent();
        var (w, h) = ParseSize(_size);
        var source = new ScriptInputSource(script, ScriptedRun.FrameTime, w, h);
        engine.InputSource = source;
        engine.Input.SetScreenSize(w, h);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(ShootScene.SceneName);
        return engine;
    }

    static (int, int) ParseSize(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }
}
