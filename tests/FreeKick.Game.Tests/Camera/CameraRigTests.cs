/*
 * Checks where the game's cameras stand, where they look and how wide they see. CameraRigFixture
 * builds a small rig by hand for the field of view and the choice of aiming camera,
 * CameraInSceneTests uses the full shooter scene through ShooterField, and SmoothLookAtTests runs
 * that component alone. Game time passes only when a test steps the host, so the tests set a
 * state, step or run some frames and compare. Some state is static, such as CameraManager.share,
 * its intro events and Data_Utility, and tests that change it have to put it back.
 */
using System.Numerics;
using FreeKick.Platform;

using FreeKick.Game.Tests.Shot;

namespace FreeKick.Game.Tests;

/// <summary>A camera rig on its own (no ball): enough for the field of view and the camera choice.</summary>
sealed class CameraRigFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Camera Play, Back, Overlay, Aim;
    public readonly CameraManager Rig;

    /// <summary>
    /// The screen size decides the orientation the rig finds, and with it the field of view.
    /// </summary>
    public CameraRigFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width: width, height: height);
        var playObj = new GameObject("CameraMain");
        Play = playObj.AddComponent<Camera>();
        playObj.AddComponent<SmoothLookAt>();
        Back = new GameObject("CameraBack").AddComponent<Camera>();
        // Orthographic, and listed in _camerasMain below, so that a test can show that the rig
        // passes over it when it sets the field of view.
        Overlay = new GameObject("Overlay").AddComponent<Camera>(c => c.Orthographic = true);
        Aim = new GameObject("AimCamera").AddComponent<Camera>();
        Rig = new GameObject("CameraManager").AddComponent<CameraManager>(m =>
        {
            m._cameraMain = playObj;
            m._cameraBack = Back.GameObject;
            m._camerasMain = new[] { Play, Back, Overlay };
            // The aiming camera outside a match. In free kick mode the rig puts the play camera in
            // its place.
            m._cameraMainComponent = Aim;
        });
        Host.Step();
    }

    public void Dispose()
    {
        // Static settings outlive the host, so they go back to their start values before the next
        // test.
        Data_Utility.SetStartValues();
        Host.Dispose();
    }
}

/// <summary>The camera rig in the real shooter scene: placement per turn, the kick glide, the intro flight.</summary>
public class CameraInSceneTests : IDisposable
{
    readonly ShooterField _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up at each use through the static instance, which exists only while the scene of _f
    /// is up.
    /// </summary>
    CameraManager Rig => CameraManager.share!;
    Transform Play => Rig._cameraMain!.Transform;
    Transform Back => Rig._cameraBack!.Transform;
    SmoothLookAt Look => Rig._cameraMain!.GetComponent<SmoothLookAt>()!;

    [Fact]
    public void A_ball_on_the_middle_line_puts_the_play_camera_straight_behind_it_and_the_back_camera_behind_the_goal()
    {
        _f.PutBall(0f, -20f);

        // The goal's middle is the origin. From z = -20 the play camera stands 5 further back, at
        // -25 and 1.7 high; the back camera stands 10 beyond the goal, 1 high.
        AssertNear(new Vector3(0f, 1.7f, -25f), Play.Position);
        AssertNear(new Vector3(0f, 1f, 10f), Back.Position);
        // pitched down 6 degrees, facing +z
        var fwd = Play.Forward;
        Assert.Equal(0f, fwd.X, 4);
        Assert.Equal(-MathF.Sin(6f * Mathf.Deg2Rad), fwd.Y, 4);
        // the back camera looks at the ball
        AssertNear(Vector3.Normalize(_f.Ball.Position - Back.Position), Back.Forward);
    }

    [Theory]
    [InlineData(-12f, -25f)]
    [InlineData(9f, -17f)]
    public void A_ball_off_the_middle_gets_the_cameras_on_its_line_to_the_goal(float x, float z)
    {
        _f.PutBall(x, z);

        // The goal is at the origin, so the direction to it is the ball's position negated. For
        // (9, -17), 19.24 from the goal, it is (-0.468, 0, 0.884): the play camera comes to
        // (11.34, 1.7, -21.42) and the back camera to (-4.68, 1, 8.84).
        var toGoal = Vector3.Normalize(new Vector3(-x, 0f, -z));
        AssertNear(new Vector3(x, 1.7f, z) - toGoal * 5f, Play.Position);
        // The play camera is pitched down, so height is dropped and only the heading compared.
        AssertNear(toGoal, Vector3.Normalize(Play.Forward with { Y = 0f }));
        AssertNear((toGoal * 10f) with { Y = 1f }, Back.Position);
    }

