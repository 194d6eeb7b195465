using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>Bounciness (0 no bounce, 1 full) and friction of a collider's surface.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial() { }
    public PhysicMaterial(string name) { Name = name; }

    public string Name { get; set; } = "Default";
    /// <summary>0 keeps nothing of the approach speed, 1 keeps all of it. Two surfaces in contact use the average.</summary>
    public float Bounciness { get; set => field = Clamp01(value, nameof(Bounciness)); }
    /// <summary>Friction while sliding; two surfaces in contact use the average.</summary>
    public float DynamicFriction { get; set => field = NonNegative(value, nameof(DynamicFriction)); } = 0.6f;
    /// <summary>Friction at rest (the solver uses one coefficient: the larger of the two).</summary>
    public float StaticFriction { get; set => field = NonNegative(value, nameof(StaticFriction)); } = 0.6f;

    internal float Friction => MathF.Max(DynamicFriction, StaticFriction);

    float Clamp01(float v, string what)
    {
        if (!float.IsFinite(v)) { Log.Error($"material '{Name}': {what} {v} refused"); return what == nameof(Bounciness) ? Bounciness : 0f; }
        return Math.Clamp(v, 0f, 1f);
    }
    float NonNegative(float v, string what)
    {
        if (!float.IsFinite(v) || v < 0f) { Log.Error($"material '{Name}': {what} {v} refused"); return 0.6f; }
        return v;
    }
}

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;
    Vector3 _center;

    public float Radius { get => _radius; set { if (value == _radius) return; _radius = value; GeometryChanged(); } }
    public Vector3 Center { get => _center; set { if (!value.IsFinite() || value == _center) return; _center = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn, out float boundRadius, out float minExtent)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float r = Positive(_radius, 0.001f, this, "radius") * s;
        r = MathF.Max(r, 1e-4f);
        offset = _center * scale;
        turn = Quaternion.Identity;
        boundRadius = offset.Length() + r;
        minExtent = r;
        return new SphereShape(r);
    }
}

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Center"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    Vector3 _center;

    public Vector3 Size { get => _size; set { if (value == _size) return; _size = value; GeometryChanged(); } }
    public Vector3 Center { get => _center; set { if (!value.IsFinite() || value == _center) return; _center = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn, out float boundRadius, out float minExtent)
    {
        var size = new Vector3(
            Positive(_size.X, 0.001f, this, "size x"),
            Positive(_size.Y, 0.001f, this, "size y"),
            Positive(_size.Z, 0.001f, this, "size z")) * scale;
        size = Vector3.Max(size, new Vector3(1e-4f));
        offset = _center * scale;
        turn = Quaternion.Identity;
        boundRadius = offset.Length() + size.Length() * 0.5f;
        minExtent = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        return new BoxShape(new JVector(size.X, size.Y, size.Z));
    }
}

/// <summary>
/// A capsule of <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/> along the axis
/// <see cref="Direction"/> (0 x, 1 y, 2 z) of the object, around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;
    Vector3 _center;

    public float Radius { get => _radius; set { if (value == _radius) return; _radius = value; GeometryChanged(); } }
    public float Height { get => _height; set { if (value == _height) return; _height = value; GeometryChanged(); } }
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Log.Error($"CapsuleCollider on '{SafeName}': direction {value} is not 0, 1 or 2"); return; }
            if (value == _direction) return;
            _direction = value; GeometryChanged();
        }
    }
    public Vector3 Center { get => _center; set { if (!value.IsFinite() || value == _center) return; _center = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn, out float boundRadius, out float minExtent)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Max(Positive(_radius, 0.001f, this, "radius") * across, 1e-4f);
        float h = Positive(_height, 0.001f, this, "height") * along;
        float length = MathF.Max(0f, h - 2f * r);
        offset = _center * scale;
        // the shape's own axis is y; turn it onto x or z
        turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        boundRadius = offset.Length() + length * 0.5f + r;
        minExtent = r;
        return new CapsuleShape(r, length);
    }
}
