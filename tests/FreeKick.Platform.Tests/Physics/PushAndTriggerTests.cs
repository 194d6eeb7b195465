using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>Slides its object along +x at a steady speed, every step or once per frame.</summary>
sealed class Slider : Component
{
    public float Speed;
    public bool EachFrame;
    protected override void FixedUpdate() { if (!EachFrame) Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0); }
    protected override void Update() { if (EachFrame) Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0); }
}

public class PushAndTriggerTests : PhysicsFixture
{
    [Theory]
    [InlineData(true, false, 0.008f)]     // a kinematic rigidbody moved every step
    [InlineData(false, true, 1f / 60f)]   // a bare collider moved once a frame, as the animation moves the keeper's bones
    [InlineData(true, true, 1f / 30f)]
    public void A_moving_solid_pushes_a_resting_ball_at_its_own_speed(bool kinematicBody, bool eachFrame, float frame)
    {
        Host.FrameTime = frame;
        Ground();
        var ball = Ball(new Vector3(0, 0.11f, 0));
        var paddle = new GameObject("Paddle");
        paddle.Transform.Position = new Vector3(-1f, 0.3f, 0);
        paddle.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.6f, 1f));
        if (kinematicBody) paddle.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Host.RunSeconds(2f);                         // the ball settles and falls asleep
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        paddle.AddComponent<Slider>(s => { s.Speed = 4f; s.EachFrame = eachFrame; });

        var rb = ball.GetComponent<Rigidbody>()!;
        // a transform moved once a frame is followed over the next frame's steps, one frame behind
        float lag = eachFrame ? 4f * frame : 0f;
        float fastest = 0f;
        for (float t = 0; t < 0.6f; t += frame)
        {
            Host.Step();
            fastest = MathF.Max(fastest, rb.Velocity.X);
            // the paddle's face never sinks into the ball
            Assert.True(ball.Transform.Position.X - (paddle.Transform.Position.X + 0.1f) > 0.11f - 0.03f - lag,
                $"paddle at {paddle.Transform.Position.X}, ball at {ball.Transform.Position.X}");
        }
        Assert.True(ball.Transform.Position.X > 1f, $"the ball was not pushed along: {ball.Transform.Position}");
        Assert.InRange(fastest, 3.6f, 5.2f);     // about the paddle's 4 m/s, not twice it
    }

    [Fact]
    public void A_collider_moved_far_in_one_go_is_placed_there_without_flinging_what_it_crosses()
    {
        Ground();
        var ball = Ball(new Vector3(0, 0.11f, 0));
        var wall = Box("Wall", new Vector3(-3f, 0.5f, 0), new Vector3(0.2f, 1f, 1f));
        Host.RunSeconds(0.3f);
        wall.Transform.Position = new Vector3(3f, 0.5f, 0);
        Host.RunSeconds(0.3f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
        Assert.True(Physics.Raycast(new Vector3(3f, 0.5f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.GameObject);
    }

    [Fact]
    public void A_trigger_reports_each_entry_to_both_objects_and_neither_pushes_nor_stops_ray_casts()
    {
        var line = Box("GoalLine", new Vector3(0, 1f, 0), new Vector3(8f, 2f, 1f), "Goal", trigger: true);
        var lineLog = line.AddComponent<ContactLog>();
        var behind = Box("Boards", new Vector3(0, 1f, 6f), new Vector3(8f, 2f, 0.2f));
        var ball = Ball(new Vector3(0, 1f, -3f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 10f);
        var ballLog = ball.AddComponent<ContactLog>();

        Host.RunSeconds(0.45f);                      // through the trigger, not yet at the boards
        Assert.Equal(10f, rb.Velocity.Z, 2);
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(lineLog.Entries));
        Assert.Same(line.GetComponent<BoxCollider>(), Assert.Single(ballLog.Entries));
        Assert.Empty(ballLog.Hits);

        rb.Velocity = new Vector3(0, 0, -10f);       // back through it, and forward through it again
        Host.RunSeconds(0.3f);
        rb.Velocity = new Vector3(0, 0, 10f);
        Host.RunSeconds(0.3f);
        Assert.Equal(3, lineLog.Entries.Count);
        Assert.Equal(3, ballLog.Entries.Count);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 1.8f, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(behind, hit.GameObject);
    }
}
