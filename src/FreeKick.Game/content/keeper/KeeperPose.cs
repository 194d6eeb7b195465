using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>One pose of the keeper: the hips' place in the keeper's frame and every bone's local rotation.</summary>
public sealed class KeeperPose
{
    public Vector3 HipsPosition;
    public readonly Dictionary<string, Quaternion> Rotations = new();

    public Quaternion Rotation(string bone) => Rotations.TryGetValue(bone, out var q) ? q : Quaternion.Identity;

    /// <summary>The same pose on the other side: left and right swap and x changes sign.</summary>
    public KeeperPose Mirrored()
    {
        var m = new KeeperPose { HipsPosition = HipsPosition with { X = -HipsPosition.X } };
        foreach (var (bone, q) in Rotations) m.Rotations[KeeperRig.Mirror(bone)] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        return m;
    }

    /// <summary>World place of every bone joint in the keeper's frame (forward kinematics).</summary>
    public Dictionary<string, (Vector3 position, Quaternion rotation)> Solve()
    {
        var r = new Dictionary<string, (Vector3, Quaternion)>();
        foreach (var b in KeeperRig.Bones)
        {
            Quaternion local = Rotation(b.Name);
            if (b.Parent == null)
            {
                r[b.Name] = (HipsPosition, local);
                continue;
            }
            var (pp, pr) = r[b.Parent];
            r[b.Name] = (pp + Vector3.Transform(b.Offset, pr), pr * local);
        }
        return r;
    }

    public Vector3 JointPosition(string bone) => Solve()[bone].position;

    /// <summary>Puts this pose on a skeleton made by <see cref="KeeperRig.BuildSkeleton"/>.</summary>
    public void ApplyTo(IReadOnlyDictionary<string, Transform> bones)
    {
        foreach (var (name, t) in bones)
        {
            if (name == KeeperRig.Hips) t.LocalPosition = HipsPosition;
            t.LocalRotation = Rotation(name);
        }
    }
}

/// <summary>
/// A pose described the way an animator thinks of it, in the keeper's frame: where the hips are and
/// which way the body leans and faces, and where the hands and feet go. <see cref="Build"/> turns it
/// into bone rotations (two-bone reaching for the limbs).
/// </summary>
public sealed class KeeperPoseSpec
{
    public Vector3 Hips = new(0, KeeperRig.HipsHeight, 0);
    /// <summary>Up direction of the pelvis and of the chest (from the hips towards the neck).</summary>
    public Vector3 HipsUp = Vector3.UnitY, ChestUp = Vector3.UnitY;
    /// <summary>Which way the front of the body looks.</summary>
    public Vector3 Facing = Vector3.UnitZ;
    public Vector3 HeadUp = Vector3.UnitY;
    /// <summary>Targets of the glove palms and the ankles.</summary>
    public Vector3 LeftHand, RightHand, LeftFoot, RightFoot;
    /// <summary>Directions the elbows and knees bend towards.</summary>
    public Vector3 LeftElbow = new(-1, -0.3f, -0.2f), RightElbow = new(1, -0.3f, -0.2f);
    public Vector3 LeftKnee = Vector3.UnitZ, RightKnee = Vector3.UnitZ;

    public KeeperPoseSpec()
    {
        LeftHand = new Vector3(-0.3f, 0.85f, 0.3f);
        RightHand = new Vector3(0.3f, 0.85f, 0.3f);
        LeftFoot = new Vector3(-0.18f, 0.05f, 0);
        RightFoot = new Vector3(0.18f, 0.05f, 0);
    }

    public KeeperPoseSpec Clone() => (KeeperPoseSpec)MemberwiseClone();

