using System.Globalization;
using System.Numerics;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Tools;

/// <summary>
/// How many of the same scripted kicks the keeper saves at chosen levels. Each level gets a fresh
/// shooter scene with the same seed, so the game draws the same free-kick spots; the level is set with
/// a touch on the keeper level slider, and each kick is a scripted swipe (simple control) aimed from
/// its spot at a point of the goal: the top corners, the low corners, the sides and the middle.
/// A kick counts as saved when the keeper touched it and it did not go in.
/// </summary>
/// <example>dotnet run -c Release --project tools/KeeperSaves -- --levels 0,6,12 --kicks 200</example>
public static class Program
{
    const int Width = 1280, Height = 720;
    static readonly string[] Kinds = { "top corner", "low corner", "side", "middle" };

    public static int Main(string[] args)
    {
        int[] levels = { 0, 6, 12 };
        int kicks = 200, seed = 2024;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--levels": levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--kicks": kicks = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--shots": shots = args[i + 1]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "freekick-keeper-saves-" + Guid.NewGuid().ToString("N"));
        Application.SetDataDirectory(dir);
        if (shots != null) return ShotScripts(shots, seed);
        var aims = Aims(kicks, seed);

        var rows = new List<(int level, Outcome[] outcomes, string spots)>();
        foreach (int level in levels) rows.Add((level, PlayLevel(level, aims, seed, out var spots), spots));

        Console.WriteLine($"Keeper saves of the same {kicks} scripted kicks (seed {seed}; {kicks / 4} at each kind of target):");
        Console.WriteLine();
        Console.WriteLine("| keeper level | saved | goals | missed | " + string.Join(" | ", Kinds.Select(k => k + " saved")) + " |");
        Console.WriteLine("|---|---|---|---|" + string.Concat(Kinds.Select(_ => "---|")));
        foreach (var (level, o, _) in rows)
        {
            string Share(IEnumerable<Outcome> xs) { var l = xs.ToList(); int s = l.Count(x => x == Outcome.Saved); return $"{s}/{l.Count} ({100.0 * s / Math.Max(1, l.Count):0}%)"; }
            var byKind = Kinds.Select((k, i) => Share(o.Where((_, j) => aims[j].kind == i)));
            Console.WriteLine($"| {level} | {Share(o)} | {o.Count(x => x == Outcome.Goal)} | {o.Count(x => x is Outcome.Missed or Outcome.NotKicked)} | " + string.Join(" | ", byKind) + " |");
        }
        Console.WriteLine();
        Console.WriteLine(rows.Select(r => r.spots).Distinct().Count() == 1
            ? "Every level faced the same spots."
            : "Warning: the levels did not all face the same spots.");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    enum Outcome { Goal, Saved, Missed, NotKicked }

    /// <summary>
    /// Writes, for the game's first spot with <paramref name="seed"/>, input scripts of a level-12 keeper
    /// facing kicks to each side, high and low, and one at its body, and prints for each the window command
    /// that pictures the keeper at full stretch.
    /// </summary>
    static int ShotScripts(string dir, int seed)
    {
        Directory.CreateDirectory(dir);
        var targets = new (string name, float x, float y)[]
        {
            ("dive-plus-x-high", 2.3f, 1.75f), ("dive-plus-x-low", 2.6f, 0.3f),
            ("dive-minus-x-high", -2.4f, 1.8f), ("dive-minus-x-low", -2.2f, 0.25f),
            ("save-at-the-body", 0.25f, 1.1f),
        };
        foreach (var (name, x, y) in targets)
        {
            // where the first spot is and how to swipe from it
            Start(seed, "0.1 end");
            var swipe = AimedSwipe.For(Shoot.share!, x, y);
            var slider = SliderPoint(12);
            var inv = CultureInfo.InvariantCulture;
            string text = string.Format(inv, "# a level-12 keeper and a kick at ({0}, {1}) on the goal plane\n", x, y)
                + string.Format(inv, "0.30 down {0} {1}\n0.35 up {0} {1}\n", slider.X, slider.Y)
                + Shifted(Swipe(swipe.from, swipe.to), 0.6f)
                + "4 end\n";
            string path = Path.Combine(dir, name + ".txt");
            File.WriteAllText(path, text);

            // play it and find the frame of full stretch
            var engine = Start(seed, null, InputScript.Parse(text, name), out var source);
            int frame = 0, shotFrame = -1;
            while (!source.Finished && frame < 400)
            {
                engine.RunFrame(ScriptedRun.FrameTime);
                frame++;
                var info = GoalKeeper.share!._animator.GetCurrentAnimatorStateInfo(0);
                if ((info.IsName(GoalKeeper.StateSave) || info.IsName(GoalKeeper.StateSaveCenter)) && info.NormalizedTime >= KeeperMotions.ContactTime - 0.04f)
                {
                    shotFrame = frame;
                    var k = GoalKeeper.share;
                    Console.WriteLine($"# {name}: {info} at frame {frame}, the ball at {k._ball.Position}");
                    break;
                }
            }
            Console.WriteLine(shotFrame < 0
                ? $"# {name}: the keeper did not dive"
                : $"xvfb-run -a -s '-screen 0 1280x720x24' dotnet run --project src/FreeKick.Desktop -- --seed {seed} --scene 1 --mode free --input {path} --screenshot {Path.Combine(dir, name + ".png")} --frames {shotFrame + 1}");
        }
        return 0;
    }

    static string Shifted(string script, float by)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains(" end"));
        return string.Concat(lines.Select(l =>
        {
            int sp = l.IndexOf(' ');
            return (float.Parse(l[..sp], inv) + by).ToString("0.####", inv) + l[sp..] + "\n";
        }));
    }

    /// <summary>A fresh engine with the scenes registered and the random source seeded, as the game starts.</summary>
    static void Start(int seed, string script)
    {
        Start(seed, null, InputScript.Parse(script, "start"), out var source);
        ScriptedRun.Play(Engine.Current, source, null);
    }

    static Engine Start(int seed, string? _, InputScript script, out ScriptInputSource source)
    {
        Rng.InitState(seed);
        PlayerPrefs.Reload();
        Data_Utility.instance = null;
        Game_manager.isSwingControl = false;
        var engine = new Engine().MakeCurrent();
        source = new ScriptInputSource(script, ScriptedRun.FrameTime, Width, Height);
        engine.InputSource = source;
        engine.Input.SetScreenSize(Width, Height);
        GameScenes.RegisterAll();
        LevelModes.Pending = "free";
        SceneManager.LoadSceneNow(ShootScene.SceneName);
        return engine;
    }

    /// <summary>Where each kick is aimed on the goal plane, in turn a top corner, a low corner, a side and the middle.</summary>
    static (int kind, float x, float y)[] Aims(int kicks, int seed)
    {
        var rng = new Random(seed);
        float U() => (float)rng.NextDouble();
        var list = new (int, float, float)[kicks];
        for (int i = 0; i < kicks; i++)
        {
            int kind = i % 4;
            float side = U() < 0.5f ? -1f : 1f;
            list[i] = kind switch
            {
                0 => (kind, side * (2.95f + 0.4f * U()), 1.95f + 0.3f * U()),
                1 => (kind, side * (2.95f + 0.4f * U()), 0.2f + 0.3f * U()),
                2 => (kind, side * (1.8f + 1.1f * U()), 0.4f + 1.4f * U()),
                _ => (kind, -1.5f + 3f * U(), 0.25f + 1.6f * U()),
            };
        }
        return list;
    }

    static Outcome[] PlayLevel(int level, (int kind, float x, float y)[] aims, int seed, out string spots)
    {
        Rng.InitState(seed);
        PlayerPrefs.Reload();
        Data_Utility.instance = null;
        Game_manager.isSwingControl = false;
        var engine = new Engine().MakeCurrent();
        GameScenes.RegisterAll();
        LevelModes.Pending = "free";

        var verdicts = new List<bool>();
        int touches = 0;
        GoalEvent onVerdict = (isGoal, _) => verdicts.Add(isGoal);
        Action onTouch = () => touches++;
        GoalDetermine.EventFinishShoot += onVerdict;
        GoalKeeper.EventBallHitGK += onTouch;
        var outcomes = new Outcome[aims.Length];
        var spotLog = new System.Text.StringBuilder();
        try
        {
            // the scene, and the keeper level set by touching its slider once the level panel has started
            Play(engine, "0.4 end", load: true);
            var slider = SliderPoint(level);
            Play(engine, string.Format(CultureInfo.InvariantCulture, "0 down {0} {1}\n0.05 up {0} {1}\n0.1 end", slider.X, slider.Y));
            if (GoalKeeperLevel.share!._level != level) throw new InvalidOperationException($"the slider gave level {GoalKeeperLevel.share._level}, not {level}");
            SlowMotion.share!._mode = "Never";   // the same clock for every kick

            for (int i = 0; i < aims.Length; i++)
            {
                var shooter = Shoot.share!;
                if (!RunUntil(engine, () => shooter._isShooting && !shooter._isShoot && Time.TimeScale == 1f, 600)) { outcomes[i] = Outcome.NotKicked; continue; }
                spotLog.Append(CultureInfo.InvariantCulture, $"{shooter.BallPositionX:0.###},{shooter.BallPositionZ:0.###};");
                var (from, to) = AimedSwipe.For(shooter, aims[i].x, aims[i].y);
                int before = verdicts.Count, touchedBefore = touches;
                Play(engine, Swipe(from, to));
                if (!shooter._isShoot) { outcomes[i] = Outcome.NotKicked; continue; }
                if (!RunUntil(engine, () => verdicts.Count > before, 60 * 8)) { outcomes[i] = Outcome.NotKicked; continue; }
                bool goal = verdicts[^1];
                outcomes[i] = goal ? Outcome.Goal : touches > touchedBefore ? Outcome.Saved : Outcome.Missed;
                // the next turn comes by itself shortly after the verdict
                RunUntil(engine, () => !shooter._isShoot, 60 * 4);
            }
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= onVerdict;
            GoalKeeper.EventBallHitGK -= onTouch;
        }
        spots = spotLog.ToString();
        return outcomes;
    }

    /// <summary>Plays a script through the scripted runner, the interface seeing its touches first.</summary>
    static void Play(Engine engine, string text, bool load = false)
    {
        var script = InputScript.Parse(text, "keeper-saves");
        if (load)
        {
            ScriptedRun.Run(engine, script, TextWriter.Null, ShootScene.SceneName, Width, Height);
            return;
        }
        var source = new ScriptInputSource(script, ScriptedRun.FrameTime, Width, Height);
        engine.InputSource = new UIInputRouter(source, UIEventSystem.For(engine));
        ScriptedRun.Play(engine, source, null);
    }

    static bool RunUntil(Engine engine, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.RunFrame(ScriptedRun.FrameTime);
        }
        return condition();
    }

    /// <summary>The screen point of the keeper level slider that gives <paramref name="level"/>.</summary>
    static Vector2 SliderPoint(int level)
    {
        var slider = GameObject.Find("Canvas/Slider_KeeperLevel")!.GetComponent<UISlider>()!;
        var track = slider.Parts.track;
        float value = (level + 0.5f) / 13f;
        return new Vector2(MathF.Round(track.x + track.width * value, 2), MathF.Round(track.y + track.height / 2f, 2));
    }

    static string Swipe(Vector2 from, Vector2 to)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        float f = ScriptedRun.FrameTime;
        sb.AppendLine(string.Format(inv, "0 down {0:0.##} {1:0.##}", from.X, from.Y));
        for (int i = 1; i <= 3; i++)
        {
            var p = Vector2.Lerp(from, to, i / 3f);
            sb.AppendLine(string.Format(inv, "{0:0.####} move {1:0.##} {2:0.##}", i * f, p.X, p.Y));
        }
        sb.AppendLine(string.Format(inv, "{0:0.####} up {1:0.##} {2:0.##}", 4 * f, to.X, to.Y));
        sb.AppendLine(string.Format(inv, "{0:0.####} end", 5 * f));
        return sb.ToString();
    }
}
