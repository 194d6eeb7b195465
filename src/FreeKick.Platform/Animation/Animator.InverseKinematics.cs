using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    /// <summary>Where the hand (or foot) should reach; set it in the inverse-kinematics pass.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (!position.IsFinite()) { Report("ikpos", $"animator of '{SafeName}': goal position {position} refused"); return; }
        _ik[(int)goal].Position = position;
    }
    /// <summary>How far (0 to 1) the limb is pulled towards its goal; every pass starts at 0.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (!float.IsFinite(weight)) { Report("ikweight", $"animator of '{SafeName}': goal weight {weight} refused"); return; }
        _ik[(int)goal].Weight = Mathf.Clamp01(weight);
    }
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].Weight;

    /// <summary>
    /// Names the three bones of a limb (upper arm, forearm, hand). Without it the bones named LeftUpperArm, LeftLowerArm,
    /// LeftHand (and Right..., and ...UpperLeg, ...LowerLeg, ...Foot for the feet) under the object are used.
    /// </summary>
    public void SetIKChain(AvatarIKGoal goal, Transform upper, Transform lower, Transform end)
    {
        if (upper == null || lower == null || end == null) { Log.Error($"animator of '{SafeName}': an IK chain needs three bones"); return; }
        ref var g = ref _ik[(int)goal];
        g.Upper = upper; g.Lower = lower; g.End = end; g.Searched = true;
    }

    /// <summary>A bone under the object by name ("" is the object itself, "a/b" a path).</summary>
    public Transform? GetBoneTransform(string name) => (_pose ??= new PoseBuffer(Transform)).FindBone(name ?? "");

    static readonly string[][] DefaultChains =
    {
        new[] { "LeftUpperLeg", "LeftLowerLeg", "LeftFoot" },
        new[] { "RightUpperLeg", "RightLowerLeg", "RightFoot" },
        new[] { "LeftUpperArm", "LeftLowerArm", "LeftHand" },
        new[] { "RightUpperArm", "RightLowerArm", "RightHand" },
    };

    internal void BeginIK()
    {
        for (int i = 0; i < _ik.Length; i++) _ik[i].Weight = 0f;
    }

    internal void ApplyIK()
    {
        for (int i = 0; i < _ik.Length; i++)
        {
            ref var g = ref _ik[i];
            if (g.Weight <= 0f) continue;
            if (!g.Searched)
            {
                g.Searched = true;
                var names = DefaultChains[i];
                g.Upper = GetBoneTransform(names[0]);
                g.Lower = GetBoneTransform(names[1]);
                g.End = GetBoneTransform(names[2]);
                if (g.Upper == null || g.Lower == null || g.End == null)
                    Log.Error($"animator of '{SafeName}': no bones {names[0]}, {names[1]}, {names[2]} for {(AvatarIKGoal)i}");
            }
            if (g.Upper == null || g.Lower == null || g.End == null) continue;
            TwoBoneIK.Solve(g.Upper, g.Lower, g.End, g.Position, g.Weight);
        }
    }
}
