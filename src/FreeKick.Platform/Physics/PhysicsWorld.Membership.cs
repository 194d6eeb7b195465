/*
 * Keeps the library's bodies in line with the game's rigidbodies and colliders, which are listed
 * in _bodies and _colliders and know their place there through Slot. A dynamic rigidbody owns one
 * body that carries the shapes of its colliders, while a collider without such a host gets a
 * static or kinematic body of its own. When a rigidbody comes, goes or changes kind, its body is
 * made or dropped first; ReplaceColliders then runs Place on the colliders below it, which picks
 * the body from the rigidbody's new state.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

internal sealed partial class PhysicsWorld
{
    internal void Attach(Rigidbody rb)
    {
        if (rb.World != this)
        {
            rb.World = this;
            rb.Slot = _bodies.Count;
            _bodies.Add(rb);
        }
        // The body must exist before ReplaceColliders runs, because Place takes a dynamic
        // rigidbody as host only once it has one; otherwise the colliders would become static.
        if (!rb.IsKinematic && rb.Body == null) MakeBody(rb);
        if (rb.IsKinematic) StartKinematicTracking(rb);
        ReplaceColliders(rb);
    }

    internal void Detach(Rigidbody rb)
    {
        if (rb.World != this) return;
        DropBody(rb);
        // The last entry fills the gap, so nothing else shifts: taking a out of [a, b, c] leaves
        // [c, b], with c's Slot now 0. Slot is set to -1 afterwards because moved may be rb
        // itself.
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
        // World is cleared before the colliders are placed again, so Place no longer counts rb as
        // live and does not tie them to it.
        rb.World = null;
        ReplaceColliders(rb);
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        if (rb.World != this) return;
        if (rb.IsKinematic) { DropBody(rb); StartKinematicTracking(rb); }
        else MakeBody(rb);
        ReplaceColliders(rb);
    }

    internal void MassChanged(Rigidbody rb)
    {
        if (rb.Body != null) SetMass(rb);
    }

    /// <summary>The rigidbody's transform was set through the body: place the body there at once, without sweeping.</summary>
    internal void Teleported(Rigidbody rb)
    {
        if (rb.World != this) return;
        var t = rb.Transform;
        if (rb.Body != null)
        {
            rb.Body.Position = t.Position;
            rb.Body.Orientation = t.Rotation;
            rb.SyncedVersion = t.Version;
            return;
        }
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
            if (c.OwnBody != null && c.World == this) PlaceOwnBody(c, stop: true);
        // Without a new starting pose, TrackKinematic would read the jump as speed: 5 m in a step
        // of 0.02 s would be 250 m/s.
        StartKinematicTracking(rb);
    }

    void MakeBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var b = _world.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.AffectedByGravity = rb.UseGravity;
        b.Friction = 0.6f;
        // the library's default puts a ball rolling slower than 0.3 m/s to sleep: let it roll to a stop
        b.DeactivationThreshold = (0.05f, 0.03f);
        b.Velocity = rb.StoredVelocity;
        b.AngularVelocity = rb.StoredAngularVelocity;
        rb.Body = b;
        rb.SyncedVersion = t.Version;
        // No step length equals -1, so the next Simulate is sure to set the damping.
        rb.DampingStep = -1f;
        SetMass(rb);
    }

    void DropBody(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        rb.Remember(b.Velocity, b.AngularVelocity);
        // Unplace takes each collider out of rb.Shapes, hence the copy. It also needs rb.Body
        // still set, to remove the shape from it.
        foreach (var c in rb.Shapes.ToArray()) Unplace(c);
        rb.Shapes.Clear();
        _world.Remove(b);
        rb.Body = null;
    }

    /// <summary>
    /// Called again after a shape is added or removed, as both are done with Preserve, which leaves
    /// the body's mass and inertia as they were. A mass the library refuses with an
    /// ArgumentException is logged instead of stopping the caller.
    /// </summary>
    static void SetMass(Rigidbody rb)
    {
        try { rb.Body!.SetMassInertia(rb.Mass); }
        catch (ArgumentException e) { Log.Exception(e, $"mass of '{rb.SafeName}'"); }
    }

    void StartKinematicTracking(Rigidbody rb)
    {
        rb.KinematicLastPosition = rb.Transform.Position;
        rb.KinematicLastRotation = rb.Transform.Rotation;
        rb.KinematicTracked = true;
    }

    void ReplaceColliders(Rigidbody rb)
    {
        GameObject go;
        try { go = rb.GameObject; } catch (InvalidOperationException) { return; }
        foreach (var c in go.GetComponentsInChildren<Collider>(true))
            if (c.World == this) Place(c);
    }

    internal void Attach(Collider c)
    {
        if (c.World != this)
        {
            c.World = this;
            c.Slot = _colliders.Count;
            _colliders.Add(c);
        }
        Place(c);
    }

    internal void Detach(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.World = null;
    }

    /// <summary>Something about the collider changed (trigger flag, material, geometry): put it in again.</summary>
    internal void Refresh(Collider c)
    {
        if (c.World == this) Place(c);
    }

    /// <summary>Puts the collider on the right body: the dynamic rigidbody above it, or a static or kinematic body of its own.</summary>
    void Place(Collider c)
    {
        // Starting from nothing lets Place be called again without leaving a second shape behind.
        // A collider that does not want the world stays listed but has no shape, so rays and
        // contacts pass it by.
        Unplace(c);
        if (!c.WantsWorld) return;
        var t = c.Transform;
        var rb = c.AttachedRigidbody;
        bool live = rb != null && rb.World == this;
        // Three cases: a live dynamic rigidbody hosts the shape, a live kinematic one makes the
        // collider's own body kinematic, and with neither that body is static.
        Rigidbody? host = live && !rb!.IsKinematic && rb.Body != null ? rb : null;
        bool kinematic = live && rb!.IsKinematic;

        Vector3 scale = Vector3.Abs(t.LossyScale);
        var baseShape = c.BuildShape(scale, out var offset, out var turn, out float bound, out float minExtent);
        c.BaseShape = baseShape;
        c.ShapeOffset = offset;
        c.ShapeTurn = turn;
        c.ShapeScale = scale;
        c.BoundRadius = bound;
        c.MinExtent = minExtent;
        c.SyncedVersion = t.Version;
        c.Moving = false;

        RigidBodyShape shape;
        if (host != null)
        {
            var ht = host.Transform;
            Quaternion inv = Quaternion.Inverse(ht.Rotation);
            Vector3 worldPos = t.Position + Vector3.Transform(offset, t.Rotation);
            // The shape's place as seen from the host: with an unturned host at (10, 0, 0) and
            // worldPos (10, 1.5, 0), rel is (0, 1.5, 0). FollowHost later compares against it to
            // tell whether the child moved on the body.
            Vector3 rel = Vector3.Transform(worldPos - ht.Position, inv);
            Quaternion relTurn = Quaternion.Normalize(inv * t.Rotation * turn);
            c.HostOffset = rel;
            c.HostTurn = relTurn;
            shape = Wrap(baseShape, rel, relTurn);
            host.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            SetMass(host);
            host.Shapes.Add(c);
            c.Host = host;
        }
        else
        {
            shape = Wrap(baseShape, offset, turn);
            var b = _world.CreateRigidBody();
            b.Tag = c;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Static;
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            b.Restitution = c.Material.Bounciness;
            b.Friction = c.Material.Friction;
            c.OwnBody = b;
            c.TargetPosition = t.Position;
            c.TargetRotation = t.Rotation;
            c.LastMoveStep = _stepIndex;
        }
        c.Shape = shape;
        _byShape[shape.ShapeId] = c;
    }

    static RigidBodyShape Wrap(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        // W near 1 and W near -1 both mean no turn, as q and -q are the same rotation. An
        // unturned, centred shape is used without a wrapper.
        bool turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(turn));
    }

    void Unplace(Collider c)
    {
        if (c.Shape != null) _byShape.Remove(c.Shape.ShapeId);
        if (c.Host != null)
        {
            var host = c.Host;
            if (host.Body != null && c.Shape != null && c.Shape.RigidBody == host.Body)
            {
                host.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                SetMass(host);
            }
            host.Shapes.Remove(c);
            c.Host = null;
        }
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.Shape = null;
        c.BaseShape = null;
        c.Moving = false;
    }

    /// <summary>Puts a collider's own body at its transform's pose at once.</summary>
    void PlaceOwnBody(Collider c, bool stop)
    {
        var b = c.OwnBody!;
        var t = c.Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        c.TargetPosition = t.Position;
        c.TargetRotation = t.Rotation;
        if (stop && c.Moving)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            c.Moving = false;
        }
        c.SyncedVersion = t.Version;
    }

    internal Vector3 InverseInertia(Rigidbody rb, Vector3 torque)
    {
        // Without a body the mass takes the place of the inertia: torque (0, 4, 0) at mass 2 gives
        // (0, 2, 0).
        if (rb.Body == null) return torque / rb.Mass;
        JVector tq = torque;
        return JVector.Transform(tq, rb.Body.Data.InverseInertiaWorld);
    }
}
