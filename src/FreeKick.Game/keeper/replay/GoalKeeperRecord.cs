using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Records the keeper of the last kick, from the kick to the next turn: its controller through the animation
/// system's own recorder, and frame by frame its position and the local rotations of both arms' bones (which the
/// hand pull bends after the animation). Playing back shows the keeper exactly as it was, frame by frame, with the
/// keeper's own behaviour, its stepping and its root motion held off meanwhile.
/// </summary>
/// <remarks>
/// Frame <c>i</c> of the lists and frame <c>i</c> of the controller's recording are the same frame after the kick.
/// In playback frame <c>i</c> the controller shows its recorded frame <c>i</c> (its playback time is set one frame
/// ahead, as the animation pass comes before this recorder's turn) and the arms take their recorded rotations, so
/// every bone of the keeper stands as it stood. The lists are made once; recording allocates nothing.
/// </remarks>
public class GoalKeeperRecord : Component
{
    public static GoalKeeperRecord? share;

    public bool shouldCapture;
    public bool shouldReplay;
    /// <summary>Set like the ball recorder's; this recorder does not read it.</summary>
    public float ballNearLimit = 1f;
    public Animator? _animatorGK;
    public readonly List<Vector3> positionGK = new(ShootRecord.PreparedFrames);
    public Transform? _transGK;
    public ArmSystem? armLeft, armRight;
    public readonly List<BoneData> boneLeftRecord = new(ShootRecord.PreparedFrames);
    public readonly List<BoneData> boneRightRecord = new(ShootRecord.PreparedFrames);
    public readonly List<float> _deltaTimeRecord = new(ShootRecord.PreparedFrames);
    /// <summary>Playback time of the controller's recording.</summary>
    public float _timer;
    public int _index;

    GoalKeeper? _keeper;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        var keeper = GoalKeeper.share;
        if (keeper != null && !keeper.IsDestroyed && keeper.GameObject.Engine == GameObject.Engine)
        {
            _keeper = keeper;
            _animatorGK ??= keeper._animator;
            _transGK ??= keeper.Transform;
            armLeft ??= keeper.armLeft;
            armRight ??= keeper.armRight;
        }
        if (_animatorGK == null || _transGK == null) Log.Error("GoalKeeperRecord: Reference Not Found! (the keeper)");
        if (Shoot.share is { } s) ballNearLimit = -0.5f * s._ballControlLimit;
        Shoot.EventShoot += OnShoot;
        Shoot.EventDidPrepareNewTurn += OnPreparedNextTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        Shoot.EventDidPrepareNewTurn -= OnPreparedNextTurn;
        if (share == this) share = null;
    }

    /// <summary>Frames recorded of the last kick.</summary>
    public int RecordedFrames => positionGK.Count;

    /// <summary>The kick: a new recording starts.</summary>
    public void OnShoot()
    {
        if (_animatorGK == null || _transGK == null) return;
        shouldCapture = true;
        positionGK.Clear();
        boneLeftRecord.Clear();
        boneRightRecord.Clear();
        _deltaTimeRecord.Clear();
        _animatorGK.StartRecording(0);
    }

    /// <summary>A new turn: the recording ends, and so does any playback.</summary>
    public void OnPreparedNextTurn()
    {
        shouldCapture = false;
        var s = Shoot.share;
        if (s != null) ballNearLimit = -0.5f * s._ballControlLimit;
        _animatorGK?.StopRecording();
        StopReplay();
    }

    protected override void LateUpdate()
    {
        if (shouldCapture && _transGK != null)
        {
            positionGK.Add(_transGK.Position);
            boneLeftRecord.Add(BoneData.Of(armLeft));
            boneRightRecord.Add(BoneData.Of(armRight));
            _deltaTimeRecord.Add(Time.DeltaTime);
        }
        // a paused game holds the playback where it is
        if (shouldReplay && Time.DeltaTime > 0f) DoReplay();
    }

    /// <summary>Shows the recording: the keeper's own behaviour, stepping and root motion wait meanwhile.</summary>
    public void Replay()
    {
        if (_animatorGK == null || _transGK == null) { Log.Error("GoalKeeperRecord: Reference Not Found! (the keeper)"); return; }
        StopCoroutine(nameof(RestartController));
        if (_keeper != null)
        {
            _keeper.Enabled = false;
            _keeper.BeginReplay();
        }
        if (GoalKeeperRootMotion.share != null) GoalKeeperRootMotion.share._shouldMove = false;
        if (GoalKeeperHorizontalFly.share != null) GoalKeeperHorizontalFly.share.Enabled = false;
        _animatorGK.StartPlayback();
        _timer = 0f;
        _index = 0;
        _animatorGK.PlaybackTime = 0f;
        shouldReplay = true;
    }

    /// <summary>
    /// One frame of the playback: the keeper at its recorded place with its recorded arms, and the controller's time
    /// moved on to the next recorded frame. The playback ends after the last recorded frame.
    /// </summary>
    public void DoReplay()
    {
        if (_animatorGK == null || _transGK == null) { StopReplay(); return; }
        if (_index < positionGK.Count)
        {
            _transGK.Position = positionGK[_index];
            ApplyBoneRecordedData(armLeft, boneLeftRecord[_index]);
            ApplyBoneRecordedData(armRight, boneRightRecord[_index]);
        }
        _index++;
        if (_index < _deltaTimeRecord.Count)
        {
            // the controller's clock starts at the kick's frame and adds each later frame's time
            _timer += _deltaTimeRecord[_index];
            _animatorGK.PlaybackTime = _timer;
        }
        if (_index >= positionGK.Count)
        {
            _timer = _animatorGK.RecorderStopTime;
            StopReplay();
        }
    }

    /// <summary>Puts the arm's bones at their recorded local rotations (their positions stay as the animation left them).</summary>
    public void ApplyBoneRecordedData(ArmSystem? solver, BoneData boneData)
    {
        if (solver == null) return;
        if (solver.bone1 != null) solver.bone1.LocalRotation = boneData.bone1.rot;
        if (solver.bone2 != null) solver.bone2.LocalRotation = boneData.bone2.rot;
        if (solver.bone3 != null) solver.bone3.LocalRotation = boneData.bone3.rot;
    }

    /// <summary>Ends the playback: the keeper, its stepping and its root motion are live again, the controller from where it stands.</summary>
    public void StopReplay()
    {
        if (!shouldReplay) return;
        shouldReplay = false;
        _animatorGK?.StopPlayback();
        if (_keeper != null)
        {
            _keeper.EndReplay();
            _keeper.Enabled = true;
        }
        if (GoalKeeperRootMotion.share != null) GoalKeeperRootMotion.share._shouldMove = true;
        if (GoalKeeperHorizontalFly.share != null) GoalKeeperHorizontalFly.share.Enabled = true;
        StartCoroutine(nameof(RestartController));
    }

    IEnumerator RestartController()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_animatorGK != null) _animatorGK.Enabled = false;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        if (_animatorGK != null) _animatorGK.Enabled = true;
    }

    /// <summary>Whether the keeper is showing its recording.</summary>
    public bool IsReplaying => shouldReplay;
}
