using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The stadium round the goal end: advertising boards, tiered stands with the crowd on them, a roof and
/// floodlights. Everything solid is tagged "Obstacle".</summary>
public static class StadiumBuilder
{
    /// <summary>Makes the boards, the stands with their crowd, the roof behind the goal and the floodlight masts.</summary>
    public static void Build(SetLooks look)
    {
        var root = new GameObject("Stadium");
        var standMaterial = new PhysicMaterial("Stand") { Bounciness = 0.3f, DynamicFriction = 0.6f, StaticFriction = 0.6f };
        void Block(string name, Vector3 centre, Vector3 size, Quaternion rotation, Material m, string tag, bool solid = true)
        {
            var b = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, name, root.Transform);
            b.Tag = tag;
            b.Transform.Position = centre;
            b.Transform.Rotation = rotation;
            b.Transform.LocalScale = size;
            b.GetComponent<MeshRenderer>()!.Material = m;
            if (solid) b.AddComponent<BoxCollider>(c => c.Material = standMaterial);
        }

        // advertising boards round the goal end
        Block("BoardsBehindGoal", new Vector3(0f, 0.5f, 6.5f), new Vector3(44f, 1f, 0.15f), Quaternion.Identity, look.Boards, "Obstacle");
        Block("BoardsLeft", new Vector3(-22f, 0.5f, -12f), new Vector3(0.15f, 1f, 37f), Quaternion.Identity, look.BoardsSide, "Obstacle");
        Block("BoardsRight", new Vector3(22f, 0.5f, -12f), new Vector3(0.15f, 1f, 37f), Quaternion.Identity, look.BoardsSide, "Obstacle");

        // tiered stands with the crowd on them: behind the goal and along both sides
        Block("StandWallBehindGoal", new Vector3(0f, 1.5f, 10f), new Vector3(90f, 3f, 1f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandBehindGoal", new Vector3(0f, 9f, 19f), new Vector3(90f, 0.6f, 22f), Mathf.Euler(-36f, 0f, 0f), look.CrowdBehind, "Obstacle");
        Block("StandWallLeft", new Vector3(-40f, 1.5f, -25f), new Vector3(1f, 3f, 70f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandLeft", new Vector3(-49f, 9f, -25f), new Vector3(22f, 0.6f, 70f), Mathf.Euler(0f, 0f, 36f), look.CrowdSide, "Obstacle");
        Block("StandWallRight", new Vector3(40f, 1.5f, -25f), new Vector3(1f, 3f, 70f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandRight", new Vector3(49f, 9f, -25f), new Vector3(22f, 0.6f, 70f), Mathf.Euler(0f, 0f, -36f), look.CrowdSide, "Obstacle");
        Block("RoofBehindGoal", new Vector3(0f, 21f, 24f), new Vector3(92f, 0.5f, 16f), Mathf.Euler(8f, 0f, 0f), look.Roof, "Obstacle", solid: false);
        // the far end behind the kicker, seen by the back camera
        Block("StandWallFar", new Vector3(0f, 1.5f, -60f), new Vector3(90f, 3f, 1f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandFar", new Vector3(0f, 9f, -69f), new Vector3(90f, 0.6f, 22f), Mathf.Euler(36f, 0f, 0f), look.CrowdBehind, "Obstacle");
        // floodlight masts at the corners
        foreach (var (x, z) in new[] { (-44f, 14f), (44f, 14f) })
        {
            Block("Mast", new Vector3(x, 17f, z), new Vector3(0.8f, 34f, 0.8f), Quaternion.Identity, look.Concrete, "Obstacle", solid: false);
            Block("Floodlight", new Vector3(x, 34f, z - 0.6f), new Vector3(6f, 3f, 0.4f), Quaternion.Identity, look.Floodlight, "Obstacle", solid: false);
        }
    }
}
