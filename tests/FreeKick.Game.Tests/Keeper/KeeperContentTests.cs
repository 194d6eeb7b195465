/*
 * Checks the keeper's generated content: the dive poses, the controllers of each level and the
 * assembled character. The first two tests question KeeperMotions and KeeperAnimation directly,
 * without an engine, while the last builds a KeeperField and follows a real dive. Together they
 * guard the agreement between the blend parameters, the reach times the twin reckons with and the
 * bones that carry the colliders.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>The keeper character: its dives reach where the blend promises, its controllers, and its body colliders.</summary>
public class KeeperContentTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    public void At_full_stretch_a_dive_puts_the_leading_glove_where_its_distance_and_height_say_on_either_side(float distance, float height)
    {
        // The expected height depends on both distance and height, while the sideways reach
        // depends on distance alone.
        var want = new Vector3(KeeperMotions.DiveReachX(distance), KeeperMotions.DiveReachY(distance, height), KeeperMotions.ReachDepth);
        // Dives are authored to the right; the left one is a mirror image, so its expected point
        // differs only in the sign of x.
        var right = KeeperMotions.DiveContact(distance, height).Build();
        Assert.True(Vector3.Distance(want, right.JointPosition(KeeperRig.RightReach)) < 0.08f, $"{right.JointPosition(KeeperRig.RightReach)}");
        var left = right.Mirrored();
        Assert.True(Vector3.Distance(want with { X = -want.X }, left.JointPosition(KeeperRig.LeftReach)) < 0.08f);
        // nothing goes under the grass
        foreach (var (_, (p, _)) in right.Solve()) Assert.True(p.Y > 0f, $"a joint at {p}");
    }

    [Fact]
    public void Every_level_has_a_keeper_and_a_twin_controller_and_later_levels_dive_faster()
    {
        var keepers = KeeperAnimation.KeeperControllers();
        var twins = KeeperAnimation.TwinControllers();
        Assert.Equal(14, keepers.Length);
        Assert.Equal(14, twins.Length);
        foreach (var c in keepers)
        {
            foreach (var state in new[] { "idle", "move left", "move right", "save", "save center" }) Assert.NotNull(c.FindState(state));
            Assert.Equal("idle", c.DefaultState!.Name);
            Assert.Equal(new[] { "direction", "distance", "height", "move" }, c.Parameters.Select(p => p.Name));
        }
        Assert.All(twins, t => Assert.Equal("save", t.DefaultState!.Name));
        // Level 13, the player's own keeper, is left out because it does not continue the rising
        // pattern.
        for (int l = 1; l <= 12; l++)
        {
            Assert.True(KeeperAnimation.DiveLength(l) < KeeperAnimation.DiveLength(l - 1));
            Assert.True(KeeperAnimation.ReachTime(l) < KeeperAnimation.ReachTime(l - 1));
            // the keeper's own dive reaches full stretch no sooner than the twin reckons
            Assert.True(KeeperMotions.ContactTime * KeeperAnimation.DiveLength(l) >= KeeperAnimation.ReachTime(l) - 1e-5f);
        }
    }

    /// <summary>
    /// Walks the whole subtree, because a layer belongs to a single object and one child on another
    /// layer would be drawn.
    /// </summary>
    static void AssertHidden(Transform t)
    {
        Assert.Equal(LayerMask.NameToLayer("notRendered"), t.GameObject.Layer);
        foreach (var c in t.Children) AssertHidden(c);
    }

    [Fact]
    public void The_keeper_in_goal_faces_the_kicker_and_its_body_colliders_follow_the_dive()
    {
        using var f = new KeeperField(withPhysicsBall: false);
        var root = f.Parts.Root.Transform;
        // The kicker stands at negative z, so facing it means that forward points along -z.
        Assert.True(Vector3.Dot(root.Forward, -Vector3.UnitZ) > 0.999f);
        // the keeper's left glove is on the +x side, as "direction" 1 expects
        Assert.True(f.Parts.Bones[KeeperRig.LeftHand].Position.X > root.Position.X);
        Assert.Equal((f.Parts.Bones[KeeperRig.LeftUpperArm], f.Parts.Bones[KeeperRig.LeftLowerArm], f.Parts.Bones[KeeperRig.LeftHand]),
            (f.Keeper.armLeft.bone1, f.Keeper.armLeft.bone2, f.Keeper.armLeft.bone3));

        var colliders = f.Parts.Root.GetComponentsInChildren<Collider>();
        Assert.True(colliders.Length >= 12);
        // Checked on every collider, since a touch can land on any part of the body and each must
        // be recognisable as the keeper.
        Assert.All(colliders, c => Assert.Equal("Player", c.GameObject.Tag));
        Assert.All(colliders, c => Assert.NotNull(c.GetComponent<GoalKeeperBodyPart>()));
        // The twin only measures reach; a collider on it would let an invisible body stop the
        // ball.
        Assert.Empty(f.Parts.Twin.GetComponentsInChildren<Collider>());
        AssertHidden(f.Parts.Twin.Transform);

        var glove = f.Parts.Bones[KeeperRig.LeftHand];
        // Vector3 is a value type, so this keeps the standing position while the bone moves on.
        Vector3 standing = glove.Position;
        // A wide, low target: at full stretch the glove should be far out to +x and close to the
        // 0.4 m height of the ball.
        f.KickTo(f.KeeperX + 2.4f, 0.4f, seconds: 1f);
        Assert.True(f.RunUntil(() => f.State.IsName("save") && f.State.NormalizedTime > KeeperMotions.ContactTime));
        Assert.True(glove.Position.X - standing.X > 1.5f, $"the glove went from {standing} to {glove.Position}");
        Assert.True(glove.Position.Y < 0.6f);
    }
}
