using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>How a finger on the screen becomes a kick, in both control modes.</summary>
public class SwipeTests : IDisposable
{
    readonly ShooterField _f = new();
    public void Dispose() => _f.Dispose();

    static readonly Vector3 Spot = new(0f, 0.16f, -22f);

    void Centre() => _f.PutBall(Spot.X, Spot.Z);

    [Theory]
    // start and end of the swipe, in pixels on the 1280 x 720 screen (the launch needs 181.82 px, upwards, within 55 degrees)
    [InlineData(640f, 300f, 640f, 480f)]   // 180 px: too short
    [InlineData(640f, 500f, 640f, 300f)]   // downwards
    [InlineData(640f, 300f, 1040f, 420f)]  // flat to the side
    [InlineData(640f, 300f, 804.3f, 414.8f)] // 200 px at exactly 55 degrees from straight up
    public void Swipes_that_fail_the_launch_test_leave_the_ball_on_its_spot(float x0, float y0, float x1, float y1)
    {
        Centre();
        _f.Swipe(new Vector2(x0, y0), new Vector2(x1, y1));
        _f.Host.Run(10);

        Assert.Equal(0, _f.Kicks);
        Assert.False(_f.Shooter._isShoot);
        Assert.Equal(Spot.X, _f.Ball.Position.X, 2);
        Assert.Equal(Spot.Z, _f.Ball.Position.Z, 2);
    }

    [Fact]
    public void Just_inside_55_degrees_and_just_long_enough_launches()
    {
        Centre();
        float len = 182f, a = 54.9f * Mathf.Deg2Rad;
        _f.Swipe(new Vector2(640f, 300f), new Vector2(640f + len * MathF.Sin(a), 300f + len * MathF.Cos(a)));
        Assert.Equal(1, _f.Kicks);
    }

    [Fact]
    public void The_launch_speed_follows_the_swipe_and_a_swipe_from_very_low_is_measured_from_145_pixels()
    {
        Centre();
        // from high enough: the lift is the swipe's height times 16.32 / screen height
        _f.Swipe(new Vector2(640f, 200f), new Vector2(640f, 500f));
        Vector3 v = _f.Shooter._ballParent.InverseTransformDirection(_f.Ball.Velocity);
        Assert.Equal(300f * 16.32f / 720f, v.Y, 0.15f);
        Assert.Equal(_f.Shooter._zVelocity, v.Z, 3);

        // from the bottom edge: measured from 145.45 px whatever the start
        Centre();
        _f.Swipe(new Vector2(640f, 50f), new Vector2(640f, 500f));
        v = _f.Shooter._ballParent.InverseTransformDirection(_f.Ball.Velocity);
        Assert.Equal(145.4545f, _f.Shooter.beginPos.Y, 2);
        Assert.Equal((500f - 145.4545f) * 16.32f / 720f, v.Y, 0.15f);
    }

    [Fact]
    public void Aiming_straight_at_the_middle_from_the_middle_gives_no_sideways_speed_and_no_spin()
    {
        Centre();
        _f.Swipe(new Vector2(640f, 200f), new Vector2(640f, 450f));
        Assert.Equal(1, _f.Kicks);
        Assert.Equal(0f, _f.Ball.Velocity.X, 4);
        Assert.Equal(0f, _f.Ball.AngularVelocity.Y, 4);
    }

    [Fact]
    public void A_sideways_aim_heads_for_the_aim_point_with_spin_about_the_vertical()
    {
        _f.PutBall(-9f, -24f);
        var (from, to) = _f.SwipeFor(2.5f, 1.2f);
        _f.Swipe(from, to, 3);
        var s = _f.Shooter;
        Vector3 v = s._ballParent.InverseTransformDirection(s._ball.Velocity);
        Assert.True(v.X > 0.5f);
        // spin about y equals the sideways speed given at the launch (w = forward speed x sideways ratio)
        Assert.True(s._ball.AngularVelocity.Y > 0.5f);
        Assert.True(_f.RunUntilVerdict());
        Assert.Equal((true, Area.Normal), _f.Verdicts[0]);
    }

    [Theory]
    [InlineData(640f, 20f)]     // bottom strip
    [InlineData(640f, 650f)]    // top strip, where the buttons are
    [InlineData(100f, 100f)]    // bottom-left corner
    [InlineData(1200f, 100f)]   // bottom-right corner
    public void A_swipe_that_begins_in_an_excluded_area_is_not_a_swipe(float x, float y)
    {
        Centre();
        Game_manager.isSwingControl = true;
        _f.Touch(new Vector2(x, y), TouchPhase.Began);
        // the finger leaves the area and goes on up the screen: with no start the moves count for nothing
        _f.Touch(new Vector2(640f, 400f), TouchPhase.Moved);
        _f.Touch(new Vector2(640f, 600f), TouchPhase.Moved);
        Assert.False(_f.Shooter.isbegan_touch);
        Assert.Equal(0, _f.Kicks);
    }

