using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

/// <summary>A camera rig with a play camera, a back camera and a ball on its spot.</summary>
sealed class CameraRigFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameObject Ball;
    public readonly Camera Play, Back, Overlay;
    public readonly CameraManager Rig;

    public CameraRigFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width: width, height: height);
        Ball = new GameObject("Ball") { Tag = "Ball" };
        Ball.Transform.Position = new Vector3(0f, 0.16f, -20f);
        var playObj = new GameObject("CameraMain");
        Play = playObj.AddComponent<Camera>();
        playObj.AddComponent<SmoothLookAt>();
        var backObj = new GameObject("CameraBack");
        Back = backObj.AddComponent<Camera>();
        Overlay = new GameObject("Overlay").AddComponent<Camera>(c => c.Orthographic = true);
        Rig = new GameObject("CameraManager").AddComponent<CameraManager>(m =>
        {
            m._cameraMain = playObj;
            m._cameraBack = backObj;
            m._camerasMain = new[] { Play, Back, Overlay };
            m._cameraMainComponent = Play;
        });
        Host.Step();
    }

    public void PutBall(float x, float z) => Ball.Transform.Position = new Vector3(x, 0.16f, z);
    public void Dispose() => Host.Dispose();
}

public class CameraPlacementTests : IDisposable
{
    readonly CameraRigFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_ball_on_the_middle_line_puts_the_play_camera_straight_behind_it_and_the_back_camera_behind_the_goal()
    {
        _f.PutBall(0f, -20f);
        _f.Rig.reset();

        AssertNear(new Vector3(0f, 1.7f, -25f), _f.Play.Transform.Position);
        AssertNear(new Vector3(0f, 1f, 10f), _f.Back.Transform.Position);
        // Pitched down 6 degrees, facing +z.
        var fwd = _f.Play.Transform.Forward;
        Assert.Equal(0f, fwd.X, 4);
        Assert.Equal(-MathF.Sin(6f * Mathf.Deg2Rad), fwd.Y, 4);
        Assert.True(fwd.Z > 0.99f);
        // The back camera looks at the ball.
        AssertNear(Vector3.Normalize(_f.Ball.Transform.Position - _f.Back.Transform.Position), _f.Back.Transform.Forward);
    }

    [Theory]
    [InlineData(-12f, -25f)]
    [InlineData(9f, -17f)]
    public void A_ball_off_the_middle_gets_the_camera_on_its_line_to_the_goal(float x, float z)
    {
        _f.PutBall(x, z);
        _f.Rig.reset();

        var toGoal = Vector3.Normalize(new Vector3(-x, 0f, -z));
        var cam = _f.Play.Transform.Position;
        AssertNear(new Vector3(x, 1.7f, z) - toGoal * 5f, cam);
        // The camera's view is along the ball-to-goal line, seen from above.
        var fwd = _f.Play.Transform.Forward;
        AssertNear(toGoal, Vector3.Normalize(fwd with { Y = 0f }));
        AssertNear((toGoal * 10f) with { Y = 1f }, _f.Back.Transform.Position);
    }

    [Fact]
    public void Reset_stops_the_look_at_and_tells_its_listeners()
    {
        int resets = 0;
        void OnReset() => resets++;
        CameraManager.EventReset += OnReset;
        try
        {
            var look = _f.Play.GameObject.GetComponent<SmoothLookAt>()!;
            look.target = _f.Ball;
            _f.Rig.reset();
            Assert.Null(look.target);
            Assert.Equal(1, resets);
        }
        finally { CameraManager.EventReset -= OnReset; }
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

public class CameraFieldOfViewTests
{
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
        Assert.Equal(60f, f.Overlay.FieldOfView);
    }

    [Fact]
    public void Turning_the_screen_and_resetting_switches_the_field_of_view()
    {
        using var f = new CameraRigFixture(1280, 720);
        Assert.Equal(30f, f.Play.FieldOfView);
        f.Host.Input.Width = 720;
        f.Host.Input.Height = 1280;
        f.Host.Step();
        f.Rig.reset();
        Assert.Equal(40f, f.Play.FieldOfView);
        Assert.True(f.Rig.isPortrait);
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
        Assert.Equal(before, look.Transform.Rotation);
    }
}