    [Fact]
    public void The_kick_glides_the_camera_up_and_forward_once_while_it_watches_the_ball()
    {
        _f.PutBall(-6f, -24f);
        Vector3 start = Play.Position;
        _f.KickAt(0f, 1.2f);
        Assert.Equal(1, _f.Kicks);
        Assert.Same(_f.Ball.GameObject, Look.target);
        Assert.True(Rig._isCameraMoving);
        // Kept so that the second notice below can be shown to leave this very tween in place.
        var glide = Rig._tweenCamera!;
        Assert.True(glide.IsRunning);

        // three seconds, at an even pace, towards a point 5 high a fifth of the way from the spot to the goal
        Vector3 end = new(0.8f * -6f, 5f, 0.8f * -24f);
        // The way goes from about (-7.21, 1.7, -28.85) to (-4.8, 5, -19.2), some 10.5 units in
        // three seconds or 3.5 a second. The fraction is taken from the game clock, so the length
        // of a frame does not matter.
        double kickTime = _f.Host.Engine.GameTime;
        _f.Host.Run(45);
        float fraction = (float)(_f.Host.Engine.GameTime - kickTime) / 3f;
        AssertNear(Vector3.Lerp(start, end, fraction), Play.Position, 0.2f);

        // a second kick notice in the same turn does not start the glide over
        Vector3 midway = Play.Position;
        // Calls the kick handler directly, without a second kick.
        Rig.eventShoot();
        Assert.Same(glide, Rig._tweenCamera);
        _f.Host.Step();
        Assert.True(Vector3.Distance(midway, Play.Position) < 0.1f, "the glide restarted");

        // the camera has turned to follow the ball
        Vector3 toBall = Vector3.Normalize(_f.Ball.Position - Play.Position);
        // SmoothLookAt turns gradually and trails the moving ball, hence the 10 degrees of slack.
        Assert.True(Vec.Angle(Play.Forward, toBall) < 10f, $"{Vec.Angle(Play.Forward, toBall)} degrees off the ball");
    }

    [Fact]
    public void A_new_turn_during_the_glide_stops_it_and_places_the_camera_anew()
    {
        _f.PutBall(0f, -22f);
        _f.KickAt(0.5f, 1f);
        _f.Host.Run(20);

        // The new position is random, so the expected camera place is worked out from where the
        // ball ended up.
        DemoShoot.share!.OnClick_NewTurnRandomPosition();
        Vector3 placed = Play.Position;
        Vector3 b = _f.Ball.Position;
        var toGoal = Vector3.Normalize(new Vector3(-b.X, 0f, -b.Z));
        AssertNear(new Vector3(b.X, 1.7f, b.Z) - toGoal * 5f, placed);
        // With the target still set, the camera would go on turning after the ball instead of
        // keeping its new direction.
        Assert.Null(Look.target);
        Assert.False(Rig._isCameraMoving);
        _f.Host.Run(60);
        // Exact equality over 60 frames: a glide that was still running would have moved the
        // camera.
        Assert.Equal(placed, Play.Position);

        // the next kick glides again
        _f.KickAt(0f, 1f);
        Assert.True(Rig._isCameraMoving);
        _f.Host.Run(10);
        Assert.NotEqual(placed, Play.Position);
    }