    [Fact]
    public void In_the_tutorial_a_touch_in_the_bottom_strip_counts_one_missed_flick_until_a_touch_ends_elsewhere()
    {
        Centre();
        int missed = 0;
        // stands in for the level controller, whose counters come later
        var spy = new GameObject("LevelSpy").AddComponent<MissedFlickSpy>(s => s.OnMissed = () => missed++);
        spy.isTutorial = true;

        _f.Touch(new Vector2(640f, 20f), TouchPhase.Began);
        _f.Touch(new Vector2(650f, 20f), TouchPhase.Moved);
        _f.Touch(new Vector2(650f, 20f), TouchPhase.Ended);
        Assert.Equal(1, missed);
        // an end elsewhere clears the mark: the next bottom touch counts again
        _f.Touch(new Vector2(640f, 300f), TouchPhase.Began);
        _f.Touch(new Vector2(640f, 320f), TouchPhase.Ended);
        _f.Touch(new Vector2(640f, 20f), TouchPhase.Began);
        Assert.Equal(2, missed);
        // outside the tutorial the strip is simply dead
        spy.isTutorial = false;
        _f.Touch(new Vector2(640f, 300f), TouchPhase.Ended);
        _f.Touch(new Vector2(640f, 20f), TouchPhase.Began);
        Assert.Equal(2, missed);
    }

    public sealed class MissedFlickSpy : Game_manager
    {
        public Action OnMissed = () => { };
        public override void Count_Missed_Flicks() => OnMissed();
        // a stand-in has no scene of its own to arrange: it only lets the shots go on
        protected override void Start() => AllowShoot();
    }

    [Fact]
    public void In_simple_control_moving_does_nothing_until_the_finger_lifts_and_a_failed_lift_lets_the_next_swipe_start_over()
    {
        Centre();
        Game_manager.isSwingControl = false;
        _f.Touch(new Vector2(640f, 200f), TouchPhase.Began);
        _f.Touch(new Vector2(640f, 350f), TouchPhase.Moved);
        _f.Touch(new Vector2(640f, 500f), TouchPhase.Moved);
        Assert.Equal(0, _f.Kicks);
        // the lift is only 100 px above the start: no kick
        _f.Touch(new Vector2(640f, 300f), TouchPhase.Ended);
        Assert.Equal(0, _f.Kicks);
        _f.Host.Run(5);
        Assert.Equal(Spot.Z, _f.Ball.Position.Z, 2);
        // the next swipe is measured from its own start
        _f.Swipe(new Vector2(640f, 250f), new Vector2(640f, 470f));
        Assert.Equal(1, _f.Kicks);
        // no after-touch follows in simple control
        float vx = _f.Ball.Velocity.X;
        _f.Touch(new Vector2(640f, 250f), TouchPhase.Began);
        _f.Touch(new Vector2(900f, 300f), TouchPhase.Moved);
        Assert.Equal(vx, _f.Ball.Velocity.X, 3);
    }

    [Fact]
    public void In_swing_control_the_ball_leaves_at_the_first_passing_move_and_later_moves_bend_it()
    {
        Centre();
        Game_manager.isSwingControl = true;
        _f.Touch(new Vector2(640f, 200f), TouchPhase.Began);
        _f.Touch(new Vector2(640f, 300f), TouchPhase.Moved);
        Assert.Equal(0, _f.Kicks);
        _f.Touch(new Vector2(640f, 400f), TouchPhase.Moved);   // 200 px up: launch
        Assert.Equal(1, _f.Kicks);
        Assert.True(_f.Shooter._canControlBall);

        var s = _f.Shooter;
        float vxBefore = s._ballParent.InverseTransformDirection(s._ball.Velocity).X;
        float spinBefore = s._ball.AngularVelocity.Y;
        _f.Touch(new Vector2(700f, 420f), TouchPhase.Moved);   // 60 px right, 20 px up
        Vector3 v = s._ballParent.InverseTransformDirection(s._ball.Velocity);
        Assert.Equal(vxBefore + 60f * (15.04f / 1280f) * 0.8f, v.X, 0.02f);
        Assert.True(s._ball.AngularVelocity.Y > spinBefore + 0.5f);

        // moving down lowers the ball at the downward rate
        float vyBefore = s._ballParent.InverseTransformDirection(s._ball.Velocity).Y;
        _f.Touch(new Vector2(700f, 320f), TouchPhase.Moved);
        float vy = s._ballParent.InverseTransformDirection(s._ball.Velocity).Y;
        Assert.Equal(vyBefore - 100f * 5.76f / 720f, vy, 0.2f);

        // the forward speed is held through all of it
        Assert.Equal(s._zVelocity, s._ballParent.InverseTransformDirection(s._ball.Velocity).Z, 3);

        // lifting the finger ends the steering for this shot
        _f.Touch(new Vector2(700f, 320f), TouchPhase.Ended);
        Assert.False(s._canControlBall);
    }

