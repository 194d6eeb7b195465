using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Slow motion near the goal. For now only the turn reset that the turn cycle calls.</summary>
public class SlowMotion : Component
{
    public static SlowMotion? share;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    /// <summary>Ends any slow motion at the start of a turn.</summary>
    public virtual void reset() { }
}