    [Fact]
    public void The_intro_flies_from_behind_the_pitch_over_its_middle_to_the_viewpoint()
    {
        var view = new GameObject("IntroView");
        view.Transform.Position = new Vector3(2f, 1.7f, -27f);
        view.Transform.Rotation = Mathf.Euler(6f, -4f, 0f);
        var journal = new List<string>();
        void Begin() => journal.Add("begin");
        void End() => journal.Add("end");
        // The events are static. Without the removal in the finally block, a later test's intro
        // would still write to this journal.
        CameraManager.EventBeginIntroMovement += Begin;
        CameraManager.EventEndIntroMovement += End;
        try
        {
            Rig.introMovement(() => journal.Add("callback"), view.Transform);
            // The begin event and the jump to the start point happen inside the call, before any
            // frame has passed.
            Assert.Equal(new[] { "begin" }, journal);
            AssertNear(new Vector3(0f, 1.5f, -60f), Play.Position);
            Assert.Equal(Quaternion.Identity, Play.LocalRotation);

            float highest = 0f;
            // The condition is also the probe that records the greatest height. The run stops once
            // a second entry appears, or after 600 at most; as all three entries are then there,
            // the end event follows the callback without another check between them.
            _f.Host.RunUntil(() => { highest = MathF.Max(highest, Play.Position.Y); return journal.Count > 1; }, 600);
            Assert.Equal(new[] { "begin", "callback", "end" }, journal);
            // Start and end are only 1.5 and 1.7 high, so this shows the arc between them.
            Assert.InRange(highest, 5.5f, 7f);
            AssertNear(view.Transform.Position, Play.Position, 1e-2f);
            Assert.True(Mathf.Angle(view.Transform.Rotation, Play.Rotation) < 0.5f);
            Assert.InRange(_f.Host.Engine.GameTime, 5.9, 7);
        }
        finally
        {
            CameraManager.EventBeginIntroMovement -= Begin;
            CameraManager.EventEndIntroMovement -= End;
        }
    }

    [Fact]
    public void Turning_the_screen_resets_the_camera_with_the_portrait_field_of_view()
    {
        var cam = Rig._cameraMainComponent;
        Assert.Equal(30f, cam.FieldOfView);
        _f.Host.Input.Width = 720;
        _f.Host.Input.Height = 1280;
        // The rig notices the new size during a frame, not at the assignment.
        _f.Host.Step();
        Assert.True(Rig.isPortrait);
        Assert.Equal(40f, cam.FieldOfView);
        Assert.Equal(40f, Rig._cameraBack!.GetComponent<Camera>()!.FieldOfView);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

public class CameraFieldOfViewTests
{
    /// <summary>
    /// Portrait needs a height greater than the width, so the square 800 x 800 screen counts as
    /// landscape.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true, 40f)]
    [InlineData(1280, 720, false, 30f)]
    [InlineData(800, 800, false, 30f)]
    public void The_field_of_view_follows_the_orientation_and_leaves_flat_cameras_alone(int w, int h, bool portrait, float fov)
    {
        using var f = new CameraRigFixture(w, h);
        f.Rig.updateCameraFOV();

        Assert.Equal(portrait, f.Rig.isPortrait);
        Assert.Equal(fov, f.Play.FieldOfView);
        Assert.Equal(fov, f.Back.FieldOfView);
        // The fixture sets no field of view, so 60 is the value the overlay camera came with.
        Assert.Equal(60f, f.Overlay.FieldOfView);
    }

    [Theory]
    [InlineData(false, "AimCamera")]
    [InlineData(true, "CameraMain")]
    public void In_a_free_kick_match_the_play_camera_aims_the_shots(bool match, string aiming)
    {
        // Set before the fixture is built, because the rig picks its aiming camera while starting
        // up. The fixture's Dispose resets it.
        Data_Utility.freeKicksMode = match;
        using var f = new CameraRigFixture();
        Assert.Equal(aiming, f.Rig._cameraMainComponent.GameObject.Name);
    }
}

public class SmoothLookAtTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_turns_to_its_target_gradually_or_at_once(bool smooth)
    {
        var target = new GameObject("Target");
        // Seen from a camera at the origin facing +z, this is 45 degrees to the side. After one
        // frame a smooth turn must lie between the two directions, hence 1 to 44 degrees left,
        // while a direct one has arrived.
        target.Transform.Position = new Vector3(10f, 0f, 10f);
        var look = new GameObject("Cam").AddComponent<SmoothLookAt>(l => { l.target = target; l.smooth = smooth; });
        var wanted = Vector3.Normalize(target.Transform.Position);

        _host.Step();
        float afterOne = Vec.Angle(look.Transform.Forward, wanted);
        if (smooth) Assert.InRange(afterOne, 1f, 44f);
        else Assert.True(afterOne < 0.1f, $"{afterOne}");

        _host.Run(120);
        Assert.True(Vec.Angle(look.Transform.Forward, wanted) < 0.5f);
    }

    [Fact]
    public void Without_a_target_the_camera_keeps_its_rotation()
    {
        var look = new GameObject("Cam").AddComponent<SmoothLookAt>();
        look.Transform.Rotation = Mathf.Euler(10f, 20f, 0f);
        var before = look.Transform.Rotation;
        _host.Run(10);
        // Compared exactly, so even a slight drift over the ten frames fails.
        Assert.Equal(before, look.Transform.Rotation);
    }
}
