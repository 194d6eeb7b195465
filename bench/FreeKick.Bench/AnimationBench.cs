/*
 * Times one animation step of a single jointed figure. Setup builds the bones, clips, controller
 * and components once, puts the animator in the blended save state and runs five host frames.
 * KeeperFrame then shifts the blend parameters and the hand target and calls Advance on the
 * animation module directly, so a whole engine frame is not part of the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// One keeper of 20 bones: a controller with an idle state and a save blended over three parameters from eight
/// clips that key every bone, the root-motion pass, and both hands pulled by IK each frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class AnimationBench
{
    sealed class KeeperHands : Component
    {
        public Vector3 Target;
        public float Weight = 0.8f;
        protected override void OnAnimatorMove() { }
        protected override void OnAnimatorIK(int layer)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, Target);
            a.SetIKPosition(AvatarIKGoal.RightHand, Target);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            // The right hand gets half the pull of the left: 0.4 against the default 0.8.
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight * 0.5f);
        }
    }

    /// <summary>
    /// A parent must stand before its children, because Setup looks it up among the bones already
    /// made and the dictionary throws on a missing key. An empty parent means the root object;
    /// offsets are local to the parent.
    /// </summary>
    static readonly (string name, string parent, Vector3 offset)[] Bones =
    {
        ("Hips", "", new(0, 1, 0)), ("Spine", "Hips", new(0, 0.15f, 0)), ("Chest", "Spine", new(0, 0.2f, 0)),
        ("Neck", "Chest", new(0, 0.2f, 0)), ("Head", "Neck", new(0, 0.1f, 0)),
        ("LeftShoulder", "Chest", new(-0.1f, 0.15f, 0)), ("LeftUpperArm", "LeftShoulder", new(-0.1f, 0, 0)),
        ("LeftLowerArm", "LeftUpperArm", new(-0.28f, 0, 0)), ("LeftHand", "LeftLowerArm", new(-0.26f, 0, 0)),
        ("RightShoulder", "Chest", new(0.1f, 0.15f, 0)), ("RightUpperArm", "RightShoulder", new(0.1f, 0, 0)),
        ("RightLowerArm", "RightUpperArm", new(0.28f, 0, 0)), ("RightHand", "RightLowerArm", new(0.26f, 0, 0)),
        ("LeftUpperLeg", "Hips", new(-0.1f, -0.05f, 0)), ("LeftLowerLeg", "LeftUpperLeg", new(0, -0.45f, 0)),
        ("LeftFoot", "LeftLowerLeg", new(0, -0.45f, 0)), ("LeftToes", "LeftFoot", new(0, -0.05f, 0.12f)),
        ("RightUpperLeg", "Hips", new(0.1f, -0.05f, 0)), ("RightLowerLeg", "RightUpperLeg", new(0, -0.45f, 0)),
        ("RightFoot", "RightLowerLeg", new(0, -0.45f, 0)),
    };

    HeadlessHost _host = null!;
    AnimationModule _animation = null!;
    Animator _animator = null!;
    KeeperHands _hands = null!;
    int _frame;

    /// <summary>
    /// The seed fixes the random angles, so repeated runs get the same clips while the bone order
    /// holds. Rotation keys fall at quarters of the length, both ends included: a 2 s clip has them
    /// at 0, 0.5, 1, 1.5 and 2 s.
    /// </summary>
    static AnimationClip Clip(string name, int seed, float length)
    {
        var clip = new AnimationClip(name, length, loop: true);
        var rng = new Random(seed);
        foreach (var b in Bones)
        {
            for (int k = 0; k <= 4; k++)
                clip.AddRotationKey(b.name, length * k / 4f, new Vector3(rng.Next(-30, 30), rng.Next(-30, 30), rng.Next(-30, 30)));
            clip.AddPositionKey(b.name, 0f, b.offset);
            clip.AddPositionKey(b.name, length, b.offset * 1.05f);
        }
        clip.AddPositionKey("", 0f, Vector3.Zero).AddPositionKey("", length, new Vector3(0.3f, 0, 0));
        return clip;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var root = new GameObject("keeper");
        var made = new Dictionary<string, Transform> { [""] = root.Transform };
        foreach (var b in Bones)
        {
            var t = new GameObject(b.name, made[b.parent]).Transform;
            t.LocalPosition = b.offset;
            made[b.name] = t;
        }

        var c = new AnimatorController("keeper");
        c.AddFloat("direction", 0.5f).AddFloat("distance").AddFloat("height").AddInteger("move");
        var save = new BlendTree("direction", "distance", "height");
        // The three low bits of i pick a corner of the unit cube, so the eight clips take one
        // corner each: i = 5 sits at (1, 0, 1) with a length of 1.7 s.
        for (int i = 0; i < 8; i++) save.AddChild(Clip("save" + i, i, 1.2f + 0.1f * i), new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1));
        var idle = c.AddState("idle", Clip("idle", 99, 2f));
        var saveState = c.AddState("save", save);
        idle.AddTransition(saveState).When("move", AnimatorConditionMode.Equals, 5);
        _animator = root.AddComponent<Animator>(a => a.RuntimeAnimatorController = c);
        _hands = root.AddComponent<KeeperHands>(h => h.Target = new Vector3(0.6f, 1.6f, 0.3f));
        // Nothing here sets "move" to 5, so the save is entered by this call and not by the
        // transition.
        _animator.Play("save", 0, 0f);
        _animation = AnimationModule.For(_host.Engine);
        _host.Run(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void KeeperFrame()
    {
        _frame++;
        // Runs from 0 to 0.99 and starts over every 100 calls, so the blend inputs keep changing.
        // At frame 25 direction is 0.25, distance 0.75, height 0.125 and the target's x 0.35.
        float s = (_frame % 100) / 100f;
        _animator.SetFloat("direction", s);
        _animator.SetFloat("distance", 1f - s);
        _animator.SetFloat("height", 0.5f * s);
        _hands.Target = new Vector3(0.6f - s, 1.6f, 0.3f);
        _animation.Advance(1f / 60f, 1f / 60f);
    }
}