    [Fact]
    public void Steering_ends_once_the_ball_is_within_the_control_limit_and_stays_over_for_the_shot()
    {
        Centre();
        Game_manager.isSwingControl = true;
        var s = _f.Shooter;
        _f.Touch(new Vector2(640f, 200f), TouchPhase.Began);
        _f.Touch(new Vector2(640f, 420f), TouchPhase.Moved);
        Assert.Equal(1, _f.Kicks);
        // hold the finger still until the ball has passed z = -7
        while (s._ball.Position.Z < -s._ballControlLimit) _f.Touch(new Vector2(640f, 420f), TouchPhase.Stationary);
        float vx = s._ball.Velocity.X;
        _f.Touch(new Vector2(900f, 500f), TouchPhase.Moved);
        Assert.False(s._canControlBall);
        Assert.Equal(vx, s._ball.Velocity.X, 3);
    }

    [Fact]
    public void An_aiming_ray_that_first_meets_an_object_tagged_Box_launches_nothing()
    {
        Centre();
        var cam = _f.Shooter._mainCam!;
        var screen = cam.WorldToScreenPoint(new Vector3(0f, 0f, 0f));
        var blocker = new GameObject("Blocker") { Tag = "Box" };
        blocker.Transform.Position = Vector3.Lerp(cam.Transform.Position, Vector3.Zero, 0.5f);
        blocker.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 0.2f));
        _f.Host.Step();

        _f.Swipe(new Vector2(screen.X, screen.Y - 220f), new Vector2(screen.X, screen.Y));
        Assert.Equal(0, _f.Kicks);
        GameObject.Destroy(blocker);
        _f.Host.Step();
        _f.Swipe(new Vector2(screen.X, screen.Y - 220f), new Vector2(screen.X, screen.Y));
        Assert.Equal(1, _f.Kicks);
    }

    [Theory]
    [InlineData(500, 900)]
    [InlineData(2560, 1400)]
    public void After_the_window_is_resized_the_excluded_areas_and_factors_follow_it_and_a_swipe_from_the_ball_kicks(int w, int h)
    {
        _f.Host.Input.Width = w;
        _f.Host.Input.Height = h;
        _f.Host.Step();
        var s = _f.Shooter;
        Assert.Equal((0f, 0.87f * h, (float)w, 0.13f * h), (s.shoot_rect2.x, s.shoot_rect2.y, s.shoot_rect2.width, s.shoot_rect2.height));
        Assert.Equal((0.79f * w, 0.21f * w, 0.27f * h), (s.right_rect.x, s.right_rect.width, s.right_rect.height));
        Assert.Equal((0.21f * w, 0.27f * h), (s.left_rect.width, s.left_rect.height));
        Assert.Equal(0.05f * h, s.shoot_rect.height);
        Assert.Equal(15.04f / w, s.factorLeftRight, 6);

        Centre();
        // the finger goes down just left of the ball's centre and swipes up
        var ball = s._mainCam!.WorldToScreenPoint(_f.Ball.Position);
        var from = new Vector2(ball.X - 3f, ball.Y);
        _f.Swipe(from, from + new Vector2(0f, 0.35f * h), 3);
        Assert.Equal(1, _f.Kicks);
    }

    [Fact]
    public void An_aiming_ray_that_meets_nothing_launches_nothing()
    {
        Centre();
        // the camera looks up at the empty sky
        _f.Shooter._mainCam!.Transform.Rotation = Mathf.Euler(-70f, 0f, 0f);
        _f.Swipe(new Vector2(640f, 200f), new Vector2(640f, 450f));
        Assert.Equal(0, _f.Kicks);
        Assert.False(_f.Shooter._isShoot);
    }

    [Fact]
    public void While_the_game_is_paused_through_the_shooting_gate_no_touch_is_read()
    {
        Centre();
        _f.Shooter._isShooting = false;
        _f.Swipe(new Vector2(640f, 200f), new Vector2(640f, 450f));
        Assert.Equal(0, _f.Kicks);
        _f.Shooter._isShooting = true;
        _f.Swipe(new Vector2(640f, 200f), new Vector2(640f, 450f));
        Assert.Equal(1, _f.Kicks);
    }
}

