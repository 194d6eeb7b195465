using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>Whole kicks in the real scene, from a swipe on the screen to the judge's verdict.</summary>
public class VerdictTests
{
    [Theory]
    // spot x, spot z, where the ball crosses the goal plane (x, y), expected area
    [InlineData(0f, -22f, 0.5f, 1.0f, Area.Normal)]
    [InlineData(0f, -22f, 0f, 2.15f, Area.Top)]
    [InlineData(-8f, -20f, -3.2f, 1.0f, Area.Left)]
    [InlineData(6f, -18f, 3.25f, 0.6f, Area.Right)]
    [InlineData(5f, -25f, 3.2f, 2.15f, Area.CornerRight)]
    [InlineData(-10f, -28f, -3.2f, 2.1f, Area.CornerLeft)]
    public void A_swipe_into_the_goal_is_one_goal_in_the_area_it_went_through(float bx, float bz, float x, float y, Area expected)
    {
        using var f = new ShooterField();
        f.StandKeeperAside();
        f.PutBall(bx, bz);
        f.KickAt(x, y);
        Assert.Equal(1, f.Kicks);
        Assert.True(f.RunUntilVerdict());
        Assert.Equal(new[] { (true, expected) }, f.Verdicts);

        // the success icon and the flashing areas show
        var icon = f.Judge._goalSuccessIcon;
        Assert.True(icon.ActiveSelf);
        Assert.True(f.Judge._effectTop.Enabled && f.Judge._effectCornerRight.Enabled);
        var critical = expected is not (Area.Normal or Area.None);
        Assert.Same(critical ? f.Judge._centerCritical : f.Judge._centerNormal, f.Judge._matCenter.MainTexture);
        // nothing more is announced for this kick, however long the ball rolls about
        f.Host.RunSeconds(1.4f);
        Assert.Single(f.Verdicts);
        // and the whole turn went by without a complaint in the log (a first start finds no save file yet)
        Assert.DoesNotContain(f.Errors, e => !e.Contains(".dat Not Found"));
    }

    [Fact]
    public void A_ball_off_the_post_and_in_is_reported_as_the_left_corner_with_the_icon_where_the_post_was_struck()
    {
        using var f = new ShooterField();
        f.PutBall(0f, -22f);
        f.KickAt(3.56f, 1.0f);    // clips the inside of the right-hand post
        Assert.True(f.RunUntilVerdict());

        Assert.Equal(new[] { (true, Area.CornerLeft) }, f.Verdicts);
        Assert.Equal(Area.Right, f.Judge._poleArea);
        var contact = f.Judge._contactPointWithPole;
        Assert.InRange(contact.X, 3.55f, 3.75f);
        f.AssertShownAt(contact, f.Judge._goalSuccessIcon);
        // the frame also stops the keeper's hands reaching for the ball, and ends the shot for the controller
        Assert.Equal(0, GoalKeeper.share!._isTouchedTheBall);
        Assert.True(f.Shooter.isPoleHit);
    }

    [Fact]
    public void A_wide_shot_is_one_miss_with_no_icon_and_no_flashing_but_the_miss_sign_where_the_ball_is()
    {
        using var f = new ShooterField();
        f.PutBall(0f, -22f);
        f.KickAt(6f, 1.0f);
        Assert.True(f.RunUntilVerdict());

        Assert.Equal(new[] { (false, Area.None) }, f.Verdicts);
        Assert.False(f.Judge._goalSuccessIcon.ActiveSelf);
        Assert.False(f.Judge._effectTop.Enabled);
        Assert.False(f.Shooter._isShooting);
        var sign = f.Judge._missSign!;
        Assert.True(sign.ActiveSelf);
        Assert.True(f.ShownHeight(sign) > 0.095f * 720f, $"the miss sign is {f.ShownHeight(sign)} px high");
        f.Host.RunSeconds(1.1f);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void A_shot_into_the_wall_that_comes_to_a_stop_in_front_of_the_line_is_a_miss()
    {
        using var f = new ShooterField();
        f.PutBall(0f, -22f);
        DemoShoot.share!.IsWallKick = true;
        f.Host.Step();
        f.KickAt(0.3f, 0.8f);    // low and straight: into the six men standing 11 m out
        Assert.True(f.RunUntilVerdict());

        Assert.Equal(new[] { (false, Area.None) }, f.Verdicts);
        Assert.True(f.Ball.Position.Z < -5f, $"the ball should have stayed out of the goal, it is at {f.Ball.Position}");
    }
}
