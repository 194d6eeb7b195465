using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

internal sealed partial class PhysicsWorld
{
    float ThinnestHalfSize(Rigidbody rb)
    {
        float m = float.PositiveInfinity;
        foreach (var c in rb.Shapes) if (!c.IsTrigger) m = MathF.Min(m, c.MinExtent);
        return m;
    }

    /// <summary>
    /// Before the step: if the body would run deep into a static or kinematic shape during the step, move it
    /// forward to where it first touches, a little into the surface, so the solver resolves the impact now.
    /// </summary>
    void SweepBefore(Rigidbody rb, float dt)
    {
        var b = rb.Body!;
        float thin = ThinnestHalfSize(rb);
        if (float.IsInfinity(thin)) return;
        Vector3 v = b.Velocity;
        if (v.Length() * dt < FastFraction * thin) return;
        rb.SweptBefore = true;
        Vector3 p = b.Position;
        if (!FirstImpact(rb, p, b.Orientation, v, dt, out float toi, out Vector3 normal, out Vector3 otherVelocity, out bool seen)) return;
        rb.ImpactSelf = _impactSelf;
        rb.ImpactOther = _impactOther;
        rb.ImpactNormal = normal;
        // a contact the solver has already taken up is its own; any other impact, even one right at the start
        // (shapes barely touching, too little for the solver to notice), is made plain to it
        if (!seen)
        {
            b.Position = p + (v - otherVelocity) * toi + normal * ClampDepth;
            rb.ClampTime = toi;
        }
        RefreshPairs(rb);
    }

    /// <summary>
    /// The library finds new candidate pairs for a shape only when its box leaves the loose box it was filed
    /// under, at the end of a step. A body about to touch something (or just moved onto it) is filed again
    /// now, so the solver sees the contact in this very step.
    /// </summary>
    void RefreshPairs(Rigidbody rb)
    {
        foreach (var c in rb.Shapes)
            if (c.Shape != null) _world.DynamicTree.Update(c.Shape);
    }

    /// <summary>
    /// After the step: check the straight path the body took. If it ran deep into a shape on the way (after a
    /// bounce inside the step, say), put it back where it first touched; the next step resolves the contact.
    /// Otherwise, if it was moved forward before the step, take back the time it gained.
    /// </summary>
    void SweepAfter(Rigidbody rb, float dt)
    {
        var b = rb.Body!;
        float thin = ThinnestHalfSize(rb);
        if (float.IsInfinity(thin)) return;
        Vector3 from = rb.StepStartPosition;
        Vector3 to = b.Position;
        Vector3 travel = to - from;
        // a body that flew freely took the path already swept before the step
        Vector3 free = rb.StepStartVelocity + (b.AffectedByGravity ? (Vector3)_world.Gravity * dt : Vector3.Zero);
        bool deflected = Vector3.DistanceSquared((Vector3)b.Velocity, free * (1f - b.Damping.linear)) > 1e-4f;
        if (rb.ImpactOther != null && AnswerMissedImpact(rb)) return;
        if ((deflected || !rb.SweptBefore) && travel.Length() >= FastFraction * thin)
        {
            Vector3 v = travel / dt;
            if (FirstImpact(rb, from, rb.StepStartRotation, v, dt, out float toi, out Vector3 normal, out Vector3 otherVelocity, out bool seen) && !seen)
            {
                b.Position = from + (v - otherVelocity) * toi + normal * ClampDepth;
                RefreshPairs(rb);
                return;
            }
        }
        if (rb.ClampTime > 0f)
        {
            Vector3 back = (Vector3)b.Velocity * rb.ClampTime;
            b.Position = to - back;
        }
    }

    /// <summary>
    /// The solver sometimes leaves a contact made at a fast impact without effect (a ball sinking into a thin
    /// net near its edge, say). If the body is still running into the shape it was set against before the
    /// step, the impact is answered here: the body goes back to where it touched and its velocity into the
    /// shape is reversed with the pair's bounciness. The pair counts as touching for the contact handlers.
    /// </summary>
    bool AnswerMissedImpact(Rigidbody rb)
    {
        var b = rb.Body!;
        var self = rb.ImpactSelf!;
        var other = rb.ImpactOther!;
        Vector3 n = rb.ImpactNormal;
        Vector3 otherVelocity = other.OwnBody != null ? other.OwnBody.Velocity : Vector3.Zero;
        Vector3 relative = (Vector3)b.Velocity - otherVelocity;
        float approach = Vector3.Dot(relative, n);
        if (approach < MissedImpactSpeed || other.Shape == null || self.Shape == null) return false;
        float bounce = (self.Material.Bounciness + other.Material.Bounciness) * 0.5f;
        b.Velocity = otherVelocity + relative - (1f + bounce) * approach * n;
        b.Position = rb.StepStartPosition;
        Vector3 point = rb.StepStartPosition + n * self.MinExtent;
        Record(self, other, false, point, point, n);
        RefreshPairs(rb);
        return true;
    }

