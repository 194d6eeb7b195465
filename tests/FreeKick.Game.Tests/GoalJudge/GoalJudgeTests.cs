using System.Numerics;
using FreeKick.Platform;
using FreeKick.Game.Tests.Shot;

namespace FreeKick.Game.Tests.GoalJudge;

/// <summary>
/// The judge of the real shooter scene watching a ball that the test moves: the goal frame and the net are taken
/// out of the physics and the ball flies straight, without gravity, at the velocity the test gives it. A frame
/// lasts two physics steps (16 ms), so positions and timers advance by exact amounts.
/// </summary>
sealed class JudgeBench : IDisposable
{
    public readonly ShooterField Field = new();
    public const float Frame = 0.016f;

    public JudgeBench()
    {
        Field.Host.FrameTime = Frame;
        // a spot straight in front leaves the ball's parent unturned, so positions are set exactly
        Field.PutBall(0f, -22f);
        foreach (var c in GameObject.FindObjectsOfType<Collider>()) GameObject.Destroy(c);
        Field.Ball.UseGravity = false;
        Field.Host.Step();
    }

    public GoalDetermine Judge => Field.Judge;
    public List<(bool isGoal, Area area)> Verdicts => Field.Verdicts;

    /// <summary>Puts the ball at <paramref name="p"/> moving at <paramref name="v"/> and starts judging a kick.</summary>
    public void Kick(Vector3 p, Vector3 v = default)
    {
        Place(p, v);
        Judge.eventShoot();
    }

    public void Place(Vector3 p, Vector3 v = default)
    {
        Field.Ball.Position = p;
        Field.Ball.Velocity = v;
    }

    public void Run(float seconds) => Field.Host.Run((int)MathF.Round(seconds / Frame));
    public void Dispose() => Field.Dispose();
}

