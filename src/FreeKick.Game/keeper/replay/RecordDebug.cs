using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The replay control of the shooter scene. <see cref="Replay"/> puts the ball back on the last kick's spot and, a
/// second later, plays the ball's and the keeper's recordings together while the camera glides as at the kick; the
/// ball follows its path to a point in front of the goal and flies on under physics from there. A replay gives no
/// verdict and changes no score, and the player cannot kick while it shows. It is offered once a kick has had its
/// verdict (or its turn was ended) and until the next kick; one asked for while a kick is in play is refused.
/// </summary>
public class RecordDebug : Component
{
    public static RecordDebug? share;

    /// <summary>A replay began, with the ball back on this spot.</summary>
    public static event Action<Vector3> EventReplayStart = _ => { };
    /// <summary>A replay ended: "finished" when the keeper's recording was used up, "stopped" when it was stopped or a new turn cut it short.</summary>
    public static event Action<string> EventReplayEnd = _ => { };
    /// <summary>A replay was asked for and refused, for the reason given.</summary>
    public static event Action<string> EventReplayRefused = _ => { };

    /// <summary>Seconds between the ball's return to its spot and the start of the playback.</summary>
    public const float Delay = 1f;

    bool _live;
    bool _replaying;
    bool _resetting;
    bool _playing;
    bool _touchBefore;

    /// <summary>A replay is showing (or about to, in its first second).</summary>
    public bool IsReplaying => _replaying;

    /// <summary>Whether a replay can start now: the switch is on, a kick has been recorded, none is in play and none is showing.</summary>
    public bool CanReplay => Data_Utility.replayStatus && ShootRecord.share is { HasRecord: true } && !_live && !_replaying && LevelHold == null;

    /// <summary>Why the level holds play now, or null: a paused game and a level that has its ending take no replay.</summary>
    static string? LevelHold => Game_manager.shared switch
    {
        { decision: not null } => "the level has ended",
        { current_Status: Game_manager.Game_status.Game_Pause } => "the game is paused",
        _ => Time.TimeScale == 0f ? "the game is paused" : null,
    };

    Shoot? Shooter => Shoot.share is { IsDestroyed: false } s && s.GameObject.Engine == GameObject.Engine ? s : null;

    protected override void Awake() => share = this;

    protected override void Start()
    {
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

    void OnShoot() => _live = true;
    void OnShootFinished(bool isGoal, Area area) => _live = false;

    void OnPreparedNextTurn()
    {
        _live = false;
        // a turn prepared by other means (the new-spot button, say) cuts a replay short
        if (_replaying && !_resetting) End("stopped", newTurn: false);
    }

    /// <summary>The replay button: shows the last kick again.</summary>
    public void Replay()
    {
        string? refusal = !Data_Utility.replayStatus ? "the replay is switched off"
            : _live ? "a kick is in play"
            : _replaying ? "a replay is showing"
            : LevelHold;
        var s = Shooter;
        var ball = ShootRecord.share;
        var keeper = GoalKeeperRecord.share;
        if (refusal == null && (s == null || ball == null || keeper == null)) refusal = "the recorders are missing";
        if (refusal != null)
        {
            Log.Info($"Replay refused: {refusal}");
            EventReplayRefused(refusal);
            return;
        }
        var demo = DemoShoot.share;
        if (demo == null) { Log.Error("RecordDebug: Reference Not Found! (the turn reset)"); return; }

        _replaying = true;
        Vector3 spot = ball!.posBallReplay;
        // with nothing recorded the ball stays on its spot
        if (ball.HasRecord)
        {
            s!.BallPositionX = spot.X;
            s.BallPositionZ = spot.Z;
        }
        _resetting = true;
        try { demo.Reset(false); }
        finally { _resetting = false; }
        // the replayed flight scores nothing: every hit counts as counted already; and no kick starts meanwhile
        s!.isBallShooted = false;
        s.isPoleHit = s.isTargetHit = s.isRewardTargetHit = true;
        _touchBefore = s._enableTouch;
        s._enableTouch = false;
        EventReplayStart(new Vector3(s.BallPositionX, 0f, s.BallPositionZ));
        StartCoroutine(nameof(PlayAfterDelay));
    }

    IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(Delay);
        if (!_replaying) yield break;
        CameraManager.share?.MoveCameraWhenShoot();
        _playing = true;
        ShootRecord.share?.StartPlayback();
        GoalKeeperRecord.share?.Replay();
    }

    protected override void Update()
    {
        // the keeper's recording is used up: the replay is over
        if (_playing && GoalKeeperRecord.share is { IsReplaying: false }) End("finished", newTurn: true);
    }

    /// <summary>The stop button: ends the replay at once and starts a new turn on a new spot.</summary>
    public void StopReplay()
    {
        if (!_replaying)
        {
            Log.Info("Replay: nothing to stop");
            return;
        }
        End("stopped", newTurn: true);
    }

    void End(string reason, bool newTurn)
    {
        StopCoroutine(nameof(PlayAfterDelay));
        _replaying = false;
        _playing = false;
        ShootRecord.share?.StopPlayback();
        GoalKeeperRecord.share?.StopReplay();
        var s = Shooter;
        if (s != null) s._enableTouch = _touchBefore;
        EventReplayEnd(reason);
        if (newTurn) DemoShoot.share?.Reset(true);
    }
}
