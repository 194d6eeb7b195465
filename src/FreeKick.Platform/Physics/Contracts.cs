using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>
/// A collider shape on a scene object (sphere, box, capsule). Without a rigidbody on the object or above
/// it, the collider is static; moving its transform moves it like a kinematic solid. With a dynamic
/// rigidbody above it, it is part of that body. Tag and layer are the owning object's.
/// </summary>
public abstract partial class Collider : Component
{
    static int _nextId;
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    bool _isTrigger;
    PhysicMaterial? _material;

    /// <summary>A trigger reports entries but does not push; ray casts skip it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.Refresh(this); }
    }

    /// <summary>Bounciness and friction; a shared default material when none was given.</summary>
    public PhysicMaterial Material
    {
        get => _material ??= new PhysicMaterial();
        set { _material = value ?? new PhysicMaterial(); World?.Refresh(this); }
    }

    /// <summary>The nearest rigidbody on this object or above it, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // ---- world side ----
    internal PhysicsWorld? World;
    /// <summary>The dynamic rigidbody whose body carries this shape, or null when the collider has a body of its own.</summary>
    internal Rigidbody? Host;
    /// <summary>The collider's own static or kinematic body, when it is not part of a dynamic rigidbody.</summary>
    internal RigidBody? OwnBody;
    /// <summary>The shape registered in the world (the base shape, or the base shape offset and turned).</summary>
    internal RigidBodyShape? Shape;
    /// <summary>The scaled shape in its own frame: <see cref="ShapeOffset"/> and <see cref="ShapeTurn"/> place it on the transform.</summary>
    internal RigidBodyShape? BaseShape;
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeTurn = Quaternion.Identity;
    internal Vector3 ShapeScale;
    internal float BoundRadius;
    internal float MinExtent;
    internal int SyncedVersion = -1;
    internal bool Moving;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal int LastMoveStep;
    internal float MoveTime;
    internal int Slot = -1;
    /// <summary>Where a child collider of a dynamic body sits in the body's frame.</summary>
    internal Vector3 HostOffset;
    internal Quaternion HostTurn = Quaternion.Identity;

    /// <summary>Builds the shape at the given world scale: its offset on the transform and the turn of its axis.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn, out float boundRadius, out float minExtent);

    /// <summary>Geometry changed: rebuild the shape if the collider is in the world.</summary>
    protected void GeometryChanged() => World?.Refresh(this);

    protected sealed override void OnEnable() => PhysicsWorld.For(GameObject.Engine).Attach(this);
    protected sealed override void OnDisable() => World?.Detach(this);
    protected sealed override void OnDestroy() => World?.Detach(this);

    internal bool WantsWorld => !IsDestroyed && Enabled && Awoken && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    internal static float Positive(float value, float fallback, Collider c, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Error($"{c.GetType().Name} on '{c.SafeName}': {what} {value} is not a positive number; using {fallback}");
        return fallback;
    }
    internal string SafeName { get { try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; } } }
}

/// <summary>What a first-contact handler receives about the other object.</summary>
public sealed partial class Collision
{
    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        GameObject = other.GameObject;
        Transform = other.Transform;
        Rigidbody = other.AttachedRigidbody;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object (the one whose collider was hit).</summary>
    public GameObject GameObject { get; }
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The other object's rigidbody, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }
    /// <summary>The other collider's transform.</summary>
    public Transform Transform { get; }
    /// <summary>The contact points; each normal points from the other object towards this one.</summary>
    public ContactPoint[] Contacts { get; }
    /// <summary>The other's velocity minus this one's, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }
    /// <summary>The other object's tag.</summary>
    public string Tag => GameObject.Tag;

    public override string ToString() => $"Collision with '{GameObject.Name}' ({Tag}), {Contacts.Length} point(s)";
}
