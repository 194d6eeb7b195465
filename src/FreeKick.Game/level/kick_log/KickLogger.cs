using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Writes every kick of a play scene to the kick log: what the kick was when the ball left (mode, kicker, spot,
/// control, velocity, spin, keeper level), where the keeper first touched it and where it first struck the frame, and
/// at its verdict where the judge saw it at the goal line and what the verdict was. A kick that never gets a verdict (its turn was cut short, the scene
/// was left) is not written.
/// </summary>
public sealed class KickLogger : Component
{
    public static KickLogger? share;

    /// <summary>Who kicks now: <see cref="KickRecord.ThePlayer"/> when not wired.</summary>
    public Func<string>? whoKicks;

    KickRecord? _pending;
    bool _velocityTaken;

    /// <summary>The last kick written in this scene, with its verdict.</summary>
    public KickRecord? LastKick { get; private set; }

    protected override void Awake() => share = this;

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnBallHitKeeper;
        Shoot.EventOnCollisionEnter += OnBallContact;
        GoalDetermine.EventFinishShoot += OnVerdict;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnBallHitKeeper;
        Shoot.EventOnCollisionEnter -= OnBallContact;
        GoalDetermine.EventFinishShoot -= OnVerdict;
        if (share == this) share = null;
    }

    /// <summary>The mode being played, in the words of the command line's --mode.</summary>
    public static string ModeName()
    {
        var inv = CultureInfo.InvariantCulture;
        if (DuelMode.Active) return "duel";
        if (Data_Utility.isRewardGamePlay)
            return Data_Utility.careerMode ? "reward-career:" + Data_Utility.currentMission.ToString(inv) : "reward-freekick";
        if (Data_Utility.howToPlayMode) return "demo";
        if (Data_Utility.shootingPracticeMode) return "practice";
        if (Data_Utility.careerMode) return "career:" + Data_Utility.currentMission.ToString(inv);
        if (Data_Utility.freeKicksMode) return "freekick:" + Data_Utility.currentFreeKickMission.ToString(inv);
        return "free";
    }

    void OnShoot()
    {
        var s = Shoot.share;
        if (s == null || s._ball == null) { _pending = null; return; }
        Vector3 v = s._ball.Velocity;
        _velocityTaken = v.LengthSquared() > 1e-4f;
        _pending = new KickRecord(DateTime.UtcNow, ModeName(), whoKicks?.Invoke() ?? KickRecord.ThePlayer,
            new Vector2(s.BallPositionX, s.BallPositionZ), Game_manager.isSwingControl, v, s._ball.AngularVelocity,
            null, null, false, Area.None, false, GoalKeeperLevel.share?._level ?? 0);
    }

    protected override void Update()
    {
        // the computer's kick is announced before its ball is set going: its launch is taken a frame later
        if (_pending == null || _velocityTaken || Shoot.share?._ball is not { } ball) return;
        _velocityTaken = true;
        _pending = _pending with { Velocity = ball.Velocity, Spin = ball.AngularVelocity };
    }

    void OnBallHitKeeper()
    {
        if (_pending == null || _pending.KeeperTouch != null || Shoot.share?._ball is not { } ball) return;
        var p = ball.Position;
        _pending = _pending with { KeeperTouch = new Vector2(p.X, p.Y) };
    }

    /// <summary>The ball's first knock on a post or the bar (not the poles the net hangs on behind the goal).</summary>
    void OnBallContact(Collision c)
    {
        if (_pending == null || _pending.FrameTouch != null || c.GameObject.GetComponent<Pole>() == null) return;
        if (Shoot.share?._ball is not { } ball) return;
        var p = ball.Position;
        _pending = _pending with { FrameTouch = new Vector2(p.X, p.Y) };
    }

    void OnVerdict(bool isGoal, Area area)
    {
        if (_pending == null) return;
        var judge = GoalDetermine.share;
        Vector2? crossing = judge?.CrossingPoint is { } c ? new Vector2(c.X, c.Y) : null;
        var kick = _pending with { Crossing = crossing, IsGoal = isGoal, Area = area, StruckFrame = judge != null && judge._poleArea != Area.None };
        _pending = null;
        LastKick = kick;
        KickLog.Append(kick);
    }
}
