using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Sideways movement of the keeper and who controls it. For now it only holds the control mode
/// (set by the scene) and the turn reset that the turn cycle calls.
/// </summary>
public class GoalKeeperHorizontalFly : Component
{
    public static GoalKeeperHorizontalFly? share;

    /// <summary>The computer controls the keeper (the player is the shooter).</summary>
    public bool _isAIControl;

    public bool IsAIControl
    {
        get => _isAIControl;
        set => _isAIControl = value;
    }

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public virtual void reset() { }
}
