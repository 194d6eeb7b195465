using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The ball controller that can kick by itself: it plans a curved path from the ball to a point on the goal
/// line, with a height profile that clears a wall and dips under the bar, and steers the ball along it every
/// frame. While the computer keeps goal and <see cref="willBeShootByUser"/> is set, it lets the player shoot
/// by swipe exactly as <see cref="Shoot"/> does.
/// </summary>
public class ShootAI : Shoot
{
    /// <summary>One row of the trajectory table: heights of the middle and end control points at a distance.</summary>
    public sealed record DataShootAI(
        float _distance,
        float _yMid_Min,
        float _yEnd_Min_When_Mid_Min,
        float _yEnd_Max_When_Mid_Min,
        float _yMid_Max,
        float _yEnd_Min_When_Mid_Max,
        float _yEnd_Max_When_Mid_Max);

    public static ShootAI? shareAI;
    public static event Action<float> EventChangeCurveRange = _ => { };

    public bool willBeShootByUser = true;
    public Direction _shootDirection;
    /// <summary>0 to 1: how strongly the planned shot curves.</summary>
    public float _curveLevel;
    /// <summary>0 to 1: how close to a post the planned shot ends.</summary>
    public float _difficulty = 0.5f;
    public Interpolate.EaseType easeType = Interpolate.EaseType.EaseInOutCubic;
    /// <summary>Limits the outward curve of near shots.</summary>
    public AnimationCurve? _animationCurve;

    public DataShootAI[] dataShootAI =
    {
        new(16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f),
        new(19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f),
        new(21f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.8f),
        new(23f, 2.8f, 2.3f, 2.55f, 4.3f, 0.145f, 2.2f),
        new(27f, 3.0f, 1.8f, 2.6f, 4.3f, 0.145f, 2.6f),
        new(35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f),
    };

    /// <summary>The planned points; index 0 is nearest the goal.</summary>
    public List<Vector3> _ballPath = new();
    public int _index;
    public bool _isShootByAI;
    public float _remainTimeToNextPointZ;
    public float yVelocityTarget;
    public float _maxLeft, _maxRight;
    public MyMultiSelection? _multiSelection;

    /// <summary>The control points of the last planned path: the end on the goal line, the middle, the ball.</summary>
    internal Vector3[] LastControlPoints { get; private set; } = Array.Empty<Vector3>();

    const float PostX = 3.45f;
    const float CurveBound = 3.5f;
    const int Slices = 10;
    const float FirstPointZ = -3f;

    protected override void Awake()
    {
        base.Awake();
        shareAI = this;
        _ballPath = new List<Vector3>();
        _shootDirection = Direction.Both;
    }

