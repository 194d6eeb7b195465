using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>One bone's local position and local rotation at the moment the record was made.</summary>
public struct PositionRotationData
{
    public Vector3 pos;
    public Quaternion rot;

    public PositionRotationData(Vector3 pos, Quaternion rot)
    {
        this.pos = pos;
        this.rot = rot;
    }

    /// <summary>The bone as it stands now; an empty record for a missing bone.</summary>
    public static PositionRotationData Of(Transform? bone)
        => bone == null ? new PositionRotationData(Vector3.Zero, Quaternion.Identity) : new PositionRotationData(bone.LocalPosition, bone.LocalRotation);
}

/// <summary>
/// The three bones of one arm (upper arm, forearm, hand) in one recorded frame. A value, so that recording a frame
/// allocates nothing.
/// </summary>
public struct BoneData
{
    public PositionRotationData bone1, bone2, bone3;

    /// <summary>The arm's three bones as they stand now.</summary>
    public static BoneData Of(ArmSystem? arm) => new()
    {
        bone1 = PositionRotationData.Of(arm?.bone1),
        bone2 = PositionRotationData.Of(arm?.bone2),
        bone3 = PositionRotationData.Of(arm?.bone3),
    };
}
