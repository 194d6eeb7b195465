/*
 * Drives the Animation component through a headless host in fixed 0.125 s frames and compares the
 * child transforms with poses worked out from the clips' keys. Keys name the child they move, and
 * clip events call a method on a component of the playing object by its name. xUnit builds a new
 * instance per test, so the constructor and Dispose bracket one test: host and error list start
 * fresh, and the static log handler must come off again.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

sealed class StageHooks : Component
{
    public int Sat;
    public void SatDown() => Sat++;
}

public class ClipAnimationTests : IDisposable
{
    /// <summary>
    /// 0.125 is a power of two, so frame times add up without rounding and poses can be compared
    /// exactly.
    /// </summary>
    readonly HeadlessHost _host = new() { FrameTime = 0.125f };
    readonly List<string> _errors = new();
    public ClipAnimationTests() => Log.Written += Sink;
    public void Dispose() { Log.Written -= Sink; _host.Dispose(); }
    void Sink(LogLevel level, string message) { if (level == LogLevel.Error) _errors.Add(message); }

    [Fact]
    public void Named_clips_play_one_at_a_time_and_a_clip_that_does_not_loop_stops_on_its_last_pose()
    {
        var player = new GameObject("levelEndPlayer");
        var body = new GameObject("Body", player.Transform).Transform;
        var hooks = player.AddComponent<StageHooks>();
        // The event sits on the clip's very end, so it must still fire in the frame that stops the
        // clip.
        var sit = new AnimationClip("Soccer_happy_run_and_sit", 1f)
            .AddPositionKey("Body", 0f, Vector3.Zero).AddPositionKey("Body", 1f, new Vector3(0, -0.5f, 2f))
            .AddEvent(1f, "SatDown");
        var idle = new AnimationClip("player@reposo_Take 001", 0.5f, loop: true)
            .AddRotationKey("Body", 0f, Vector3.Zero).AddRotationKey("Body", 0.25f, new Vector3(0, 20, 0)).AddRotationKey("Body", 0.5f, Vector3.Zero);
        var anim = player.AddComponent<Animation>(a => { a.PlayAutomatically = false; a.AddClip(sit); a.AddClip(idle); });

        _host.Run(2);
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("Soccer_happy_run_and_sit"));
        _host.Run(5);                      // shown at 0, then four frames to 0.5 s
        Assert.True(anim.IsPlayingClip("Soccer_happy_run_and_sit"));
        // Halfway between the keys at 0 and 1 s: half of (0, -0.5, 2).
        Assert.Equal(new Vector3(0, -0.25f, 1f), body.LocalPosition);
        _host.Run(10);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(0, -0.5f, 2f), body.LocalPosition);
        Assert.Equal(1, hooks.Sat);

        Assert.True(anim.Play("player@reposo_Take 001"));
        _host.Run(3);                      // 0.25 s: the turn's top
        Assert.Equal(20f, body.LocalEulerAngles.Y, 0.01f);
        Assert.False(anim.IsPlayingClip("Soccer_happy_run_and_sit"));
        // Forty frames are 5 s, ten rounds of the 0.5 s clip.
        _host.Run(40);
        Assert.True(anim.IsPlaying);       // a looping clip goes on
        anim.Stop();
        Assert.False(anim.IsPlaying);

        // An unknown name returns false and logs one error; a single entry also proves the earlier
        // steps logged none.
        Assert.False(anim.Play("Soccer_happy_after_running"));
        Assert.Single(_errors);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_unless_disabled()
    {
        var flag = new GameObject("flag");
        var cloth = new GameObject("Cloth", flag.Transform).Transform;
        var wave = new AnimationClip("wave", 1f, loop: true).AddScaleKey("Cloth", 0f, Vector3.One).AddScaleKey("Cloth", 1f, new Vector3(3, 1, 1));
        var anim = flag.AddComponent<Animation>(a => a.Clip = wave);
        // Disabled before its first frame, so the automatic start is held back until it is
        // enabled.
        anim.Enabled = false;
        _host.Run(4);
        Assert.Equal(Vector3.One, cloth.LocalScale);
        anim.Enabled = true;
        _host.Run(5);
        Assert.True(anim.IsPlaying);
        // As above, the first frame shows time 0 and four more reach 0.5 s: 1 + (3 - 1) * 0.5 = 2.
        Assert.Equal(2f, cloth.LocalScale.X, 1e-4f);
    }
}
