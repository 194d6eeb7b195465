using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Turns the keeper controller's "move" (-1, 0, +1) into sideways travel at the level's stepping
/// speed: -1 goes towards +x, +1 towards -x. The step clips' own travel is not used.
/// </summary>
public class GoalKeeperRootMotion : Component
{
    public static GoalKeeperRootMotion? share;

    public Animator? _animator;
    /// <summary>The current difficulty; none until the first level is set.</summary>
    public LevelGK? _levelGK;
    public float baseSpeed = 0.4f;
    public bool _shouldMove = true;

    protected override void Awake()
    {
        share = this;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
    }

    protected override void Start() => _animator ??= GetComponent<Animator>();

    protected override void OnDestroy()
    {
        GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;
        if (share == this) share = null;
    }

    public void OnChangeLevel(LevelGK level, int index) => _levelGK = level;

    protected override void OnAnimatorMove()
    {
        if (_animator == null || _levelGK == null || !_shouldMove) return;
        int move = _animator.GetInteger(GoalKeeper.ParamMove);
        if (move == 0) return;
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + _levelGK._moveSpeed * baseSpeed * Time.DeltaTime * -move };
    }
}
