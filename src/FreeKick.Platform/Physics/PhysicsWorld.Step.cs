using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

internal sealed partial class PhysicsWorld
{
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        _stepIndex++;

        // 1. static and kinematic shapes follow their transforms
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody != null) FollowTransform(c, dt);
            else if (c.Host != null) FollowHost(c);
        }

        // 2. dynamic bodies: moves made through the transform, waiting forces, drag; then sweep the fast ones
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null) { TrackKinematic(rb, dt); continue; }
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                b.Position = t.Position;
                b.Orientation = t.Rotation;
                rb.SyncedVersion = t.Version;
            }
            if (rb.PendingLinear != Vector3.Zero) { b.Velocity = (Vector3)b.Velocity + rb.PendingLinear; rb.PendingLinear = Vector3.Zero; }
            if (rb.PendingAngular != Vector3.Zero) { b.AngularVelocity = (Vector3)b.AngularVelocity + rb.PendingAngular; rb.PendingAngular = Vector3.Zero; }
            if (rb.DampingStep != dt)
            {
                rb.DampingStep = dt;
                b.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            }
            if (b.AffectedByGravity != rb.UseGravity) b.AffectedByGravity = rb.UseGravity;
            rb.ClampTime = -1f;
            rb.SweptBefore = false;
            rb.ImpactOther = null;
            if (b.IsActive) SweepBefore(rb, dt);
            rb.StepStartPosition = b.Position;
            rb.StepStartRotation = b.Orientation;
            rb.StepStartVelocity = b.Velocity;
            rb.LastValidAngular = b.AngularVelocity;
        }

        // 3. the simulation step; the narrow-phase filter records touching pairs
        _pairs.Clear();
        _pairIndex.Clear();
        _world.Step(dt, false);

        // 4. check, sweep again, write back
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null) continue;
            if (!((Vector3)b.Position).IsFinite() || !((Vector3)b.Velocity).IsFinite() || !((Vector3)b.AngularVelocity).IsFinite() || !((Quaternion)b.Orientation).IsFinite())
            {
                Log.Error($"Rigidbody of '{rb.SafeName}': the step gave a non-finite state; kept the last valid one");
                b.Position = rb.StepStartPosition;
                b.Orientation = rb.StepStartRotation;
                b.Velocity = rb.StepStartVelocity;
                b.AngularVelocity = rb.LastValidAngular;
            }
            else if (b.IsActive) SweepAfter(rb, dt);
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion || b.IsActive)
            {
                t.Position = b.Position;
                t.Rotation = b.Orientation;
                rb.SyncedVersion = t.Version;
            }
        }

        // 5. first contacts and trigger entries of this step
        RaiseEntries();
    }

    /// <summary>
    /// A static or kinematic collider goes where its transform went, moving there at the speed of the move so
    /// that it pushes what is in its way. A transform moved between two steps (by a per-step handler) is
    /// reached within the step; one moved once a frame (by the animation, say) is followed at the speed of the
    /// move, reaching each pose over the next frame's steps. A jump of more than <see cref="TeleportDistance"/>
    /// is taken at once, without pushing.
    /// </summary>
    void FollowTransform(Collider c, float dt)
    {
        var t = c.Transform;
        int version = t.Version;
        bool changed = version != c.SyncedVersion;
        if (!changed && !c.Moving) return;
        var b = c.OwnBody!;
        if (changed)
        {
            c.SyncedVersion = version;
            if (Vector3.Abs(t.LossyScale) != c.ShapeScale) { Place(c); return; }
            c.TargetPosition = t.Position;
            c.TargetRotation = t.Rotation;
            bool everyStep = _stepIndex - c.LastMoveStep == 1;
            c.LastMoveStep = _stepIndex;
            c.MoveTime = everyStep ? dt : MathF.Max(dt, _engine.DeltaTime);
        }
        Vector3 dp = c.TargetPosition - (Vector3)b.Position;
        Quaternion dq = c.TargetRotation * Quaternion.Conjugate(b.Orientation);
        if (dq.W < 0f) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        if (dp.LengthSquared() < 1e-12f && angle < 1e-5f)
        {
            if (c.Moving)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                c.Moving = false;
            }
            return;
        }
        if (dp.Length() > TeleportDistance || angle > TeleportAngle)
        {
            PlaceOwnBody(c, stop: true);
            return;
        }
        if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
        // the speed of the move, but never past the pose within this step
        float span = MathF.Max(dt, c.MoveTime - (_stepIndex - c.LastMoveStep) * dt);
        b.Velocity = dp / span;
        Vector3 axis = new(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        b.AngularVelocity = len > 1e-9f ? axis / len * (angle / span) : Vector3.Zero;
        c.Moving = true;
    }

    /// <summary>A collider on a child of a dynamic body: if the child moved on the body, its shape moves with it.</summary>
    void FollowHost(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.SyncedVersion) return;
        c.SyncedVersion = t.Version;
        if (c.GameObject == c.Host!.GameObject && Vector3.Abs(t.LossyScale) == c.ShapeScale) return;
        var ht = c.Host.Transform;
        Quaternion inv = Quaternion.Inverse(ht.Rotation);
        Vector3 rel = Vector3.Transform(t.Position + Vector3.Transform(c.ShapeOffset, t.Rotation) - ht.Position, inv);
        Quaternion relTurn = inv * t.Rotation * c.ShapeTurn;
        bool sameTurn = MathF.Abs(Quaternion.Dot(relTurn, c.HostTurn)) > 1f - 1e-7f;
        if (Vector3.DistanceSquared(rel, c.HostOffset) < 1e-10f && sameTurn && Vector3.Abs(t.LossyScale) == c.ShapeScale) return;
        Place(c);
    }

    void TrackKinematic(Rigidbody rb, float dt)
    {
        var t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (!rb.KinematicTracked) { rb.KinematicLastPosition = p; rb.KinematicLastRotation = q; rb.KinematicTracked = true; }
        Vector3 v = (p - rb.KinematicLastPosition) / dt;
        Quaternion dq = q * Quaternion.Conjugate(rb.KinematicLastRotation);
        if (dq.W < 0f) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        Vector3 axis = new(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        rb.Remember(v, len > 1e-9f ? axis / len * (angle / dt) : Vector3.Zero);
        rb.KinematicLastPosition = p;
        rb.KinematicLastRotation = q;
    }
}
