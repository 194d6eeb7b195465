using System.Numerics;

namespace FreeKick.Platform;

/// <summary>One point of a contact: where it is and the surface normal, pointing from the other object towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;
    public Collider Collider;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Queries and settings of the current engine's physics world.</summary>
public static class Physics
{
    /// <summary>The gravity of the current engine's world, in m/s² (default 0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.For(Engine.Current).Gravity;
        set
        {
            if (!value.IsFinite()) { Log.Error($"physics: refused non-finite gravity {value}"); return; }
            PhysicsWorld.For(Engine.Current).Gravity = value;
        }
    }

    /// <summary>
    /// Casts a ray and returns the nearest collider it meets within <paramref name="maxDistance"/>,
    /// on the layers of <paramref name="layerMask"/>. Triggers, and colliders the ray starts inside, are skipped.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var world = Engine.Current.FindService<PhysicsWorld>();
        return world != null && world.Raycast(ray.origin, ray.direction, maxDistance, layerMask, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Whether a ray meets anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);
}
