using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>What the ball's controllers need of it.</summary>
public sealed record BallParts(Rigidbody Body, GameObject Shadow, TrailRenderer Trail);

/// <summary>The ball (a dynamic sphere tagged "Ball" with its mesh and trail), its shadow, and the aim marker.</summary>
public static class BallBuilder
{
    public const float BallRadius = 0.16f;

    /// <summary>Makes the ball under <paramref name="parent"/> on the default spot, with its trail, and its shadow.</summary>
    public static BallParts Build(SetLooks look, Transform parent)
    {
        var ball = new GameObject("Ball", parent) { Tag = "Ball" };
        ball.Transform.Position = new Vector3(0f, BallRadius, -22f);
        var body = ball.AddComponent<Rigidbody>(r => { r.Mass = 0.43f; r.Drag = 0f; r.AngularDrag = 0.8f; });
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BallRadius;
            c.Material = new PhysicMaterial("Ball") { Bounciness = 0.5f, DynamicFriction = 0.4f, StaticFriction = 0.4f };
        });
        var mesh = GameObjectFactory.CreatePrimitive(PrimitiveType.Sphere, "BallMesh", ball.Transform);
        mesh.Transform.LocalScale = new Vector3(2f * BallRadius);
        var r = mesh.GetComponent<MeshRenderer>()!;
        r.Material = look.Ball;
        r.CastShadows = false;
        var trail = ball.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1f;
            t.StartWidth = 0.14f;
            t.EndWidth = 0f;
            t.Color = new Color(1f, 1f, 1f, 0.35f);
        });

        var shadow = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "BallShadow");
        shadow.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
        shadow.Transform.Position = new Vector3(0f, 0.015f, -22f);
        var sr = shadow.GetComponent<MeshRenderer>()!;
        sr.Material = look.Shadow;
        sr.CastShadows = false;
        return new BallParts(body, shadow, trail);
    }

    /// <summary>Makes the marker that shows where a kick of <paramref name="ball"/> will cross the goal plane.</summary>
    public static GameObject BuildTarget(Rigidbody ball)
    {
        var endPoint = new GameObject("BallTargetEndPoint");
        endPoint.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);   // up along the pitch: the goal plane's normal
        var previous = new GameObject("BallTargetPrevious");
        var marker = new GameObject("BallTarget");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.AddComponent<BallTarget>(t =>
        {
            t._ball = ball.GameObject;
            t._ballTarget = marker;
            t._ballTargetPrevious = previous;
            t._endPoint = endPoint;
        });
        return marker;
    }
}
