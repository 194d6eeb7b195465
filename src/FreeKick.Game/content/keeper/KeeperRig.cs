using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's skeleton: bone names, parents and rest offsets. In its own frame the keeper faces +z,
/// its right hand is on +x and its feet stand on y = 0; in goal the whole character is turned round
/// to face the kicker. At rest every bone has no rotation: arms and legs hang straight down.
/// </summary>
public static class KeeperRig
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm", LeftLowerArm = "LeftLowerArm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightLowerArm = "RightLowerArm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";
    /// <summary>The palm of each glove: the point that a reaching hand brings to the ball.</summary>
    public const string LeftReach = "LeftReach", RightReach = "RightReach";

    public const float UpperArmLength = 0.28f, LowerArmLength = 0.25f, HandReach = 0.09f;
    public const float UpperLegLength = 0.44f, LowerLegLength = 0.42f;
    public const float HipsHeight = 0.95f;
    public const float ShoulderWidth = 0.19f, HipWidth = 0.10f;

    public readonly record struct Bone(string Name, string? Parent, Vector3 Offset);

    /// <summary>Every bone, parents before children.</summary>
    public static readonly Bone[] Bones =
    {
        new(Hips, null, new Vector3(0, HipsHeight, 0)),
        new(Spine, Hips, new Vector3(0, 0.10f, 0)),
        new(Chest, Spine, new Vector3(0, 0.18f, 0)),
        new(Neck, Chest, new Vector3(0, 0.22f, 0)),
        new(Head, Neck, new Vector3(0, 0.08f, 0)),
        new(LeftUpperArm, Chest, new Vector3(-ShoulderWidth, 0.20f, 0)),
        new(LeftLowerArm, LeftUpperArm, new Vector3(0, -UpperArmLength, 0)),
        new(LeftHand, LeftLowerArm, new Vector3(0, -LowerArmLength, 0)),
        new(LeftReach, LeftHand, new Vector3(0, -HandReach, 0)),
        new(RightUpperArm, Chest, new Vector3(ShoulderWidth, 0.20f, 0)),
        new(RightLowerArm, RightUpperArm, new Vector3(0, -UpperArmLength, 0)),
        new(RightHand, RightLowerArm, new Vector3(0, -LowerArmLength, 0)),
        new(RightReach, RightHand, new Vector3(0, -HandReach, 0)),
        new(LeftUpperLeg, Hips, new Vector3(-HipWidth, -0.04f, 0)),
        new(LeftLowerLeg, LeftUpperLeg, new Vector3(0, -UpperLegLength, 0)),
        new(LeftFoot, LeftLowerLeg, new Vector3(0, -LowerLegLength, 0)),
        new(RightUpperLeg, Hips, new Vector3(HipWidth, -0.04f, 0)),
        new(RightLowerLeg, RightUpperLeg, new Vector3(0, -UpperLegLength, 0)),
        new(RightFoot, RightLowerLeg, new Vector3(0, -LowerLegLength, 0)),
    };

    static readonly Dictionary<string, Bone> ByName = Bones.ToDictionary(b => b.Name);
    public static Bone Get(string name) => ByName[name];
    public static bool IsBone(string name) => ByName.ContainsKey(name);

    /// <summary>The bone of the other side ("LeftHand" for "RightHand"); a middle bone is its own mirror.</summary>
    public static string Mirror(string name)
        => name.StartsWith("Left", StringComparison.Ordinal) ? "Right" + name[4..]
         : name.StartsWith("Right", StringComparison.Ordinal) ? "Left" + name[5..]
         : name;

    /// <summary>Makes the bones as objects under <paramref name="root"/>, in their rest pose.</summary>
    public static Dictionary<string, Transform> BuildSkeleton(Transform root)
    {
        var made = new Dictionary<string, Transform>();
        foreach (var b in Bones)
        {
            var parent = b.Parent == null ? root : made[b.Parent];
            var go = new GameObject(b.Name, parent);
            go.Transform.LocalPosition = b.Offset;
            made[b.Name] = go.Transform;
        }
        return made;
    }
}
