using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FreeKick.Platform;

/// <summary>
/// The physics world of one engine, in its physics slot: keeps the rigid-body world in step with the scene's
/// rigidbodies and colliders, runs one simulation step per fixed step, writes dynamic bodies back to their
/// transforms and then raises the first-contact and trigger-entry handlers of that step.
/// Fast bodies are swept over each step against static and kinematic shapes, so a ball cannot skip
/// through a thin post, bar or net between two steps.
/// </summary>
internal sealed partial class PhysicsWorld : IPhysicsModule, INarrowPhaseFilter, IBroadPhaseFilter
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
        // contacts and constraints are solved in a repeatable order, whatever the order the broad phase met them in
        _world.SolveMode = SolveMode.Deterministic;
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

    /// <summary>The slots of the broad phase's candidate-pair table and the pairs filed in it, as the library counts them.</summary>
    internal (int Slots, int Pairs) PairTable => _world.DynamicTree.HashSetInfo;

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
}
