using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>What <see cref="GoalKeeperBuilder.Build"/> made.</summary>
public sealed class GoalKeeperParts
{
    public required GameObject Root { get; init; }
    /// <summary>
    /// A sibling of Root under the same parent, not a child, so moving or destroying Root does not
    /// carry the twin along.
    /// </summary>
    public required GameObject Twin { get; init; }
    public required GoalKeeper Keeper { get; init; }
    public required GoalKeeperClone Clone { get; init; }
    public required GoalKeeperHorizontalFly Fly { get; init; }
    public required GoalKeeperRootMotion RootMotion { get; init; }
    public required GoalKeeperLevel Levels { get; init; }
    public required Animator Animator { get; init; }
    public required Animator TwinAnimator { get; init; }
    /// <summary>The kit material (shirt and sleeves).</summary>
    public required Material Kit { get; init; }
    /// <summary>
    /// The visible keeper's own bones, keyed by bone name. The twin has a second set under the same
    /// names, which is not handed out here.
    /// </summary>
    public required IReadOnlyDictionary<string, Transform> Bones { get; init; }
}

/// <summary>
/// Makes the goalkeeper in goal: the animated character in its kit with gloves, its body colliders
/// (tagged "Player"), the save, sideways and level components with their controllers and curves, and
/// the unseen twin. The keeper stands on its line facing the kicker.
/// </summary>
public static class GoalKeeperBuilder
{
    public static readonly Color KitColor = new(0.55f, 0.86f, 0.16f);
    /// <summary>
    /// Also colours the stripe across the shirt.
    /// </summary>
    public static readonly Color ShortsColor = new(0.08f, 0.08f, 0.1f);
    public static readonly Color GloveColor = new(0.96f, 0.96f, 0.94f);
    /// <summary>
    /// Also colours the glove cuffs.
    /// </summary>
    public static readonly Color GlovePalmColor = new(0.9f, 0.25f, 0.1f);
    public static readonly Color SkinColor = new(0.87f, 0.68f, 0.52f);
    public static readonly Color HairColor = new(0.16f, 0.1f, 0.06f);
    public static readonly Color BootColor = new(0.05f, 0.05f, 0.05f);