/// <summary>The aim on a portrait screen, where low swipes look down past the ball.</summary>
public class TallScreenAimTests
{
    [Theory]
    // spots of the ball; on a tall screen the end of a low swipe lies over the ball's image or the grass by it
    [InlineData(7.54f, -18f)]
    [InlineData(-8.13f, -21.96f)]
    [InlineData(6.19f, -25.92f)]
    [InlineData(0f, -22f)]
    public void On_a_tall_screen_the_ball_is_never_the_aim_and_the_grass_beside_it_launches_nothing(float x, float z)
    {
        using var tall = new ShooterField(720, 1280);
        // the end of the swipe on the ball's image, in radii of the image from its centre
        foreach (var (ox, oy) in new[] { (0f, 0f), (0f, 0.8f), (0.7f, 0.4f), (-0.7f, 0.4f) })
        {
            tall.PutBall(x, z);
            var (onBall, radius) = Image(tall);
            var end = onBall + new Vector2(ox, oy) * radius;
            int kicks = tall.Kicks;
            tall.Swipe(new Vector2(end.X - 120f, 100f), end, 3);
            // the ray goes on through the ball: a kick along the line of sight, at a sane speed
            Assert.Equal(kicks + 1, tall.Kicks);
            var v = tall.Shooter._ballParent.InverseTransformDirection(tall.Ball.Velocity);
            Assert.True(tall.Ball.Velocity.Length() < 40f, $"launched at {tall.Ball.Velocity.Length()} m/s from ({ox}, {oy})");
            Assert.True(v.Z > 20f && MathF.Abs(v.X) < 0.3f * v.Z, $"launched at {v} (shot frame) from ({ox}, {oy})");
            tall.RunUntilVerdict();
        }

        // the grass just beside the ball gives no direction: nothing is launched
        tall.PutBall(x, z);
        var (centre, r) = Image(tall);
        int before = tall.Kicks;
        var beside = centre + new Vector2(1.7f * r, 0f);
        tall.Swipe(new Vector2(beside.X - 120f, 100f), beside, 3);
        Assert.Equal(before, tall.Kicks);
        Assert.True(tall.Ball.Velocity.Length() < 0.1f, $"the ball moves at {tall.Ball.Velocity}");

        // an ordinary swipe up the tall screen still kicks at a sane speed
        tall.Swipe(new Vector2(360f, 300f), new Vector2(360f, 700f), 3);
        Assert.Equal(before + 1, tall.Kicks);
        Assert.True(tall.Ball.Velocity.Length() < 40f, $"launched at {tall.Ball.Velocity.Length()} m/s");
    }

    /// <summary>Where the ball shows on the screen and the radius of its image, in pixels.</summary>
    static (Vector2 centre, float radius) Image(ShooterField f)
    {
        var b = f.Ball.Position;
        var centre = f.OnScreen(b);
        return (centre, Vector2.Distance(centre, f.OnScreen(b + new Vector3(0f, BallBuilder.BallRadius, 0f))));
    }
}

/// <summary>The minimum swipe in small windows.</summary>
public class SmallWindowSwipeTests
{
    [Theory]
    [InlineData(1280, 720, 181.818f)]
    [InlineData(720, 1280, 181.818f)]
    [InlineData(1920, 1080, 181.818f)]
    [InlineData(640, 360, 90.909f)]
    [InlineData(480, 800, 121.212f)]
    public void The_minimum_swipe_shrinks_with_a_short_side_below_720_pixels_and_a_small_window_kicks(int width, int height, float minimum)
    {
        using var f = new ShooterField(width, height);
        Assert.Equal(minimum, f.Shooter.minDistance, 2);
        // an aimed kick at the goal, and a plain swipe up the middle of the window
        f.KickAt(1f, 1f);
        Assert.Equal(1, f.Kicks);
        Assert.True(f.RunUntilVerdict());
        Assert.True(f.Host.RunUntil(() => f.Turns > 1, 300));
        // (a start below the minimum is measured from 0.8 of it)
        f.Swipe(new Vector2(width / 2f, 0.1f * height), new Vector2(width / 2f + 10f, 2.1f * minimum), 4);
        Assert.Equal(2, f.Kicks);
    }
}
