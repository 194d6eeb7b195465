/*
 * Checks how a rigidbody takes values from game code: bad numbers, forces in each mode, switching
 * between kinematic and dynamic, deactivation and removal. Each test sets up a ball through the
 * fixture, steps the host, and compares the result with hand-worked motion or with state saved
 * beforehand.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// Each entry pairs a label for the failure message with one bad call. The negative mass is
    /// finite, but must be refused in the same way.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadValues => new()
    {
        { "velocity NaN", rb => rb.Velocity = new Vector3(float.NaN, 0, 0) },
        { "velocity infinite", rb => rb.Velocity = new Vector3(0, float.PositiveInfinity, 0) },
        { "angular velocity", rb => rb.AngularVelocity = new Vector3(0, 0, float.NegativeInfinity) },
        { "position", rb => rb.Position = new Vector3(float.NaN, 1, 1) },
        { "rotation", rb => rb.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "move position", rb => rb.MovePosition(new Vector3(0, float.PositiveInfinity, 0)) },
        { "force", rb => rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Force) },
        { "impulse", rb => rb.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse) },
        { "torque", rb => rb.AddTorque(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange) },
        { "mass", rb => rb.Mass = float.NaN },
        { "negative mass", rb => rb.Mass = -1f },
        { "drag", rb => rb.Drag = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_non_finite_value_is_refused_with_an_error_and_the_body_keeps_its_state(string what, Action<Rigidbody> give)
    {
        var ball = Ball(new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // A moving ball gives the comparison below something to lose: a refusal that reset the
        // body to rest would show.
        rb.Velocity = new Vector3(1, 2, 3);
        Host.Run(3);
        Vector3 position = rb.Position, velocity = rb.Velocity;
        Quaternion rotation = rb.Rotation;
        float mass = rb.Mass;

        give(rb);

        // Exactly one line is wanted: none would mean a silent refusal, two a value reported
        // twice.
        Assert.True(Errors.Count == 1, $"{what}: {Errors.Count} error lines");
        Assert.Equal(position, rb.Position);
        Assert.Equal(velocity, rb.Velocity);
        Assert.Equal(rotation, rb.Rotation);
        Assert.Equal(mass, rb.Mass);
        // and it goes on as before
        Host.Step();
        Assert.True(rb.Position.IsFinite() && rb.Velocity.IsFinite());
        // Gravity acts on y alone, so x should simply advance by its velocity times the 8 ms step,
        // about 0.008 m.
        Assert.Equal(position.X + velocity.X * 0.008f, rb.Position.X, 3);
    }

    /// <summary>
    /// Mass divides only Force and Impulse, and the step length scales only Force and Acceleration:
    /// 10 × 0.008 = 0.08, and 1 / 0.5 = 2.
    /// </summary>
    [Theory]
    // mode, vector, expected change of velocity after one step (mass 0.5 kg, no gravity)
    [InlineData(ForceMode.Force, 10f, 0.16f)]            // 10 N for 8 ms on 0.5 kg
    [InlineData(ForceMode.Acceleration, 10f, 0.08f)]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Forces_change_the_velocity_as_their_mode_says(ForceMode mode, float amount, float expected)
    {
        var ball = Ball(new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Mass = 0.5f;
        rb.UseGravity = false;
        Host.Step();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        Host.Step();
        Assert.Equal(expected, rb.Velocity.X, 3);
        Host.Step();
        Assert.Equal(expected, rb.Velocity.X, 3);      // a force acts for one step only
    }

    [Fact]
    public void A_kinematic_ball_stays_where_it_is_put_until_it_is_made_dynamic_and_kicked()
    {
        Ground();
        var ball = Ball(new Vector3(0, 1, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, ball.Transform.Position.Y, 4);
        ball.Transform.Position = new Vector3(2, 0.11f, 0);        // placed on the spot
        // This step runs while the ball is still kinematic, so the new place is taken up before
        // the kick and the distances below count from there.
        Host.Step();
        rb.IsKinematic = false;
        rb.Velocity = new Vector3(0, 5, 20);
        Host.RunSeconds(0.25f);
        // 20 m/s for 0.25 s is 5 m. The height is about 0.11 + 1.25 - 0.31 = 1.05 m, under the
        // upper limit of 1.1.
        Assert.InRange(ball.Transform.Position.Z, 4.8f, 5.2f);
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 1.1f);
        Assert.Equal(2f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void A_deactivated_ball_stops_in_place_and_resumes_when_active_and_a_removed_body_leaves_a_static_collider()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        Host.RunSeconds(0.2f);
        Vector3 where = ball.Transform.Position, speed = rb.Velocity;
        ball.SetActive(false);
        Host.RunSeconds(0.5f);
        Assert.Equal(where, ball.Transform.Position);
        ball.SetActive(true);
        // Read before the next step, while gravity has not yet added to it, so the speed can be
        // compared exactly.
        Assert.Equal(speed, rb.Velocity);
        Host.Step();
        Assert.True(ball.Transform.Position.Y < where.Y);

        GameObject.Destroy(rb);
        // The resting place is read only after this step, since the ball may still move until the
        // removal has taken effect.
        Host.Step();
        where = ball.Transform.Position;
        Host.RunSeconds(0.3f);
        Assert.Equal(where, ball.Transform.Position);
        Assert.True(Physics.Raycast(new Vector3(0, where.Y, -5), Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.GameObject);
    }
}
