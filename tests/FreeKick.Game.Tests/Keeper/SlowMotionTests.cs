/*
 * Checks a SlowMotion component by calling its shot, pause and reset methods directly and stepping
 * a small keeper field. A kick is first chosen for slow motion by eventShootStart; the clock slows
 * only later, when the ball comes near the middle of the goal. Time.TimeScale is shared by the
 * whole game, so the tests follow it both down and back up to full speed.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>Slow motion near the middle of the goal: which kicks get it, when it starts, how long it lasts.</summary>
public class SlowMotionTests
{
    /// <summary>
    /// The object is put off-centre on purpose, since a test checks that the component has moved
    /// itself to the origin after the one step run here.
    /// </summary>
    static SlowMotion Make(KeeperField f, Action<SlowMotion>? configure = null)
    {
        var go = new GameObject("SlowMotion");
        go.Transform.Position = new Vector3(5f, 5f, 5f);
        var s = go.AddComponent<SlowMotion>(configure);
        f.Host.Step();
        return s;
    }

    /// <summary>
    /// With period 4 the fourth and eighth kicks are chosen, with period 3 the third and sixth.
    /// Period 0 chooses each kick instead of dividing by zero.
    /// </summary>
    [Theory]
    // mode, kick period -> which of the first eight kicks get slow motion
    [InlineData("Sometimes", 4, "00010001")]
    [InlineData("Always", 4, "11111111")]
    [InlineData("Never", 4, "00000000")]
    [InlineData("Sometimes", 0, "11111111")]
    [InlineData("Sometimes", 3, "00100100")]
    public void Kicks_are_chosen_for_slow_motion_by_mode_and_period(string mode, int period, string expected)
    {
        using var f = new KeeperField();
        var s = Make(f, m => m._slowMotionAfterCount = period);
        Assert.Equal("Sometimes", s._mode);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        s._mode = mode;
        var chosen = "";
        for (int i = 0; i < 8; i++)
        {
            s.eventShootStart();
            chosen += s._slowMotion ? '1' : '0';
        }
        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void A_chosen_kick_slows_the_clock_to_a_tenth_for_six_real_seconds_once_the_ball_is_within_three_metres_of_the_middle()
    {
        using var f = new KeeperField(withPhysicsBall: false);
        var s = Make(f);
        // These three only advance the kick count, so that the fourth is the chosen one.
        for (int i = 0; i < 3; i++) s.eventShootStart();
        s.eventShootStart();
        Assert.True(s._slowMotion);

        // From the origin this point is about 3.30 m away and the next one, at z -2.5, about 2.74
        // m, so they lie on either side of the three-metre limit.
        f.Ball.Position = new Vector3(0.5f, 1f, -3.1f);
        f.Ball.Velocity = Vector3.Zero;
        f.Host.Run(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s._slowMotionActive);

        f.Ball.Position = new Vector3(0.5f, 1f, -2.5f);
        f.Host.Step();
        Assert.True(s._slowMotionActive);
        Assert.Equal(0.1f, Time.TimeScale);

        float gameStart = Time.TimeSinceStart, realStart = Time.UnscaledTime;
        // The six seconds run on the unscaled clock: at a tenth of the speed that is 0.6 s of game
        // time. Counted in game time it would take 60 real seconds and outlast the frame limit.
        Assert.True(f.Host.RunUntil(() => Time.TimeScale == 1f, 60 * 8));
        Assert.Equal(6f, Time.UnscaledTime - realStart, 0.15f);
        Assert.Equal(0.6f, Time.TimeSinceStart - gameStart, 0.02f);
        // and it stays at full speed for the rest of the turn
        f.Host.Run(30);
        Assert.Equal(1f, Time.TimeScale);

        // the next turn's reset ends it
        s._slowMotionActive = true;
        s._slowMotionTimeCount = 0f;
        f.Host.Step();
        Assert.Equal(0.1f, Time.TimeScale);
        s.reset();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s._slowMotionActive);
    }

    [Fact]
    public void A_chosen_kick_that_never_comes_near_the_middle_stays_at_full_speed()
    {
        using var f = new KeeperField(withPhysicsBall: false);
        var s = Make(f, m => m._mode = "Always");
        s._mode = "Always";
        s.eventShootStart();
        // The ball flies straight along z at x 4.5, so even at its closest it stays outside three
        // metres.
        f.Ball.Position = new Vector3(4.5f, 0.5f, -20f);
        f.Ball.Velocity = new Vector3(0f, 0f, 20f);
        f.Host.RunSeconds(1.5f);
        Assert.True(f.Ball.Position.Z > 0f);
        Assert.False(s._slowMotionActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_stops_the_clock_and_resuming_gives_back_the_rate_it_had()
    {
        using var f = new KeeperField(withPhysicsBall: false);
        var s = Make(f);
        // Starts from 0.1 and not 1, so a resume that simply restored full speed would fail.
        Time.TimeScale = 0.1f;
        s.pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(s.Enabled);
        s.unPause();
        Assert.True(s.Enabled);
        Assert.Equal(0.1f, Time.TimeScale);
    }
}
