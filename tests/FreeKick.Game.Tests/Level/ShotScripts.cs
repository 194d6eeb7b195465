/*
 * Drives headless levels through fixed kicks and writes each touch down as a timed script, with a
 * shared marks.txt telling on which frame each panel, level-up and kick came. Run, Touch and Kick
 * advance the level only through Step, which keeps the recorder's frame count in line with the
 * host, so times computed from it match the touches fed in. Write comes last, once the level has
 * run out.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using FreeKick.Platform;
namespace FreeKick.Game.Tests.Level;

/// <summary>Writes window scripts that reach each state of a level (set FREEKICK_SHOT_DIR to run).</summary>
public class ShotScripts
{
    sealed class Recorder
    {
        public readonly StringBuilder Script = new();
        public int Frame;
        public readonly List<(string what, int frame)> Marks = new();
    }

    /// <summary>
    /// Frames count at 60 a second, so frame 90 becomes "1.5000"; the invariant culture keeps the
    /// decimal point on any machine.
    /// </summary>
    static string T(int frame) => (frame / 60.0).ToString("0.0000", CultureInfo.InvariantCulture);

    static void Step(LevelField f, Recorder r) { f.Host.Step(); r.Frame++; }

    /// <summary>
    /// The line is written before the step, so it carries the number of the frame that receives the
    /// touch.
    /// </summary>
    static void Touch(LevelField f, Recorder r, Vector2 p, TouchPhase phase)
    {
        string cmd = phase switch { TouchPhase.Began => "down", TouchPhase.Moved => "move", _ => "up" };
        r.Script.AppendLine($"{T(r.Frame)} {cmd} {p.X.ToString("0.##", CultureInfo.InvariantCulture)} {p.Y.ToString("0.##", CultureInfo.InvariantCulture)}");
        f.Host.Input.NextTouch(p.X, p.Y, phase);
        Step(f, r);
    }

    /// <summary>
    /// The swipe takes five frames: down, moves at one third, two thirds and the full way, then up.
    /// After it the level runs until the turn count changes or a decision arrives, for at most 900
    /// frames (15 s).
    /// </summary>
    static void Kick(LevelField f, Recorder r, float x, float y)
    {
        int turns = f.Turns;
        var (from, to) = AimedSwipe.For(f.Shooter, x, y);
        Touch(f, r, from, TouchPhase.Began);
        for (int i = 1; i <= 3; i++) Touch(f, r, Vector2.Lerp(from, to, i / 3f), TouchPhase.Moved);
        Touch(f, r, to, TouchPhase.Ended);
        for (int i = 0; i < 900 && f.Turns == turns && f.Decisions.Count == 0; i++) Step(f, r);
    }

    static void Run(LevelField f, Recorder r, float seconds) { int n = (int)(seconds * 60); for (int i = 0; i < n; i++) Step(f, r); }

    static void Write(string dir, string name, LevelField f, Recorder r)
    {
        // the scene is loaded before the first frame, which the window counts as frame 0 too
        File.WriteAllText(Path.Combine(dir, name + ".txt"), r.Script + $"{T(r.Frame + 5)} end\n");
        File.AppendAllText(Path.Combine(dir, "marks.txt"), name + ": " + string.Join(", ", r.Marks.Select(m => $"{m.what}@{m.frame}")) + $" last@{r.Frame}\n");
    }

    [Fact]
    public void Write_shot_scripts()
    {
        string? dir = Environment.GetEnvironmentVariable("FREEKICK_SHOT_DIR");
        if (dir == null) return;
        Directory.CreateDirectory(dir);
        // Emptied once here because Write appends a line for each level.
        File.WriteAllText(Path.Combine(dir, "marks.txt"), "");
        foreach (var (suffix, w, h) in new[] { ("", 1280, 720), ("_p", 720, 1280) })
        foreach (var (name, mode, aims) in new (string, string, (float x, float y)[])[]
        {
            ("demo", "demo", Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? -2.8f : 2.8f, 2.0f)).ToArray()),
            ("practice", "practice", Enumerable.Range(0, 5).Select(i => (i % 2 == 0 ? -2.8f : 2.8f, 2.0f)).ToArray()),
            ("career3", "career:3", new[] { (-2.9f, 2.1f), (2.9f, 2.1f), (-2.9f, 2.1f) }),
            ("career6", "career:6", new[] { (7.5f, 0.5f) }),
            ("reward", "reward-career:4", new[] { (float.NaN, float.NaN) }),
            ("career4", "career:4", Enumerable.Range(0, 10).Select(_ => (7.5f, 0.5f)).ToArray()),
        })
        {
            using var f = new LevelField(mode, seed: 1, width: w, height: h);
            var r = new Recorder { Frame = 2 };
            // The handlers read the frame when the event fires; during a step that is the number
            // before Step raises it.
            LevelEvents.EventPanelShown += p => r.Marks.Add((p, r.Frame));
            LevelEvents.EventLevelUp += l => r.Marks.Add(("levelUp" + l, r.Frame));
            Run(f, r, 1.2f);
            foreach (var (x, y) in aims)
            {
                // NaN stands for the reward target, whose position is looked up at the moment of
                // the kick.
                if (float.IsNaN(x)) { var t = f.Gm.rewardTarget!.Transform.Position; Kick(f, r, t.X, t.Y); }
                else Kick(f, r, x, y);
                r.Marks.Add(("kick" + f.Kicks + (f.Decisions.Count > 0 ? f.Decisions[0].ToString() : ""), r.Frame));
            }
            Run(f, r, 7f);
            Write(dir, name + suffix, f, r);
        }
    }
}
