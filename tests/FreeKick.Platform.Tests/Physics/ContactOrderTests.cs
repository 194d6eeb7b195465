using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>
/// The physics library meets its candidate pairs in the order of a table hashed with the process's random seed.
/// Shifting every shape's number (by making unrelated shapes first) moves the pairs about in that table just as
/// another process would, so a scene that plays the same way after every shift plays the same way in every run.
/// </summary>
public class ContactOrderTests
{
    sealed class Hits : Component
    {
        public readonly List<string> Names = new();
        protected override void OnCollisionEnter(Collision c) => Names.Add(c.GameObject.Name);
    }

    /// <summary>A ball dropped on the seam of two blocks (both touched in the same step) that then rolls onto a third.</summary>
    static string Play(int unrelatedShapesFirst)
    {
        using var host = new HeadlessHost { FrameTime = 0.008f };
        for (int k = 0; k < unrelatedShapesFirst; k++)
        {
            var far = new GameObject("Far" + k);
            far.Transform.Position = new Vector3(100f + 2f * k, 0f, 0f);
            far.AddComponent<BoxCollider>();
        }
        GameObject Block(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>(c => c.Size = size);
            return go;
        }
        Block("Left", new Vector3(-0.5f, -0.5f, 0f), Vector3.One);
        Block("Right", new Vector3(0.5f, -0.5f, 0f), Vector3.One);
        Block("Far side", new Vector3(0f, -0.5f, 1f), new Vector3(2f, 1f, 1f));
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.4f, 0f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.11f);
        var rb = ball.AddComponent<Rigidbody>(r => r.Mass = 0.43f);
        var hits = ball.AddComponent<Hits>();
        rb.Velocity = new Vector3(0f, -2f, 0.7f);
        host.Run(200);
        return $"{rb.Position.X:R} {rb.Position.Y:R} {rb.Position.Z:R} {rb.Velocity.X:R} | {string.Join(", ", hits.Names)}";
    }

    [Fact]
    public void Two_shapes_touched_in_one_step_give_the_same_bounce_and_the_same_handler_order_in_every_run()
    {
        var runs = Enumerable.Range(0, 12).Select(Play).ToList();
        Assert.True(runs.Distinct().Count() == 1, "the play changed with the shapes' numbers:\n" + string.Join("\n", runs));
        // the two first touches come in the order the blocks were made
        Assert.EndsWith("| Left, Right, Far side", runs[0]);
    }
}
