using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shot controller on the ball. It turns a one-finger swipe into the launch velocity and spin, lets the
/// finger keep bending the ball in flight (after-touch), holds the forward speed during the flight, sorts the
/// ball's contacts by tag, and puts the ball on a free-kick spot at the start of each turn.
/// </summary>
/// <remarks>
/// The shot frame is the local frame of the ball's parent, which stands at the aiming origin (the middle of the
/// goal line) and is turned to face the spot's opposite: its z axis points from the spot towards the goal.
/// Velocities are set in that frame (direction only) and converted back to world space.
/// </remarks>
public class Shoot : Component
{
    // ---- static state ----
    public static Shoot? share;

    /// <summary>The ball has just been launched; listeners read the shot from <see cref="share"/>.</summary>
    public static event Action EventShoot = () => { };
    public static event Action<float> EventChangeSpeedZ = _ => { };
    public static event Action<float> EventChangeBallZ = _ => { };
    public static event Action<float> EventChangeBallX = _ => { };
    public static event Action<float> EventChangeBallLimit = _ => { };
    public static event Action<Collision> EventOnCollisionEnter = _ => { };
    public static event Action EventDidPrepareNewTurn = () => { };

    protected static void RaiseEventShoot() => EventShoot();

    // ---- scene references ----
    public Rigidbody _ball = null!;
    public GameObject _ballTarget = null!;
    public GameObject _ballShadow = null!;
    public TrailRenderer _effect = null!;
    [OptionalReference] public GameObject? trail_renderd_obj;

    // ---- tuning ----
    /// <summary>After-touch stops once the ball's z reaches minus this value.</summary>
    public float _ballControlLimit;
    public float minDistance = 100f;
    public float factorUp = 0.012f;
    public float factorDown = 0.003f;
    public float factorLeftRight = 0.025f;
    public float factorLeftRightMultiply = 0.8f;
    public float factorUpConstant = 16.32f;
    public float factorDownConstant = 5.76f;
    public float factorLeftRightConstant = 15.04f;
    public float _zVelocity = 24f;
    public float _speedMin = 18f, _speedMax = 30f;
    public float _distanceMinZ = 16.5f, _distanceMaxZ = 35f;
    public float _distanceMinX = -25f, _distanceMaxX = 25f;
    public float _ballPostitionX, _ballPostitionZ = -22f;

    // ---- state ----
    public bool _isShooting;
    public bool _enableTouch;
    public bool _isInTutorial;
    /// <summary>Whether the controller prepares the first turn itself before its first frame; off where a match
    /// prepares every turn of its own (the goalkeeper scene), so that the first turn is prepared once.</summary>
    public bool prepareFirstTurn = true;
    public bool _isShoot;
    public bool _isShoot_Ball;
    public bool _canControlBall;
    public bool isbegan_touch;
    public bool is_touchCount;
    public bool isBallShooted, isPoleHit, isTargetHit, isRewardTargetHit;
    public Vector3 beginPos, _prePos, _curPos;
    public float screenHeight;
    public Rect shoot_rect, shoot_rect2, right_rect, left_rect;
    public Camera? _mainCam;
    public Transform _cachedTrans = null!;
    public Transform _ballParent = null!;

    const float SpotHeight = 0.16f;
    const float ShadowHeight = 0.015f;
    const float AimRayLength = 500f;
    const float LaunchHalfAngle = 55f;
    /// <summary>How far ahead of the ball (along the shot) the aim point must lie for a launch, in metres.</summary>
    const float MinAimAhead = 1f;

    /// <summary>The level controller, which every play scene holds (a missing one is logged once).</summary>
    protected Game_manager? LevelController => this.Required(Game_manager.shared, "level controller");

    public float BallPositionX { get => _ballPostitionX; set => _ballPostitionX = value; }
    public float BallPositionZ { get => _ballPostitionZ; set => _ballPostitionZ = value; }

