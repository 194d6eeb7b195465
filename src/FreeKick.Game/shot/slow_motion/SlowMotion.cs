using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Slows the clock for a few real seconds when a kicked ball comes close to the middle of the goal:
/// on every fourth kick ("Sometimes"), on every kick ("Always") or never (any other mode). The turn
/// reset ends it.
/// </summary>
public class SlowMotion : Component
{
    public static SlowMotion? share;

    public bool _slowMotion;
    /// <summary>Distance from the middle of the goal line at which slow motion starts.</summary>
    public float _slowMotionRange = 3f;
    public float _slowMotionTimeScale = 0.1f;
    /// <summary>How long slow motion lasts, in real seconds.</summary>
    public float _slowMotionTime = 6f;
    public float _slowMotionTimeCount;
    public bool _slowMotionActive;
    public int _count;
    public string _mode = "";
    public int _slowMotionAfterCount = 4;
    public float _currentTimeScale;

    protected override void Awake()
    {
        share = this;
        _mode = "Sometimes";
        Transform.Position = System.Numerics.Vector3.Zero;
    }

    protected override void Start() => Shoot.EventShoot += eventShootStart;

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootStart;
        if (share == this) share = null;
    }

    /// <summary>Decides on each kick whether it gets slow motion.</summary>
    public void eventShootStart()
    {
        _count += 1;
        if (_slowMotionAfterCount == 0)
        {
            _slowMotion = true;
            _count = 0;
            return;
        }
        _slowMotion = _mode switch
        {
            "Sometimes" => _count / _slowMotionAfterCount == 1,
            "Always" => true,
            _ => false,
        };
        _count %= _slowMotionAfterCount;
    }

    protected override void FixedUpdate()
    {
        Time.TimeScale = 1f;
        if (!_slowMotion) return;
        if (!_slowMotionActive)
        {
            var ball = this.Required(this.Required(GoalKeeper.share, "goalkeeper")?._ball, "the keeper's ball");
            if (ball == null) return;
            if (System.Numerics.Vector3.Distance(ball.Position, Transform.Position) >= _slowMotionRange) return;
            _slowMotionActive = true;
            _slowMotionTimeCount = 0f;
        }
        if (_slowMotionTimeCount < _slowMotionTime)
        {
            // the step's game time over the slow rate is the real time it stands for
            _slowMotionTimeCount += Time.DeltaTime / _slowMotionTimeScale;
            Time.TimeScale = _slowMotionTimeScale;
        }
    }

    /// <summary>Ends slow motion at the start of a turn.</summary>
    public virtual void reset()
    {
        _slowMotionActive = false;
        Enabled = true;
        Time.TimeScale = 1f;
    }

    public void pause()
    {
        _currentTimeScale = Time.TimeScale;
        Enabled = false;
        Time.TimeScale = 0f;
    }

    public void unPause()
    {
        Enabled = true;
        Time.TimeScale = _currentTimeScale;
    }
}