public class GoalJudgeTests : IDisposable
{
    readonly JudgeBench _b = new();
    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData(0f, 1f, 0.1f, Area.Normal)]
    [InlineData(0f, 2.2f, 0.1f, Area.Top)]
    [InlineData(-3.3f, 1f, 0.1f, Area.Left)]
    [InlineData(3.3f, 1f, 0.1f, Area.Right)]
    [InlineData(-3.3f, 2.2f, 0.1f, Area.CornerLeft)]
    [InlineData(3.3f, 2.2f, 0.1f, Area.CornerRight)]
    [InlineData(-2.76f, 2.2f, 0.1f, Area.Top)]     // on the edge shared by the top strip and a corner: the top is tested first
    [InlineData(3.3f, 1.89f, 0.1f, Area.Right)]    // on the edge shared by a side strip and a corner: the side wins
    [InlineData(0f, 1f, 2f, Area.Normal)]          // level with the back of the net still counts
    [InlineData(1f, 0.2f, 0f, Area.Normal)]        // exactly on the goal line is behind it
    public void A_ball_behind_the_line_inside_the_frame_is_a_goal_in_the_area_that_holds_it(float x, float y, float z, Area area)
    {
        _b.Kick(new Vector3(x, y, z));
        _b.Run(0.016f);
        Assert.Equal(new[] { (true, area) }, _b.Verdicts);
        Assert.False(_b.Judge._goalCheck);
    }

    [Theory]
    [InlineData(3.66f, 1f, 0.5f)]    // on the right post's inner face
    [InlineData(-3.66f, 1f, 0.5f)]   // on the left one
    [InlineData(0f, 2.44f, 0.5f)]    // on the underside of the bar
    [InlineData(0f, 0f, 0.5f)]       // on the ground
    [InlineData(0f, 1f, 2.05f)]      // beyond the back of the net
    [InlineData(5f, 1f, 0.5f)]       // wide
    public void A_ball_behind_the_line_but_not_inside_becomes_a_miss_after_more_than_a_second(float x, float y, float z)
    {
        _b.Kick(new Vector3(x, y, z));
        _b.Run(0.992f);     // 62 frames: the timer has reached 0.992 s
        Assert.Empty(_b.Verdicts);
        _b.Run(0.016f);
        Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);
    }

    [Fact]
    public void Time_spent_behind_the_line_outside_the_frame_is_kept_when_the_ball_comes_back_out()
    {
        _b.Kick(new Vector3(5f, 1f, 0.5f));
        _b.Run(0.8f);
        // back in front of the line, moving on towards the goal at speed: nothing counts there
        _b.Place(new Vector3(0.5f, 1f, -3f), new Vector3(0f, 0f, 2f));
        _b.Run(0.5f);
        Assert.Empty(_b.Verdicts);
        // behind the line outside the frame again: the 0.8 s gathered before still count
        _b.Place(new Vector3(5f, 1f, 0.5f));
        _b.Run(0.24f);
        Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);
    }

    [Theory]
    [InlineData(0f)]      // stopped
    [InlineData(-1f)]     // rolling back
    public void A_ball_that_stops_or_rolls_back_in_front_of_the_goal_is_a_miss_after_more_than_a_second(float vz)
    {
        _b.Kick(new Vector3(0f, 0.16f, -6f), new Vector3(0f, 0f, vz));
        _b.Run(0.992f);
        Assert.Empty(_b.Verdicts);
        _b.Run(0.016f);
        Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);
    }

    [Theory]
    // x at the kick, sideways and forward speed, and whether it is a miss after a little over a second
    [InlineData(8f, 0.5f, 1.5f, false)]     // fast (squared speed 2.5): tolerated up to |x| = 10
    [InlineData(10.5f, 0.5f, 1.5f, true)]   // fast, beyond 10 and still going out
    [InlineData(10.5f, -0.5f, 1.5f, false)] // fast, beyond 10 but coming back towards the middle
    [InlineData(3f, 0.3f, 1f, false)]       // slower (1.09): tolerated up to |x| = 4
    [InlineData(4.5f, 0.3f, 1f, true)]      // slower, beyond 4
    [InlineData(4.5f, -0.3f, 1f, false)]    // slower, beyond 4 but coming back
    [InlineData(1f, -0.3f, 0.3f, true)]     // nearly stopped (0.18): no tolerance, and coming back does not help
    public void A_ball_drifting_wide_in_front_of_the_goal_is_tolerated_by_its_speed(float x, float vx, float vz, bool miss)
    {
        _b.Kick(new Vector3(x, 1f, -8f), new Vector3(vx, 0f, vz));
        _b.Run(0.96f);
        Assert.Empty(_b.Verdicts);
        _b.Run(0.3f);
        if (miss) Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);
        else Assert.Empty(_b.Verdicts);
    }

    [Fact]
    public void A_struck_frame_makes_a_goal_the_left_corner_with_the_icon_at_the_contact_whichever_post_it_was()
    {
        _b.Kick(new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 5f));
        var contact = new Vector3(3.7f, 1.1f, -0.05f);
        _b.Judge.hitPole(Area.Right, contact);
        _b.Run(0.4f);
        Assert.Equal(new[] { (true, Area.CornerLeft) }, _b.Verdicts);
        _b.Field.AssertShownAt(contact, _b.Judge._goalSuccessIcon);
        Assert.Same(_b.Judge._centerCritical, _b.Judge._matCenter.MainTexture);
    }

    [Fact]
    public void A_struck_frame_and_then_out_is_a_miss_and_the_next_kick_forgets_the_post()
    {
        _b.Kick(new Vector3(5f, 1f, 0.5f));
        _b.Judge.hitPole(Area.Left, new Vector3(-3.7f, 1f, 0f));
        _b.Run(1.1f);
        Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);

        _b.Kick(new Vector3(0f, 1f, 0.5f));
        Assert.Equal(Area.None, _b.Judge._poleArea);
        _b.Run(0.016f);
        Assert.Equal((true, Area.Normal), _b.Verdicts[^1]);
    }

    [Fact]
    public void A_post_struck_between_kicks_leaves_no_trace()
    {
        _b.Judge.hitPole(Area.Top, new Vector3(0f, 2.5f, 0f));
        Assert.Equal(Area.None, _b.Judge._poleArea);
        _b.Kick(new Vector3(0f, 1f, 0.5f));
        _b.Run(0.016f);
        Assert.Equal(new[] { (true, Area.Normal) }, _b.Verdicts);
    }

    [Fact]
    public void A_kick_while_judging_starts_the_judging_over_and_a_reset_ends_it_without_a_verdict()
    {
        _b.Kick(new Vector3(0f, 0.16f, -6f));
        _b.Run(0.8f);
        _b.Kick(new Vector3(0f, 0.16f, -6f));
        _b.Run(0.8f);
        Assert.Empty(_b.Verdicts);
        _b.Run(0.3f);
        Assert.Single(_b.Verdicts);

        _b.Kick(new Vector3(0f, 0.16f, -6f));
        _b.Judge.reset();
        _b.Run(2f);
        Assert.Single(_b.Verdicts);
    }

    [Fact]
    public void After_a_verdict_nothing_more_is_announced_until_the_next_kick()
    {
        _b.Kick(new Vector3(0f, 1f, 0.5f));
        _b.Run(0.1f);
        _b.Place(new Vector3(6f, 1f, 0.5f));
        _b.Run(2f);
        Assert.Single(_b.Verdicts);
    }
}

/// <summary>The success icon and the flashing of the high-score areas after a goal.</summary>
public class GoalEffectsTests : IDisposable
{
    readonly JudgeBench _b = new();
    public void Dispose() => _b.Dispose();

    static float Tint(Renderer r) => r.Material.GetColor("_TintColor").a;