    // ---- moments ----
    protected override void Awake()
    {
        share = this;
        _cachedTrans = Transform;
        _isShooting = true;
        if (_ball != null) _ballParent = _ball.Transform.Parent!;
        this.Required(_ballParent, "the ball's parent at the aiming origin");
        _distanceMaxZ = 30f;
        _distanceMinX = -15f;
        _distanceMaxX = 15f;
        calculateScreenAreas();
    }

    /// <summary>The screen areas where a touch is not a swipe, for the screen's present size.</summary>
    void calculateScreenAreas()
    {
        float w = Screen.Width, h = Screen.Height;
        _areasWidth = w;
        _areasHeight = h;
        shoot_rect = new Rect(0f, 0.0006f * h, w, 0.05f * h);
        shoot_rect2 = new Rect(0f, 0.87f * h, w, 0.13f * h);
        right_rect = new Rect(0.79f * w, 0f, 0.21f * w, 0.27f * h);
        left_rect = new Rect(0f, 0f, 0.21f * w, 0.27f * h);
    }
    float _areasWidth, _areasHeight;

    protected override void Start()
    {
        _mainCam = this.Required(this.Required(CameraManager.share, "camera rig")?._cameraMainComponent, "main camera; swipes cannot aim");
        if (_isInTutorial) Invoke(nameof(disable_tutorial), 1f);
        Time.MaximumDeltaTime = 0.2f;
        Time.FixedDeltaTime = 0.008f;
        calculateFactors();
        EventChangeBallLimit(_ballControlLimit);
        if (prepareFirstTurn) reset();
        this.Required(CameraManager.share, "camera rig")?.reset();
        this.Required(GoalKeeper.share, "goalkeeper")?.reset();
        _isShoot_Ball = false;
        GoalDetermine.EventFinishShoot += goalEvent;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= goalEvent;
        if (share == this) share = null;
    }

    protected override void Update()
    {
        if (!_isShooting) return;
        if (_enableTouch && !_isInTutorial) touch_control();
        if (_isShoot) HoldForwardSpeed();
    }

    protected override void FixedUpdate()
    {
        if (!this.Has(_ballShadow, "ball shadow") || !this.Has(_ball, "ball")) return;
        Vector3 p = _ball.Position;
        _ballShadow.Transform.Position = new Vector3(p.X, ShadowHeight, p.Z);
    }

    protected override void LateUpdate()
    {
        if (Screen.Height != screenHeight)
        {
            calculateFactors();
            this.Required(CameraManager.share, "camera rig")?.reset();
        }
        // a desktop window can be resized at any time: the areas follow it, or they end up over the ball
        if (Screen.Width != _areasWidth || Screen.Height != _areasHeight)
        {
            calculateScreenAreas();
            calculateFactors();
        }
    }

    // ---- the shot frame ----
    protected Vector3 ToShotFrame(Vector3 world) => _ballParent.InverseTransformDirection(world);
    protected Vector3 FromShotFrame(Vector3 local) => _ballParent.TransformDirection(local);

    void HoldForwardSpeed()
    {
        Vector3 v = ToShotFrame(_ball.Velocity);
        v.Z = _zVelocity;
        _ball.Velocity = FromShotFrame(v);
    }

    // ---- operations ----
    /// <summary>Handler of the shot-finished verdict: the turn is over for the controller.</summary>
    public virtual void goalEvent(bool isGoal, Area area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    public void calculateFactors()
    {
        float h = Screen.Height, w = Screen.Width;
        screenHeight = h;
        factorUp = factorUpConstant / h;
        factorDown = factorDownConstant / h;
        factorLeftRight = factorLeftRightConstant / w;
        // sized for a phone's screen; a desktop window whose short side is below that asks for a shorter swipe
        minDistance = (h * 100f) / (h * 0.55f) * MathF.Min(1f, MathF.Min(w, h) / FullSwipeShortSide);
    }

    /// <summary>The short side of the screen, in pixels, from which on the minimum swipe has its full length.</summary>
    const float FullSwipeShortSide = 720f;

    public void enableTouch() => _enableTouch = true;

    public void disableTouch() => StartCoroutine(DisableTouchAtEndOfFrame());

    IEnumerator DisableTouchAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _enableTouch = false;
    }

    public void disable_tutorial() => _isInTutorial = false;

