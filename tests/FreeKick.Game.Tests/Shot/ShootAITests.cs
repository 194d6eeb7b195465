using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>The computer's shots: where they are planned to go, and how the ball is steered along the plan.</summary>
public class ShootAITests : IDisposable
{
    readonly ShooterField _f = new();
    public void Dispose() => _f.Dispose();

    ShootAI AI => _f.Shooter;

    /// <summary>Plans <paramref name="n"/> shots from <paramref name="ball"/>; each gives its end, middle and path.</summary>
    IEnumerable<(Vector3 end, Vector3 mid, List<Vector3> path)> Plans(int n, Direction d, float curve, float difficulty, Vector3 ball)
    {
        for (int i = 0; i < n; i++)
        {
            var path = AI.createPath(d, curve, difficulty, ball);
            var c = AI.LastControlPoints;
            yield return (c[0], c[1], path);
        }
    }

    static readonly Vector3 Front = new(0f, 0.16f, -22f);

    [Theory]
    // difficulty, and the range of |x| on the goal line it ends in
    [InlineData(0f, 0f, 3.45f)]
    [InlineData(0.5f, 1.65f, 3.45f)]
    [InlineData(1f, 1.5f, 3.45f)]
    public void The_difficulty_decides_how_near_a_post_the_shot_ends(float difficulty, float min, float max)
    {
        foreach (var d in new[] { Direction.Left, Direction.Right })
        {
            var ends = Plans(400, d, 0.5f, difficulty, Front).Select(p => p.end.X).ToList();
            Assert.All(ends, x => Assert.Equal(d == Direction.Left, x <= 0f));
            Assert.All(ends, x => Assert.InRange(MathF.Abs(x), min, max));
            // the draw covers the range, not just a corner of it
            Assert.True(ends.Max(MathF.Abs) - ends.Min(MathF.Abs) > 0.8f * (max - min));
            Assert.All(Plans(1, d, 0.5f, difficulty, Front), p => Assert.Equal(0f, p.end.Z));
        }
    }

    [Fact]
    public void Both_sides_are_chosen_about_equally_often()
    {
        int left = Plans(2000, Direction.Both, 0.5f, 0.5f, Front).Count(p => p.end.X < 0f);
        Assert.InRange(left, 900, 1100);
    }

    [Fact]
    public void The_curve_level_keeps_the_bend_towards_the_outer_edge_of_its_bounds()
    {
        var far = new Vector3(2f, 0.16f, -33f);     // beyond 32 m the bounds are plain +-3.5
        float Offset((Vector3 end, Vector3 mid, List<Vector3> path) p) => p.mid.X - (p.end.X + far.X) / 2f;

        var strong = Plans(400, Direction.Both, 1f, 0.5f, far).Select(Offset).ToList();
        Assert.All(strong, o => Assert.InRange(MathF.Abs(o), 0.95f * 3.5f - 1e-4f, 3.5f + 1e-4f));
        Assert.Contains(strong, o => o < 0f);
        Assert.Contains(strong, o => o > 0f);

        var any = Plans(400, Direction.Both, 0f, 0.5f, far).Select(Offset).ToList();
        Assert.All(any, o => Assert.InRange(o, -3.5f - 1e-4f, 3.5f + 1e-4f));
        Assert.Contains(any, o => MathF.Abs(o) < 1f);
    }

    [Fact]
    public void A_near_shot_ending_by_a_post_may_not_bend_far_outside_it()
    {
        var near = new Vector3(0f, 0.16f, -16.5f);
        var plans = Plans(600, Direction.Right, 0.5f, 0.9f, near).Where(p => p.end.X > 3.35f).ToList();
        Assert.NotEmpty(plans);
        // the scene's curve gives 0.3 of the full 3.5 at 16.5 m
        Assert.All(plans, p => Assert.True(p.mid.X - p.end.X / 2f <= 3.5f * 0.3f + 0.12f, $"bent {p.mid.X - p.end.X / 2f}"));
    }

