using System.Numerics;
using FreeKick.Platform;
using FreeKick.Game.Tests.GoalJudge;

namespace FreeKick.Game.Tests.Shot;

/// <summary>The marker on the point where the ball, flying on straight, would cross the goal plane.</summary>
public class BallTargetTests : IDisposable
{
    readonly JudgeBench _b = new();
    public void Dispose() => _b.Dispose();

    static GameObject Marker => BallTarget.share!._ballTarget;

    [Theory]
    // the ball's velocity from (0, 1, -10), and where the marker goes
    [InlineData(0f, 0f, 10f, 0f, 1f, 0f)]
    [InlineData(10f, 0f, 10f, 5f, 1f, 0f)]      // far wide: held on the edge at x = 5
    [InlineData(-10f, 0f, 10f, -5f, 1f, 0f)]
    [InlineData(0f, 5f, 10f, 0f, 3f, 0f)]       // high: held at y = 3
    [InlineData(0f, -5f, 10f, 0f, 0f, 0f)]      // into the ground: held at y = 0
    [InlineData(2f, 1f, -10f, -2f, 0f, 0f)]     // moving away: the line is followed backwards
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]        // at rest: the world origin
    public void The_marker_goes_where_the_straight_line_of_flight_meets_the_goal_plane(float vx, float vy, float vz, float x, float y, float z)
    {
        _b.Place(new Vector3(0f, 1f, -10f), new Vector3(vx, vy, vz));
        BallTarget.share!.event_shoot();
        _b.Field.Host.Step(0.008f);
        ShooterField.AssertNear(new Vector3(x, y, z), Marker.Transform.Position, 0.02f);
        // the second marker follows the ball itself
        ShooterField.AssertNear(new Vector3(0f, 1f, -10f), BallTarget.share._ballTargetPrevious!.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_flight_parallel_to_the_goal_plane_puts_the_marker_at_the_ball_on_the_plane()
    {
        _b.Place(new Vector3(1f, 1.5f, -10f), new Vector3(3f, 0f, 0f));
        BallTarget.share!.event_shoot();
        _b.Field.Host.Step(0.008f);
        ShooterField.AssertNear(new Vector3(1f, 1.5f, 0f), Marker.Transform.Position, 0.001f);
    }

    [Fact]
    public void The_marker_is_refreshed_from_the_kick_to_the_verdict_and_then_stays()
    {
        _b.Kick(new Vector3(0.5f, 1f, -3f), new Vector3(0f, 0f, 10f));
        BallTarget.share!.event_shoot();
        _b.Run(0.032f);
        ShooterField.AssertNear(new Vector3(0.5f, 1f, 0f), Marker.Transform.Position, 0.01f);
        _b.Run(0.5f);   // in the goal: verdict given
        Assert.Single(_b.Verdicts);
        Assert.False(BallTarget.share._isShoot);
        var stays = Marker.Transform.Position;
        _b.Place(new Vector3(0f, 1f, -10f), new Vector3(5f, 0f, 10f));
        _b.Run(0.1f);
        Assert.Equal(stays, Marker.Transform.Position);
    }
}
