/*
 * Puts a keeper built by KeeperField through single kicks in a headless engine and checks what it
 * decides and how its body answers. Kick and KickTo place the ball, aim the target point where the
 * flight crosses the goal plane and call the shoot handlers; the test then steps frames and reads
 * the keeper's fields, its animator and the twin that measures its reach. Order matters: reset
 * prepares a turn, a kick makes it live and Verdict ends it. The field is disposed with each test,
 * since the hit event and the game state it touches are static.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>The keeper's reading of the ball, the timing and choice of its dive, its hands, its place and its touch.</summary>
public class GoalKeeperTests
{
    /// <summary>
    /// The rows agree with height = (y - 0.3) / 1.5 and direction = 0.5 + dx / 0.8, both held to
    /// 0..1: y 1.05 gives 0.5, and dx 0.2 gives 0.75. Distance ignores the side, so 1.4 to the left
    /// or the right gives 0.5, and it stays 0 for small offsets.
    /// </summary>
    [Theory]
    // target sideways from the keeper and height -> direction, distance, height
    [InlineData(0f, 1.05f, 0.5f, 0f, 0.5f)]
    [InlineData(0.2f, 0.3f, 0.75f, 0f, 0f)]
    [InlineData(-0.4f, 1.8f, 0f, 0f, 1f)]
    [InlineData(1.4f, 0.1f, 1f, 0.5f, 0f)]
    [InlineData(-3f, 2.9f, 0f, 1f, 1f)]
    public void The_target_becomes_the_three_controller_parameters_of_both_keeper_and_twin(float dx, float y, float direction, float distance, float height)
    {
        using var f = new KeeperField();
        float x0 = f.KeeperX;
        // The flight has no sideways or vertical part, so the target lands at exactly (x0 + dx, y,
        // 0), and the ball is 25 s away.
        f.Kick(new Vector3(x0 + dx, y, -25f), new Vector3(0f, 0f, 1f));   // slow: no dive for a long while
        f.Host.Step();

        Assert.Equal(direction, f.Keeper._direction, 3);
        Assert.Equal(distance, f.Keeper._distance, 3);
        Assert.Equal(height, f.Keeper._height, 3);
        foreach (var a in new[] { f.Animator, f.Parts.TwinAnimator })
        {
            Assert.Equal(direction, a.GetFloat("direction"), 3);
            Assert.Equal(distance, a.GetFloat("distance"), 3);
            Assert.Equal(height, a.GetFloat("height"), 3);
        }
        Assert.True(f.State.IsName("idle"));
    }

    [Fact]
    public void A_ball_rolling_away_from_the_goal_never_brings_a_dive()
    {
        using var f = new KeeperField();
        // The target still comes out at (1.5, 0.5, 0), because the crossing is worked out
        // backwards in time: 3 / -4 = -0.75 s. Only the direction of travel separates this kick
        // from one that deserves a dive.
        f.Kick(new Vector3(1.5f, 0.5f, -3f), new Vector3(0f, 0f, -4f));
        f.Host.RunSeconds(2f);
        Assert.False(f.Keeper._isJumped);
        Assert.True(f.State.IsName("idle"));
    }

    [Fact]
    public void The_dive_starts_once_the_ball_is_one_dive_duration_from_the_goal_plane()
    {
        using var f = new KeeperField(level: 6);
        // The ball covers 20 m in 1.2 s, so the kick begins well before the moment to dive and the
        // test can watch the keeper wait.
        f.KickTo(1.6f, 1.0f, seconds: 1.2f);
        f.Host.Step();
        // the twin, fed a dive to the side, times it
        float duration = f.Keeper._jumpDuration;
        Assert.Equal(KeeperAnimation.ReachTime(6), duration, 3);

        Assert.True(f.RunUntil(() => f.Keeper._isJumped));
        // Seconds until the ball reaches z = 0 at its present speed; z is negative in front of the
        // goal, hence the minus sign.
        float left = -f.Ball.Position.Z / f.Ball.Velocity.Z;
        // The dive may begin up to 0.05 s late, which is three frames at 60 per second, but not
        // early.
        Assert.InRange(left, duration - 0.05f, duration);
        // The start offset is twice the lateness, so a lateness of at most 0.05 s allows at most
        // 0.1.
        Assert.InRange(f.Keeper._startTime, 0f, 2f * 0.05f);
        f.Host.Step();
        Assert.True(f.State.IsName("save"));
    }

    [Fact]
    public void A_kick_from_close_in_starts_the_dive_part_way_through_twice_as_far_as_it_is_late()
    {
        using var f = new KeeperField(level: 6);
        f.Kick(new Vector3(1.6f, 1.0f, -4f), new Vector3(0f, 0f, 20f));   // 0.2 s from the line
        f.Host.Step();

        Assert.True(f.Keeper._isJumped);
        float duration = KeeperAnimation.ReachTime(6);
        float left = -f.Ball.Position.Z / 20f;
        // With a reach time of 0.4 s, for example, a ball 0.2 s away would be 0.2 s late and the
        // dive would start at 0.4 of its length. One decimal of precision absorbs the frame that
        // has passed since the kick.
        Assert.Equal((duration - 0.2f) * 2f, f.Keeper._startTime, 1);
        // the stored start is what the controller was told
        Assert.True(f.State.IsName("save"));
        Assert.InRange(f.State.NormalizedTime, f.Keeper._startTime, f.Keeper._startTime + 0.05f);
        Assert.True(left < duration);
    }

    /// <summary>
    /// The offsets lie 0.05 to either side of the 0.6 limit, and both signs are tried because the
    /// limit applies to the size of the offset and not to its side.
    /// </summary>
    [Theory]
    [InlineData(0.55f, "save center")]
    [InlineData(-0.55f, "save center")]
    [InlineData(0.65f, "save")]
    [InlineData(-2.5f, "save")]
    public void A_target_within_0_6_of_the_keeper_is_saved_at_the_body_and_a_wider_one_with_a_dive(float dx, string state)
    {
        using var f = new KeeperField();
        float x0 = f.KeeperX;
        // Three metres at 20 m/s leave 0.15 s, so the keeper has to commit at once.
        f.Kick(new Vector3(x0 + dx, 1.2f, -3f), new Vector3(0f, 0f, 20f));
        f.Host.Step();
        f.Host.Step();
        Assert.True(f.State.IsName(state), $"{f.State}");
    }

    [Fact]
    public void Once_the_dive_starts_its_side_is_fixed_while_reach_and_height_keep_following_the_ball()
    {
        using var f = new KeeperField();
        float x0 = f.KeeperX;
        f.Kick(new Vector3(x0 + 2f, 0.5f, -4f), new Vector3(0f, 0f, 20f));
        f.Host.Step();
        f.Host.Step();
        Assert.True(f.State.IsName("save"));
        Assert.Equal(1f, f.Animator.GetFloat("direction"));

        // The target jumps to the other side in mid-dive. Direction would fall to 0 if it were
        // still followed, while 1.4 sideways and 1.8 up give the same 0.5 and 1 as for a standing
        // keeper.
        f.Target.Position = new Vector3(x0 - 1.4f, 1.8f, 0f);
        f.Host.Step();
        Assert.Equal(1f, f.Animator.GetFloat("direction"));
        Assert.Equal(0.5f, f.Animator.GetFloat("distance"), 3);
        Assert.Equal(1f, f.Animator.GetFloat("height"), 3);
    }

    [Fact]
    public void The_hands_reach_only_during_a_save_never_over_the_bar_and_not_after_the_ball_was_touched_when_the_dive_holds_its_shape()
    {
        // With no collider on the ball nothing can touch it, so the touch below happens only when
        // the test sets it.
        using var f = new KeeperField(withPhysicsBall: false);
        float x0 = f.KeeperX;
        Assert.Equal(0f, f.Keeper.GetHitWeight(f.Keeper.freeHitWeight));

        f.Kick(new Vector3(x0 + 2f, 1.2f, -6f), new Vector3(0f, 0f, 20f));
        Assert.True(f.RunUntil(() => f.State.IsName("save") && f.State.NormalizedTime > 0.4f));
        Assert.True(f.Keeper.hitWeight > 0.5f, $"hit weight {f.Keeper.hitWeight}");
        // the hand on the ball's side (+x is the keeper's left) is the one that reaches
        Assert.True(f.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand) > 0.9f);
        Assert.Equal(0f, f.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));

        // The weight is asked for directly, without a step, so only the target's height has
        // changed between this check and the one before.
        f.Target.Position = f.Target.Position with { Y = 2.5f };
        Assert.Equal(0f, f.Keeper.GetHitWeight(f.Keeper.freeHitWeight));
        f.Target.Position = f.Target.Position with { Y = 1.2f };

        float height = f.Animator.GetFloat("height"), distance = f.Animator.GetFloat("distance");
        f.Keeper._isTouchedTheBall = 0;   // as after a touch of the keeper or of a post
        // a touched ball's line points anywhere: the dive keeps the reach and height it had
        f.Target.Position = new Vector3(x0 + 0.2f, 0.3f, 0f);
        f.Host.Step();
        Assert.Equal(0f, f.Keeper.hitWeight);
        Assert.Equal(height, f.Animator.GetFloat("height"));
        Assert.Equal(distance, f.Animator.GetFloat("distance"));
        f.Keeper.reset();
        Assert.Equal(1, f.Keeper._isTouchedTheBall);
    }

    [Theory]
    // ball x, ball z -> the keeper stands on the bisector of the angle between the posts
    [InlineData(0f, -20f)]
    [InlineData(-12f, -18f)]
    [InlineData(14f, -28f)]
    [InlineData(5f, -0.2f)]
    public void Before_a_kick_the_keeper_stands_on_its_line_on_the_bisector_of_the_angle_between_the_posts(float bx, float bz)
    {
        using var f = new KeeperField();
        f.Ball.Position = new Vector3(bx, 0.11f, bz);
        // The reset reads the ball's position, so the ball has to be placed first.
        f.Keeper.reset();
        Vector3 k = f.Parts.Root.Transform.Position;
        Assert.Equal(-0.5f, k.Z, 4);
        Assert.Equal(0f, k.Y, 4);
        if (bx == 0f) Assert.Equal(0f, k.X, 4);
        var b = new Vector2(bx, bz);
        // Angles are taken on the ground plane, so the second component of these vectors is the
        // world's z.
        var toKeeper = Vector2.Normalize(new Vector2(k.X, k.Z) - b);
        float toLeft = Angle(toKeeper, new Vector2(-KeeperField.PostX, 0f) - b);
        float toRight = Angle(toKeeper, new Vector2(KeeperField.PostX, 0f) - b);
        // The row with the ball at z = -0.2 is left out, since that ball is already nearer the
        // goal than the keeper's line at -0.5.
        Assert.Equal(toLeft, toRight, 2);
        // from the side the keeper stands nearer the near post
        if (bx != 0f && bz < -1f) Assert.Equal(MathF.Sign(bx), MathF.Sign(k.X));
    }

    /// <summary>
    /// Unsigned angle in degrees. Rounding can push the dot product of two unit vectors just past
    /// 1, where Acos returns NaN, so it is clamped first.
    /// </summary>
    static float Angle(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void A_ball_that_meets_a_glove_is_parried_and_reported_once_while_the_kick_is_live()
    {
        using var f = new KeeperField(level: 12);
        float x0 = f.KeeperX;
        f.KickTo(x0 + 1.5f, 1.0f, seconds: 0.9f);
        // The second condition ends the run when the ball gets past the keeper, so a miss shows up
        // in the assertions below and not as a timeout.
        Assert.True(f.RunUntil(() => f.Hits > 0 || f.Ball.Position.Z > 0.5f));

        // the ball is sent back out, and the hands let go of it
        Assert.True(f.Ball.Velocity.Z < 0f, $"the ball goes on at {f.Ball.Velocity}");
        Assert.Equal(0, f.Keeper._isTouchedTheBall);
        f.Host.Step();
        Assert.Equal(0f, f.Keeper.hitWeight);
        // the glove, then the forearm, is one touch; and a limb springing back cannot hit the parried ball again
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1, f.Hits);
        // Once the ball has been touched, the body's colliders become triggers, which report
        // contact without pushing the ball.
        Assert.All(f.Parts.Root.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger));

        // after the verdict a touch still stops the hands but is not reported
        f.Verdict();
        f.Keeper.reset();
        f.Host.Step();
        // The ball starts 2 m in front of the spine at 8 m/s and needs about 0.25 s, so the
        // verdict given straight after the kick comes before the contact.
        f.Kick(f.Parts.Bones[KeeperRig.Spine].Position + new Vector3(0f, 0.2f, -2f), new Vector3(0f, 0f, 8f));
        // The reset and the new kick have made the colliders solid again, so this second ball can
        // really be met.
        Assert.All(f.Parts.Root.GetComponentsInChildren<Collider>(), c => Assert.False(c.IsTrigger));
        f.Verdict();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1, f.Hits);
        // The reset had put this back to 1, so the 0 comes from the second contact, although Hits
        // did not rise.
        Assert.Equal(0, f.Keeper._isTouchedTheBall);
    }

    [Fact]
    public void A_save_that_plays_to_its_end_stands_the_keeper_up_again_on_its_line()
    {
        using var f = new KeeperField(withPhysicsBall: false);
        f.KickTo(f.KeeperX - 2f, 0.4f, seconds: 0.7f);
        Assert.True(f.RunUntil(() => f.State.IsName("save")));
        Assert.True(f.RunUntil(() => f.State.IsName("idle")));
        // The flag outlasts the save itself: the keeper is idle again, yet no reset has prepared
        // another turn.
        Assert.True(f.Keeper._isJumped);
        Assert.Equal(-0.5f, f.Parts.Root.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_kit_comes_from_the_country_resource_and_a_missing_one_leaves_the_shirt_plain()
    {
        using var f = new KeeperField();
        var kit = new Texture2D(4, 4, "brazil kit");
        Resources.Register("Uniform/UniformFootball_Brazil", kit);
        f.Keeper.setUniform(Country.Brazil);
        Assert.Same(kit, f.Parts.Kit.MainTexture);
        f.Errors.Expect("UniformFootball_None");
        // Setting the missing kit after a real one shows that the old texture is cleared and not
        // left on the shirt.
        f.Keeper.setUniform(Country.None);
        Assert.Null(f.Parts.Kit.MainTexture);
    }

    [Fact]
    public void The_twin_measures_how_far_each_glove_reaches_sideways_from_its_body()
    {
        using var f = new KeeperField();
        var twin = f.Parts.Clone;
        // The parameters go straight to the twin's animator, without a kick. Direction 1 leads
        // with the left glove on the +x side, and direction 0 with the right one.
        f.Parts.TwinAnimator.SetFloat("direction", 1f);
        f.Parts.TwinAnimator.SetFloat("distance", 1f);
        f.Parts.TwinAnimator.SetFloat("height", 0.5f);
        // The twin needs frames to take up the new pose before its measured distances mean
        // anything.
        f.Host.Run(2);
        Assert.Equal(MathF.Abs(twin._pointLeft.Position.X - twin.cacheTrans.Position.X), twin.nearDistanceLeft, 3);
        Assert.InRange(twin.nearDistanceLeft, 2.2f, 2.5f);

        f.Parts.TwinAnimator.SetFloat("direction", 0f);
        f.Parts.TwinAnimator.SetFloat("distance", 0.5f);
        f.Host.Run(2);
        Assert.InRange(twin.nearDistanceRight, 1.3f, 1.6f);
    }
}
