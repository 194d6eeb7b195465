using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's unseen twin. Its controller gets the same parameters as the keeper's and holds the
/// dive that they choose at its moment of full stretch: its state's length is how long that dive takes
/// to reach the ball, and its two reach points tell how far each glove gets sideways from the body.
/// </summary>
public class GoalKeeperClone : Component
{
    public static GoalKeeperClone? share;

    /// <summary>The palms of the twin's left and right gloves.</summary>
    public Transform _pointLeft = null!, _pointRight = null!;
    public float nearDistanceLeft, nearDistanceRight;
    public Transform cacheTrans = null!;

    protected override void Awake()
    {
        share = this;
        cacheTrans = Transform;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void FixedUpdate()
    {
        if (!this.Has(_pointLeft, "left reach point") || !this.Has(_pointRight, "right reach point")) return;
        float x = cacheTrans.Position.X;
        nearDistanceLeft = MathF.Abs(_pointLeft.Position.X - x);
        nearDistanceRight = MathF.Abs(_pointRight.Position.X - x);
    }
}
