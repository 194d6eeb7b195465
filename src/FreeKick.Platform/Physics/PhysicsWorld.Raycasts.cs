/*
 * Finds the nearest solid collider along a ray by walking through _colliders, ruling them out by
 * layer and bounding sphere before the exact shape test. Poses come from the transforms and not
 * from the library's bodies, so a collider moved since the last step is hit where it stands now.
 * The best distance shrinks with each hit, so a later collider must be nearer to replace it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

internal sealed partial class PhysicsWorld
{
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
            // C# takes the shift count of an int modulo 32, so without the range test layer 32
            // would pass as layer 0.
            if (layer < 0 || layer > 31 || (layerMask & (1 << layer)) == 0) continue;
            var t = c.Transform;
            Vector3 tp = t.Position;
            // cheap bound first
            Vector3 oc = tp - origin;
            float along = Vector3.Dot(oc, d);
            float r = c.BoundRadius;
            if (along + r < 0f || along - r > best) continue;
            // Squared distance of the centre from the ray's line: 5 ahead and 2 aside gives 29 -
            // 25 = 4, which is skipped for a radius of 1 but tested exactly for a radius of 3.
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
