/*
 * Fires seeded random shots at a goal built from capsules and boxes and checks after each engine
 * step that the ball has not tunnelled through anything. The constructor builds the scene, and the
 * test reuses one ball, resetting its radius, motion and contact log before each shot.
 * FirstFrameHit predicts by its own arithmetic, without the engine, which post or bar the ball
 * must meet, and the ball's contact log has to agree. InsideGoal, NetBoxes and FrameDepths restate
 * the colliders' geometry as plain numbers, so a collider reshaped in the constructor must be
 * reshaped there too.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.Physics;

/// <summary>
/// Fast shots at a goal frame: posts 7.32 m apart, the bar at 2.44 m, a net of thin boxes behind.
/// However fast and small the ball, it never skips through the frame or the net between two steps.
/// </summary>
public class GoalFrameTests : PhysicsFixture
{
    const float HalfWidth = 3.66f, BarHeight = 2.44f, FrameRadius = 0.06f;
    /// <summary>
    /// The side and top nets lie one frame radius outside the axes of the posts and bar, at 3.66 +
    /// 0.06 = 3.72 and 2.44 + 0.06 = 2.5, so they meet the frame at its outer surface.
    /// </summary>
    const float NetDepth = 2f, NetThickness = 0.02f, NetSide = HalfWidth + 0.06f, NetTop = BarHeight + 0.06f;

    readonly GameObject _left, _right, _bar;
    readonly ContactLog _leftLog, _rightLog, _barLog;

    public GoalFrameTests()
    {
        Ground();
        _left = Post("LeftPost", -HalfWidth);
        _right = Post("RightPost", HalfWidth);
        _bar = new GameObject("Crossbar") { Tag = "Frame" };
        _bar.Transform.Position = new Vector3(0, BarHeight, 0);
        // The height counts the rounded ends: 7.32 + 0.12 = 7.44 m puts the end centres at x =
        // ±3.66, the same segment FrameDepths measures from.
        _bar.AddComponent<CapsuleCollider>(c => { c.Direction = 0; c.Radius = FrameRadius; c.Height = 2 * HalfWidth + 2 * FrameRadius; });
        Box("BackNet", new Vector3(0, NetTop / 2, NetDepth), new Vector3(2 * NetSide, NetTop, NetThickness), "Net");
        Box("LeftNet", new Vector3(-NetSide, NetTop / 2, NetDepth / 2), new Vector3(NetThickness, NetTop, NetDepth), "Net");
        Box("RightNet", new Vector3(NetSide, NetTop / 2, NetDepth / 2), new Vector3(NetThickness, NetTop, NetDepth), "Net");
        Box("TopNet", new Vector3(0, NetTop, NetDepth / 2), new Vector3(2 * NetSide, NetThickness, NetDepth), "Net");
        _leftLog = _left.AddComponent<ContactLog>();
        _rightLog = _right.AddComponent<ContactLog>();
        _barLog = _bar.AddComponent<ContactLog>();
    }

    static GameObject Post(string name, float x)
    {
        var go = new GameObject(name) { Tag = "Frame" };
        go.Transform.Position = new Vector3(x, BarHeight / 2, 0);
        // Centred at 1.22 m with a height of 2.56 m, the capsule has its axis from y = 0 to 2.44,
        // and its lower cap reaches 6 cm into the ground.
        go.AddComponent<CapsuleCollider>(c => { c.Direction = 1; c.Radius = FrameRadius; c.Height = BarHeight + 2 * FrameRadius; });
        return go;
    }

    /// <summary>
    /// Judges the ball's centre alone, so a ball half over the line at z = 0 is not yet inside.
    /// There is no lower bound on y, because falling through the ground has its own check.
    /// </summary>
    static bool InsideGoal(Vector3 p) => p.Z > 0f && p.Z < NetDepth && MathF.Abs(p.X) < NetSide && p.Y < NetTop;

    /// <summary>
    /// World-space corners of the back, left, right and top nets, each its collider's centre plus
    /// and minus half its size; the back net spans z = 1.99 to 2.01.
    /// </summary>
    static readonly (Vector3 min, Vector3 max)[] NetBoxes =
    {
        (new(-NetSide, 0, NetDepth - NetThickness / 2), new(NetSide, NetTop, NetDepth + NetThickness / 2)),
        (new(-NetSide - NetThickness / 2, 0, 0), new(-NetSide + NetThickness / 2, NetTop, NetDepth)),
        (new(NetSide - NetThickness / 2, 0, 0), new(NetSide + NetThickness / 2, NetTop, NetDepth)),
        (new(-NetSide, NetTop - NetThickness / 2, 0), new(NetSide, NetTop + NetThickness / 2, NetDepth)),
    };

    static bool TouchesNet(Vector3 p, float r)
    {
        // Clamping the centre to a box gives the box's nearest point; a centre already inside
        // gives distance 0 and so counts as touching.
        foreach (var (min, max) in NetBoxes)
            if (Vector3.Distance(p, Vector3.Clamp(p, min, max)) < r) return true;
        return false;
    }

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // Limiting t to 0..1 measures points past an end to the end itself, which matches the
        // capsule's round caps: 3 m up a post, t = 3 / 2.44 is cut to 1. The two ends must differ,
        // or this divides by zero.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>How deep a ball centred at <paramref name="p"/> sinks into each bar of the frame (negative: clear of it).</summary>
    static (float left, float right, float bar) FrameDepths(Vector3 p, float r) => (
        r + FrameRadius - SegmentDistance(p, new(-HalfWidth, 0, 0), new(-HalfWidth, BarHeight, 0)),
        r + FrameRadius - SegmentDistance(p, new(HalfWidth, 0, 0), new(HalfWidth, BarHeight, 0)),
        r + FrameRadius - SegmentDistance(p, new(-HalfWidth, BarHeight, 0), new(HalfWidth, BarHeight, 0)));

    /// <summary>
    /// The frame bar a ball in free flight would hit first, at least 1 cm deep, before the ground or the net;
    /// null when it would miss the frame, only graze it, or meet it where the net is fixed to it.
    /// </summary>
    static GameObject? FirstFrameHit(Vector3 p, Vector3 v, float r, float dt, GameObject left, GameObject right, GameObject bar)
    {
        var g = new Vector3(0, -9.81f, 0);
        GameObject? touched = null;
        float deepest = 0f;
        for (int step = 0; step < 400; step++)
        {
            // The velocity is advanced first and the new one moves the ball; using the old one
            // would give a slightly higher path.
            Vector3 vNext = v + g * dt, pNext = p + vNext * dt;
            // At 40 m/s a step of 8 ms covers 0.32 m, so 40 samples lie about 8 mm apart, finer
            // than the 1 cm depth that counts as a hit.
            for (int k = 1; k <= 40; k++)
            {
                Vector3 q = Vector3.Lerp(p, pNext, k / 40f);
                if (q.Y < r || TouchesNet(q, r)) return deepest >= 0.01f ? touched : null;
                if (TouchesNet(q, r + 0.02f)) return null;     // the corner where the net meets the frame: either may come first
                var (dl, dr, db) = FrameDepths(q, r);
                float depth = MathF.Max(dl, MathF.Max(dr, db));
                if (depth <= 0f)
                {
                    if (touched != null) return deepest >= 0.01f ? touched : null;   // through and out: a graze
                    continue;
                }
                // The first bar touched is kept even if another gets deeper later. The exact
                // comparison works because depth is a copy of one of the three values; a tie goes
                // to left, then right.
                touched ??= dl == depth ? left : dr == depth ? right : bar;
                deepest = MathF.Max(deepest, depth);
                if (deepest >= 0.01f) return touched;
            }
            p = pNext; v = vNext;
            if (p.Z > NetDepth + 1f) return null;
        }
        return null;
    }

    [Fact]
    public void A_thousand_fast_shots_never_pass_through_the_posts_the_bar_or_the_net()
    {
        // The fixed seed repeats the same shots on each run, so a failure can be found again by
        // its shot number. Adding, removing or reordering a draw changes the later shots and the
        // counts checked at the end.
        var rng = new Random(20240611);
        var ball = Ball(new Vector3(0, 0.11f, -20));
        var rb = ball.GetComponent<Rigidbody>()!;
        var sphere = ball.GetComponent<SphereCollider>()!;
        var ballLog = ball.AddComponent<ContactLog>();
        sphere.Material = new PhysicMaterial { Bounciness = 0.6f };
        float dt = Host.Engine.FixedDeltaTime;
        int frameHitsExpected = 0, goals = 0;
        var failures = new List<string>();

        for (int shot = 0; shot < 1000 && failures.Count < 5; shot++)
        {
            float r = 0.11f + (float)rng.NextDouble() * 0.05f;
            // Even shots fly at 35 to 40 m/s, odd ones at 15 to 40. As targets go by shot % 3, six
            // shots in a row pair each kind of target with both speed ranges.
            float speed = shot % 2 == 0 ? 35f + (float)rng.NextDouble() * 5f : 15f + (float)rng.NextDouble() * 25f;
            var start = new Vector3(-20f + (float)rng.NextDouble() * 40f, r + (float)rng.NextDouble() * 1.5f, -35f + (float)rng.NextDouble() * 30f);
            // a third of the shots go for the woodwork, the rest anywhere around the goal
            Vector3 target = (shot % 3) switch
            {
                0 => new Vector3((rng.Next(2) * 2 - 1) * (HalfWidth + ((float)rng.NextDouble() - 0.5f) * 0.4f), (float)rng.NextDouble() * 2.6f, 0),
                1 => new Vector3(((float)rng.NextDouble() - 0.5f) * 8f, BarHeight + ((float)rng.NextDouble() - 0.5f) * 0.4f, 0),
                _ => new Vector3(((float)rng.NextDouble() - 0.5f) * 9f, (float)rng.NextDouble() * 3f, 0),
            };
            float flight = Vector3.Distance(start, target) / speed;
            // The upward part cancels the drop on the way: over 20 m at 40 m/s the flight is 0.5
            // s, and 2.45 m/s of lift raises the ball by the 1.23 m gravity takes.
            Vector3 velocity = (target - start) / flight + new Vector3(0, 0.5f * 9.81f * flight, 0);

            sphere.Radius = r;
            rb.Position = start;
            rb.Velocity = velocity;
            rb.AngularVelocity = Vector3.Zero;
            ballLog.Hits.Clear();
            var expected = FirstFrameHit(start, velocity, r, dt, _left, _right, _bar);
            if (expected != null) frameHitsExpected++;

            bool wasInside = false, scored = false;
            Vector3 previous = start;
            for (int step = 0; step < 500; step++)
            {
                Host.Step();
                Vector3 p = ball.Transform.Position;
                string where = $"shot {shot} (r {r:F3}, {speed:F1} m/s from {start} at {target}), step {step}: ball at {p}";
                bool inside = InsideGoal(p);
                // The goal may only be entered from in front, so the previous centre must have
                // been at z <= 0. Likewise a ball may bounce back out through the mouth, but
                // leaving while z is still positive means it crossed a net.
                if (inside && !wasInside && previous.Z > 0f) failures.Add($"{where}: came into the goal through the side or top net");
                if (!inside && wasInside && p.Z > 0f) failures.Add($"{where}: left the goal through the net");
                if (p.Y < r - 0.03f) failures.Add($"{where}: through the ground");
                var (dl, dr, db) = FrameDepths(p, r);
                if (MathF.Max(dl, MathF.Max(dr, db)) > 0.03f) failures.Add($"{where}: deep inside the frame");
                scored |= inside;
                wasInside = inside;
                previous = p;
                if (p.Z > NetDepth + 5f || MathF.Abs(p.X) > 40f || (rb.Velocity.Length() < 0.5f && p.Y < r + 0.01f)) break;
            }
            // The expected bar may appear anywhere in the log, not just first, and a hit that was
            // not predicted is no failure, since the prediction gives null for doubtful cases.
            if (expected != null && !ballLog.Hits.Exists(h => h.GameObject == expected))
                failures.Add($"shot {shot} (r {r:F3}, {speed:F1} m/s from {start} at {target}): should have hit {expected.Name}, hit [{string.Join(", ", ballLog.Hits.Select(h => h.GameObject.Name))}]");
            if (scored) goals++;
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // the sample is a fair test: plenty of shots on the woodwork, plenty in the net
        Assert.InRange(frameHitsExpected, 150, 700);
        Assert.InRange(goals, 150, 900);
        // Unlike the ball's log, these three are not cleared between shots, so they hold the
        // contacts of the whole run, unpredicted ones included.
        Assert.True(_leftLog.Hits.Count + _rightLog.Hits.Count + _barLog.Hits.Count >= frameHitsExpected);
    }
}
