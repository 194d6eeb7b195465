using System.Numerics;

namespace FreeKick.Platform.Tests;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_ball_landing_raises_first_contact_once_on_both_objects_with_tag_normal_and_solver_velocity()
    {
        var ground = Ground();
        ground.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Bounciness = 0.2f };
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0, 1, 0));
        ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = 0.6f };
        var ballLog = ball.AddComponent<ContactLog>();

        Host.RunSeconds(3f);     // falls, bounces a few times, comes to rest

        var first = Assert.Single(ballLog.Hits.Take(1));
        Assert.Same(ground, first.GameObject);
        Assert.Equal("Ground", first.GameObject.Tag);
        Assert.Same(ground.GetComponent<BoxCollider>(), first.Collider);
        Assert.Null(first.Rigidbody);
        Assert.NotEmpty(first.Contacts);
        Assert.All(first.Contacts, c =>
        {
            Assert.True(c.Normal.Y > 0.99f, $"ball's normal {c.Normal} should point up, away from the ground");
            Assert.InRange(c.Point.Y, -0.02f, 0.02f);
        });
        // the impact speed is about sqrt(2 g h) for h = 0.89 m; the other side sees the opposite
        Assert.InRange(first.RelativeVelocity.Y, 3.8f, 4.4f);
        Assert.Equal(-first.RelativeVelocity, groundLog.Hits[0].RelativeVelocity);
        Assert.True(groundLog.Hits[0].Contacts[0].Normal.Y < -0.99f);
        Assert.Same(ball, groundLog.Hits[0].GameObject);
        Assert.Same(ball.GetComponent<Rigidbody>(), groundLog.Hits[0].Rigidbody);
        // the handler sees the velocity the solver left: going up again, with the average bounciness (0.4)
        Assert.InRange(ballLog.VelocityAtHit[0].Y / first.RelativeVelocity.Y, 0.37f, 0.43f);

        // one entry per touch: a bouncing ball touches again after each flight, a resting one does not
        int touches = ballLog.Hits.Count;
        Assert.Equal(touches, groundLog.Hits.Count);
        Assert.InRange(touches, 2, 12);
        Host.RunSeconds(2f);
        Assert.Equal(touches, ballLog.Hits.Count);
        Assert.InRange(ball.Transform.Position.Y, 0.10f, 0.115f);
    }
}
