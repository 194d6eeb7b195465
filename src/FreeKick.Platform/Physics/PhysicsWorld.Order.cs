using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// The same scene and the same input give the same play in every run. The rigid-body library files its candidate
/// pairs in a table hashed with the process's random hash seed and meets them in table order, so a ball touching two
/// shapes in one step would otherwise have its contacts made, solved and reported in an order that changes from one
/// run to the next, and with it the bounce. Before each step the world makes the contacts a moving body may meet in
/// that step itself, in the order the colliders were made; the solver keeps them in that order. The contact
/// handlers of a step run in the same order.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>Room around a body's path within which shapes get their contact made before the step.</summary>
    const float OrderMargin = 0.25f;

    readonly List<(Collider Self, Collider Other)> _near = new();
    static readonly Comparison<(Collider Self, Collider Other)> ByPairKey = (x, y) => PairKey(x.Self, x.Other).CompareTo(PairKey(y.Self, y.Other));
    Comparison<int>? _byEnteredKey;

    /// <summary>Puts the pairs that touched first in this step in collider order, whatever order the library met them in.</summary>
    void SortEntered() => _entered.Sort(_byEnteredKey ??= (x, y) => _pairs[x].Key.CompareTo(_pairs[y].Key));

    /// <summary>Makes, in collider order, the library's contact of every pair a moving body may meet in the coming step.</summary>
    void MakeContactsInOrder(float dt)
    {
        _near.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || !b.IsActive || rb.Shapes.Count == 0) continue;
            float reach = 0f;
            foreach (var c in rb.Shapes) reach = MathF.Max(reach, c.HostOffset.Length() + c.BoundRadius);
            Vector3 p = b.Position;
            Vector3 end = p + (Vector3)b.Velocity * dt;
            Vector3 pad = new(reach + OrderMargin);
            var box = new JBoundingBox(Vector3.Min(p, end) - pad, Vector3.Max(p, end) + pad);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var other)) continue;
                var ob = shape.RigidBody;
                if (ob == null || ob == b || other.IsTrigger) continue;
                // a pair of two moving bodies is met from both sides: make it once
                if (ob.MotionType == MotionType.Dynamic && ob.Tag is Rigidbody orb && orb.Slot < rb.Slot && orb.Body is { IsActive: true }) continue;
                foreach (var self in rb.Shapes)
                    if (!self.IsTrigger && self.Shape != null) _near.Add((self, other));
            }
        }
        if (_near.Count == 0) return;
        _near.Sort(ByPairKey);
        foreach (var (self, other) in _near)
        {
            var sa = self.Shape!;
            var sb = other.Shape!;
            if (sb.ShapeId < sa.ShapeId) (sa, sb) = (sb, sa);
            if (_world.GetArbiter(sa.ShapeId, sb.ShapeId, out _)) continue;
            MixSurfaces(sa, sb, self, other);
        }
    }
}