    [Fact]
    public void A_goal_shows_the_icon_growing_and_fading_then_hides_it()
    {
        var icon = _b.Judge._goalSuccessIcon;
        var ring = icon.GetComponent<Renderer>()!;
        _b.Kick(new Vector3(0.5f, 1f, 0.3f));
        _b.Run(0.016f);
        Assert.True(icon.ActiveSelf);
        _b.Field.AssertShownAt(new Vector3(0.5f, 1f, 0.3f), icon, 20f);
        Assert.Same(_b.Judge._centerNormal, _b.Judge._matCenter.MainTexture);
        // it starts at 0.6 of the size it grows to by 0.9, large enough to read at a glance from the spot
        float k = icon.Transform.LocalScale.X / 0.6f;
        Assert.True(k >= 1f);
        Assert.InRange(icon.Transform.LocalScale.X / k, 0.6f, 0.62f);
        Assert.True(_b.Field.ShownHeight(icon) > 0.095f * 720f, $"the icon is {_b.Field.ShownHeight(icon)} px high");
        Assert.InRange(Tint(ring), 0.5f, 0.52f);

        _b.Run(0.48f);    // about half a second in: the alpha has risen to 1 and the icon is half grown
        Assert.InRange(icon.Transform.LocalScale.X / k, 0.73f, 0.77f);
        Assert.InRange(Tint(ring), 0.9f, 1f);
        _b.Run(0.4f);
        Assert.InRange(Tint(ring), 0f, 0.1f);
        _b.Run(0.15f);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_goal_flashes_the_areas_the_top_fading_and_the_corners_holding_until_all_hide()
    {
        var j = _b.Judge;
        var all = new[] { j._effectTop, j._effectLeft, j._effectRight, j._effectCornerLeft, j._effectCornerRight };
        Assert.All(all, r => Assert.False(r.Enabled));
        _b.Kick(new Vector3(0f, 1f, 0.3f));
        _b.Run(0.016f);
        Assert.All(all, r => Assert.True(r.Enabled));
        const float start = 50f / 255f;
        Assert.Equal(start, Tint(j._effectTop), 3);

        _b.Run(0.48f);   // the fade waits half a second
        Assert.Equal(start, Tint(j._effectTop), 3);
        _b.Run(0.752f);  // halfway through the 1.5 s fade
        Assert.Equal(start / 2f, Tint(j._effectTop), 2);
        Assert.Equal(start, Tint(j._effectCornerLeft), 3);
        // the side strips share the top strip's material and fade with it
        Assert.Equal(Tint(j._effectTop), Tint(j._effectLeft), 4);
        _b.Run(0.8f);
        Assert.All(all, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void A_miss_shows_neither_the_icon_nor_the_flashing()
    {
        _b.Kick(new Vector3(5f, 1f, 0.5f));
        _b.Run(1.1f);
        Assert.Equal(new[] { (false, Area.None) }, _b.Verdicts);
        Assert.False(_b.Judge._goalSuccessIcon.ActiveSelf);
        Assert.False(_b.Judge._effectTop.Enabled);
    }
}

/// <summary>The kit's sounds for the kick, the keeper's catch and the verdicts.</summary>
public class VerdictSoundTests : IDisposable
{
    readonly ShooterField _f = new();
    public void Dispose() => _f.Dispose();

    SimpleSoundLogic Logic => GameObject.FindObjectOfType<SimpleSoundLogic>()!;
    IEnumerable<SOUND_NAME> Played => SoundManager.share!.soundSFX.Keys;

    [Theory]
    [InlineData(true, Area.Normal, new[] { SOUND_NAME.Ball_Hit_Goal, SOUND_NAME.Crowd_Goal })]
    [InlineData(true, Area.CornerRight, new[] { SOUND_NAME.Ball_Hit_Goal_Extra, SOUND_NAME.Crowd_Goal })]
    [InlineData(true, Area.Top, new[] { SOUND_NAME.Ball_Hit_Goal_Extra, SOUND_NAME.Crowd_Goal })]
    [InlineData(false, Area.None, new[] { SOUND_NAME.Crowd_Out })]
    public void Each_verdict_plays_its_sounds_in_order(bool isGoal, Area area, SOUND_NAME[] sounds)
    {
        Logic.OnGoal(isGoal, area);
        Assert.Equal(sounds, Played);
    }

    [Fact]
    public void The_kick_and_a_catch_play_their_sounds_and_nothing_plays_with_the_sound_switched_off()
    {
        _f.KickAt(0f, 1f);
        GoalKeeper.RaiseBallHitGK();
        Assert.Equal(new[] { SOUND_NAME.Shoot, SOUND_NAME.GoalKeeper_Catch }, Played.Take(2));

        SoundManager.share!.soundSFX.Clear();
        Data_Utility.soundStatus = false;
        _f.PutBall(0f, -22f);
        _f.KickAt(0f, 1f);
        Assert.True(_f.RunUntilVerdict());
        Assert.Empty(Played);
    }
}
