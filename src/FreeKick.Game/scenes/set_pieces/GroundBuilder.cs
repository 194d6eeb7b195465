using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>What the ground builder made: the looks the scene goes on using, the goal, the ball, its aim marker and
/// the camera rig.</summary>
public sealed record GroundParts(SetLooks Look, GoalParts Goal, BallParts Ball, GameObject Marker, CameraManager Rig);

/// <summary>
/// The ground both play scenes stand on, in the order they make it: light, pitch, goal, stadium, ball and its aim
/// marker, wall pool and camera rig. The judge is left to the scene, which makes it after its own controllers.
/// </summary>
public static class GroundBuilder
{
    public static GroundParts Build()
    {
        var look = new SetLooks();
        LightBuilder.Build();
        PitchBuilder.Build(look);
        var goal = GoalBuilder.Build(look);
        StadiumBuilder.Build(look);

        var ball = BallBuilder.Build(look, new GameObject("BallParent").Transform);
        var marker = BallBuilder.BuildTarget(ball.Body);
        WallPoolBuilder.Build(goal);
        var rig = CameraRigBuilder.Build();
        return new GroundParts(look, goal, ball, marker, rig);
    }
}
