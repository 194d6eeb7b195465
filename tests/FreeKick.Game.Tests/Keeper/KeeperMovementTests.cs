/*
 * Follows the keeper's sideways motion through its three sources: steps before the dive, the
 * flight during it and the slide after it. Steps are driven by the animator's "move" integer,
 * whose sign is opposite to world x: -1 carries the keeper towards +x. Flight and slide belong to
 * the horizontal fly component, which also decides whether the computer or the player keeps. The
 * tests compare world positions with the twin's measured reach and the level's fly distance and
 * speed, so a level must be in force before a kick can move the keeper as expected.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>Sideways steps, the dive's sideways travel and the slide after it, who controls the keeper, and the buttons.</summary>
public class KeeperMovementTests
{
    /// <summary>
    /// Stepping begins beyond near + 0.3 x fly distance, where near is the glove's reach. The
    /// margin is 0.15 at level 0 and 0.63 at level 12, so 2.9 already calls for a step at level 0
    /// while 2.7 does not at level 12.
    /// </summary>
    [Theory]
    // level, target sideways from the keeper -> the computer keeper steps ("move")
    [InlineData(6, 0f, 0)]
    [InlineData(6, 2.5f, 0)]
    [InlineData(6, 3.5f, -1)]
    [InlineData(6, -3.5f, 1)]
    [InlineData(12, 2.7f, 0)]
    [InlineData(12, 3.3f, -1)]
    [InlineData(0, 2.9f, -1)]
    public void A_computer_keeper_steps_towards_a_target_beyond_its_reach_less_most_of_the_fly_distance(int level, float dx, int move)
    {
        using var f = new KeeperField(level);
        float x0 = f.KeeperX;
        f.Kick(new Vector3(x0 + dx, 1f, -25f), new Vector3(0f, 0f, 1f));
        f.Host.Run(2);
        // Direction 0 is a dive to the right, so the twin's right glove gives the reach; any other
        // value, including the 0.5 of a central target, uses the left.
        float near = f.Keeper._direction == 0f ? f.Parts.Clone.nearDistanceRight : f.Parts.Clone.nearDistanceLeft;
        float reach = near + f.Fly._deltaDistance;
        Assert.Equal(MathF.Abs(dx) > reach - 0.7f * f.Fly._deltaDistance, move != 0);
        Assert.Equal(move, f.Animator.GetInteger("move"));
        Assert.Equal(dx >= 0f ? 1f : -1f, f.Fly._sign);
        if (move != 0)
        {
            // the step carries it towards the target at the level's speed
            float start = f.KeeperX;
            f.Host.Run(10);
            float speed = f.Levels.getLevelGK(level)!._moveSpeed * f.Parts.RootMotion.baseSpeed;
            // Ten frames last a sixth of a second. At level 12, with move speed 3.0, the travel is
            // half of baseSpeed, and the minus sign turns "move" into a world direction.
            Assert.Equal(-move * speed * 10f / 60f, f.KeeperX - start, 0.01f);
        }
    }

    [Fact]
    public void Without_a_level_the_steps_go_nowhere_and_a_kick_ending_stops_them()
    {
        using var f = new KeeperField(level: 6);
        // The step speed comes from this record, so without it the "move" value has nothing to act
        // with.
        f.Parts.RootMotion._levelGK = null;
        float x0 = f.KeeperX;
        f.Animator.SetInteger("move", -1);
        f.Host.Run(20);
        Assert.Equal(x0, f.KeeperX);

        // Applying the level hands the record back to the root motion, so the next kick can make
        // the keeper step again.
        f.Levels.setLevel(6);
        f.Kick(new Vector3(x0 + 4f, 1f, -25f), new Vector3(0f, 0f, 1f));
        f.Host.Run(2);
        Assert.Equal(-1, f.Animator.GetInteger("move"));
        f.Verdict();
        f.Host.Step();
        // The verdict has to clear "move" itself, because the slow ball and its far target would
        // otherwise keep the keeper stepping.
        Assert.Equal(0, f.Animator.GetInteger("move"));
    }

    [Theory]
    // target sideways: within reach the leading glove ends on it; beyond reach the body flies the fly distance at most
    [InlineData(1.8f)]
    [InlineData(-3.2f)]
    [InlineData(4.5f)]
    public void A_dive_carries_the_body_so_that_the_glove_meets_the_target_or_as_far_as_the_fly_distance_allows(float dx)
    {
        using var f = new KeeperField(level: 2);
        float x0 = f.KeeperX;
        f.Parts.RootMotion._shouldMove = false;   // no steps: the travel is the dive's alone
        f.Kick(new Vector3(x0 + dx, 1f, -20f), new Vector3(0f, 0f, 20f));
        Assert.True(f.RunUntil(() => f.State.IsName("save")));
        // The reach is read once the dive is under way, on the side the keeper committed to.
        float near = f.Fly._sign < 0 ? f.Parts.Clone.nearDistanceRight : f.Parts.Clone.nearDistanceLeft;
        // Waits until the flight is nearly over, or until the state has already been left, so that
        // the travel can be compared with its final value.
        Assert.True(f.RunUntil(() => !f.State.IsName("save") || f.State.NormalizedTime > 0.9f));

        float travel = MathF.Abs(f.Fly.valX - f.Fly.beginX);
        // The difference is negative when the target lies nearer than the glove reaches; the body
        // then moves away from the target to bring the glove back onto it, which is why the size
        // is compared below.
        float wanted = Math.Clamp(MathF.Abs(dx), 0f, near + f.Fly._deltaDistance) - near;
        Assert.Equal(MathF.Abs(wanted), travel, 2);
        Assert.True(MathF.Abs(f.Fly.endX - f.Fly.beginX) <= f.Fly._deltaDistance + 1e-4f);
        // Beyond reach the flight ends after the full fly distance; otherwise the body stops short
        // of the target, or behind it, by the length of the reach.
        if (MathF.Abs(dx) > near + f.Fly._deltaDistance) Assert.Equal(f.Fly.beginX + MathF.Sign(dx) * f.Fly._deltaDistance, f.Fly.endX, 3);
        else Assert.Equal(x0 + dx - near * MathF.Sign(dx), f.Fly.endX, 2);
    }

    [Fact]
    public void A_target_level_with_the_keeper_counts_as_on_its_plus_x_side()
    {
        using var f = new KeeperField();
        f.Kick(new Vector3(f.KeeperX, 1f, -25f), new Vector3(0f, 0f, 1f));
        f.Host.Step();
        // The sign is never 0, so a central target still has a side for the flight and the slide
        // to use.
        Assert.Equal(1f, f.Fly._sign);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_slide_after_a_dive_happens_only_when_the_save_ends_before_the_verdict(bool verdictFirst)
    {
        // The ball cannot be parried here, so the order of verdict and end of save is decided by
        // the test alone.
        using var f = new KeeperField(level: 6, withPhysicsBall: false);
        f.KickTo(f.KeeperX + 2.2f, 0.6f, seconds: 0.7f);
        Assert.True(f.RunUntil(() => f.State.IsName("save")));
        if (verdictFirst) f.Verdict();
        Assert.True(f.RunUntil(() => !f.State.IsName("save")));
        f.Host.Step();
        Assert.Equal(!verdictFirst, f.Fly.justFinishSaving);
        if (verdictFirst)
        {
            // the next turn is prepared as the shooter scene does it; its kick starts with no glide
            f.Fly.reset();
            f.Keeper.reset();
            f.Host.Step();
            float before = f.KeeperX;
            // The kick goes straight at the keeper and is 2 s away, so neither a step nor a dive
            // can move it, and any shift would be a leftover slide.
            f.KickTo(before, 1.2f, seconds: 2f);
            f.Host.Step();
            Assert.False(f.Fly.justFinishSaving);
            Assert.Equal(before, f.KeeperX, 4);
            return;
        }

        // the keeper is stood up on its line, then slides on in the dive's direction for a second
        float x = f.KeeperX;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(x + 0.5f * f.Fly._postSaveMoveSpeed * f.Fly._sign, f.KeeperX, 1);
        // Together with the half second above this makes 1.1 s, just past the one-second slide.
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Fly.justFinishSaving);
        Assert.False(f.Fly._isShoot);
        float stopped = f.KeeperX;
        f.Host.Run(10);
        Assert.Equal(stopped, f.KeeperX);
    }

    /// <summary>
    /// In career mode mission 2 is a keeper mission and 3 is not; outside it 5 and 9 are and 2 is
    /// not, so the number alone does not decide.
    /// </summary>
    [Theory]
    // career mode, mission -> the player keeps
    [InlineData(false, 0, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, 5, true)]
    [InlineData(false, 9, true)]
    [InlineData(true, 3, false)]
    public void At_start_up_the_player_keeps_in_the_keeper_missions(bool career, int mission, bool playerKeeps)
    {
        bool? announced = null;
        void OnControl(bool ai) => announced = ai;
        // Subscribed before the field is built, because the announcement comes during the frames
        // its constructor runs.
        GoalKeeperHorizontalFly.EventChangeIsAIControl += OnControl;
        try
        {
            // The negative level stops the field from setting one, so the level that start-up
            // chose can be seen.
            using var f = new KeeperField(level: -1, career: career, mission: mission);
            Assert.Equal(!playerKeeps, f.Fly.IsAIControl);
            Assert.Equal(!playerKeeps, announced);
            Assert.Equal(playerKeeps ? 13 : 0, f.Levels._level);
            Assert.Equal(f.Levels.getLevelGK(f.Levels._level)!._flyDistance, f.Fly._deltaDistance);
        }
        finally { GoalKeeperHorizontalFly.EventChangeIsAIControl -= OnControl; }
    }

    [Fact]
    public void A_player_keeper_steps_while_a_side_button_is_held_and_stops_when_every_finger_is_lifted()
    {
        using var f = new KeeperField(level: 13);
        f.Fly.IsAIControl = false;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        GameObject Button(string name, float x)
        {
            var go = new GameObject(name, canvas.Transform);
            go.AddComponent<RectTransform>().Anchor(x, 0.1f).SizeDelta = new Vector2(160, 160);
            go.AddComponent<UIImage>();
            go.AddComponent<UIButton>();
            return go;
        }
        var left = Button("Left", 0.1f);
        var right = Button("Right", 0.9f);
        var shoot = Button("Shoot", 0.5f);
        var panel = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>(p =>
        {
            p._buttonGKLeft = left;
            p._buttonGKRight = right;
            p._buttonShoot = shoot;
        });
        f.Host.Step();
        f.Fly.IsAIControl = false;
        Assert.True(left.ActiveSelf && right.ActiveSelf && !shoot.ActiveSelf);

        float x0 = f.KeeperX;
        // The left button's anchor in pixels, (128, 72) on a 1280 by 720 screen, which is where
        // the finger goes down.
        var at = new Vector2(0.1f * 1280, 0.1f * 720);
        f.Host.Input.NextTouch(at.X, at.Y, TouchPhase.Began);
        f.Host.Step();
        // A held finger has to be fed in again for each frame; thirty frames make half a second.
        for (int i = 0; i < 30; i++) { f.Host.Input.NextTouch(at.X, at.Y, TouchPhase.Stationary); f.Host.Step(); }
        Assert.Equal(-1, f.Animator.GetInteger("move"));
        float moved = f.KeeperX - x0;
        Assert.True(moved > 0.3f, $"the keeper moved {moved}");   // the left button goes towards +x

        // the step stops in the frame the button is released: no further travel from that frame on
        float released = f.KeeperX;
        f.Host.Input.NextTouch(at.X, at.Y, TouchPhase.Ended);
        f.Host.Step();
        Assert.Equal(0, f.Animator.GetInteger("move"));
        Assert.Equal(released, f.KeeperX, 4);
        float stopped = f.KeeperX;
        f.Host.Run(10);
        Assert.Equal(stopped, f.KeeperX, 3);

        panel.OnClick_GKMoveRight();
        Assert.Equal(1, f.Animator.GetInteger("move"));
        // Handing control back to the computer swaps the buttons: the side buttons go and the
        // shoot button returns.
        f.Fly.IsAIControl = true;
        Assert.True(!left.ActiveSelf && !right.ActiveSelf && shoot.ActiveSelf);
    }
}
