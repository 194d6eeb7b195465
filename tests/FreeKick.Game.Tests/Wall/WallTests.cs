using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

public class WallPlacementTests : IDisposable
{
    const float PostX = 3.66f;
    readonly HeadlessHost _host = new();
    readonly List<GameObject> _pool = new();
    readonly Wall _wall;

    public WallPlacementTests()
    {
        var left = new GameObject("PostLeft");
        left.Transform.Position = new Vector3(-PostX, 1.22f, 0f);
        var right = new GameObject("PostRight");
        right.Transform.Position = new Vector3(PostX, 1.22f, 0f);
        for (int i = 0; i < 8; i++) _pool.Add(new GameObject("WallPlayer" + i));
        _wall = new GameObject("Wall").AddComponent<Wall>(w =>
        {
            w._bodiesEditor = new List<GameObject>(_pool);
            w._poleLeft = left;
            w._poleRight = right;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A ball 20 units from the middle of the goal line at the given yaw (positive on the negative-x side).</summary>
    static Vector3 BallAtYaw(float yawDegrees, float distance = 20f)
    {
        float r = yawDegrees * Mathf.Deg2Rad;
        return new Vector3(-distance * MathF.Sin(r), 0.16f, -distance * MathF.Cos(r));
    }

    [Theory]
    [InlineData(0f, 6)]
    [InlineData(9.5f, 6)]
    [InlineData(-15f, 5)]
    [InlineData(25f, 4)]
    [InlineData(35f, 3)]
    [InlineData(-35f, 3)]
    [InlineData(40.5f, 2)]
    [InlineData(70f, 2)]
    public void The_wider_the_angle_the_fewer_players(float yaw, int expected)
    {
        _wall.IsWall = true;
        _wall.setWall(BallAtYaw(yaw));

        Assert.Equal(expected, _wall._bodies.Count);
        Assert.Equal(expected, _pool.Count(p => p.ActiveSelf));
        Assert.All(_wall._bodies, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void A_ball_twenty_out_in_front_gets_a_wall_eleven_in_front_of_it_reaching_inwards()
    {
        _wall.IsWall = true;
        var ball = new Vector3(0f, 0.16f, -20f);
        _wall.setWall(ball);

        var xs = _wall._bodies.Select(b => b.Transform.Position.X).ToList();
        Assert.All(_wall._bodies, b =>
        {
            Assert.Equal(-9f, b.Transform.Position.Z, 3);
            Assert.Equal(0f, b.Transform.Position.Y, 3);
        });
        // Ball dead in front: the right post; the line to it crosses z = -9 at x = 3.66 * 11 / 20.
        float lineX = PostX * 11f / 20f;
        Assert.Equal(lineX + 0.5f, xs[0], 3);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(xs[i - 1] - 0.5f, xs[i], 3);
    }

    [Fact]
    public void A_ball_on_the_left_covers_the_left_post_and_reaches_towards_the_middle()
    {
        _wall.IsWall = true;
        var ball = new Vector3(-8f, 0.16f, -24f);
        _wall.setWall(ball);

        Vector3 d = Vector3.Normalize(new Vector3(-PostX, 1.22f, 0f) - ball);
        float lineX = ball.X + d.X * (11f / d.Z);
        var xs = _wall._bodies.Select(b => b.Transform.Position.X).ToList();
        Assert.Equal(Wall.PlayersForYaw(Wall.YawToGoal(ball)), xs.Count);
        Assert.Equal(lineX - 0.5f, xs[0], 3);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(xs[i - 1] + 0.5f, xs[i], 3);
        Assert.All(_wall._bodies, b => Assert.Equal(-13f, b.Transform.Position.Z, 3));
    }

    [Fact]
    public void Switching_the_wall_shows_and_hides_the_whole_pool()
    {
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));

        _wall.IsWall = true;
        Assert.All(_pool, p => Assert.True(p.ActiveSelf));

        _wall.setWall(BallAtYaw(35f));
        Assert.Equal(3, _pool.Count(p => p.ActiveSelf));

        _wall.OnToggle_Wall(false);
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));
        Assert.True(_wall.IsWall);

        _wall.IsWall = false;
        _wall.setWall(BallAtYaw(0f));
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));
        Assert.False(_wall.IsWall);
    }

    [Fact]
    public void Each_placement_draws_afresh_from_the_whole_pool()
    {
        _wall.IsWall = true;
        var ball = BallAtYaw(25f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            _wall.setWall(ball);
            Assert.Equal(4, _wall._bodies.Count);
            Assert.Equal(_pool.Count, _wall._bodies.Count + _wall._bodiesEditor.Count);
            Assert.Equal(_pool.Count, _wall._bodies.Concat(_wall._bodiesEditor).Distinct().Count());
            Assert.All(_wall._bodiesEditor, p => Assert.False(p.ActiveSelf));
            seen.Add(string.Join(",", _wall._bodies.Select(b => b.Name)));
        }
        Assert.True(seen.Count > 1, "the same players in the same order every time");
    }
}
