using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper. While a kick flies it reads where the ball will cross the goal plane (the ball
/// target marker), feeds "direction", "distance" and "height" to its own controller and its twin's,
/// starts the dive when the ball is one dive length away, pulls its hands towards the ball during the
/// save, and before every kick stands on the bisector of the angle the ball sees between the posts.
/// </summary>
public class GoalKeeper : Component
{
    public static GoalKeeper? share;

    /// <summary>Raised when the ball touches the keeper during a kick.</summary>
    public static event Action EventBallHitGK = () => { };

    public const string StateIdle = "idle", StateMoveLeft = "move left", StateMoveRight = "move right";
    public const string StateSave = "save", StateSaveCenter = "save center";
    public const string ParamDirection = "direction", ParamDistance = "distance", ParamHeight = "height", ParamMove = "move";

    /// <summary>The ball (the shot controller's own object).</summary>
    public Transform _ball = null!;
    /// <summary>The ball target marker: where the ball will cross the goal plane.</summary>
    public Transform _ballTarget = null!;
    /// <summary>Overall strength of the hand pull.</summary>
    public float _weight = 1f;
    public Animator _animator = null!;
    /// <summary>The twin's controller.</summary>
    public Animator _animatorSave = null!;
    /// <summary>Hand pull over the save's normalised time.</summary>
    public AnimationCurve freeHitWeight = null!;
    /// <summary>Hand pull over the ball's remaining distance along z to the target.</summary>
    public AnimationCurve distanceWeight = null!;
    public ArmSystem armLeft = new(), armRight = new();
    public bool isShot;
    public bool isEvaluateTarget = true;
    public bool updateParams = true;
    public float hitWeight;
    public float _height, _distance, _direction;
    public float _minDistance = 0.4f, _maxDistance = 2.4f;
    public float _minHeight = 0.3f, _maxHeight = 1.8f;
    public Transform _cachedTrans = null!;
    /// <summary>Multiplier of the dive's head start when the dive begins late.</summary>
    public float _predictFactor = 2f;
    public float _startTime;
    /// <summary>Scales the dive duration; set by the difficulty level.</summary>
    public float _delayFactor = 1f;
    /// <summary>z of the keeper's standing line.</summary>
    public float _goalKeeperZ = -0.5f;
    public bool updateFrame;
    public float _speedBall;
    public float _jumpDuration = 1f;
    public float _timeLeftForBallToReachEndPoint;
    public bool _isJumped;
    public bool _updateDirection;
    public bool _isShootEnd;
    /// <summary>1 until the ball touches the keeper or a post in the current kick.</summary>
    public int _isTouchedTheBall = 1;
    /// <summary>The keeper's kit material.</summary>
    public Material? _matGK;

    Rigidbody? _ballBody;
    double _lastHitTime = double.NegativeInfinity;
    const double SameTouchSeconds = 0.1;

    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
        _animator ??= GetComponent<Animator>()!;
    }

    protected override void Start()
    {
        Shoot.EventShoot += eventShootBegin;
        GoalDetermine.EventFinishShoot += eventShootFinish;
        TakeSceneReferences();
        _isShootEnd = true;
        SetMaterial();
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootBegin;
        GoalDetermine.EventFinishShoot -= eventShootFinish;
        if (share == this) share = null;
    }

    /// <summary>Ball, target marker and twin, from their controllers (the scene may also set them).</summary>
    void TakeSceneReferences()
    {
        var marker = BallTarget.share;
        if (Live(marker)) _ballTarget = marker.Transform;
        var twin = GoalKeeperClone.share;
        if (Live(twin) && twin.GetComponent<Animator>() is { } twinAnimator) _animatorSave = twinAnimator;
        var shooter = Shoot.share;
        if (Live(shooter))
        {
            if (shooter._cachedTrans != null) _ball = shooter._cachedTrans;
            _ballBody = shooter._ball;
            if (_ball == null && _ballBody != null) _ball = _ballBody.Transform;
        }
        if (_ballBody == null && _ball != null) _ballBody = _ball.GameObject.GetComponent<Rigidbody>();
        if (_ball == null) SceneReference.Report(this, "the ball");
        if (_ballTarget == null) SceneReference.Report(this, "the ball target marker");
        if (_animatorSave == null) SceneReference.Report(this, "the keeper twin");
    }

    /// <summary>A published controller that lives in this keeper's scene.</summary>
    internal bool Live([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) => c != null && !c.IsDestroyed && c.GameObject.Engine == GameObject.Engine;

    bool Ready => _ball != null && _ballTarget != null && _animator != null && _ballBody != null;

    // ---- the kick ----

    public void eventShootBegin()
    {
        _isShootEnd = false;
        _isJumped = false;
        SetBodySolid(true);
    }

    public void eventShootFinish(bool isGoal, Area area) => _isShootEnd = true;

    /// <summary>Makes the keeper ready for the next kick: standing, hands free, on its line.</summary>
    public virtual void reset()
    {
        _isJumped = true;
        _isTouchedTheBall = 1;
        if (_animator != null) _animator.Play(StateIdle, 0, 0f);
        placeGK();
    }

    /// <summary>Called by the event at the end of the save clips.</summary>
    public void onAnimEnd_Idle() => reset();

    protected override void FixedUpdate()
    {
        if (_isShootEnd) return;
        if (_ballBody == null) TakeSceneReferences();
        if (!Ready) return;
        updateFrame = true;
        if (isEvaluateTarget) evaluateTarget();
        if (updateParams && _ballBody!.Position.Z < 0f) feedParams();
        if (!_isJumped) checkJump();
    }

    /// <summary>The three controller parameters from where the target lies relative to the keeper.</summary>
    void evaluateTarget()
    {
        Vector3 t = _ballTarget.Position;
        float dx = t.X - _cachedTrans.Position.X;
        _direction = (Mathf.Clamp(dx, -_minDistance, _minDistance) + _minDistance) / (2f * _minDistance);
        _distance = (Mathf.Clamp(MathF.Abs(dx), _minDistance, _maxDistance) - _minDistance) / (_maxDistance - _minDistance);
        _height = (Mathf.Clamp(t.Y, _minHeight, _maxHeight) - _minHeight) / (_maxHeight - _minHeight);
    }

    void feedParams()
    {
        if (!_animator.Enabled) return;
        if (_updateDirection)
        {
            _animator.SetFloat(ParamDirection, _direction);
            _animatorSave?.SetFloat(ParamDirection, _direction);
        }
        // once the ball has been touched its line no longer leads to the goal: the dive keeps its shape
        if (_isTouchedTheBall == 1)
        {
            _animator.SetFloat(ParamDistance, _distance);
            _animatorSave?.SetFloat(ParamDistance, _distance);
            _animator.SetFloat(ParamHeight, _height);
            _animatorSave?.SetFloat(ParamHeight, _height);
        }
    }

    /// <summary>Dives once the ball is no more than one dive duration from the target's plane.</summary>
    void checkJump()
    {
        if (_animatorSave != null) _jumpDuration = _animatorSave.GetCurrentAnimatorStateInfo(0).Length * _delayFactor;
        _speedBall = _ballBody!.Velocity.Z;
        if (_speedBall <= 0f) return;
        _timeLeftForBallToReachEndPoint = (_ballTarget.Position.Z - _ballBody.Position.Z) / _speedBall;
        if (_timeLeftForBallToReachEndPoint >= 0f && _timeLeftForBallToReachEndPoint <= _jumpDuration)
        {
            _isJumped = true;
            _startTime = (_jumpDuration - _timeLeftForBallToReachEndPoint) * _predictFactor;
            doJump(_startTime);
        }
    }

    /// <summary>Starts a save at the body when the target is near, a dive otherwise, <paramref name="startTime"/> into it.</summary>
    public void doJump(float startTime)
    {
        _animator.Play(_distance < 0.1f ? StateSaveCenter : StateSave, 0, startTime);
        isShot = true;
    }

    protected override void Update()
    {
        if (_animator == null) return;
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        if (info.IsName(StateIdle) || info.IsName(StateMoveLeft) || info.IsName(StateMoveRight))
        {
            _updateDirection = true;
            updateParams = true;
        }
        else if (info.IsName(StateSave) || info.IsName(StateSaveCenter))
        {
            // the side of the dive is fixed once it starts; reach and height keep following the ball
            _updateDirection = false;
            updateParams = true;
            isShot = false;
        }
        else
        {
            _updateDirection = false;
            updateParams = false;
        }
    }

    /// <summary>Strength of the hand pull now: nothing outside a save, for a ball over the bar or after a touch.</summary>
    public float GetHitWeight(AnimationCurve curve)
    {
        if (_animator == null || _ballTarget == null || _ball == null || curve == null) return 0f;
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        if (!info.IsName(StateSave) && !info.IsName(StateSaveCenter)) return 0f;
        Vector3 t = _ballTarget.Position;
        if (t.Y >= 2.5f) return 0f;
        float byDistance = distanceWeight != null ? distanceWeight.Evaluate(MathF.Abs(t.Z - _ball.Position.Z)) : 1f;
        return curve.Evaluate(info.NormalizedTime) * _isTouchedTheBall * byDistance;
    }

    public void UpdateIK() => hitWeight = GetHitWeight(freeHitWeight);

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (_animator == null || _ballTarget == null) return;
        UpdateIK();
        Vector3 t = _ballTarget.Position;
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, t);
        _animator.SetIKPosition(AvatarIKGoal.RightHand, t);
        // the hand on the ball's side reaches; a ball at the body takes both
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, _weight * hitWeight * 2f * _direction);
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, _weight * hitWeight * 2f * (1f - _direction));
    }

    protected override void LateUpdate()
    {
        if (!updateFrame) return;
        updateFrame = false;
        hitWeight = GetHitWeight(freeHitWeight);
    }

    /// <summary>
    /// Stands the keeper on its line where the bisector of the angle between the posts, seen from the
    /// ball, crosses it: the point P of the goal line with |LP| : |PR| = |BL| : |BR|, followed back
    /// towards the ball to the keeper's z.
    /// </summary>
    public void placeGK()
    {
        var judge = Live(GoalDetermine.share) ? GoalDetermine.share : null;
        Transform? left = judge?._poleLeft, right = judge?._poleRight;
        if (_ball == null) TakeSceneReferences();
        if (_ball == null || left == null || right == null)
        {
            SceneReference.Report(this, "ball or posts for placing the keeper");
            return;
        }
        var place = KeeperPlacement(_ball.Position, left.Position, right.Position, _goalKeeperZ);
        if (place is { } p) _cachedTrans.Position = p;
    }

    /// <summary>The keeper's standing point for a ball at <paramref name="ball"/>; null when the ball is on the posts' line.</summary>
    internal static Vector3? KeeperPlacement(Vector3 ball, Vector3 left, Vector3 right, float keeperZ)
    {
        var b = new Vector3(ball.X, 0f, ball.Z);
        float toLeft = Vector2.Distance(new Vector2(left.X, left.Z), new Vector2(b.X, b.Z));
        float toRight = Vector2.Distance(new Vector2(right.X, right.Z), new Vector2(b.X, b.Z));
        if (toLeft < 1e-5f) return null;
        float k = toRight / toLeft;
        var p = new Vector3((k * left.X + right.X) / (k + 1f), 0f, (k * left.Z + right.Z) / (k + 1f));
        if (MathF.Abs(p.Z - b.Z) < 1e-5f) return null;
        float t = (keeperZ - b.Z) / (p.Z - b.Z);
        var at = b + (p - b) * t;
        return new Vector3(at.X, 0f, at.Z);
    }

    // ---- contact ----

    protected override void OnCollisionEnter(Collision collision) => OnBodyContact(collision.GameObject, collision.Rigidbody);

    /// <summary>A part of the keeper's body met <paramref name="other"/>.</summary>
    internal void OnBodyContact(GameObject other, Rigidbody? ball = null)
    {
        if (other.Tag != "Ball") return;
        _isTouchedTheBall = 0;
        if (_isShootEnd)
        {
            // a replayed kick is kept out as it was, and no one is told
            if (_isReplaying) { SetBodySolid(false); Parry(ball ?? other.GetComponent<Rigidbody>()); }
            return;
        }
        // One parry per kick: the body is moved by its animation, not by the ball, and a limb that
        // springs back (the hands letting go, the dive ending) would hit a parried ball at any speed.
        SetBodySolid(false);
        Parry(ball ?? other.GetComponent<Rigidbody>());
        // glove, forearm and body meeting the ball one after another within a moment are one touch
        double now = Time.FixedTime;
        if (now - _lastHitTime < SameTouchSeconds) return;
        _lastHitTime = now;
        RaiseBallHitGK();
    }

    internal static void RaiseBallHitGK() => EventBallHitGK();

    /// <summary>Share of its speed towards the goal that a parried ball keeps, going back out.</summary>
    public float _parryRebound = 0.4f;

    /// <summary>
    /// A ball the keeper gets a hand (or any part) to is kept out: one still heading for the goal after
    /// the bounce is turned back, with its sideways and upward speed damped.
    /// </summary>
    void Parry(Rigidbody? ball)
    {
        if (ball == null) return;
        Vector3 v = ball.Velocity;
        if (v.Z <= 0f) return;
        ball.Velocity = new Vector3(v.X * 0.6f, v.Y * 0.6f, -v.Z * _parryRebound);
    }

    Collider[]? _body;

    bool _isReplaying;

    /// <summary>A replay of the last kick starts: the body meets the ball again, as at the kick.</summary>
    internal void BeginReplay()
    {
        _isReplaying = true;
        SetBodySolid(true);
    }

    internal void EndReplay() => _isReplaying = false;

    /// <summary>Whether the ball can still meet the keeper's body in this kick.</summary>
    internal bool BodySolid { get; private set; } = true;

    void SetBodySolid(bool solid)
    {
        if (BodySolid == solid && _body != null) return;
        BodySolid = solid;
        _body ??= GetComponentsInChildren<Collider>(true);
        foreach (var c in _body) if (!c.IsDestroyed) c.IsTrigger = !solid;
    }

    // ---- kit ----

    /// <summary>Puts the national kit of <paramref name="country"/> on the keeper's material.</summary>
    public void setUniform(Country country)
    {
        if (_matGK == null) { SceneReference.Report(this, "kit material"); return; }
        _matGK.MainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
    }

    public void SetMaterial()
    {
        if (_matGK == null) return;
        _matGK.Color = _matGK.Color.WithAlpha(1f);
    }
}
