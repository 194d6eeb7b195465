/*
 * Runs tweens on real objects under a headless host and checks where they stand after a known
 * number of frames. Tween's factory calls return a handle that sets ease, delay, loop, path and
 * callbacks, and the host's frames then move the tween forward. With a frame time of 0.1 s, Run(5)
 * means half a second. TweenListener receives completions called by name, while the test class
 * gathers logged errors from construction until Dispose.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>Counts the operations tweens call on it by name.</summary>
sealed class TweenListener : Component
{
    public readonly List<float> Values = new();
    public int Completed;
    public void OnStep(float v) => Values.Add(v);
    public void Done() => Completed++;
}

public class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new() { FrameTime = 0.1f };
    readonly List<string> _errors = new();
    /// <summary>
    /// Log.Written is static, so the sink added here has to come off again in Dispose, or it would
    /// go on collecting from later tests.
    /// </summary>
    public TweenTests() => Log.Written += Sink;
    public void Dispose() { Log.Written -= Sink; _host.Dispose(); }
    void Sink(LogLevel level, string message) { if (level == LogLevel.Error) _errors.Add(message); }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_eases_to_its_target_and_calls_completion_once_by_delegate_and_by_name()
    {
        var go = new GameObject("coin");
        var listener = go.AddComponent<TweenListener>();
        go.Transform.Position = new Vector3(0, 1, 0);
        int done = 0;
        var h = Tween.MoveTo(go, new Vector3(4, 1, 0), 1f).SetEase(EaseType.easeInQuad)
            .OnComplete(() => done++);
        // The completion is given as text and looked up among the operations of the object's
        // components, here TweenListener.Done.
        Tween.ScaleTo(go, new Vector3(2, 2, 2), 1f).OnComplete("Done");

        _host.Run(5);
        Near(new Vector3(4 * 0.25f, 1, 0), go.Transform.Position);   // easeInQuad(0.5) = 0.25
        Near(new Vector3(1.5f, 1.5f, 1.5f), go.Transform.LocalScale);
        Assert.True(h.IsRunning);
        // Runs half a second past the end, so a completion that fired again on later frames would
        // be counted.
        _host.Run(10);
        Near(new Vector3(4, 1, 0), go.Transform.Position);
        Near(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(1, done);
        Assert.Equal(1, listener.Completed);
        Assert.False(h.IsRunning);
        Assert.Equal(0, Tween.Count(go));
    }

    [Theory]
    [InlineData(LoopType.none, 1f)]
    [InlineData(LoopType.loop, 0.25f)]
    [InlineData(LoopType.pingPong, 0.75f)]
    public void Loop_types_after_one_and_a_quarter_plays(LoopType loop, float expected)
    {
        var go = new GameObject("v");
        var h = Tween.ValueTo(go, 0f, 1f, 1f).SetLoop(loop);
        // 0.125 is exact in binary, so ten steps make exactly 1.25 s. The loop starts over and
        // stands at 0.25, ping-pong is on its way back at 1 - 0.25 = 0.75, and a single play stays
        // at 1. No ease is set, so the value follows time linearly.
        for (int i = 0; i < 10; i++) _host.Step(0.125f);
        Assert.Equal(expected, h.Value, 1e-4f);
        Assert.Equal(loop != LoopType.none, h.IsRunning);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var go = new GameObject("card");
        var h = Tween.MoveTo(go, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        _host.Run(3);
        Near(Vector3.Zero, go.Transform.Position);
        go.Transform.Position = new Vector3(2, 0, 0);   // moved during the delay
        _host.Run(2);                                   // 0.5 s: the delay is over, no time left to move
        Near(new Vector3(2, 0, 0), go.Transform.Position);
        _host.Run(5);
        // Halfway from 2 to 10 is 6. Had the start been captured when the tween was made, the
        // answer would be 5.
        Near(new Vector3(6, 0, 0), go.Transform.Position);
        Assert.True(h.IsRunning);
    }

    [Fact]
    public void A_paused_game_holds_scaled_tweens_while_those_ignoring_the_scale_go_on()
    {
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        Tween.MoveTo(scaled, new Vector3(1, 0, 0), 1f);
        Tween.MoveTo(real, new Vector3(1, 0, 0), 1f).SetIgnoreTimeScale();
        Time.TimeScale = 0f;
        _host.Run(5);
        Near(Vector3.Zero, scaled.Transform.Position);
        Near(new Vector3(0.5f, 0, 0), real.Transform.Position);
        Time.TimeScale = 1f;
        // The held tween resumes from its own progress and does not catch up on the paused half
        // second, so it is only now at the halfway point.
        _host.Run(5);
        Near(new Vector3(0.5f, 0, 0), scaled.Transform.Position);
        Near(new Vector3(1, 0, 0), real.Transform.Position);
    }

    [Fact]
    public void A_path_runs_from_the_object_through_every_point_to_the_last()
    {
        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(0, 1.5f, -60);
        var target = new Vector3(0, 2, -10);
        var middle = new Vector3(0, 6, -35);
        var seen = new List<Vector3>();
        // SetPath replaces the target given to MoveTo, so (99, 99, 99) is never approached.
        // OnUpdate records one position per frame, which makes seen[4] the place after 0.5 s, a
        // quarter of the path.
        var h = Tween.MoveTo(cam, new Vector3(99, 99, 99), 2f).SetPath(middle, target).OnUpdate(() => seen.Add(cam.Transform.Position));
        _host.Run(10);
        Near(middle, cam.Transform.Position);          // the two stretches take equal shares of the time
        // The curve may bulge slightly above the middle point's height of 6, but by no more than
        // half a unit.
        Assert.True(seen.Max(p => p.Y) <= 6.5f && seen.Max(p => p.Y) >= 6f);
        _host.Run(10);
        Near(target, cam.Transform.Position);
        Assert.False(h.IsRunning);
        // a curve, not straight lines: a quarter of the way the height is above the chord
        Assert.True(seen[4].Y > 1.5f + (6f - 1.5f) * 0.5f);
    }

    [Fact]
    public void Stopping_an_object_stops_all_its_tweens_without_completion()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completed = 0;
        Tween.MoveTo(a, Vector3.One, 1f).OnComplete(() => completed++);
        Tween.ValueTo(a, 0f, 1f, 1f).OnComplete(() => completed++);
        var other = Tween.MoveTo(b, Vector3.One, 1f);
        _host.Run(3);
        // Taken in mid-flight, at about 0.3 of the way, so the exact comparison later shows that
        // neither a further step nor a jump to the target happened.
        var where = a.Transform.Position;
        Tween.Stop(a);
        _host.Run(10);
        Assert.Equal(where, a.Transform.Position);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tween.Count(a));
        // The tween on the other object was left to finish, so the stop is limited to the object
        // passed in.
        Near(Vector3.One, b.Transform.Position);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        var go = new GameObject("icon");
        go.AddComponent<TweenListener>();
        int steps = 0, completed = 0;
        var h = Tween.ValueTo(go, 0.5f, 1f, 1f, _ => steps++).OnComplete(() => completed++);
        var m = Tween.MoveTo(go, Vector3.One, 1f).OnComplete("Done");
        _host.Run(2);
        // Destroy only marks the object. It lives through one more frame, which gives the third
        // step after the two already run.
        GameObject.Destroy(go);
        _host.Run(20);
        Assert.Equal(3, steps);   // the destruction takes effect at the end of the next frame; no steps after it
        Assert.Equal(0, completed);
        Assert.False(h.IsRunning);
        Assert.False(m.IsRunning);
        // Losing the target is an ordinary end for a tween, including one whose completion goes by
        // name, so nothing may be logged.
        Assert.Empty(_errors);
        Assert.False(Tween.MoveTo(go, Vector3.Zero, 1f).IsRunning);   // one made afterwards never runs
    }
}
