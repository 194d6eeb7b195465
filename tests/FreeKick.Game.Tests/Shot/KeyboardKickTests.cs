/*
 * Drives the kick by keys in the headless shooter scene and checks it against the swipe it should
 * equal. The first test kicks by keys in one field, carries only the aim and charge into a second,
 * fresh field, and plays the matching swipe there from the same spot. Both launches are caught
 * through the static kick event and compared in velocity and spin. The second test measures lift
 * against charge, then steers in flight.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>The kick by keys: the aim point, the charge, and a launch that is the swipe's own.</summary>
public class KeyboardKickTests
{
    /// <summary>
    /// Queues the whole press before running it: down on the first frame, idle frames while held,
    /// up on frame `frames` + 1. Hence the extra frame in the run.
    /// </summary>
    static void Keys(ShooterField f, int frames, params KeyCode[] keys)
    {
        f.Host.Input.Next(s => { foreach (var k in keys) s.KeyDown(k); });
        for (int i = 1; i < frames; i++) f.Host.Input.NextIdle();
        f.Host.Input.Next(s => { foreach (var k in keys) s.KeyUp(k); });
        f.Host.Run(frames + 1);
    }

    /// <summary>Records the ball's velocity and spin at the moment of each launch.</summary>
    sealed class Launches : IDisposable
    {
        readonly ShooterField _f;
        public readonly List<(Vector3 velocity, Vector3 spin)> Seen = new();
        /// <summary>
        /// The event is static, so the handler must come off again in Dispose or it would go on
        /// recording kicks of a later field.
        /// </summary>
        public Launches(ShooterField f) { _f = f; Shoot.EventShoot += OnShoot; }
        void OnShoot() => Seen.Add((_f.Ball.Velocity, _f.Ball.AngularVelocity));
        public void Dispose() => Shoot.EventShoot -= OnShoot;
    }

    [Theory]
    // simple and swing control; the aim walked right or up for some frames; the kick held for some frames
    [InlineData(false, KeyCode.RightArrow, 12, 20)]
    [InlineData(false, KeyCode.UpArrow, 6, 70)]
    [InlineData(true, KeyCode.LeftArrow, 20, 40)]
    public void A_kick_by_keys_launches_the_ball_as_the_swipe_from_below_the_aim_point_up_to_it(bool swing, KeyCode walk, int walkFrames, int holdFrames)
    {
        Vector2 aim;
        float charge;
        (Vector3 velocity, Vector3 spin) byKeys;
        using (var f = new ShooterField())
        {
            using var launches = new Launches(f);
            // Set after the field is built, because its constructor turns swing control off.
            Game_manager.isSwingControl = swing;
            f.PutBall(-4f, -21f);
            var kick = KeyboardKick.share!;
            var start = kick.Aim;
            Keys(f, walkFrames, walk);
            float step = kick.aimSpeed * Math.Min(f.Width, f.Height) / 60f;
            Assert.Equal(walkFrames * step, Vector2.Distance(start, kick.Aim), 1f);
            aim = kick.Aim;
            Keys(f, holdFrames, KeyCode.Space);
            Assert.Equal(1, f.Kicks);
            charge = kick.Charge;
            // The release frame charges too: a hold of 20 gives 21 / 60 = 0.35 s, divided by the
            // charge time and capped at 1.
            Assert.Equal(Math.Min(1f, (holdFrames + 1) / 60f / kick.chargeTime), charge, 3);
            byKeys = Assert.Single(launches.Seen);
        }
        using (var f = new ShooterField())
        {
            using var launches = new Launches(f);
            Game_manager.isSwingControl = swing;
            f.PutBall(-4f, -21f);
            var (begin, end) = KeyboardKick.SwipeFor(aim, charge);
            // A single move lands on the end point, so under swing control the launch sees the
            // full swipe, not a partial one.
            f.Swipe(begin, end, moves: 1);
            Assert.Equal(1, f.Kicks);
            var bySwipe = Assert.Single(launches.Seen);
            ShooterField.AssertNear(bySwipe.velocity, byKeys.velocity);
            ShooterField.AssertNear(bySwipe.spin, byKeys.spin);
        }
    }

    [Fact]
    public void A_longer_charge_lifts_the_ball_more_and_swing_control_bends_it_with_the_keys_in_flight()
    {
        float Lift(int hold, bool steer)
        {
            using var f = new ShooterField();
            Game_manager.isSwingControl = steer;
            f.PutBall(0f, -22f);
            Keys(f, hold, KeyCode.Space);
            var v = f.Shooter._ballParent.InverseTransformDirection(f.Ball.Velocity);
            // Without steering, the lift right after release is all that is needed.
            if (!steer) return v.Y;
            float x0 = v.X;
            Keys(f, 10, KeyCode.RightArrow);
            float x1 = f.Shooter._ballParent.InverseTransformDirection(f.Ball.Velocity).X;
            Assert.True(x1 > x0 + 0.5f, $"the ball was not bent: sideways {x0} then {x1}");
            return v.Y;
        }
        Assert.True(Lift(50, false) > Lift(5, false) + 1f);
        // Called for the bend assertion inside; the returned lift is not used.
        Lift(20, true);
    }
}
