using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper. For now it only stands in the goal: the turn cycle and the goal frame call these members,
/// and the save behaviour fills them in.
/// </summary>
public class GoalKeeper : Component
{
    public static GoalKeeper? share;

    /// <summary>Raised when the ball touches the keeper during a shot.</summary>
    public static event Action EventBallHitGK = () => { };

    /// <summary>1 until the ball touches the keeper or a post in the current shot.</summary>
    public int _isTouchedTheBall = 1;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    /// <summary>Prepares the keeper for the next shot.</summary>
    public virtual void reset() { }

    internal static void RaiseBallHitGK() => EventBallHitGK();
}