    /// <summary>Makes the keeper and its twin under <paramref name="parent"/> (the scene root when null).</summary>
    public static GoalKeeperParts Build(Transform? parent = null, float keeperZ = -0.5f)
    {
        // A half turn about y makes local +z, the side where palms, shirt stripe and boot toes are
        // placed, point along the parent's -z. Both figures get the same position and rotation, so
        // a point on the twin's pose matches the same point on the keeper.
        var facingKicker = Mathf.Euler(0f, 180f, 0f);
        var standing = new Vector3(0f, 0f, keeperZ);
        var kit = new Material("Diffuse") { Name = "keeper kit", Color = KitColor };

        // ---- the twin: same bones, never drawn, no colliders ----
        var twin = new GameObject("GoalKeeperTwin", parent);
        twin.Transform.LocalPosition = standing;
        twin.Transform.LocalRotation = facingKicker;
        var twinBones = KeeperRig.BuildSkeleton(twin.Transform);
        int hidden = LayerMask.NameToLayer("notRendered");
        twin.Layer = hidden;
        // The layer is set on each bone's object as well as on the twin's root, so the whole
        // skeleton sits on the hidden layer.
        foreach (var b in twinBones.Values) b.GameObject.Layer = hidden;
        // This level 0 controller only serves until the full set exists. It is replaced below by
        // the first entry of the array that GoalKeeperLevel also holds.
        var twinAnimator = twin.AddComponent<Animator>(a => a.RuntimeAnimatorController = KeeperAnimation.TwinController(0));
        var clone = twin.AddComponent<GoalKeeperClone>(c =>
        {
            c._pointLeft = twinBones[KeeperRig.LeftReach];
            c._pointRight = twinBones[KeeperRig.RightReach];
        });

        // ---- the keeper ----
        var root = new GameObject("GoalKeeper", parent);
        root.Transform.LocalPosition = standing;
        root.Transform.LocalRotation = facingKicker;
        var bones = KeeperRig.BuildSkeleton(root.Transform);
        KeeperMotions.Stance().Build().ApplyTo(bones);
        Dress(bones, kit);
        AddColliders(bones);

        // In both arrays the index is the level, 0 to 13, so the same index must be used for both
        // figures. At level 0 the twin's side dive lasts 0.62 s, while the keeper is 0.144 s late
        // and reaches full stretch after 0.764 s.
        var keeperControllers = KeeperAnimation.KeeperControllers();
        var twinControllers = KeeperAnimation.TwinControllers();
        var animator = root.AddComponent<Animator>(a => a.RuntimeAnimatorController = keeperControllers[0]);
        // The IK chain ends at the reach point, whereas the ArmSystem made below for the same arm
        // ends at the hand bone. Clips carry no rotation keys for the reach bones.
        animator.SetIKChain(AvatarIKGoal.LeftHand, bones[KeeperRig.LeftUpperArm], bones[KeeperRig.LeftLowerArm], bones[KeeperRig.LeftReach]);
        animator.SetIKChain(AvatarIKGoal.RightHand, bones[KeeperRig.RightUpperArm], bones[KeeperRig.RightLowerArm], bones[KeeperRig.RightReach]);
        twinAnimator.RuntimeAnimatorController = twinControllers[0];

        var keeper = root.AddComponent<GoalKeeper>(k =>
        {
            k._animator = animator;
            k._animatorSave = twinAnimator;
            // The same value that set the local z of both figures. Change them together, or the
            // component's idea of the goal line parts from where the keeper stands.
            k._goalKeeperZ = keeperZ;
            k.freeHitWeight = KeeperAnimation.FreeHitWeight();
            k.distanceWeight = KeeperAnimation.DistanceWeight();
            k.armLeft = new ArmSystem(bones[KeeperRig.LeftUpperArm], bones[KeeperRig.LeftLowerArm], bones[KeeperRig.LeftHand]);
            k.armRight = new ArmSystem(bones[KeeperRig.RightUpperArm], bones[KeeperRig.RightLowerArm], bones[KeeperRig.RightHand]);
            // The material object also given to Dress, which puts it on the shirt, sleeves,
            // forearms and socks.
            k._matGK = kit;
        });
        // The curve stays at 0 for the first 8% of the dive and reaches 1 at
        // KeeperMotions.ContactTime, so the sideways travel is complete at full stretch and not at
        // the end of the clip.
        var fly = root.AddComponent<GoalKeeperHorizontalFly>(f => f._curve = KeeperAnimation.FlyCurve());
        var rootMotion = root.AddComponent<GoalKeeperRootMotion>(r => r._animator = animator);
        var levels = root.AddComponent<GoalKeeperLevel>(l =>
        {
            l._animator = animator;
            l._animatorClone = twinAnimator;
            l._animatorControllers = keeperControllers;
            l._animatorControllerClones = twinControllers;
        });

        return new GoalKeeperParts
        {
            Root = root, Twin = twin, Keeper = keeper, Clone = clone, Fly = fly, RootMotion = rootMotion, Levels = levels,
            Animator = animator, TwinAnimator = twinAnimator, Kit = kit, Bones = bones,
        };
    }

    /// <summary>
    /// Hangs one primitive on a bone so that it follows the pose; position and size are in the
    /// bone's local space. Size means the finished extent: the shirt capsule asks for a height of
    /// 0.62, gets a y scale of 0.31, and at two units tall comes out at 0.62 again.
    /// </summary>
    static GameObject Shape(PrimitiveType type, string name, Transform bone, Vector3 at, Vector3 size, Material material)
    {
        var go = GameObjectFactory.CreatePrimitive(type, name, bone, PrimitiveDetail.Figure);
        go.Transform.LocalPosition = at;
        // primitives are one unit across (a capsule two units tall)
        go.Transform.LocalScale = type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? size with { Y = size.Y * 0.5f } : size;
        go.GetComponent<MeshRenderer>()!.Material = material;
        return go;
    }

