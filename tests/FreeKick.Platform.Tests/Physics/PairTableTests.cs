using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>
/// The physics world starts the library's candidate-pair table small and keeps pairs of still or animated shapes
/// out of it, because the library scans every slot each step. Both rest on the library's inner workings, so a
/// library update can quietly undo them; these tests read the table through the library's own counters.
/// </summary>
public class PairTableTests : PhysicsFixture
{
    /// <summary>Far below the library's own starting size of 16,384 slots.</summary>
    const int SmallTable = 1024;

    [Fact]
    public void The_candidate_pair_table_starts_small_and_stays_small_in_a_crowded_scene()
    {
        var world = PhysicsWorld.For(Host.Engine);
        Assert.True(world.PairTable.Slots <= SmallTable, $"the pair table starts at {world.PairTable.Slots} slots");

        Ground();
        // a keeper's worth of limbs overlapping one another, some of them animated, and a wall of players in a row
        for (int i = 0; i < 30; i++)
        {
            var limb = Box($"Limb{i}", new Vector3(0.1f * i, 1f, 8f), new Vector3(0.3f, 0.3f, 0.3f));
            if (i % 3 == 0)
            {
                limb.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                limb.AddComponent<Slider>(s => s.Speed = 0.2f);
            }
        }
        for (int i = 0; i < 5; i++) Box($"Player{i}", new Vector3(0.5f * i, 0.9f, 4f), new Vector3(0.55f, 1.8f, 0.4f));
        // balls rolling and flying through both
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var rb = Ball(new Vector3(0.4f * i, 0.11f + 0.5f * (i % 2), 0f), name: $"Ball{i}").GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(0, 2f * (i % 2), 6f + i);
            balls.Add(rb);
        }

        int mostPairs = 0, mostSlots = 0;
        for (int frame = 0; frame < 250; frame++)
        {
            Host.Step();
            mostPairs = Math.Max(mostPairs, world.PairTable.Pairs);
            mostSlots = Math.Max(mostSlots, world.PairTable.Slots);
        }
        Assert.True(mostPairs > 0, "no candidate pair was ever counted: the counters no longer read the table");
        Assert.True(mostSlots <= SmallTable, $"the pair table grew to {mostSlots} slots for at most {mostPairs} pairs");
        Assert.Empty(Errors);
    }
}
