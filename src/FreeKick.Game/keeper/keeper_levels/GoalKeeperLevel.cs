using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The keeper's difficulty levels. For now it only remembers the level it was last given.</summary>
public class GoalKeeperLevel : Component
{
    public static GoalKeeperLevel? share;

    /// <summary>The current level.</summary>
    public int _level;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public virtual void setLevel(int level) => _level = level;
}