    /// <summary>The body of simple shapes: kit shirt and sleeves, shorts, socks, boots, gloves, head.</summary>
    static void Dress(IReadOnlyDictionary<string, Transform> b, Material kit)
    {
        var shorts = new Material("Diffuse") { Name = "keeper shorts", Color = ShortsColor };
        var skin = new Material("Diffuse") { Name = "keeper skin", Color = SkinColor };
        var hair = new Material("Diffuse") { Name = "keeper hair", Color = HairColor };
        var glove = new Material("Diffuse") { Name = "keeper gloves", Color = GloveColor };
        var palm = new Material("Diffuse") { Name = "keeper glove palms", Color = GlovePalmColor };
        var boot = new Material("Diffuse") { Name = "keeper boots", Color = BootColor };

        Shape(PrimitiveType.Cube, "Shorts", b[KeeperRig.Hips], new Vector3(0, -0.02f, 0), new Vector3(0.36f, 0.2f, 0.23f), shorts);
        Shape(PrimitiveType.Capsule, "Shirt", b[KeeperRig.Spine], new Vector3(0, 0.2f, 0), new Vector3(0.38f, 0.62f, 0.25f), kit);
        Shape(PrimitiveType.Cube, "ShirtStripe", b[KeeperRig.Chest], new Vector3(0, 0.05f, 0.11f), new Vector3(0.3f, 0.06f, 0.04f), shorts);
        Shape(PrimitiveType.Cylinder, "Neck", b[KeeperRig.Neck], new Vector3(0, 0.03f, 0), new Vector3(0.09f, 0.1f, 0.09f), skin);
        Shape(PrimitiveType.Sphere, "Face", b[KeeperRig.Head], new Vector3(0, 0.1f, 0), new Vector3(0.21f, 0.24f, 0.22f), skin);
        // Set higher and slightly back from the face: it tops out at 0.24 against the face's 0.22,
        // while in front it ends at 0.10 and lets the face show at 0.11.
        Shape(PrimitiveType.Sphere, "Hair", b[KeeperRig.Head], new Vector3(0, 0.15f, -0.015f), new Vector3(0.225f, 0.18f, 0.23f), hair);
        // Bone keys are built from the side prefix, so they must match the rig's names exactly or
        // the lookup fails. Limb shapes sit at negative y because the arms and legs run down their
        // bones' -y axis.
        foreach (var side in new[] { "Left", "Right" })
        {
            Shape(PrimitiveType.Capsule, side + "Sleeve", b[side + "UpperArm"], new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.34f, 0.12f), kit);
            Shape(PrimitiveType.Capsule, side + "Forearm", b[side + "LowerArm"], new Vector3(0, -0.125f, 0), new Vector3(0.1f, 0.3f, 0.1f), kit);
            Shape(PrimitiveType.Cube, side + "Glove", b[side + "Hand"], new Vector3(0, -0.085f, 0), new Vector3(0.14f, 0.19f, 0.075f), glove);
            // Centred at z 0.04 and 0.01 thick, it spans 0.035 to 0.045 and so stands just proud
            // of the glove, whose front is at 0.0375. Made flush, the two faces would flicker.
            Shape(PrimitiveType.Cube, side + "GlovePalm", b[side + "Hand"], new Vector3(0, -0.09f, 0.04f), new Vector3(0.12f, 0.15f, 0.01f), palm);
            Shape(PrimitiveType.Cylinder, side + "GloveCuff", b[side + "Hand"], new Vector3(0, 0.0f, 0), new Vector3(0.11f, 0.05f, 0.11f), palm);
            Shape(PrimitiveType.Capsule, side + "Thigh", b[side + "UpperLeg"], new Vector3(0, -0.24f, 0), new Vector3(0.15f, 0.46f, 0.15f), skin);
            // Wider than the thigh (0.18 against 0.15) and ending at y -0.17, so it wraps the top
            // of the leg and leaves skin below.
            Shape(PrimitiveType.Cylinder, side + "ShortsLeg", b[side + "UpperLeg"], new Vector3(0, -0.08f, 0), new Vector3(0.18f, 0.18f, 0.18f), shorts);
            Shape(PrimitiveType.Capsule, side + "Sock", b[side + "LowerLeg"], new Vector3(0, -0.21f, 0), new Vector3(0.115f, 0.44f, 0.115f), kit);
            Shape(PrimitiveType.Cube, side + "Boot", b[side + "Foot"], new Vector3(0, -0.02f, 0.05f), new Vector3(0.1f, 0.07f, 0.25f), boot);
        }
    }

    /// <summary>Colliders that follow the pose; a ball that meets one is touched by the keeper.</summary>
    static void AddColliders(IReadOnlyDictionary<string, Transform> b)
    {
        // a parry sends the ball back out rather than letting it drop over the line
        var parry = new PhysicMaterial("Keeper") { Bounciness = 0.55f, DynamicFriction = 0.4f, StaticFriction = 0.4f };
        // Tags the bone, adds its collider, and adds GoalKeeperBodyPart last, so the tag and
        // collider are in place when that component arrives. Bones not listed below, such as the
        // hips and feet, get neither.
        void Part(string bone, Action<GameObject> add)
        {
            var go = b[bone].GameObject;
            go.Tag = "Player";
            add(go);
            go.AddComponent<GoalKeeperBodyPart>();
        }
        // Direction 1 lays the capsule along the bone's y axis, the way the drawn limbs run.
        void Capsule(string bone, float radius, float height, Vector3 center)
            => Part(bone, go => go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Direction = 1; c.Center = center; c.Material = parry; }));
        void Sphere(string bone, float radius, Vector3 center)
            => Part(bone, go => go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.Center = center; c.Material = parry; }));

        Capsule(KeeperRig.Spine, 0.17f, 0.64f, new Vector3(0, 0.2f, 0));
        Sphere(KeeperRig.Head, 0.12f, new Vector3(0, 0.1f, 0));
        foreach (var side in new[] { "Left", "Right" })
        {
            Capsule(side + "UpperArm", 0.065f, 0.34f, new Vector3(0, -0.14f, 0));
            Capsule(side + "LowerArm", 0.06f, 0.3f, new Vector3(0, -0.125f, 0));
            // Larger than the glove it covers: it reaches 0.11 in front of its centre, where the
            // glove's front is only 0.0375 away, so a ball is met slightly before it touches the
            // drawn hand.
            Sphere(side + "Hand", 0.11f, new Vector3(0, -0.08f, 0));
            Capsule(side + "UpperLeg", 0.08f, 0.46f, new Vector3(0, -0.22f, 0));
            Capsule(side + "LowerLeg", 0.065f, 0.44f, new Vector3(0, -0.21f, 0));
        }
    }
}

