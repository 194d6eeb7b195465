using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace FreeKick.Platform;

/// <summary>
/// The physics world of one engine, in its physics slot: keeps the rigid-body world in step with the scene's
/// rigidbodies and colliders, runs one simulation step per fixed step, writes dynamic bodies back to their
/// transforms and then raises the first-contact and trigger-entry handlers of that step.
/// Fast bodies are swept over each step against static and kinematic shapes, so a ball cannot skip
/// through a thin post, bar or net between two steps.
/// </summary>
internal sealed class PhysicsWorld : IPhysicsModule, INarrowPhaseFilter, IBroadPhaseFilter
{
    /// <summary>A static or kinematic collider that jumps further than this in one step is placed there, not swept.</summary>
    const float TeleportDistance = 2f;
    const float TeleportAngle = 2f;
    /// <summary>Shapes closer than this (or overlapping) count as touching.</summary>
    const float TouchSlop = 0.002f;
    /// <summary>How far a fast body is set into what it meets at its time of impact, so the solver sees the contact.</summary>
    const float ClampDepth = 0.003f;
    /// <summary>A body is swept when it moves more than this fraction of its thinnest half-size in one step.</summary>
    const float FastFraction = 0.1f;
    /// <summary>A swept body is stopped at an impact that would otherwise take it this deep into a shape by the end of the step.</summary>
    const float ImpactDepth = 0.002f;
    /// <summary>Room around a sweep for kinematic shapes moving during the step.</summary>
    const float SweepMargin = 0.5f;
    /// <summary>A body still running into the shape it was set against faster than this, after the step, was missed by the solver.</summary>
    const float MissedImpactSpeed = 0.5f;

    readonly Engine _engine;
    readonly World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly Dictionary<ulong, Collider> _byShape = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    Collider? _impactSelf, _impactOther;      // the pair of the last impact found
    int _stepIndex;

    struct PairRecord
    {
        public long Key;
        public Collider A, B;
        public bool Trigger;
        public int Count;
        public Vector3 P0, P1, P2, P3;
        public Vector3 Normal;      // from A towards B
    }
    readonly List<PairRecord> _pairs = new();
    readonly Dictionary<long, int> _pairIndex = new();
    Dictionary<long, (Collider A, Collider B)> _touching = new(), _touchingNext = new();
    readonly List<int> _entered = new();

    PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World();
        _world.NarrowPhaseFilter = this;
        _world.BroadPhaseFilter = this;
        // a scene holds a few dozen shapes, most of them still: re-balancing the tree every step costs more than it saves
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _world.DynamicTree.Filter = KeepsPair;
        ShrinkPairTable(_world);
    }

    ~PhysicsWorld()
    {
        try { _world.Dispose(); } catch (Exception) { /* nothing to do at finalization */ }
    }

    /// <summary>
    /// The rigid-body library keeps its candidate pairs in an open-addressed table of at least 16,384 slots and
    /// scans every slot each step: about 25 µs a step whatever the scene, more than a whole free-kick scene costs.
    /// A scene of ours has a few dozen pairs at most, so the table starts at 256 slots (it still doubles when it
    /// fills). If the library's inner layout is not the expected one, the world simply keeps its own table.
    /// </summary>
    static void ShrinkPairTable(World world)
    {
        try
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            var tableField = typeof(DynamicTree).GetField("potentialPairs", flags);
            var table = tableField?.GetValue(world.DynamicTree);
            var slotsField = table?.GetType().GetField("Slots", flags);
            var countField = table?.GetType().GetField("count", flags);
            if (slotsField?.GetValue(table) is not Array slots || countField?.GetValue(table) is not int count || count != 0) return;
            var element = slots.GetType().GetElementType();
            if (element == null) return;
            slotsField.SetValue(table, Array.CreateInstance(element, 256));
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or NotSupportedException or System.Reflection.TargetException)
        {
            // keep the library's table
        }
    }

    /// <summary>
    /// Which pairs of shapes the broad phase keeps as candidates. Only a pair with a shape on a dynamic body can
    /// ever touch (see the broad-phase filter), so pairs of still or animated shapes are never filed: the keeper's
    /// limbs, the wall players and the goal overlap one another in dozens of pairs that would otherwise fill the
    /// candidate table past its small size, after which it grows to the library's large one for good.
    /// Dynamic bodies carry their <see cref="Rigidbody"/> as tag; a collider's own static or kinematic body carries
    /// the collider, so the test holds even while a new body is still being set up.
    /// </summary>
    static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == bb) return false;
        return ba?.Tag is Rigidbody || bb?.Tag is Rigidbody;
    }

    /// <summary>The world of <paramref name="engine"/>, made (and put in its physics slot) on first use.</summary>
    internal static PhysicsWorld For(Engine engine)
    {
        var w = engine.FindService<PhysicsWorld>();
        if (w != null) return w;
        w = new PhysicsWorld(engine);
        engine.SetService(w);
        engine.Physics ??= w;
        return w;
    }

    internal Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    // =====================================================================
    // membership
    // =====================================================================

    internal void Attach(Rigidbody rb)
    {
        if (rb.World != this)
        {
            rb.World = this;
            rb.Slot = _bodies.Count;
            _bodies.Add(rb);
        }
        if (!rb.IsKinematic && rb.Body == null) MakeBody(rb);
        if (rb.IsKinematic) StartKinematicTracking(rb);
        ReplaceColliders(rb);
    }

    internal void Detach(Rigidbody rb)
    {
        if (rb.World != this) return;
        DropBody(rb);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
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
        rb.DampingStep = -1f;
        SetMass(rb);
    }

    void DropBody(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        rb.Remember(b.Velocity, b.AngularVelocity);
        foreach (var c in rb.Shapes.ToArray()) Unplace(c);
        rb.Shapes.Clear();
        _world.Remove(b);
        rb.Body = null;
    }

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
        Unplace(c);
        if (!c.WantsWorld) return;
        var t = c.Transform;
        var rb = c.AttachedRigidbody;
        bool live = rb != null && rb.World == this;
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
        if (rb.Body == null) return torque / rb.Mass;
        JVector tq = torque;
        return JVector.Transform(tq, rb.Body.Data.InverseInertiaWorld);
    }

    // =====================================================================
    // the step
    // =====================================================================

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

    // =====================================================================
    // sweeping fast bodies
    // =====================================================================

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

    // =====================================================================
    // contacts and triggers
    // =====================================================================

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null || ba == bb) return false;
        // pairs of static and kinematic shapes never touch anything that moves
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.IsTrigger != b.IsTrigger && penetration >= 0f) Record(a, b, true, pointA, pointB, normal);
            return false;
        }
        if (a.OwnBody != null && b.OwnBody != null) return false;
        MixSurfaces(shapeA, shapeB, a, b);
        if (penetration >= -TouchSlop) Record(a, b, false, pointA, pointB, normal);
        return true;
    }

    /// <summary>
    /// The pair's contact takes the average bounciness and friction of the two surfaces. The contact is made
    /// here, before the solver reads its coefficients, so the values hold from the first touch.
    /// </summary>
    void MixSurfaces(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        bool aFirst = shapeA.ShapeId < shapeB.ShapeId;
        var first = aFirst ? shapeA : shapeB;
        var second = aFirst ? shapeB : shapeA;
        _world.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        var ma = a.Material;
        var mb = b.Material;
        data.Restitution = (ma.Bounciness + mb.Bounciness) * 0.5f;
        data.Friction = (ma.Friction + mb.Friction) * 0.5f;
    }

    static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    void Record(Collider a, Collider b, bool trigger, JVector pointA, JVector pointB, JVector normal)
    {
        long key = PairKey(a, b);
        Vector3 point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        if (_pairIndex.TryGetValue(key, out int index))
        {
            ref var rec = ref CollectionsMarshal.AsSpan(_pairs)[index];
            if (rec.Count >= 4) return;
            bool flip = rec.A != a;
            Vector3 n = flip ? -(Vector3)normal : normal;
            switch (rec.Count)
            {
                case 1: rec.P1 = point; break;
                case 2: rec.P2 = point; break;
                default: rec.P3 = point; break;
            }
            rec.Normal = n;
            rec.Count++;
            return;
        }
        _pairIndex[key] = _pairs.Count;
        _pairs.Add(new PairRecord
        {
            Key = key, A = a, B = b, Trigger = trigger,
            Count = 1, P0 = point, Normal = normal,
        });
    }

    static bool Asleep(Collider c)
    {
        var b = c.Host?.Body ?? c.OwnBody;
        return b == null || b.MotionType != MotionType.Dynamic || !b.IsActive;
    }

    void RaiseEntries()
    {
        _entered.Clear();
        _touchingNext.Clear();
        var span = CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < span.Length; i++)
        {
            ref var rec = ref span[i];
            if (!_touching.ContainsKey(rec.Key)) _entered.Add(i);
            _touchingNext[rec.Key] = (rec.A, rec.B);
        }
        // a pair at rest goes out of the narrow phase while its bodies sleep: it still touches
        foreach (var kv in _touching)
        {
            if (_touchingNext.ContainsKey(kv.Key)) continue;
            var (a, b) = kv.Value;
            if (a.Shape != null && b.Shape != null && Asleep(a) && Asleep(b)) _touchingNext[kv.Key] = kv.Value;
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        if (_entered.Count == 0) return;

        // copy what the handlers need first: a handler may change the world
        var entries = new PairRecord[_entered.Count];
        for (int i = 0; i < entries.Length; i++) entries[i] = _pairs[_entered[i]];
        foreach (var rec in entries)
        {
            if (!rec.A.WantsWorld || !rec.B.WantsWorld) continue;
            if (rec.Trigger)
            {
                var trigger = rec.A.IsTrigger ? rec.A : rec.B;
                var other = trigger == rec.A ? rec.B : rec.A;
                RaiseTrigger(trigger, other);
                RaiseTrigger(other, trigger);
                continue;
            }
            Vector3 relative = VelocityBefore(rec.B) - VelocityBefore(rec.A);
            var forA = new ContactPoint[rec.Count];
            var forB = new ContactPoint[rec.Count];
            for (int k = 0; k < rec.Count; k++)
            {
                Vector3 p = k switch { 0 => rec.P0, 1 => rec.P1, 2 => rec.P2, _ => rec.P3 };
                forA[k] = new ContactPoint(p, -rec.Normal);
                forB[k] = new ContactPoint(p, rec.Normal);
            }
            RaiseCollision(rec.A, new Collision(rec.B, forA, relative));
            RaiseCollision(rec.B, new Collision(rec.A, forB, -relative));
        }
    }

    static Vector3 VelocityBefore(Collider c)
    {
        if (c.Host != null) return c.Host.StepStartVelocity;
        if (c.OwnBody != null && c.Moving) return c.OwnBody.Velocity;
        return Vector3.Zero;
    }

    static void RaiseCollision(Collider self, Collision collision)
    {
        var go = self.GameObject;
        Raise(go, collision, null);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != go) Raise(rb.GameObject, collision, null);
    }

    static void RaiseTrigger(Collider self, Collider other)
    {
        var go = self.GameObject;
        Raise(go, null, other);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.GameObject != go) Raise(rb.GameObject, null, other);
    }

    /// <summary>Calls the handler on every component of the object that has one (enabled or not, as contacts go to all).</summary>
    static void Raise(GameObject go, Collision? collision, Collider? trigger)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed) continue;
            if (collision != null && comp.Kind.HasCollision) Engine.Call(comp, x => x.RunCollisionEnter(collision), "OnCollisionEnter");
            else if (trigger != null && comp.Kind.HasTrigger) Engine.Call(comp, x => x.RunTriggerEnter(trigger), "OnTriggerEnter");
        }
    }

    // =====================================================================
    // ray casts
    // =====================================================================

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f)
        {
            Log.Error($"physics: refused ray from {origin} along {direction}");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Vector3 d = Vector3.Normalize(direction);
        JVector o = origin, jd = d;
        float best = maxDistance;
        Collider? found = null;
        Vector3 foundNormal = default;

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.BaseShape == null || c.IsTrigger) continue;
            int layer = c.GameObject.Layer;
            if (layer < 0 || layer > 31 || (layerMask & (1 << layer)) == 0) continue;
            var t = c.Transform;
            Vector3 tp = t.Position;
            // cheap bound first
            Vector3 oc = tp - origin;
            float along = Vector3.Dot(oc, d);
            float r = c.BoundRadius;
            if (along + r < 0f || along - r > best) continue;
            if (oc.LengthSquared() - along * along > r * r) continue;

            Quaternion tr = t.Rotation;
            JVector pos = tp + Vector3.Transform(c.ShapeOffset, tr);
            JQuaternion rot = Quaternion.Normalize(tr * c.ShapeTurn);
            var shape = c.BaseShape;
            if (!NarrowPhase.RayCast(shape, in rot, in pos, in o, in jd, out float lambda, out JVector n)) continue;
            if (!(lambda > 0f) || lambda >= best) continue;   // starting inside a collider does not hit it
            best = lambda;
            found = c;
            foundNormal = n;
        }
        if (found == null) return false;
        hit = new RaycastHit { Point = origin + d * best, Normal = foundNormal, Distance = best, Collider = found };
        return true;
    }
}
