using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's fourteen difficulty levels, 0 to 13 (13 is the player's own keeper). Applying a level
/// sets how late the keeper commits to a dive, how far it flies sideways, its stepping speed and its
/// dive animations, remembers the last computer level and announces the change.
/// </summary>
public class GoalKeeperLevel : Component
{
    public static GoalKeeperLevel? share;

    /// <summary>Raised after every applied level change with the level's record and number.</summary>
    public static event Action<LevelGK, int> EventChangeLevel = (_, _) => { };

    /// <summary>The level table; fixed, not changeable from the scene.</summary>
    public readonly LevelGK[] _levels =
    {
        new(1.2f, 0.5f, 0.2f),
        new(1.5f, 0.9f, 0.5f),
        new(1.8f, 1.1f, 0.8f),
        new(2.1f, 1.2f, 1.1f),
        new(2.4f, 1.3f, 1.4f),
        new(2.7f, 1.4f, 1.7f),
        new(3.0f, 1.5f, 2.0f),
        new(3.0f, 1.6f, 2.3f),
        new(3.2f, 1.7f, 2.6f),
        new(3.4f, 1.8f, 2.9f),
        new(3.6f, 1.9f, 3.0f),
        new(3.8f, 2.0f, 3.0f),
        new(4.0f, 2.1f, 3.0f),
        new(3.0f, 1.1f, 2.6f),
    };

    /// <summary>The keeper's controller for each level, and the twin's.</summary>
    public AnimatorController[] _animatorControllers = Array.Empty<AnimatorController>();
    public AnimatorController[] _animatorControllerClones = Array.Empty<AnimatorController>();
    public Animator _animator = null!;
    public Animator? _animatorClone;
    public int _level;
    /// <summary>The level to return to after the player's turn in goal.</summary>
    public int _previousLevel;

    protected override void Awake()
    {
        share = this;
        _level = 0;
        _previousLevel = 0;
    }

    protected override void Start()
    {
        if (GoalKeeperClone.share != null) _animatorClone = GoalKeeperClone.share.GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public int getMaxLevel() => _levels.Length - 1;

    public LevelGK? getLevelGK(int level)
    {
        if (level >= 0 && level < _levels.Length) return _levels[level];
        // a warning, not an error: shooting practice asks for the level past the last one in normal play
        Log.Info("Level " + level + " excceed tha max level : " + _levels.Length);
        return null;
    }

    public virtual void setLevel(int level)
    {
        var entry = getLevelGK(level);
        if (entry == null) return;
        if (_level != getMaxLevel()) _previousLevel = _level;
        _level = level;

        var keeper = this.Required(GoalKeeper.share, "goalkeeper");
        if (keeper != null) keeper._delayFactor = level == 0 ? 0.3f : level == 1 ? 0.7f : 1f;
        this.Required(GoalKeeperHorizontalFly.share, "keeper's lateral mover")?.setFlyDistance(entry._flyDistance);

        if (_animatorClone == null && GoalKeeperClone.share != null) _animatorClone = GoalKeeperClone.share.GetComponent<Animator>();
        Swap(this.Required(_animator, "keeper controller"), _animatorControllers, level, "keeper");
        Swap(this.Required(_animatorClone, "twin controller"), _animatorControllerClones, level, "twin");

        EventChangeLevel(entry, level);
    }

    static void Swap(Animator? animator, AnimatorController[] controllers, int level, string whose)
    {
        if (animator == null) return;
        if (level < controllers.Length && controllers[level] != null) animator.RuntimeAnimatorController = controllers[level];
        else Log.Error($"GoalKeeperLevel: no {whose} controller for level {level}");
    }

    public void setGKControlByHuman() => setLevel(getMaxLevel());

    public void setGKPreviousLevel() => setLevel(_previousLevel);
}