/// <summary>The keeper's on-screen controls of a play scene: the level panel and the player's side buttons.</summary>
public static class GoalKeeperControls
{
    /// <summary>How far below the top of the window the level's label sits: under the level's icon buttons, which
    /// reach 136 px down (<see cref="LevelHudBuilder.Icon"/> tall, 68 px from the top).</summary>
    const float KeeperLevelTop = 150f;

    /// <summary>
    /// Adds, under <paramref name="canvas"/>, the keeper level slider and its label (top right) with their
    /// <see cref="GKDebug"/>, and the left and right buttons of a player keeper with their
    /// <see cref="GKHorizontalFlyDebug"/> (shown only while the player keeps).
    /// </summary>
    public static (GKDebug panel, GKHorizontalFlyDebug buttons) Build(Transform canvas, GameObject? shootButton = null)
    {
        // under the level's row of icon buttons at the top right, which would cover the slider's right end
        var levelLabel = UI.Text("Label_KeeperLevel", canvas, Place.TopRight(260f, 34f).By(-24f, -KeeperLevelTop), "", Style.Text.HudSmall.Aligned(TextAnchor.MiddleRight) with { Plate = Style.Colors.Plate });
        UI.Text("Label_KeeperLevelCaption", canvas, Place.TopRight(200f, 34f).By(-90f, -KeeperLevelTop), "Keeper level", Style.Text.HudSmall.Aligned(TextAnchor.MiddleRight) with { Plate = Style.Colors.Plate });
        var slider = ShootHud.PlayControl(UI.Slider("Slider_KeeperLevel", canvas, Place.TopRight(260f, 34f).By(-24f, -KeeperLevelTop - 38f), 0f, 1f, Data_Utility.goalKeeperLevel_Opponent));
        var panel = new GameObject("GKDebug").AddComponent<GKDebug>(d =>
        {
            d._sliderLevelGK = slider;
            d._labelLevelGK = levelLabel;
        });

        // walked by the keeper's actions while held, not by the focus
        var left = ShootHud.PlayControl(UI.Button("Button_GKLeft", canvas, Place.Left(150f, 110f).By(24f, -40f), "Left", Style.Buttons.OverPitch));
        var right = ShootHud.PlayControl(UI.Button("Button_GKRight", canvas, Place.Right(150f, 110f).By(-24f, -40f), "Right", Style.Buttons.OverPitch));
        var buttons = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>(b =>
        {
            b._buttonGKLeft = left.GameObject;
            b._buttonGKRight = right.GameObject;
            b._buttonShoot = shootButton;
        });
        // hidden until the control mode says the player keeps
        left.GameObject.SetActive(false);
        right.GameObject.SetActive(false);
        return (panel, buttons);
    }
}
