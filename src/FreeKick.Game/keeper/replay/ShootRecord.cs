using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Records the ball of the last kick frame by frame (where it was, how it was turned, how fast it went and spun),
/// from the kick to a point in front of the goal, and plays that path back: the ball follows it frame by frame and
/// at its end goes on under physics with the velocity it had there.
/// </summary>
/// <remarks>
/// Frame <c>i</c> of the recording is the ball at the end of the <c>i</c>-th frame after the kick, the kick's own
/// frame being 0. While the path plays back the ball is put on each recorded frame with the velocity it had then, so
/// the physics between two frames moves it as it moved in the kick. The buffers are made once, so recording and
/// playing back allocate nothing.
/// </remarks>
public class ShootRecord : Component
{
    public static ShootRecord? share;

    /// <summary>One recorded frame: in <see cref="ballRecordPosRot"/> position and Euler angles, in <see cref="ballRecordSpeed"/> velocity and angular velocity.</summary>
    public struct BallDataRecord
    {
        public Vector3 speed, angularSpeed;

        public BallDataRecord(Vector3 speed, Vector3 angularSpeed)
        {
            this.speed = speed;
            this.angularSpeed = angularSpeed;
        }
    }

    /// <summary>Frames the buffers hold before they grow: 20 s at 60 frames a second.</summary>
    public const int PreparedFrames = 1200;

    public bool shouldCapture;
    public bool shouldReplay;
    /// <summary>Keep recording up to the next turn instead of stopping in front of the goal.</summary>
    public bool fullRecord;
    /// <summary>The z at which the recording stops; -0.5 × the shot controller's after-touch limit from the first turn on.</summary>
    public float ballNearLimit = 1f;
    public readonly List<BallDataRecord> ballRecordPosRot = new(PreparedFrames);
    public readonly List<BallDataRecord> ballRecordSpeed = new(PreparedFrames);
    /// <summary>Per frame: the game time gathered for physics and not yet simulated, so the playback's physics can take up the kick's rhythm.</summary>
    public readonly List<double> ballRecordBacklog = new(PreparedFrames);
    /// <summary>The ball body's position at the kick.</summary>
    public Vector3 posBallReplay;
    public int _index;

    /// <summary>Frames from the kick to its verdict (the kick's frame being 0), or -1 while there is none.</summary>
    public int _finishFrame = -1;
    /// <summary>The frame of the kick being recorded, counted from the kick (which is frame 0), until the next turn.</summary>
    int _frame;
    bool _counting;
    /// <summary>The frame of the playback, counted from its first frame, until the next turn.</summary>
    int _playFrame = -1;

    /// <summary>Whether a kick has been recorded since the scene began.</summary>
    public bool HasRecord => ballRecordPosRot.Count > 0;
    /// <summary>The frame of the playback now showing, the first being 0; -1 with no playback.</summary>
    public int PlaybackFrame => _playFrame;

    Shoot? Shooter => Shoot.share is { IsDestroyed: false } s && s.GameObject.Engine == GameObject.Engine ? s : null;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        // the first turn may have been prepared before this recorder listened
        if (Shooter is { } s) ballNearLimit = -0.5f * s._ballControlLimit;
        Shoot.EventShoot += OnShoot;
        Shoot.EventDidPrepareNewTurn += OnPreparedNextTurn;
        GoalDetermine.EventFinishShoot += OnShootFinished;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        Shoot.EventDidPrepareNewTurn -= OnPreparedNextTurn;
        GoalDetermine.EventFinishShoot -= OnShootFinished;
        if (share == this) share = null;
    }

    /// <summary>The kick: a new recording starts with the ball on its spot.</summary>
    public void OnShoot()
    {
        var s = Shooter;
        if (s == null || s._ball == null) { Log.Error("ShootRecord: Reference Not Found! (the ball)"); return; }
        posBallReplay = s._ball.Position;
        ballRecordPosRot.Clear();
        ballRecordSpeed.Clear();
        ballRecordBacklog.Clear();
        _finishFrame = -1;
        _frame = 0;
        _counting = true;
        shouldCapture = true;
    }

    /// <summary>A new turn: nothing more is recorded or played of the last kick.</summary>
    public void OnPreparedNextTurn()
    {
        _index = 0;
        shouldCapture = false;
        shouldReplay = false;
        _counting = false;
        _playFrame = -1;
        var s = Shooter;
        if (s != null) ballNearLimit = -0.5f * s._ballControlLimit;
    }

    /// <summary>The verdict on the recorded kick: its frame is kept, so that a playback can end the flight when the kick's did.</summary>
    public void OnShootFinished(bool isGoal, Area area)
    {
        if (_counting && _finishFrame < 0) _finishFrame = _frame;
    }

    /// <summary>Starts playing the path back; the first frame is shown at once.</summary>
    internal void StartPlayback()
    {
        _index = 0;
        _playFrame = 0;
        shouldReplay = true;
        // the physics steps fall among the frames where they fell in the kick, from the first frame on
        if (ballRecordBacklog.Count > 0) Time.FixedTimeBacklog = ballRecordBacklog[0];
        PlaybackStep();
    }

    protected override void Update()
    {
        // a paused game holds the playback where it is
        if (_playFrame < 0 || Time.DeltaTime <= 0f) return;
        _playFrame++;
        if (shouldReplay) PlaybackStep();
        // the kick's verdict came in the next frame, before the shot controller's turn in it: the replayed flight is
        // no longer held from that frame on either
        if (_playFrame + 1 == _finishFrame && Shooter is { } s)
        {
            s._isShooting = false;
            s._canControlBall = false;
        }
    }

    /// <summary>
    /// One frame of the playback: the ball on its recorded frame, moving as it moved then; after the last one physics
    /// carries it on.
    /// </summary>
    void PlaybackStep()
    {
        var s = Shooter;
        if (s == null || s._ball == null || _index >= ballRecordPosRot.Count) return;
        var body = s._ball;
        var at = ballRecordPosRot[_index];
        var moving = ballRecordSpeed[_index];
        body.Position = at.speed;
        body.Rotation = Mathf.Euler(at.angularSpeed);
        body.Velocity = moving.speed;
        body.AngularVelocity = moving.angularSpeed;
        _index++;
        if (_index < ballRecordPosRot.Count) return;
        // the end of the path: physics carries the ball on from here with the velocity it had, the shot controller
        // holds its forward speed as in the kick until something tagged stops it, and the physics steps fall among
        // the frames where they fell in the kick
        s._isShoot = true;
        s._canControlBall = false;
        Time.FixedTimeBacklog = ballRecordBacklog[^1];
        _index = 0;
        shouldReplay = false;
    }

    /// <summary>Ends a playback where it is.</summary>
    internal void StopPlayback()
    {
        shouldReplay = false;
        _index = 0;
        _playFrame = -1;
    }

    protected override void LateUpdate()
    {
        if (shouldCapture) Capture();
        if (_counting) _frame++;
    }

    void Capture()
    {
        var s = Shooter;
        if (s == null || s._ball == null) { shouldCapture = false; return; }
        var ball = s._cachedTrans;
        ballRecordPosRot.Add(new BallDataRecord(ball.Position, ball.EulerAngles));
        ballRecordSpeed.Add(new BallDataRecord(s._ball.Velocity, s._ball.AngularVelocity));
        ballRecordBacklog.Add(Time.FixedTimeBacklog);
        if (ball.Position.Z >= ballNearLimit && !fullRecord) shouldCapture = false;
    }
}
