using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace FreeKick.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step.</summary>
    Force,
    /// <summary>An acceleration, acting over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse (newton seconds), at once.</summary>
    Impulse,
    /// <summary>A change of velocity, at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes the object a rigid body. Dynamic bodies are moved by the simulation, which writes their pose back to
/// the transform after every step; kinematic ones follow their transform and push what they meet.
/// The colliders on the object and below it (down to another rigidbody) are its shapes.
/// A non-finite value given to a body is refused with an error line; the body keeps its last valid state.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 _velocity, _angularVelocity;
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic;

    // ---- world side ----
    internal PhysicsWorld? World;
    internal JRigidBody? Body;
    internal readonly List<Collider> Shapes = new();
    internal int SyncedVersion = -1;
    internal int Slot = -1;
    internal Vector3 PendingLinear, PendingAngular;      // velocity changes waiting for the next step
    internal Vector3 StepStartPosition, StepStartVelocity, LastValidAngular;
    internal Quaternion StepStartRotation = Quaternion.Identity;
    internal float ClampTime = -1f;
    internal bool SweptBefore;
    internal Collider? ImpactSelf, ImpactOther;
    internal Vector3 ImpactNormal;
    internal float DampingStep = -1f;
    internal Vector3 KinematicLastPosition;
    internal Quaternion KinematicLastRotation = Quaternion.Identity;
    internal bool KinematicTracked;

    /// <summary>Linear velocity in metres per second (world). A kinematic body reports the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!Finite(value, "velocity")) return;
            _velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!Finite(value, "angular velocity")) return;
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Error($"Rigidbody of '{SafeName}': refused mass {value}"); return; }
            _mass = value;
            World?.MassChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is not moved by the simulation: it follows its transform and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.KinematicChanged(this);
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"Rigidbody of '{SafeName}': refused drag {value}"); return; }
            _drag = value; DampingStep = -1f;
        }
    }

    /// <summary>Angular drag: the angular velocity loses this fraction per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"Rigidbody of '{SafeName}': refused angular drag {value}"); return; }
            _angularDrag = value; DampingStep = -1f;
        }
    }

    /// <summary>World position of the body; setting it moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position : Transform.Position;
        set
        {
            if (!Finite(value, "position")) return;
            Transform.Position = value;
            World?.Teleported(this);
        }
    }

    /// <summary>World rotation of the body; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation : Transform.Rotation;
        set
        {
            if (!value.IsFinite() || value.LengthSquared() < 1e-12f) { Log.Error($"Rigidbody of '{SafeName}': refused rotation {value}"); return; }
            Transform.Rotation = Quaternion.Normalize(value);
            World?.Teleported(this);
        }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;
    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Adds a force, an acceleration, an impulse or a velocity change (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, "force")) return;
        if (_isKinematic) return;
        float step = StepLength;
        Vector3 dv = mode switch
        {
            ForceMode.Force => force / _mass * step,
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        if (mode is ForceMode.Force or ForceMode.Acceleration) PendingLinear += dv;
        else Velocity += dv;
        if (Body != null && !Body.IsActive) Body.SetActivationState(true);
    }
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque (about world axes), read as <paramref name="mode"/> says.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, "torque")) return;
        if (_isKinematic) return;
        float step = StepLength;
        switch (mode)
        {
            case ForceMode.Force: PendingAngular += World?.InverseInertia(this, torque) * step ?? torque / _mass * step; break;
            case ForceMode.Acceleration: PendingAngular += torque * step; break;
            case ForceMode.Impulse: AngularVelocity += World?.InverseInertia(this, torque) ?? torque / _mass; break;
            default: AngularVelocity += torque; break;
        }
        if (Body != null && !Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next step: a kinematic body pushes what is in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, "position")) return;
        if (_isKinematic || Body == null) Transform.Position = position;
        else Position = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> over the next step (kinematic) or at once (dynamic).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!rotation.IsFinite() || rotation.LengthSquared() < 1e-12f) { Log.Error($"Rigidbody of '{SafeName}': refused rotation {rotation}"); return; }
        if (_isKinematic || Body == null) Transform.Rotation = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    float StepLength => GameObject.Engine.FixedDeltaTime;

    bool Finite(Vector3 v, string what)
    {
        if (v.IsFinite()) return true;
        Log.Error($"Rigidbody of '{SafeName}': refused non-finite {what} {v}");
        return false;
    }
    internal string SafeName { get { try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; } } }

    /// <summary>The values set before the body existed, handed to it when it is made.</summary>
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;
    internal void Remember(Vector3 velocity, Vector3 angular) { _velocity = velocity; _angularVelocity = angular; }

    protected override void OnEnable() => PhysicsWorld.For(GameObject.Engine).Attach(this);
    protected override void OnDisable() => World?.Detach(this);
    protected override void OnDestroy() => World?.Detach(this);
}