    /// <summary>
    /// The earliest time within the step at which one of the body's shapes, starting at <paramref name="position"/>
    /// and moving at <paramref name="velocity"/>, meets a static or kinematic shape fast enough to sink into it
    /// by the end of the step (resting and sliding contacts are the solver's).
    /// </summary>
    bool FirstImpact(Rigidbody rb, Vector3 position, Quaternion orientation, Vector3 velocity, float dt,
        out float toi, out Vector3 normal, out Vector3 otherVelocity, out bool seen)
    {
        toi = dt;
        normal = default;
        otherVelocity = default;
        seen = false;
        _impactSelf = _impactOther = null;
        bool found = false;
        var self = rb.Body!;

        float reach = 0f;
        foreach (var c in rb.Shapes) reach = MathF.Max(reach, c.HostOffset.Length() + c.BoundRadius);
        Vector3 end = position + velocity * dt;
        Vector3 pad = new(reach + SweepMargin);
        var box = new JBoundingBox(Vector3.Min(position, end) - pad, Vector3.Max(position, end) + pad);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);

        JQuaternion oriA = orientation;
        float spacing = 0.9f * ThinnestHalfSize(rb);

        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape other) continue;
            var ob = other.RigidBody;
            if (ob == null || ob == self || ob.MotionType == MotionType.Dynamic) continue;
            if (!_byShape.TryGetValue(other.ShapeId, out var oc) || oc.IsTrigger) continue;
            JQuaternion oriB = ob.Orientation;
            Vector3 posB = ob.Position;
            Vector3 velB = ob.Velocity;
            // in the other shape's frame: it stands still and this body moves at the relative velocity
            Vector3 rel = velocity - velB;
            Vector3 pathEnd = position + rel * toi;
            float farthest = reach + oc.BoundRadius;
            if (SegmentPointDistanceSquared(position, pathEnd, posB) > farthest * farthest) continue;
            foreach (var c in rb.Shapes)
            {
                if (c.IsTrigger || c.Shape == null) continue;
                float lambda;
                Vector3 n;
                bool recorded = false;
                if (_pairIndex.TryGetValue(PairKey(c, oc), out int touching))
                {
                    // touching when the solver last looked: moving into it stops the body now, sliding along it is the solver's
                    var rec = _pairs[touching];
                    n = rec.A == c ? rec.Normal : -rec.Normal;
                    if (Vector3.Dot(rel, n) * dt <= ImpactDepth) continue;
                    lambda = 0f;
                    recorded = true;
                }
                else if (!Impact(c.Shape, other, oriA, oriB, position, posB, rel, toi, spacing, out lambda, out n)) continue;
                if (lambda >= toi || (dt - lambda) * Vector3.Dot(rel, n) <= ImpactDepth) continue;
                toi = lambda;
                normal = n;
                otherVelocity = velB;
                seen = recorded;
                found = true;
                _impactSelf = c;
                _impactOther = oc;
            }
        }
        return found;
    }

    static float SegmentPointDistanceSquared(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + ab * t, p);
    }

    /// <summary>
    /// When shape <paramref name="a"/>, moving at <paramref name="velocity"/> from <paramref name="posA"/>, first touches
    /// the still shape <paramref name="b"/> within <paramref name="maxTime"/>. The path is tested at intervals of
    /// <paramref name="spacing"/> (less than the moving shape's thinnest half-size, so no shape can lie between two
    /// tests unseen), then the first touch is narrowed down by halving. Shapes already touching at the start give
    /// an impact at once when <paramref name="a"/> is moving into <paramref name="b"/>, and none when it slides
    /// along or leaves. The normal points from <paramref name="a"/> towards <paramref name="b"/>.
    /// </summary>
    static bool Impact(RigidBodyShape a, RigidBodyShape b, JQuaternion oriA, JQuaternion oriB, Vector3 posA, JVector posB,
        Vector3 velocity, float maxTime, float spacing, out float toi, out Vector3 normal)
    {
        toi = 0f;
        JVector p = posA;
        if (NarrowPhase.Overlap(a, b, in oriA, in oriB, in p, in posB))
        {
            normal = NormalAt(a, b, oriA, oriB, p, posB, velocity);
            return Vector3.Dot(velocity, normal) * maxTime > ImpactDepth;
        }
        normal = default;
        float travel = velocity.Length() * maxTime;
        int samples = Math.Max(1, (int)MathF.Ceiling(travel / spacing));
        float before = 0f;
        for (int k = 1; k <= samples; k++)
        {
            float t = maxTime * k / samples;
            p = posA + velocity * t;
            if (!NarrowPhase.Overlap(a, b, in oriA, in oriB, in p, in posB)) { before = t; continue; }
            float after = t;
            for (int halving = 0; halving < 14; halving++)
            {
                float mid = 0.5f * (before + after);
                p = posA + velocity * mid;
                if (NarrowPhase.Overlap(a, b, in oriA, in oriB, in p, in posB)) after = mid; else before = mid;
            }
            toi = before;
            normal = NormalAt(a, b, oriA, oriB, posA + velocity * before, posB, velocity);
            return true;
        }
        return false;
    }

    static Vector3 NormalAt(RigidBodyShape a, RigidBodyShape b, JQuaternion oriA, JQuaternion oriB, JVector posA, JVector posB, Vector3 velocity)
    {
        if (NarrowPhase.Collision(a, b, in oriA, in oriB, in posA, in posB, out _, out _, out JVector n, out _))
        {
            Vector3 v = n;
            if (v.IsFinite() && v.LengthSquared() > 0.5f) return v;
        }
        return Vector3.Normalize(velocity);
    }
}
