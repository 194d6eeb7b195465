using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>What the ball's contacts do to the shot and what they tell the level controller, in the real scene.</summary>
public class ContactTests : IDisposable
{
    readonly ShooterField _f = new();
    readonly LevelSpy _level;
    public void Dispose() => _f.Dispose();

    /// <summary>Stands in for the level controller and records what the contacts report.</summary>
    public sealed class LevelSpy : Game_manager
    {
        public readonly List<string> Calls = new();
        // a stand-in has no scene of its own to arrange
        protected override void Start() { }
        public override void CountPoints(int hitPoint) => Calls.Add("CountPoints" + hitPoint);
        public override void SpawnNetHitObj(Vector3 pos, Quaternion rot) => Calls.Add("NetHit");
        public override void SpawnPoleHitObj(Vector3 pos, Quaternion rot) => Calls.Add("PoleHit");
        public override void SpawnTargetHitObj(Vector3 pos, Quaternion rot) => Calls.Add("TargetHit");
        public override void RewardMissedCount() => Calls.Add("RewardMissed");
    }

    public ContactTests()
    {
        _f.StandKeeperAside();
        _level = new GameObject("LevelSpy").AddComponent<LevelSpy>();
    }

    [Fact]
    public void The_first_touch_of_the_net_after_a_kick_counts_the_goal_once_and_takes_most_of_the_pace_off()
    {
        _f.PutBall(0f, -22f);
        float speedAtNet = -1f;
        Action<Collision> onContact = c => { if (c.GameObject.Tag == "Net" && speedAtNet < 0f) speedAtNet = _f.Ball.Velocity.Length(); };
        Shoot.EventOnCollisionEnter += onContact;
        try
        {
            _f.KickAt(1f, 1f);
            Assert.True(_f.RunUntilVerdict());
            _f.Host.RunSeconds(1.2f);
        }
        finally { Shoot.EventOnCollisionEnter -= onContact; }

        Assert.Equal(new[] { "CountPoints1", "NetHit" }, _level.Calls);
        Assert.False(_f.Shooter.isBallShooted);
        // what is left after the net is at most a third of the kick's pace
        Assert.InRange(speedAtNet, 0f, _f.Shooter._zVelocity / 3f);
        Assert.InRange(_f.Ball.Position.Z, -1.5f, GoalBuilder.NetDepth);
    }

    [Fact]
    public void A_shot_into_the_outside_of_the_side_netting_scores_nothing()
    {
        _f.PutBall(-14f, -20f);
        _f.KickAt(-4.6f, 1f);     // across the goal's left side, into the netting from outside
        Assert.True(_f.RunUntilVerdict());
        _f.Host.RunSeconds(1f);
        Assert.Equal(new[] { (false, Area.None) }, _f.Verdicts);
        Assert.DoesNotContain("CountPoints1", _level.Calls);
        Assert.False(_f.Shooter._isShooting);
    }

    [Fact]
    public void In_the_reward_game_a_post_counts_a_missed_flick_and_shows_both_effects()
    {
        Data_Utility.isRewardGamePlay = true;
        _f.PutBall(0f, -22f);
        _f.KickAt(3.56f, 1f);
        Assert.True(_f.RunUntilVerdict());
        Assert.Equal(new[] { "PoleHit", "RewardMissed", "NetHit" }, _level.Calls.Take(3));
        Assert.Contains(SOUND_NAME.Ball_Hit_Bar, SoundManager.share!.soundSFX.Keys);
    }

    [Fact]
    public void A_ball_that_bounces_on_the_ground_keeps_its_forward_speed()
    {
        _f.PutBall(0f, -30f);
        // the flattest kick there is, from far out: it lands a few metres out and skips on
        var (from, to) = _f.SwipeFor(0.5f, -0.6f);
        _f.Swipe(from, to, 3);
        var s = _f.Shooter;
        bool bounced = false;
        for (int i = 0; i < 90 && s._ball.Position.Z < -3f; i++)
        {
            _f.Host.Step();
            if (s._ball.Position.Y < BallBuilder.BallRadius + 0.02f && s._ball.Position.Z > -25f) bounced = true;
            Assert.Equal(s._zVelocity, s._ballParent.InverseTransformDirection(s._ball.Velocity).Z, 2);
        }
        Assert.True(bounced);
        Assert.True(s._isShooting);
    }
}
