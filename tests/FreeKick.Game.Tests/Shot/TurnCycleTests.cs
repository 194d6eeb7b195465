/*
 * Drives the shooter scene through its turn cycle and checks the state that each new turn leaves
 * behind. A ShooterField hosts the scene, counts turns and verdicts, and steps frames whenever a
 * touch is played or time is run. Turns are started by placing the ball, by calling the scene's
 * handlers, by tapping its buttons or by waiting out the delay after a verdict. The remaining
 * tests cover the control key, a change of screen size and the settings in force after the first
 * frames.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>Preparing turns: spots, forward speeds, the automatic next turn and the scene's buttons.</summary>
public class TurnCycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own scene and its own counters.
    /// </summary>
    readonly ShooterField _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The expected speeds lie on a straight line from 18 at 16.5 m to 30 at 30 m: 23.25 m is
    /// halfway, which gives 24.
    /// </summary>
    [Theory]
    [InlineData(0f, -16.5f, 18f)]
    [InlineData(0f, -23.25f, 24f)]
    [InlineData(0f, -30f, 30f)]
    [InlineData(0f, -12f, 18f)]       // nearer than the nearest spot: the slowest
    [InlineData(-18f, -24f, 30f)]     // 30 m away on the diagonal
    public void The_forward_speed_follows_the_spot_distance(float x, float z, float speed)
    {
        _f.PutBall(x, z);
        Assert.Equal(speed, _f.Shooter._zVelocity, 3);
    }

    [Fact]
    public void A_turn_puts_the_ball_at_rest_on_its_spot_facing_the_goal_and_the_marker_back_on_the_middle()
    {
        var marker = BallTarget.share!._ballTarget;
        // The marker is moved off the middle first, so the check below can tell that the turn
        // brings x back to 0 and keeps y and z.
        marker.Transform.Position = new Vector3(2.5f, 1.2f, 0.3f);
        var s = _f.Shooter;
        // Calls reset directly because PutBall also steps a frame, and the checks below look at
        // the state before any time passes.
        s.reset(-10f, -20f);
        ShooterField.AssertNear(new Vector3(-10f, 0.16f, -20f), s._cachedTrans.Position);
        Assert.Equal(Vector3.Zero, s._ball.Velocity);
        Assert.Equal((-10f, -20f), (s.BallPositionX, s.BallPositionZ));
        // the shot frame's forward points from the spot at the middle of the goal line
        var forward = s._ballParent.Forward;
        // The spot is 22.36 m from the middle of the goal line, so the expected x is 10 / 22.36,
        // about 0.447.
        Assert.Equal(Vector3.Normalize(new Vector3(10f, 0f, 20f)).X, forward.X, 4);
        ShooterField.AssertNear(new Vector3(0f, 1.2f, 0.3f), marker.Transform.Position);
        Assert.True(s._isShooting && s._canControlBall && !s._isShoot && !s._isShoot_Ball);
        // the trail is cleared for the move and comes back a moment later
        Assert.Equal(0f, s._effect.Time);
        _f.Host.RunSeconds(0.15f);
        Assert.Equal(1f, s._effect.Time);
    }

    [Fact]
    public void Random_spots_stay_inside_the_free_kick_zone()
    {
        var s = _f.Shooter;
        for (int i = 0; i < 300; i++)
        {
            s.reset();
            Assert.InRange(s.BallPositionX, -15f, 15f);
            Assert.InRange(s.BallPositionZ, -30f, -16.5f);
        }
    }

    [Fact]
    public void The_next_turn_begins_one_and_a_half_seconds_after_the_verdict_on_a_new_spot()
    {
        _f.PutBall(0f, -22f);
        // Turns prepared during setup may already be counted, so the checks compare with this
        // baseline instead of with fixed numbers.
        int turns = _f.Turns;
        _f.KickAt(0.5f, 1f);
        Assert.True(_f.RunUntilVerdict());
        // The two runs end 1.45 s and 1.55 s after the verdict, one on each side of the 1.5 s
        // delay.
        _f.Host.RunSeconds(1.45f);
        Assert.Equal(turns, _f.Turns);
        _f.Host.RunSeconds(0.1f);
        Assert.Equal(turns + 1, _f.Turns);
        Assert.NotEqual((0f, -22f), (_f.Shooter.BallPositionX, _f.Shooter.BallPositionZ));
        Assert.True(_f.Shooter._isShooting);
        Assert.False(_f.Judge._goalCheck);
        // The scheduled turn belongs to the DemoShoot object; once it has run, nothing may stay
        // pending there, or another turn would follow.
        Assert.Equal(0, RunAfter.PendingCount(DemoShoot.share!.GameObject));
    }

    [Fact]
    public void A_turn_started_by_the_button_drops_the_pending_automatic_one()
    {
        _f.PutBall(0f, -22f);
        _f.KickAt(6f, 1f);
        Assert.True(_f.RunUntilVerdict());
        var owner = DemoShoot.share!.GameObject;
        Assert.Equal(1, RunAfter.PendingCount(owner));
        _f.Host.RunSeconds(0.5f);

        int turns = _f.Turns;
        PressButton("Button_ResetNewPos");
        Assert.Equal(turns + 1, _f.Turns);
        Assert.Equal(0, RunAfter.PendingCount(owner));
        // About 1 s of the automatic turn's delay was left when the button was pressed, so 2 s is
        // long enough for a surviving task to show as an extra turn.
        _f.Host.RunSeconds(2f);
        Assert.Equal(turns + 1, _f.Turns);
    }

    [Fact]
    public void The_same_spot_button_replays_the_spot_and_the_wall_toggle_puts_up_a_wall_for_each_turn()
    {
        _f.PutBall(3f, -21f);
        DemoShoot.share!.OnClick_NewTurnSamePosition();
        Assert.Equal((3f, -21f), (_f.Shooter.BallPositionX, _f.Shooter.BallPositionZ));

        Assert.Empty(StandingPlayers());
        PressToggle("Toggle_WallKick");
        Assert.True(DemoShoot.share.IsWallKick);
        // The toggle acts on the current turn at once: players stand before any new turn is
        // started.
        Assert.NotEmpty(StandingPlayers());
        // every later turn gets its own wall, about 11 m in front of the ball
        DemoShoot.share.OnClick_NewTurnRandomPosition();
        var players = StandingPlayers();
        Assert.InRange(players.Count, 2, 6);
        float wallZ = players[0].Transform.Position.Z;
        // With the goal line at z = 0 and the ball at negative z, adding 11 moves towards the
        // goal.
        Assert.Equal(_f.Shooter.BallPositionZ + 11f, wallZ, 1);
        PressToggle("Toggle_WallKick");
        Assert.Empty(StandingPlayers());
        DemoShoot.share.OnClick_NewTurnRandomPosition();
        Assert.Empty(StandingPlayers());
    }

    [Fact]
    public void The_control_key_switches_between_simple_and_swing_control()
    {
        Assert.False(Game_manager.isSwingControl);
        // Press and release are given to separate frames, so the scene sees one complete key
        // stroke.
        _f.Host.Input.Next(s => s.KeyDown(ShootScene.ControlModeKey));
        _f.Host.Step();
        _f.Host.Input.Next(s => s.KeyUp(ShootScene.ControlModeKey));
        _f.Host.Step();
        Assert.True(Game_manager.isSwingControl);
        var label = GameObject.Find("Canvas/ControlMode")!.GetComponent<UIText>()!;
        Assert.StartsWith("Swing control", label.Text);
    }

    [Fact]
    public void Turning_the_device_recomputes_the_pixel_factors_and_the_excluded_areas()
    {
        var s = _f.Shooter;
        _f.Host.Input.Width = 720;
        _f.Host.Input.Height = 1280;
        _f.Host.Run(2);
        Assert.Equal(1280f, s.screenHeight);
        Assert.Equal(16.32f / 1280f, s.factorUp, 6);
        Assert.Equal(15.04f / 720f, s.factorLeftRight, 6);
        // The minimum swipe length is the same number of pixels as on the 1280 x 720 screen, while
        // the two factors above change with the screen size.
        Assert.Equal(181.818f, s.minDistance, 2);
        Assert.Equal(new Rect(0f, 0.0006f * 1280f, 720f, 0.05f * 1280f), s.shoot_rect);
        // the camera rig took the portrait view
        Assert.Equal(40f, s._mainCam!.FieldOfView);
    }

    [Fact]
    public void The_first_frame_applies_the_keeper_level_and_the_engine_steps()
    {
        // Nothing is triggered here because the ShooterField constructor has already stepped the
        // first two frames.
        Assert.Equal(ShootScene.InitialKeeperLevel, GoalKeeperLevel.share!._level);
        Assert.Equal(0.008f, Time.FixedDeltaTime);
        Assert.Equal(0.2f, Time.MaximumDeltaTime);
    }

    /// <summary>
    /// Wall players are spread over two lists, and inactive ones remain in them, so only active
    /// objects count as standing.
    /// </summary>
    List<GameObject> StandingPlayers() => Wall.share!._bodies.Concat(Wall.share._bodiesEditor).Where(p => p.ActiveSelf).ToList();

    void PressButton(string name) => Tap(GameObject.Find("Canvas/" + name)!.GetComponent<RectTransform>()!.ScreenRect);
    /// <summary>
    /// For a toggle, the tap is aimed at the rectangle of its Background child, not at that of the
    /// toggle object.
    /// </summary>
    void PressToggle(string name) => Tap(GameObject.Find("Canvas/" + name + "/Background")!.GetComponent<RectTransform>()!.ScreenRect);

    /// <summary>
    /// Taps the centre of a screen rectangle. Touch steps one frame per call, so the finger goes
    /// down in one frame and lifts in the next at the same point.
    /// </summary>
    void Tap(Rect r)
    {
        var p = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        _f.Touch(p, TouchPhase.Began);
        _f.Touch(p, TouchPhase.Ended);
    }
}
