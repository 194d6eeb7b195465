/*
 * Writes a kick log of three known kicks, lets the real game open its statistics panel through a
 * scripted press, and looks in the screenshot for each kick's dot. The expected pixels and colours
 * come from StatsPanel itself, so the test ties the drawn picture to the panel's own mapping from
 * metres.
 */
using System.Numerics;
using FreeKick.Game;

namespace FreeKick.Desktop.Tests;

public partial class WindowSmokeTests
{
    [DisplayFact]
    public void The_stats_panel_draws_each_kicks_dot_where_the_log_says()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        KickRecord Kick(bool goal, Vector2? crossing, Vector2? touch) => new(DateTime.UnixEpoch, "practice", KickRecord.ThePlayer,
            new Vector2(0, -20), false, new Vector3(0, 5, 25), Vector3.Zero, crossing, touch, goal, goal ? Area.Normal : Area.None, false, 3);
        // One kick for each outcome: a goal with a crossing point, a save with only a touch point,
        // and a miss that crossed outside the goal.
        var kicks = new[] { Kick(true, new(0f, 1f), null), Kick(false, null, new(-2f, 0.6f)), Kick(false, new(5f, 3f), null) };
        // The log must be in place before the game starts, in the same data directory that RunGame
        // passes on.
        File.WriteAllLines(Path.Combine(data, KickLog.FileName), kicks.Select(k => k.ToJsonLine()));
        string script = Path.Combine(_dir, "stats.txt");
        File.WriteAllText(script, "0.5 press Stats\n");
        string shot = Path.Combine(_dir, "stats.png");
        var (exit, log) = RunGame("--scene", "3", "--input", script, "--screenshot", shot, "--frames", "90");
        Assert.Equal(0, exit);
        // a fresh data directory has no save file yet: the one error line of a first start
        Assert.DoesNotContain(log.Split('\n'), l => l.Contains("[error]") && !l.Contains("Free Kick.dat Not Found!"));
        var png = Png.Read(shot);

        // the goal view hangs from the panel's top, centred; the screenshot's rows run down from the top
        float left = (png.Width - StatsPanel.ViewWidthPx) / 2f, bottom = StatsPanel.ViewTop + StatsPanel.ViewHeightPx;
        (int x, int y) OnScreen(Vector2 metres) { var p = StatsPanel.DotPixel(metres); return ((int)MathF.Round(left + p.X), (int)MathF.Round(bottom - p.Y)); }
        void AssertColour(Vector2 metres, FreeKick.Platform.Color expected, string what)
        {
            var (x, y) = OnScreen(metres);
            var (r, g, b) = png.At(x, y);
            // Expected channels run from 0 to 1 and are scaled to bytes; a difference of up to 39
            // in each is accepted.
            int Diff(byte got, float want) => Math.Abs(got - (int)(want * 255f));
            Assert.True(Diff(r, expected.r) < 40 && Diff(g, expected.g) < 40 && Diff(b, expected.b) < 40,
                $"{what} at {metres} m, pixel ({x}, {y}): ({r}, {g}, {b}), not the colour of its dot");
        }
        AssertColour(new(0f, 1f), StatsPanel.ColourOf(KickOutcome.Goal), "the goal");
        AssertColour(new(-2f, 0.6f), StatsPanel.ColourOf(KickOutcome.Saved), "the save");
        AssertColour(new(5f, 3f), StatsPanel.ColourOf(KickOutcome.Missed), "the miss");
        // and where no kick went there is only grass
        var (gx, gy) = OnScreen(new(-5f, 3f));
        // This point mirrors the miss at (5, 3), so a flipped horizontal axis would put a dot here
        // and fail.
        var grass = png.At(gx, gy);
        Assert.True(grass.g > grass.r + 30 && grass.g > grass.b + 30, $"no dot at (-5, 3) m, yet the pixel is {grass}");
    }
}
