using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shooter scene's turn reset: ball, slow motion, keeper, judge, wall and camera are made ready for the
/// next kick. Its two click operations serve the new-turn buttons, <see cref="IsWallKick"/> the wall toggle.
/// </summary>
public class DemoShoot : Component
{
    public static DemoShoot? share;

    public bool _isWallKick;
    /// <summary>Keeper level applied at the start.</summary>
    public int initialGKLevel;

    public bool IsWallKick
    {
        get => _isWallKick;
        set
        {
            _isWallKick = value;
            var wall = Wall.share;
            if (wall == null) return;
            wall.IsWall = value;
            if (value) wall.setWall(BallPosition());
        }
    }

    protected override void Awake() => share = this;

    protected override void Start() => StartCoroutine(ApplyInitialLevel());

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    IEnumerator ApplyInitialLevel()
    {
        yield return WaitForEndOfFrame.Instance;
        this.Required(GoalKeeperLevel.share, "keeper levels")?.setLevel(initialGKLevel);
    }

    static Vector3 BallPosition()
    {
        var shooter = ShootAI.shareAI;
        return shooter != null ? shooter._cachedTrans.Position : Vector3.Zero;
    }

    /// <summary>Prepares the next turn, on a new random spot or on the same one again.</summary>
    public void Reset(bool shouldRandomNewPos)
    {
        var shooter = this.Required(ShootAI.shareAI, "ball controller");
        if (shooter == null) return;
        if (shouldRandomNewPos) shooter.reset();
        else shooter.reset(shooter.BallPositionX, shooter.BallPositionZ);
        this.Required(SlowMotion.share, "slow motion")?.reset();
        this.Required(GoalKeeperHorizontalFly.share, "keeper's lateral mover")?.reset();
        this.Required(GoalKeeper.share, "goalkeeper")?.reset();
        var judge = this.Required(GoalDetermine.share, "goal judge");
        if (judge != null) judge._goalCheck = false;
        var wall = Wall.share;
        if (wall != null)
        {
            wall.IsWall = _isWallKick;
            if (_isWallKick) wall.setWall(BallPosition());
        }
        this.Required(CameraManager.share, "camera rig")?.reset();
    }

    public void OnClick_NewTurnRandomPosition() => Reset(true);

    public void OnClick_NewTurnSamePosition() => Reset(false);
}