    public KeeperPose Build()
    {
        var pose = new KeeperPose { HipsPosition = Hips };
        var world = new Dictionary<string, Quaternion>();

        Quaternion hips = Frame(HipsUp, Facing);
        Quaternion chest = Frame(ChestUp, Facing);
        Quaternion spine = Quaternion.Slerp(hips, chest, 0.5f);
        Quaternion head = Frame(HeadUp, Facing);
        world[KeeperRig.Hips] = hips;
        world[KeeperRig.Spine] = spine;
        world[KeeperRig.Chest] = chest;
        world[KeeperRig.Neck] = Quaternion.Slerp(chest, head, 0.5f);
        world[KeeperRig.Head] = head;

        Vector3 spineJoint = Hips + Vector3.Transform(KeeperRig.Get(KeeperRig.Spine).Offset, hips);
        Vector3 chestJoint = spineJoint + Vector3.Transform(KeeperRig.Get(KeeperRig.Chest).Offset, spine);

        Limb(world, chestJoint, chest, KeeperRig.LeftUpperArm, KeeperRig.LeftLowerArm, KeeperRig.LeftHand,
            KeeperRig.UpperArmLength, KeeperRig.LowerArmLength + KeeperRig.HandReach, LeftHand, LeftElbow);
        Limb(world, chestJoint, chest, KeeperRig.RightUpperArm, KeeperRig.RightLowerArm, KeeperRig.RightHand,
            KeeperRig.UpperArmLength, KeeperRig.LowerArmLength + KeeperRig.HandReach, RightHand, RightElbow);
        Limb(world, Hips, hips, KeeperRig.LeftUpperLeg, KeeperRig.LeftLowerLeg, null,
            KeeperRig.UpperLegLength, KeeperRig.LowerLegLength, LeftFoot, LeftKnee);
        Limb(world, Hips, hips, KeeperRig.RightUpperLeg, KeeperRig.RightLowerLeg, null,
            KeeperRig.UpperLegLength, KeeperRig.LowerLegLength, RightFoot, RightKnee);
        // feet stay level with the body's facing
        world[KeeperRig.LeftFoot] = Frame(Vector3.UnitY, Facing.WithY(0).LengthSquared() > 1e-4f ? Facing.WithY(0) : Vector3.UnitZ);
        world[KeeperRig.RightFoot] = world[KeeperRig.LeftFoot];
        world[KeeperRig.LeftReach] = world[KeeperRig.LeftHand];
        world[KeeperRig.RightReach] = world[KeeperRig.RightHand];

        foreach (var b in KeeperRig.Bones)
        {
            Quaternion parent = b.Parent == null ? Quaternion.Identity : world[b.Parent];
            pose.Rotations[b.Name] = Quaternion.Normalize(Quaternion.Inverse(parent) * world[b.Name]);
        }
        return pose;
    }

    /// <summary>A rotation that maps +y to <paramref name="up"/> and +z as near as it can to <paramref name="facing"/>.</summary>
    static Quaternion Frame(Vector3 up, Vector3 facing)
    {
        up = Vector3.Normalize(up);
        Vector3 f = Vec.ProjectOnPlane(facing, up);
        if (f.LengthSquared() < 1e-6f) f = Vec.ProjectOnPlane(Vector3.UnitZ, up);
        if (f.LengthSquared() < 1e-6f) f = Vec.ProjectOnPlane(Vector3.UnitX, up);
        return Mathf.LookRotation(Vector3.Normalize(f), up);
    }

    /// <summary>A limb bone whose rest direction (-y) points along <paramref name="dir"/>, twisted towards <paramref name="hint"/>.</summary>
    static Quaternion Aim(Vector3 dir, Vector3 hint) => Frame(-dir, hint);

    void Limb(Dictionary<string, Quaternion> world, Vector3 parentJoint, Quaternion parentRot,
        string upper, string lower, string? end, float a, float b, Vector3 target, Vector3 pole)
    {
        Vector3 root = parentJoint + Vector3.Transform(KeeperRig.Get(upper).Offset, parentRot);
        Vector3 toTarget = target - root;
        float d = toTarget.Length();
        Vector3 dir = d > 1e-5f ? toTarget / d : -Vector3.UnitY;
        Vector3 bend = Vec.ProjectOnPlane(pole, dir);
        if (bend.LengthSquared() < 1e-6f) bend = Vec.ProjectOnPlane(Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);
        Vector3 joint;
        if (d >= a + b - 1e-4f) joint = root + dir * a;
        else
        {
            d = MathF.Max(d, MathF.Abs(a - b) + 1e-3f);
            // distance of the middle joint along the reach line and out towards the pole
            float along = (a * a - b * b + d * d) / (2f * d);
            float outward = MathF.Sqrt(MathF.Max(0f, a * a - along * along));
            joint = root + dir * along + bend * outward;
        }
        Vector3 upperDir = Vector3.Normalize(joint - root);
        Vector3 endPoint = d >= a + b - 1e-4f ? root + dir * (a + b) : target;
        Vector3 lowerDir = Vector3.Normalize(endPoint - joint);
        // twist both segments so their front looks along the bending side
        world[upper] = Aim(upperDir, bend);
        world[lower] = Aim(lowerDir, bend);
        if (end != null) world[end] = world[lower];
    }
}
