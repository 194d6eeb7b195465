using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The end stage's footballer: a figure of simple shapes with jointed arms and legs, its clip animations
/// (the tutorial's happy run, the disappointed sit-down, the idle of a drawn match) and an animation controller
/// whose default state is the celebration of a won mission or match. Both start switched off.
/// </summary>
public static class EndCharacter
{
    public const string Celebrate = "Celebrate";

    /// <summary>Builds the figure; its shirt is the player's shop kit, whatever the country of the flags (<paramref name="kit"/>).</summary>
    public static GameObject Build(Transform parent, Country kit)
    {
        var root = new GameObject("LevelEndPlayer", parent);
        // the player's own footballer wears the kit bought and worn in the shop: its shirt front on the torso, its
        // sleeves on the arms
        var shirt = PlayerKit.Chest;
        var sleeve = PlayerKit.Sleeve;
        root.AddComponent<PlayerKitDresser>();
        var shorts = new Material("Diffuse") { Color = new Color(0.95f, 0.95f, 0.97f, 1f) };
        var skin = new Material("Diffuse") { Color = new Color(0.86f, 0.66f, 0.5f, 1f) };
        var boots = new Material("Diffuse") { Color = new Color(0.1f, 0.1f, 0.12f, 1f) };

        var hips = Joint("Hips", root.Transform, new Vector3(0f, 0.95f, 0f));
        Part(PrimitiveType.Cube, "Shorts", hips, new Vector3(0f, -0.06f, 0f), new Vector3(0.36f, 0.2f, 0.22f), shorts);
        var spine = Joint("Spine", hips, new Vector3(0f, 0.05f, 0f));
        Part(PrimitiveType.Cube, "Torso", spine, new Vector3(0f, 0.28f, 0f), new Vector3(0.42f, 0.52f, 0.24f), shirt);
        var head = Joint("Head", spine, new Vector3(0f, 0.6f, 0f));
        Part(PrimitiveType.Sphere, "Face", head, new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.26f, 0.24f), skin);
        // the figure faces its local +z: eyes there, the hair on top and at the back
        Part(PrimitiveType.Sphere, "Hair", head, new Vector3(0f, 0.19f, -0.02f), new Vector3(0.25f, 0.16f, 0.24f), boots);
        Part(PrimitiveType.Sphere, "EyeL", head, new Vector3(-0.05f, 0.14f, 0.11f), new Vector3(0.035f), boots);
        Part(PrimitiveType.Sphere, "EyeR", head, new Vector3(0.05f, 0.14f, 0.11f), new Vector3(0.035f), boots);
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint("Arm" + side, spine, new Vector3(0.26f * x, 0.5f, 0f));
            Part(PrimitiveType.Capsule, "Sleeve" + side, arm, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.16f, 0.12f), sleeve);
            Part(PrimitiveType.Capsule, "Forearm" + side, arm, new Vector3(0f, -0.42f, 0f), new Vector3(0.09f, 0.16f, 0.09f), skin);
            var leg = Joint("Leg" + side, hips, new Vector3(0.1f * x, -0.12f, 0f));
            Part(PrimitiveType.Capsule, "Thigh" + side, leg, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.22f, 0.15f), skin);
            Part(PrimitiveType.Capsule, "Shin" + side, leg, new Vector3(0f, -0.58f, 0f), new Vector3(0.12f, 0.2f, 0.12f), skin);
            Part(PrimitiveType.Cube, "Boot" + side, leg, new Vector3(0f, -0.8f, 0.05f), new Vector3(0.11f, 0.08f, 0.24f), boots);
        }

        var animation = root.AddComponent<Animation>(a => a.PlayAutomatically = false);
        animation.AddClip(HappyRun());
        animation.AddClip(SitDown());
        animation.AddClip(Idle());
        animation.Enabled = false;

        var controller = new AnimatorController("EndPlayer");
        controller.AddState(Celebrate, Cheer());
        root.AddComponent<Animator>(a => a.RuntimeAnimatorController = controller).Enabled = false;
        return root;
    }

    static Transform Joint(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    static void Part(PrimitiveType type, string name, Transform parent, Vector3 local, Vector3 scale, Material m)
    {
        var p = GameObjectFactory.CreatePrimitive(type, name, parent, PrimitiveDetail.Figure);
        p.Transform.LocalPosition = local;
        p.Transform.LocalScale = scale;
        p.GetComponent<MeshRenderer>()!.Material = m;
    }

    static readonly Vector3 HipsAt = new(0f, 0.95f, 0f);

    /// <summary>The tutorial's happy run: jogging on the spot with bouncing arms.</summary>
    static AnimationClip HappyRun()
    {
        var c = new AnimationClip(Game_manager.ClipWin, 0.6f, loop: true);
        for (int i = 0; i <= 4; i++)
        {
            float t = 0.15f * i, s = i % 2 == 0 ? 1f : -1f;
            c.AddPositionKey("Hips", t, HipsAt + new Vector3(0f, i % 2 == 0 ? 0f : 0.08f, 0f));
            c.AddRotationKey("LegL", t, new Vector3(35f * s, 0f, 0f));
            c.AddRotationKey("LegR", t, new Vector3(-35f * s, 0f, 0f));
            c.AddRotationKey("ArmL", t, new Vector3(-40f * s, 0f, -20f));
            c.AddRotationKey("ArmR", t, new Vector3(40f * s, 0f, 20f));
        }
        return c;
    }

    /// <summary>The disappointed sit-down: the head drops, the knees bend and the player sits on the grass.</summary>
    static AnimationClip SitDown()
    {
        var c = new AnimationClip(Game_manager.ClipLose, 1.6f);
        c.AddPositionKey("Hips", 0f, HipsAt);
        c.AddPositionKey("Hips", 0.7f, HipsAt);
        c.AddPositionKey("Hips", 1.4f, new Vector3(0f, 0.28f, 0.15f));
        c.AddRotationKey("Head", 0f, Vector3.Zero);
        c.AddRotationKey("Head", 0.6f, new Vector3(35f, 0f, 0f));
        c.AddRotationKey("Spine", 0f, Vector3.Zero);
        c.AddRotationKey("Spine", 1.4f, new Vector3(25f, 0f, 0f));
        foreach (var leg in new[] { "LegL", "LegR" })
        {
            c.AddRotationKey(leg, 0f, Vector3.Zero);
            c.AddRotationKey(leg, 0.7f, Vector3.Zero);
            c.AddRotationKey(leg, 1.4f, new Vector3(-80f, 0f, 0f));
        }
        c.AddRotationKey("ArmL", 0f, Vector3.Zero);
        c.AddRotationKey("ArmL", 1.4f, new Vector3(-30f, 0f, -10f));
        c.AddRotationKey("ArmR", 0f, Vector3.Zero);
        c.AddRotationKey("ArmR", 1.4f, new Vector3(-30f, 0f, 10f));
        return c;
    }

    /// <summary>Standing at ease, breathing.</summary>
    static AnimationClip Idle()
    {
        var c = new AnimationClip(Game_manager.ClipDraw, 2f, loop: true);
        c.AddPositionKey("Hips", 0f, HipsAt);
        c.AddPositionKey("Hips", 1f, HipsAt + new Vector3(0f, 0.015f, 0f));
        c.AddPositionKey("Hips", 2f, HipsAt);
        c.AddRotationKey("ArmL", 0f, new Vector3(0f, 0f, -6f));
        c.AddRotationKey("ArmR", 0f, new Vector3(0f, 0f, 6f));
        return c;
    }

    /// <summary>A won level: both arms punch the air while the player jumps.</summary>
    static AnimationClip Cheer()
    {
        var c = new AnimationClip(Celebrate, 0.8f, loop: true);
        c.AddPositionKey("Hips", 0f, HipsAt);
        c.AddPositionKey("Hips", 0.4f, HipsAt + new Vector3(0f, 0.22f, 0f));
        c.AddPositionKey("Hips", 0.8f, HipsAt);
        c.AddRotationKey("ArmL", 0f, new Vector3(0f, 0f, -150f));
        c.AddRotationKey("ArmL", 0.4f, new Vector3(0f, 0f, -175f));
        c.AddRotationKey("ArmL", 0.8f, new Vector3(0f, 0f, -150f));
        c.AddRotationKey("ArmR", 0f, new Vector3(0f, 0f, 150f));
        c.AddRotationKey("ArmR", 0.4f, new Vector3(0f, 0f, 175f));
        c.AddRotationKey("ArmR", 0.8f, new Vector3(0f, 0f, 150f));
        c.AddRotationKey("LegL", 0f, Vector3.Zero);
        c.AddRotationKey("LegL", 0.4f, new Vector3(-20f, 0f, 0f));
        c.AddRotationKey("LegL", 0.8f, Vector3.Zero);
        c.AddRotationKey("LegR", 0f, Vector3.Zero);
        c.AddRotationKey("LegR", 0.4f, new Vector3(-20f, 0f, 0f));
        c.AddRotationKey("LegR", 0.8f, Vector3.Zero);
        return c;
    }
}
