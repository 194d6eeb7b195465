using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Keeps a marker where the flying ball, going on in a straight line along its velocity, would cross the goal
/// plane. The keeper dives towards it. It sits on the marker object itself.
/// </summary>
public class BallTarget : Component
{
    public static BallTarget? share;

    public GameObject _ball = null!;
    public GameObject _ballTarget = null!;
    public GameObject? _ballTargetPrevious;
    /// <summary>The goal plane passes through this object, with its up direction as the normal.</summary>
    public GameObject _endPoint = null!;
    public Rigidbody? _ballRigidBody;
    public bool _isShoot;

    const float MaxHeight = 3f;
    const float MaxSide = 5f;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        _ballRigidBody = _ball != null ? _ball.GetComponent<Rigidbody>() : null;
        this.Required(_ballRigidBody, "ball");
        Shoot.EventShoot += event_shoot;
        GoalDetermine.EventFinishShoot += shootFinish;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= event_shoot;
        GoalDetermine.EventFinishShoot -= shootFinish;
        if (share == this) share = null;
    }

    public void event_shoot() => _isShoot = true;

    public void shootFinish(bool isGoal, Area area) => _isShoot = false;

    protected override void FixedUpdate()
    {
        if (!_isShoot || !this.Has(_ballRigidBody, "ball")) return;
        _ballTarget.Transform.Position = PredictCrossing(_ballRigidBody.Position, _ballRigidBody.Velocity);
        if (_ballTargetPrevious != null) _ballTargetPrevious.Transform.Position = _ballRigidBody.Position;
    }

    /// <summary>Where the line through the ball along its velocity meets the goal plane (both ways along the line).</summary>
    internal Vector3 PredictCrossing(Vector3 p, Vector3 v)
    {
        if (v.LengthSquared() <= 0.001f) return Vector3.Zero;
        Vector3 d = Vector3.Normalize(v);
        Vector3 q = _endPoint.Transform.Position;
        Vector3 n = _endPoint.Transform.Up;
        float dn = Vector3.Dot(d, n);
        if (dn == 0f) return new Vector3(p.X, p.Y, q.Z);
        float t = Vector3.Dot(q - p, n) / dn;
        Vector3 hit = p + d * t;
        return new Vector3(Mathf.Clamp(hit.X, -MaxSide, MaxSide), Mathf.Clamp(hit.Y, 0f, MaxHeight), hit.Z);
    }
}