    [Theory]
    // distance, and the table row's middle heights
    [InlineData(16.5f, 2.6f, 4.3f)]
    [InlineData(12f, 2.6f, 4.3f)]     // nearer than the first row: the first row
    [InlineData(40f, 3.2f, 4.3f)]     // beyond the last row: the last row
    public void With_a_wall_the_heights_rise_over_it_and_dip_under_the_bar(float distance, float yMidMin, float yMidMax)
    {
        Wall.share!.IsWall = true;
        var ball = new Vector3(0f, 0.16f, -distance);
        var plans = Plans(800, Direction.Both, 0.5f, 0.5f, ball).ToList();
        Assert.All(plans, p => Assert.InRange(p.mid.Y, yMidMin, yMidMax));
        if (distance <= 16.5f)
        {
            // a low middle point goes with a high end and a high middle with a low one
            Assert.All(plans.Where(p => p.mid.Y < 2.65f), p => Assert.InRange(p.end.Y, 2.05f, 2.4f));
            Assert.All(plans.Where(p => p.mid.Y > 4.25f), p => Assert.InRange(p.end.Y, 0.145f, 0.82f));
            Assert.All(plans, p => Assert.Equal(ball.Z / 2f, p.mid.Z, 4));
        }
        else if (distance > 22f)
            Assert.All(plans, p => Assert.Equal(ball.Z + 11f, p.mid.Z, 4));
    }

    [Fact]
    public void Without_a_wall_the_heights_are_drawn_freely()
    {
        Wall.share!.IsWall = false;
        var ball = new Vector3(0f, 0.16f, -28f);
        var plans = Plans(800, Direction.Both, 0.5f, 0.5f, ball).ToList();
        Assert.All(plans, p => Assert.InRange(p.end.Y, 0.145f, 2.8f));
        Assert.All(plans, p => Assert.InRange(p.mid.Y, 0.145f, 4.3f));
        Assert.Contains(plans, p => p.mid.Y < 2f);
        Assert.All(plans, p => Assert.Equal(-14f, p.mid.Z, 4));
    }

    [Fact]
    public void A_path_starts_three_units_before_the_line_and_runs_back_towards_the_ball_without_the_ball_itself()
    {
        var ball = new Vector3(-6f, 0.16f, -25f);
        foreach (var (_, _, path) in Plans(50, Direction.Both, 0.5f, 0.5f, ball))
        {
            Assert.Equal(-3f, path[0].Z, 4);
            Assert.All(path.Skip(1), p => Assert.True(p.Z < -AI._ballControlLimit));
            Assert.DoesNotContain(ball, path);
            for (int i = 1; i < path.Count; i++) Assert.True(path[i].Z < path[i - 1].Z);
        }
    }

    [Fact]
    public void While_the_computer_keeps_goal_and_the_player_shoots_a_planned_shot_is_not_steered()
    {
        _f.PutBall(0f, -22f);
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        AI.shoot();
        Assert.Equal(1, _f.Kicks);
        _f.Host.Run(30);
        Assert.Equal(-22f, _f.Ball.Position.Z, 1);
    }

    [Fact]
    public void With_the_player_in_goal_a_planned_shot_flies_along_its_path_to_its_end_point()
    {
        GoalKeeperHorizontalFly.share!.IsAIControl = false;
        Wall.share!.IsWall = false;
        _f.StandKeeperAside();   // the keeper dives at every shot; this one is about the ball's path alone
        _f.PutBall(4f, -24f);
        AI.shoot(Direction.Left, 0.3f, 0f);
        var end = AI.LastControlPoints[0];
        var path = AI._ballPath;
        Assert.True(AI._isShootByAI);
        Assert.Equal(path.Count, AI._multiSelection!._gos.Count);

        // follow the ball to the goal line and see where it crosses
        Vector3 prev = _f.Ball.Position, crossing = default;
        for (int i = 0; i < 200 && crossing == default; i++)
        {
            _f.Host.Step();
            var p = _f.Ball.Position;
            if (prev.Z < 0f && p.Z >= 0f) crossing = Vector3.Lerp(prev, p, -prev.Z / (p.Z - prev.Z));
            prev = p;
        }
        Assert.NotEqual(default, crossing);
        Assert.Equal(end.X, crossing.X, 0.35f);
        Assert.Equal(end.Y, crossing.Y, 0.35f);
        Assert.False(AI._isShootByAI);   // the path was used up before the line
    }
}
