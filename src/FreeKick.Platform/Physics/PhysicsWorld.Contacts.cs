/*
 * Decides which shape pairs the physics library may collide, and turns the touches of a step into
 * collision and trigger calls. During the library's step the two filters are called back, and the
 * narrow-phase one sets the surface values and files touches through Record in _pairs, with
 * _pairIndex giving a pair's place there. After the step RaiseEntries compares those pairs with
 * _touching, kept from the step before, and calls handlers for the new ones. Simulate empties
 * _pairs and _pairIndex together just before the step and not sooner, as FirstImpact still reads
 * the last step's touches.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

internal sealed partial class PhysicsWorld
{
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null || ba == bb) return false;
        // pairs of static and kinematic shapes never touch anything that moves
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    /// <summary>
    /// Returning false drops the contact, so the solver does not push the two apart. Record fills
    /// plain collections without a lock, which relies on Simulate passing false for multithreading
    /// to Step.
    /// </summary>
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            // Two triggers do not notice each other. A trigger and a solid are recorded only when
            // they really overlap, while two solids below may be up to TouchSlop apart.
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
        // Lower shape id first, as in MakeContactsInOrder: both must use the same order for a
        // contact made ahead of the step to be found again.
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
        // The order of the arguments does not matter: ids 7 and 3 give lo 3 and hi 7, so the key
        // is 3 * 2^32 + 7. Sorting by key therefore goes by the lower id, then by the higher. The
        // uint cast keeps the sign bits of hi out of the upper half.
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
            // The stored normal points from rec.A to rec.B. The same pair may come back with its
            // colliders swapped, and the normal is then turned round; the latest one kept serves
            // all of the pair's points.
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

    /// <summary>
    /// Static, kinematic and bodyless colliders count as asleep, so a ball sleeping on the ground
    /// keeps its pair, while an awake ball that has left loses it and can enter again.
    /// </summary>
    static bool Asleep(Collider c)
    {
        var b = c.Host?.Body ?? c.OwnBody;
        return b == null || b.MotionType != MotionType.Dynamic || !b.IsActive;
    }

    readonly List<PairRecord> _entries = new();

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
        SortEntered();

        // copy what the handlers need first: a handler may change the world (into a list kept for it: entries
        // come at every first touch, and the handlers never run a step themselves)
        var entries = _entries;
        entries.Clear();
        for (int i = 0; i < _entered.Count; i++) entries.Add(_pairs[_entered[i]]);
        for (int e = 0; e < entries.Count; e++)
        {
            var rec = entries[e];
            if (!rec.A.WantsWorld || !rec.B.WantsWorld) continue;
            if (rec.Trigger)
            {
                var trigger = rec.A.IsTrigger ? rec.A : rec.B;
                var other = trigger == rec.A ? rec.B : rec.A;
                RaiseTrigger(trigger, other);
                RaiseTrigger(other, trigger);
                continue;
            }
            // Speeds from before the solver's answer are used, since the bodies may already have
            // bounced by now. A ball A flying at 10 along x into a still wall B gives -10 for A's
            // handlers and 10 for B's.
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
        // A collider on a child object also reports to its rigidbody's object, but an object
        // holding both is called once.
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
        // The count is taken first, so components a handler adds are not called for this contact;
        // the second test in the loop keeps the index in range if the list shrinks.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed) continue;
            if (collision != null && comp.Kind.HasCollision) Engine.Call(comp, x => x.RunCollisionEnter(collision), "OnCollisionEnter");
            else if (trigger != null && comp.Kind.HasTrigger) Engine.Call(comp, x => x.RunTriggerEnter(trigger), "OnTriggerEnter");
        }
    }
}