    protected override void Start()
    {
        base.Start();
        _isShootByAI = false;
        _multiSelection = GetComponent<MyMultiSelection>();
        if (_multiSelection != null) _multiSelection._gos = new List<GameObject>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shareAI == this) shareAI = null;
    }

    public override void goalEvent(bool isGoal, Area area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    public override void reset()
    {
        base.reset();
        _isShootByAI = false;
    }

    public override void reset(float x, float z)
    {
        base.reset(x, z);
        _isShootByAI = false;
    }

    public void shoot() => shoot(_shootDirection, _curveLevel, _difficulty);

    /// <summary>Plans a path from the ball's current position and starts steering along it.</summary>
    public void shoot(Direction shootDirection, float curveLevel, float difficulty)
    {
        _isShoot_Ball = true;
        // the path is planned before the kick is announced, so that the announcement can tell how the ball leaves
        _isShootByAI = true;
        _ballPath = createPath(shootDirection, curveLevel, difficulty, _cachedTrans.Position);
        _index = _ballPath.Count - 1;
        RaiseEventShoot();

        var ms = _multiSelection;
        if (ms == null) return;
        ms.count = _ballPath.Count;
        foreach (var go in ms._gos) GameObject.Destroy(go);
        ms._gos.Clear();
        for (int i = 0; i < _ballPath.Count; i++)
        {
            var marker = new GameObject("PathPoint" + i);
            marker.Transform.Position = _ballPath[i];
            ms._gos.Add(marker);
        }
    }

    /// <summary>Plans the points of a shot from <paramref name="ballPostion"/>; index 0 is 3 units before the goal line.</summary>
    public List<Vector3> createPath(Direction direction, float curveLevel, float difficulty, Vector3 ballPostion)
    {
        Vector3 b = ballPostion;
        float distance = new Vector2(MathF.Abs(b.X), MathF.Abs(b.Z)).Length();
        if (direction == Direction.Both) direction = Rng.Range(0, 2) == 0 ? Direction.Left : Direction.Right;

        // heights from the trajectory table
        DataShootAI row = RowAt(distance);
        float yMid = Rng.Range(row._yMid_Min, row._yMid_Max);
        float span = MathF.Abs(row._yMid_Max - row._yMid_Min);
        float t = span > 0f ? MathF.Abs(yMid - row._yMid_Min) / span : 0f;
        float yEndMin = Mathf.Lerp(row._yEnd_Min_When_Mid_Min, row._yEnd_Min_When_Mid_Max, t);
        float yEndMax = Mathf.Lerp(row._yEnd_Max_When_Mid_Min, row._yEnd_Max_When_Mid_Max, t);
        float yEnd = Rng.Range(yEndMin, yEndMax);

        // end point on the goal line: a higher difficulty ends nearer a post
        float a = difficulty == 1f ? 1.5f : 3.3f;
        float xInner = Mathf.Lerp(0f, a, difficulty);
        float xEnd = direction == Direction.Right ? Rng.Range(xInner, PostX) : Rng.Range(-PostX, -xInner);
        var end = new Vector3(xEnd, yEnd, 0f);

        // how far the path may bow out; near shots ending by a post may not curve far outside it
        if (MathF.Abs(b.Z) <= 32f)
        {
            float c = _animationCurve?.Evaluate((MathF.Abs(b.Z) - 16.5f) / 15.5f) ?? 1f;
            float m = Mathf.Clamp(CurveBound * c, 0f, CurveBound);
            _maxRight = Mathf.Lerp(CurveBound, m, end.X / 3.4f);
            _maxLeft = Mathf.Lerp(-CurveBound, -m, end.X / -3.4f);
        }
        else
        {
            _maxLeft = -CurveBound;
            _maxRight = CurveBound;
        }

        float k = Mathf.Lerp(0f, 0.95f, curveLevel);
        float left = Rng.Range(_maxLeft, k * _maxLeft);
        float right = Rng.Range(k * _maxRight, _maxRight);
        float offset = Rng.Range(0, 2) == 0 ? left : right;
        EventChangeCurveRange(offset);

        float zMid = b.Z < -22f ? b.Z + 11f : b.Z / 2f;
        var wall = Wall.share;
        if (wall != null && !wall.IsWall)
        {
            yEnd = Rng.Range(0.145f, 2.8f);
            yMid = Rng.Range(0.145f, 4.3f);
            zMid = b.Z / 2f;
            end.Y = yEnd;
        }

        var controls = new[] { end, new Vector3((end.X + b.X) / 2f + offset, yMid, zMid), b };
        LastControlPoints = controls;
        Vector3 first = findPointInPathAtZ(easeType, controls, Slices, FirstPointZ);

        var samples = Interpolate.NewBezier(easeType, controls, Slices);
        var path = new List<Vector3>(samples.Count);
        foreach (var s in samples) if (s.Z < -_ballControlLimit) path.Add(s);
        // the last kept sample is the ball itself
        if (path.Count > 0) path.RemoveAt(path.Count - 1);
        path.Insert(0, first);
        return path;
    }

    DataShootAI RowAt(float distance)
    {
        var rows = dataShootAI;
        int upper = -1;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i]._distance >= distance) { upper = i; break; }
        if (upper < 0) return rows[^1];
        int lower = Math.Max(0, upper - 1);
        if (upper == lower) upper = Math.Min(rows.Length - 1, lower + 1);
        DataShootAI r0 = rows[lower], r1 = rows[upper];
        float w = r1._distance == r0._distance ? 0f : Mathf.Clamp01((distance - r0._distance) / (r1._distance - r0._distance));
        return new DataShootAI(
            Mathf.Lerp(r0._distance, r1._distance, w),
            Mathf.Lerp(r0._yMid_Min, r1._yMid_Min, w),
            Mathf.Lerp(r0._yEnd_Min_When_Mid_Min, r1._yEnd_Min_When_Mid_Min, w),
            Mathf.Lerp(r0._yEnd_Max_When_Mid_Min, r1._yEnd_Max_When_Mid_Min, w),
            Mathf.Lerp(r0._yMid_Max, r1._yMid_Max, w),
            Mathf.Lerp(r0._yEnd_Min_When_Mid_Max, r1._yEnd_Min_When_Mid_Max, w),
            Mathf.Lerp(r0._yEnd_Max_When_Mid_Max, r1._yEnd_Max_When_Mid_Max, w));
    }

    /// <summary>The point of the sampled path whose z is <paramref name="z"/>, between the two samples around it.</summary>
    public Vector3 findPointInPathAtZ(Interpolate.EaseType ease, IReadOnlyList<Vector3> points, int slide, float z)
    {
        var samples = Interpolate.NewBezier(ease, points, slide);
        for (int i = 1; i < samples.Count; i++)
        {
            if (!(samples[i].Z < z)) continue;
            Vector3 a = samples[i - 1], c = samples[i];
            float w = a.Z == c.Z ? 0f : (z - a.Z) / (c.Z - a.Z);
            return new Vector3(a.X + (c.X - a.X) * w, a.Y + (c.Y - a.Y) * w, z);
        }
        return samples.Count > 0 ? samples[^1] : Vector3.Zero;
    }

    /// <summary>The velocity, in the shot frame, that heads the ball from where it is towards <paramref name="point"/>
    /// at the held forward speed; null when the ball is on the point.</summary>
    Vector3? HeadingFor(Vector3 point)
    {
        Vector3 d = _ballParent.InverseTransformPoint(point) - _ballParent.InverseTransformPoint(_cachedTrans.Position);
        if (d.LengthSquared() == 0f) return null;
        Vector3 n = Vector3.Normalize(d);
        return new Vector3(_zVelocity * MathF.Tan(MathF.Atan2(n.X, n.Z)), _zVelocity * MathF.Tan(MathF.Atan2(n.Y, n.Z)), _zVelocity);
    }

    /// <summary>The world velocity the computer's kick gives the ball as it leaves (its first step along the
    /// path); zero while no kick of the computer is under way.</summary>
    public Vector3 LaunchVelocity =>
        _isShootByAI && _ballPath.Count > 0 && HeadingFor(_ballPath[^1]) is { } heading ? FromShotFrame(heading) : Vector3.Zero;

    protected override void Update()
    {
        // who keeps decides who shoots; without the keeper's lateral mover neither does
        var mover = this.Required(GoalKeeperHorizontalFly.share, "keeper's lateral mover; swipes are not read");
        if (mover != null && mover.IsAIControl && willBeShootByUser)
        {
            base.Update();
            return;
        }
        if (!_isShooting || !_isShootByAI || _ballPath.Count == 0) return;

        float ballZ = _cachedTrans.Position.Z;
        while (ballZ > _ballPath[_index].Z && _index > 0) _index--;
        if (ballZ > _ballPath[_index].Z)
        {
            _index--;
            if (_index < 0)
            {
                // the path is used up: the ball flies on by itself
                _isShootByAI = false;
                return;
            }
        }

        Vector3 point = _ballPath[_index];
        if (HeadingFor(point) is not { } heading) return;
        float vxTarget = heading.X;
        yVelocityTarget = heading.Y;

        Vector3 world = _ball.Velocity;
        _remainTimeToNextPointZ = MathF.Abs(point.Z - ballZ) / world.Z;
        float r = float.IsNaN(_remainTimeToNextPointZ) ? 1f : Mathf.Clamp01(_remainTimeToNextPointZ);

        Vector3 v = ToShotFrame(world);
        var steered = new Vector3(Mathf.Lerp(v.X, vxTarget, r), Mathf.Lerp(v.Y, yVelocityTarget, r), _zVelocity);
        if (steered.IsFinite()) _ball.Velocity = FromShotFrame(steered);
    }
}