    public void enableEffect()
    {
        if (this.Has(_effect, "ball trail")) _effect.Time = 1f;
    }

    /// <summary>Reads this frame's first touch and drives the swipe.</summary>
    public void touch_control()
    {
        if (_isInTutorial || Input.TouchCount == 0) return;
        Touch touch = Input.GetTouch(0);
        var pos = new Vector3(touch.Position, 0f);
        if (shoot_rect.Contains(pos))
        {
            var gm = LevelController;
            if (gm != null && gm.isTutorial && !is_touchCount)
            {
                is_touchCount = true;
                gm.Count_Missed_Flicks();
            }
            return;
        }
        if (shoot_rect2.Contains(pos) || right_rect.Contains(pos) || left_rect.Contains(pos)) return;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                isbegan_touch = true;
                mouseBegin(pos);
                break;
            case TouchPhase.Moved:
                if (Game_manager.isSwingControl) mouseMove(pos);
                break;
            case TouchPhase.Ended:
                if (!Game_manager.isSwingControl) mouseMove(pos);
                is_touchCount = false;
                if (_isShoot) _canControlBall = false;
                break;
        }
    }

    public void mouseBegin(Vector3 pos)
    {
        _prePos = _curPos = beginPos = pos;
        // a swipe that starts very low is measured from a fixed height
        if (pos.Y < minDistance) beginPos.Y = minDistance * 0.8f;
        MoveTrailObject(beginPos);
    }

    /// <summary>Ends the swipe exactly as a lifted finger does.</summary>
    public void mouseEnd()
    {
        if (!Game_manager.isSwingControl) mouseMove(_curPos);
        is_touchCount = false;
        if (_isShoot) _canControlBall = false;
    }

    void MoveTrailObject(Vector3 screen)
    {
        if (trail_renderd_obj == null) return;
        var t = trail_renderd_obj.Transform;
        t.Position = new Vector3(screen.X, screen.Y, t.Position.Z);
    }

    public void mouseMove(Vector3 pos)
    {
        if (pos == _curPos || !isbegan_touch) return;
        _prePos = _curPos;
        _curPos = pos;
        if (_isShoot)
        {
            AfterTouch();
            return;
        }
        if (!LaunchFor(_curPos, out var velocity, out var spin)) return;
        Launch(velocity, spin);
    }

    /// <summary>
    /// The launch a swipe from its start to <paramref name="pos"/> would give the ball now: its velocity and spin in
    /// world space; false when the swipe would not launch (too short, too far from straight up, or aimed at nothing).
    /// The kick takes its launch from here, and so does anything that shows the player where a kick would go.
    /// </summary>
    public bool LaunchFor(Vector3 pos, out Vector3 velocity, out Vector3 spin)
    {
        velocity = spin = Vector3.Zero;
        Vector3 d = pos - beginPos;
        float angle = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
        bool passes = d.Y > 0f && angle > -LaunchHalfAngle && angle < LaunchHalfAngle && d.Length() >= minDistance;
        if (!passes || _mainCam == null) return false;

        Ray ray = _mainCam.ScreenPointToRay(pos);
        if (!AimRay(ray, out RaycastHit hit, out bool throughBall)) return false;
        if (hit.GameObject.Tag == "Box") return false;
        Vector3 aimPoint = hit.Point;
        // an aim point on or just before the ball gives no direction: the sideways ratio would run away
        Vector3 ahead = ToShotFrame((hit.Point with { Y = 0f }) - _ball.Position);
        if (!(ahead.Z >= MinAimAhead))
        {
            // the finger over the ball itself: the ball is never the aim, and the grass just behind it gives no
            // direction either, so the kick goes along the line of sight, as if the ball were not there
            if (!throughBall) return false;
            Vector3 sight = ToShotFrame(ray.direction with { Y = 0f });
            if (!(sight.Z > 0f)) return false;
            aimPoint = _ball.Position + FromShotFrame(Vector3.Normalize(sight));
        }

        // the aim point on the ground, seen from the ball in the shot frame (the ball's own rotation is zero
        // relative to the parent after a reset; using the parent keeps the aim right even if the ball has rolled)
        Vector3 aim = ToShotFrame((aimPoint with { Y = 0f }) - _ball.Position);
        Vector3 n = aim.LengthSquared() > 0f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        // sideways speed per unit of forward speed that heads straight for the aim point
        float phi = MathF.Atan2(n.Z, n.X);
        float s = MathF.Tan(MathF.PI / 2f - phi);
        if (!float.IsFinite(s)) s = 0f;

        velocity = FromShotFrame(new Vector3(_zVelocity * s, d.Y * factorUp, _zVelocity));
        spin = new Vector3(0f, _zVelocity * s, 0f);
        return true;
    }

    /// <summary>The first thing the aiming ray meets, the ball itself left out (a low swipe on a tall screen
    /// passes through it); <paramref name="throughBall"/> tells whether it did.</summary>
    bool AimRay(Ray ray, out RaycastHit hit, out bool throughBall)
    {
        float left = AimRayLength;
        throughBall = false;
        while (Physics.Raycast(ray, out hit, left))
        {
            if (hit.Rigidbody != _ball && hit.GameObject != GameObject) return true;
            throughBall = true;
            // a ray starting inside a collider does not meet it: go on from just inside the ball
            const float step = 1e-3f;
            left -= hit.Distance + step;
            if (left <= 0f) break;
            ray = new Ray(hit.Point + ray.direction * step, ray.direction);
        }
        hit = default;
        return false;
    }

    void Launch(Vector3 velocity, Vector3 spin)
    {
        _isShoot = _isShoot_Ball = true;
        MoveTrailObject(_curPos);
        _ball.Velocity = velocity;
        _ball.AngularVelocity = spin;

        EventShoot();

        var gm = LevelController;
        if (gm != null && gm.isTutorial)
        {
            gm.Count_Down_Flicks();
            gm.Hide_Tutorial();
            ResetHitFlags();
        }
        else
        {
            ResetHitFlags();
            gm?.Count_Down_Flicks();
            if (Data_Utility.careerMode) LevelManager.shared?.Count_Kicks();
        }
    }

    void ResetHitFlags()
    {
        isBallShooted = true;
        isPoleHit = isTargetHit = isRewardTargetHit = false;
    }

    void AfterTouch()
    {
        if (!_canControlBall) return;
        if (!(_ball.Position.Z < -_ballControlLimit))
        {
            // steering is over for this shot, even if the ball comes back
            _canControlBall = false;
            return;
        }
        Vector3 m = _curPos - _prePos;
        Vector3 v = ToShotFrame(_ball.Velocity);
        v.Y += m.Y > 0f ? m.Y * factorUp : m.Y * factorDown;
        v.X += m.X * factorLeftRight * factorLeftRightMultiply;
        _ball.Velocity = FromShotFrame(v);
        Vector3 w = _ball.AngularVelocity;
        w.Y += m.X * factorLeftRight;
        _ball.AngularVelocity = w;
    }

    /// <summary>A new turn with the ball on a random spot.</summary>
    public virtual void reset()
    {
        float x0 = Rng.Range(_distanceMinX, _distanceMaxX);
        float z0 = Rng.Range(_distanceMinZ, _distanceMaxZ);
        reset(-x0, -z0);
    }

    /// <summary>A new turn with the ball on the spot (x, z).</summary>
    public virtual void reset(float x, float z)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z))
        {
            Log.Error($"Shoot.reset: refused the spot ({x}, {z}); the ball stays on ({BallPositionX}, {BallPositionZ})");
            x = BallPositionX;
            z = BallPositionZ;
        }
        isbegan_touch = false;
        if (this.Has(_effect, "ball trail"))
        {
            _effect.Time = 0f;
            _effect.Clear();
        }
        Invoke(nameof(enableEffect), 0.1f);

        BallPositionX = x;
        EventChangeBallX(x);
        BallPositionZ = z;
        EventChangeBallZ(z);

        _isShooting = true;
        _canControlBall = true;
        _isShoot = false;
        _isShoot_Ball = false;

        _ball.Velocity = Vector3.Zero;
        _ball.AngularVelocity = Vector3.Zero;
        _cachedTrans.LocalRotation = Quaternion.Identity;

        // the parent faces the aiming origin from the spot (a spot on the origin keeps the last heading)
        var toOrigin = new Vector3(-x, 0f, -z);
        if (toOrigin.LengthSquared() > 1e-8f)
        {
            Vector3 u = Vector3.Normalize(toOrigin);
            float yaw = 90f - MathF.Atan2(u.Z, u.X) * Mathf.Rad2Deg;
            _ballParent.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        }
        var spot = new Vector3(x, SpotHeight, z);
        _cachedTrans.Position = spot;
        _ball.Position = spot;
        _ball.Rotation = _cachedTrans.Rotation;

        if (this.Has(_ballTarget, "ball target marker"))
        {
            Vector3 tp = _ballTarget.Transform.Position;
            _ballTarget.Transform.Position = new Vector3(0f, tp.Y, tp.Z);
        }

        float t = Mathf.Clamp01((MathF.Abs(_cachedTrans.LocalPosition.Z) - _distanceMinZ) / (_distanceMaxZ - _distanceMinZ));
        _zVelocity = _speedMin + (_speedMax - _speedMin) * t;

        EventChangeSpeedZ(_zVelocity);
        EventDidPrepareNewTurn();

        LevelController?.StartCoroutine(nameof(Game_manager.ResetTarget_Position));
        LevelManager.shared?.CheckLevelTasks();
    }

    // ---- contacts ----
    static readonly string[] KnownTags = { "Player", "Obstacle", "Net", "Wall", "Target", "ObstacleNet", "NetPole", "RewardTarget" };

    /// <summary>The ball's first touch of another collider: a tagged object ends the shot and may score.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.GameObject.Tag;
        if (Array.IndexOf(KnownTags, tag) < 0)
        {
            EventOnCollisionEnter(collision);
            return;
        }
        _isShooting = false;

        Vector3 p = Vector3.Zero, normal = Vector3.UnitY;
        if (collision.Contacts.Length > 0)
        {
            p = collision.Contacts[0].Point;
            normal = collision.Contacts[0].Normal;
        }
        Quaternion r = normal.LengthSquared() > 0f ? Mathf.FromToRotation(Vector3.UnitY, normal) : Quaternion.Identity;
        var gm = LevelController;
        var lm = LevelManager.shared;

        switch (tag)
        {
            case "Net":
                _ball.Velocity /= 3f;
                if (isBallShooted)
                {
                    isBallShooted = false;
                    gm?.CountPoints(1);
                    if (Data_Utility.careerMode) lm?.Count_Goals();
                    gm?.SpawnNetHitObj(p, r);
                    if (Data_Utility.isRewardGamePlay) gm?.RewardMissedCount();
                }
                break;
            case "Target":
                _ball.Velocity /= 3f;
                if (!isTargetHit)
                {
                    isTargetHit = true;
                    gm?.CountPoints(2);
                    if (Data_Utility.careerMode) lm?.Count_Target();
                    gm?.SpawnTargetHitObj(p, r);
                }
                break;
            case "RewardTarget":
                _ball.Velocity /= 3f;
                if (!isRewardTargetHit)
                {
                    isRewardTargetHit = true;
                    gm?.RewardTargetCount();
                }
                break;
            case "ObstacleNet":
                _ball.Velocity /= 2f;
                if (Data_Utility.isRewardGamePlay)
                {
                    gm?.RewardMissedCount();
                    gm?.SpawnNetHitObj(p, r);
                }
                break;
            case "NetPole":
                _ball.Velocity /= 2f;
                if (!isPoleHit)
                {
                    isPoleHit = true;
                    if (Data_Utility.careerMode) lm?.Count_PoleHit();
                    gm?.SpawnPoleHitObj(p, r);
                    if (Data_Utility.isRewardGamePlay)
                    {
                        gm?.RewardMissedCount();
                        gm?.SpawnNetHitObj(p, r);
                    }
                }
                break;
        }
        EventOnCollisionEnter(collision);
    }
}
