using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A trigger volume named "LeftPos", "RightPos" or "CenterPos" that moves the goalkeeper camera to a vantage point
/// when the ball is placed inside it (not during a flight). Left and right are crossed: a ball on the left is
/// watched from the right.
/// </summary>
public class GoalKeeperCamPosition : Component
{
    public Transform? CameraGoalKeeper;
    public Transform? CameraLeftPos, CameraCenterPos, CameraRightPos;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Ball") return;
        var shooter = Shoot.share;
        if (shooter != null && shooter._isShoot_Ball) return;
        Transform? vantage = Name switch
        {
            "LeftPos" => CameraRightPos,
            "RightPos" => CameraLeftPos,
            "CenterPos" => CameraCenterPos,
            _ => null,
        };
        if (vantage == null || CameraGoalKeeper == null) return;
        CameraGoalKeeper.Position = vantage.Position;
        CameraGoalKeeper.Rotation = vantage.Rotation;
    }
}
