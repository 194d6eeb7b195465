/*
 * Checks the Animator from blend weights, transitions and clip events to root motion, inverse
 * kinematics, recording and posed colliders. MakeRig builds a small keeper skeleton around a
 * controller, often the one from KeeperController, and an AnimatedProbe on the same object
 * journals the callbacks and sets the hand goal. A test sets parameters or calls Play, runs frames
 * of 0.1 s unless it changes the length, and reads bones and state info. A newly started state is
 * first shown for one frame without advancing, so n frames move it on by n - 1 steps.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>Journals the animation passes it receives and sets hand goals when told to.</summary>
sealed class AnimatedProbe : Component
{
    /// <summary>
    /// One entry per callback in the order of arrival, so that a test can check which pass came
    /// first.
    /// </summary>
    public List<string> Journal = new();
    public Vector3 Moved;
    public int IdleEnds;
    public Vector3? LeftGoal;
    public float LeftWeight;
    protected override void OnAnimatorMove()
    {
        var a = GetComponent<Animator>()!;
        // With this handler present the animator leaves the object where it is, so the summed
        // deltas are the only trace of the root motion.
        Moved += a.DeltaPosition;
        Journal.Add("move");
    }
    protected override void OnAnimatorIK(int layer)
    {
        Journal.Add($"ik{layer}");
        // Without a goal neither position nor weight is set, and the arm keeps the pose of the
        // clip.
        if (LeftGoal is { } g)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, g);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, LeftWeight);
        }
    }
    /// <summary>
    /// Clip events find this method by its name as a string, so renaming it here alone would
    /// silence them.
    /// </summary>
    public void onAnimEnd_Idle() { IdleEnds++; Journal.Add("idleEnd"); }
}

public class AnimatorTests : IDisposable
{
    readonly HeadlessHost _host = new() { FrameTime = 0.1f };
    readonly List<string> _errors = new();
    /// <summary>
    /// Log.Written is static; without the removal in Dispose this instance would go on collecting
    /// the errors of later tests.
    /// </summary>
    public AnimatorTests() => Log.Written += Sink;
    public void Dispose() { Log.Written -= Sink; _host.Dispose(); }
    void Sink(LogLevel level, string message) { if (level == LogLevel.Error) _errors.Add(message); }

    /// <summary>A keeper with a spine bone and a left arm of 0.3 + 0.3 along -x from the shoulder at (-0.2, 1.4, 0).</summary>
    sealed class Rig
    {
        public GameObject Root = null!;
        public Transform Spine = null!, Upper = null!, Lower = null!, Hand = null!;
        public Animator Animator = null!;
        public AnimatedProbe Probe = null!;
    }

    /// <summary>
    /// The local offsets add up to a hand at x = -0.2 - 0.3 - 0.3 = -0.8 and y = 1 + 0.4 = 1.4. The
    /// bone names matter, as the clips address their target by name. The probe can be left out,
    /// because its presence alone changes who applies root motion.
    /// </summary>
    static Rig MakeRig(AnimatorController controller, bool probe = true)
    {
        var r = new Rig { Root = new GameObject("keeper") };
        r.Spine = new GameObject("Spine", r.Root.Transform).Transform;
        r.Spine.LocalPosition = new Vector3(0, 1f, 0);
        r.Upper = new GameObject("LeftUpperArm", r.Spine).Transform;
        r.Upper.LocalPosition = new Vector3(-0.2f, 0.4f, 0);
        r.Lower = new GameObject("LeftLowerArm", r.Upper).Transform;
        r.Lower.LocalPosition = new Vector3(-0.3f, 0, 0);
        r.Hand = new GameObject("LeftHand", r.Lower).Transform;
        r.Hand.LocalPosition = new Vector3(-0.3f, 0, 0);
        r.Animator = r.Root.AddComponent<Animator>(a => a.RuntimeAnimatorController = controller);
        if (probe) r.Probe = r.Root.AddComponent<AnimatedProbe>();
        return r;
    }

    /// <summary>
    /// The spine turns about y from no turn at time 0 to the full angle at the clip's end, so the
    /// pose tells how far playback has come.
    /// </summary>
    static AnimationClip Turn(string name, float length, float degrees, bool loop = true)
        => new AnimationClip(name, length, loop).AddRotationKey("Spine", 0f, Quaternion.Identity)
            .AddRotationKey("Spine", length, Mathf.AngleAxis(degrees, Vector3.UnitY));

    /// <summary>The keeper's shape of controller: idle, two steps on "move", a save blended over "direction", back to idle at the save's end.</summary>
    static AnimatorController KeeperController()
    {
        var c = new AnimatorController("keeper");
        // The default of 0.5 lies midway between the thresholds 0 and 1, so both save clips weigh
        // the same until a test sets direction.
        c.AddFloat("direction", 0.5f).AddInteger("move").AddTrigger("dive");
        // The order of creation is relied on: a test below picks the save as States[2].
        var idle = c.AddState("idle", Turn("idle", 1f, 0f));
        var left = c.AddState("move left", Turn("left", 0.5f, 0f));
        var save = c.AddState("save", new BlendTree("direction")
            .AddChild(Turn("saveLeft", 2f, -80f, loop: false).AddPositionKey("Spine", 2f, new Vector3(-0.4f, 1f, 0)), 0f)
            .AddChild(Turn("saveRight", 2f, 80f, loop: false).AddPositionKey("Spine", 2f, new Vector3(0.4f, 1f, 0)), 1f));
        idle.AddTransition(left).When("move", AnimatorConditionMode.Equals, -1);
        left.AddTransition(idle).When("move", AnimatorConditionMode.NotEqual, -1);
        idle.AddTransition(save).When("dive", AnimatorConditionMode.If);
        // Exit time is a fraction of the state's length, so 1 means after the full 2 s of the
        // save.
        save.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// Euler angles may be read as 0 to 360; the difference from 0 brings a left turn back as -80
    /// instead of 280.
    /// </summary>
    static float SpineYaw(Rig r) => Mathf.DeltaAngle(0f, r.Spine.LocalEulerAngles.Y);

    /// <summary>
    /// The thresholds are 0, 0.5 and 1. A value of 0.8 is 0.6 of the way from 0.5 to 1, hence 0.4
    /// and 0.6; beyond the ends the nearest clip takes the full weight.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.8f, 0f, 0.4f, 0.6f)]
    [InlineData(-3f, 1f, 0f, 0f)]
    [InlineData(7f, 0f, 0f, 1f)]
    public void One_parameter_blends_linearly_between_neighbouring_thresholds(float p, float w0, float w1, float w2)
    {
        var t = new BlendTree("x").AddChild(new AnimationClip("a", 1), 0f).AddChild(new AnimationClip("b", 1), 0.5f).AddChild(new AnimationClip("c", 1), 1f);
        var w = new float[3];
        t.ComputeWeights(new Vector3(p, 0, 0), w);
        Assert.Equal(new[] { w0, w1, w2 }, w.Select(v => MathF.Round(v, 5)));
    }

    [Fact]
    public void Two_and_three_parameters_blend_by_gradient_bands()
    {
        var square = new BlendTree("x", "y");
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) }) square.AddChild(new AnimationClip("c", 1), p);
        var w = new float[4];
        square.ComputeWeights(new Vector3(0.5f, 0.5f, 0), w);
        Assert.All(w, v => Assert.Equal(0.25f, v, 1e-5f));
        square.ComputeWeights(new Vector3(1f, 0f, 0), w);
        Assert.Equal(new[] { 0f, 1f, 0f, 0f }, w);
        square.ComputeWeights(new Vector3(0.5f, 0f, 0), w);   // on an edge: its two ends share
        Assert.Equal(new[] { 0.5f, 0.5f, 0f, 0f }, w.Select(v => MathF.Round(v, 5)));

        var cube = new BlendTree("direction", "distance", "height");
        // The three lowest bits of i are the corner's coordinates, so (0, 1, 1) is child 2 + 4 =
        // 6.
        for (int i = 0; i < 8; i++) cube.AddChild(new AnimationClip("c" + i, 1), new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1));
        var w8 = new float[8];
        cube.ComputeWeights(new Vector3(0, 1, 1), w8);
        Assert.Equal(1f, w8[6], 1e-5f);
        cube.ComputeWeights(new Vector3(0.5f, 0.5f, 0.5f), w8);
        Assert.All(w8, v => Assert.Equal(0.125f, v, 1e-5f));
    }

    [Fact]
    public void A_blend_state_poses_the_bones_between_its_clips_and_has_their_mean_length()
    {
        var r = MakeRig(KeeperController());
        r.Animator.SetFloat("direction", 0.25f);
        r.Animator.Play("save", 0, 0.999f);   // at the clips' last keys: spine x at -0.4 and +0.4, turned -80 and +80 degrees
        _host.Step();
        // Direction 0.25 weighs the left save 0.75 and the right 0.25, so x = -0.3 + 0.1 = -0.2.
        Assert.Equal(0.75f * -0.4f + 0.25f * 0.4f, r.Spine.LocalPosition.X, 1e-3f);
        // Averaging the angles would give -40, but blended rotations need not land exactly there,
        // so a range is accepted.
        Assert.InRange(SpineYaw(r), -60f, -30f);
        Assert.Equal(2f, r.Animator.GetCurrentAnimatorStateInfo(0).Length, 1e-4f);
        // The name is accepted with the layer in front as well as bare, as the other tests use it.
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.save"));
    }

    [Fact]
    public void Transitions_follow_their_conditions_and_the_end_of_a_state()
    {
        var r = MakeRig(KeeperController());
        var a = r.Animator;
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        a.SetInteger("move", -1);
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("move left"));
        a.SetInteger("move", 0);
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        a.SetTrigger("dive");
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("save"));
        _host.Step();   // the trigger was used up: it does not fire again once back in idle
        // played part-way, the save ends after the rest of its 2 s
        a.Play("save", 0, 0.75f);
        // Play takes effect at once: the state and its time can be read before a frame has run.
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.75f, info.NormalizedTime);
        _host.Run(5);   // the first frame shows the state where it was played, the next four advance it
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("save"));
        // Each frame adds 0.1 / 2 = 0.05, so four of them lead from 0.75 to 0.95; the next one
        // reaches 1 and meets the exit time.
        Assert.Equal(0.95f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1e-4f);
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // Had the trigger stayed set, the keeper would dive again within these frames.
        _host.Run(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_cross_fade_keeps_the_source_current_until_it_ends()
    {
        var c = KeeperController();
        // The save's only transition leads back to idle. A duration of 0.3 s spreads it over three
        // frames, where the other tests see the change within a single frame.
        c.States[2].TransitionList[0].WithDuration(0.3f);
        var r = MakeRig(c);
        // Started at its very end, the save meets its exit time in the first frame, so the fade
        // begins there.
        r.Animator.Play("save", 0, 1f);
        _host.Step();
        Assert.True(r.Animator.IsInTransition(0));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("save"));
        Assert.True(r.Animator.GetNextAnimatorStateInfo(0).IsName("idle"));
        _host.Run(3);
        Assert.False(r.Animator.IsInTransition(0));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Playing_a_missing_state_or_layer_is_reported_and_changes_nothing()
    {
        var r = MakeRig(KeeperController());
        r.Animator.Play("save", 0, 0.4f);
        // This name does not exist, and neither does layer 3 in the next call. Each gives one
        // error, and the save stays where it was played.
        r.Animator.Play("save left", 0, 0f);
        r.Animator.Play("idle", 3, 0f);
        var info = r.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("save"));
        Assert.Equal(0.4f, info.NormalizedTime);
        Assert.Equal(2, _errors.Count);
        Assert.Contains("save left", _errors[0]);
    }

    [Fact]
    public void Clip_events_call_the_operation_by_name_each_time_playback_passes_them()
    {
        var idle = Turn("idle", 1f, 10f).AddEvent(1f, "onAnimEnd_Idle");
        var c = new AnimatorController();
        c.AddState("idle", idle);
        var r = MakeRig(c);
        // An eighth of a second is exact in binary, so eight steps make exactly 1.0; with 0.1
        // rounding could move the event to a neighbouring frame.
        _host.FrameTime = 0.125f;
        _host.Run(8);                 // the first frame shows time 0, seven more reach 0.875 s
        Assert.Equal(0, r.Probe.IdleEnds);
        _host.Step();                 // 1.0 s
        Assert.Equal(1, r.Probe.IdleEnds);
        // The clip loops, and its event at the very end must fire once more per round, neither
        // skipped nor doubled at the wrap.
        _host.Run(8);                 // 2.0 s
        Assert.Equal(2, r.Probe.IdleEnds);
    }

    [Fact]
    public void Root_motion_goes_to_the_handling_component_before_the_IK_pass()
    {
        // The empty path addresses the animated object itself, so these keys are root motion: 2
        // units per second along its own z.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .AddPositionKey("", 0f, Vector3.Zero).AddPositionKey("", 1f, new Vector3(0, 0, 2f));
        var c = new AnimatorController();
        c.AddState("walk", walk);
        var r = MakeRig(c);
        r.Root.Transform.Rotation = Mathf.Euler(0, 90, 0);   // facing +x
        r.Animator.ApplyRootMotion = true;
        _host.Run(16);
        Assert.Equal(new[] { "move", "ik0" }, r.Probe.Journal.Take(2));
        // 15 frames of 0.1 s after the first, across a loop: 3 units along the facing, left to the handler
        Assert.True(Vector3.Distance(new Vector3(3f, 0, 0), r.Probe.Moved) < 1e-3f, $"{r.Probe.Moved}");
        Assert.Equal(Vector3.Zero, r.Root.Transform.Position);

        // with no handler the animator moves the object itself
        var plain = MakeRig(c, probe: false);
        plain.Animator.ApplyRootMotion = true;
        _host.Run(6);
        // Six frames advance five times: 0.5 s at 2 units per second is 1 unit, along z because
        // this rig is not turned.
        Assert.Equal(1f, plain.Root.Transform.Position.Z, 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void IK_brings_the_hand_to_a_reachable_goal_with_its_weight(float weight)
    {
        // The idle state has no clip, so nothing but the IK pass moves the arm.
        var r = MakeRig(new AnimatorController().Also(c => c.AddState("idle")));
        _host.Step();
        Vector3 shoulder = r.Upper.Position, handBefore = r.Hand.Position;
        // The goal is about 0.44 from the shoulder, within the arm's reach of 0.3 + 0.3.
        Vector3 goal = shoulder + new Vector3(-0.2f, 0.3f, 0.25f);
        r.Probe.LeftGoal = goal;
        r.Probe.LeftWeight = weight;
        _host.Step();
        // The weight moves the hand along the straight line from its animated place to the goal,
        // so 0.5 stops it halfway.
        Vector3 expected = handBefore + (goal - handBefore) * weight;
        Assert.True(Vector3.Distance(expected, r.Hand.Position) < 1e-3f, $"hand {r.Hand.Position}, wanted {expected}");
        // The arm may only turn in its joints: both bones keep their length and the shoulder stays
        // put.
        Assert.Equal(0.3f, Vector3.Distance(r.Upper.Position, r.Lower.Position), 1e-4f);
        Assert.Equal(0.3f, Vector3.Distance(r.Lower.Position, r.Hand.Position), 1e-4f);
        Assert.Equal(shoulder, r.Upper.Position);
    }

    [Fact]
    public void IK_stretches_the_arm_straight_towards_a_goal_out_of_reach()
    {
        var r = MakeRig(new AnimatorController().Also(c => c.AddState("idle")));
        _host.Step();
        Vector3 shoulder = r.Upper.Position;
        // This goal is about 2.29 away, far beyond the 0.6 the arm can reach, so elbow and hand
        // must lie on the line to it at 0.3 and 0.6.
        Vector3 goal = shoulder + new Vector3(0.5f, 2f, 1f);
        r.Probe.LeftGoal = goal;
        r.Probe.LeftWeight = 1f;
        _host.Step();
        Vector3 dir = Vector3.Normalize(goal - shoulder);
        Assert.True(Vector3.Distance(shoulder + dir * 0.6f, r.Hand.Position) < 1e-3f, $"{r.Hand.Position}");
        Assert.True(Vector3.Distance(shoulder + dir * 0.3f, r.Lower.Position) < 1e-3f);

        // a pass without a goal weight leaves the pose the animation gives
        r.Probe.LeftGoal = null;
        var still = MakeRig(new AnimatorController().Also(c => c.AddState("idle", Turn("t", 1, 0))));
        _host.Step();
        Assert.Equal(new Vector3(-0.8f, 1.4f, 0), still.Hand.Position);
    }

    [Fact]
    public void A_recording_plays_back_the_state_at_a_given_time_and_live_play_resumes_after()
    {
        var r = MakeRig(KeeperController());
        var a = r.Animator;
        _host.Step();
        a.StartPlayback();                 // nothing recorded yet: a quiet no-op that ends at once
        a.PlaybackTime = 0f;
        Assert.Equal(AnimatorRecorderMode.Offline, a.RecorderMode);
        Assert.Equal(0f, a.RecorderStopTime);
        a.StartRecording(0);
        _host.Run(3);                      // idle: recorded at 0, 0.1, 0.2
        a.SetFloat("direction", 1f);
        a.Play("save", 0, 0f);
        _host.Run(5);                      // save: 0.3 .. 0.7, normalised 0 .. 0.2
        // Read right after the last recorded frame, this is the pose that playback at the stop
        // time must show again.
        float yawAtEnd = SpineYaw(r);
        a.StopRecording();
        Assert.Equal(0.7f, a.RecorderStopTime, 1e-4f);
        Assert.Equal(0f, a.RecorderStartTime);

        a.SetFloat("direction", 0f);       // the live side changes; playback shows what was recorded
        a.StartPlayback();
        a.PlaybackTime = 0.1f;
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        a.PlaybackTime = 0.5f;
        _host.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("save"));
        // The save began at 0.3 s of the recording, so 0.5 s is 0.2 s into its 2 s, a tenth.
        Assert.Equal(0.1f, info.NormalizedTime, 1e-4f);
        a.PlaybackTime = 9f;               // clamped to the stop time
        Assert.Equal(0.7f, a.PlaybackTime, 1e-4f);
        _host.Step();
        Assert.Equal(yawAtEnd, SpineYaw(r), 0.01f);

        a.StopPlayback();
        _host.Step();
        Assert.Equal(AnimatorRecorderMode.Offline, a.RecorderMode);
        // Playback had shown idle in between, yet the live side is still in the save it was in
        // when playback began.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("save"));
        // The recording was made with direction 1, a positive turn, so a negative one can only
        // come from the live parameter.
        Assert.True(SpineYaw(r) < 0f);   // the live direction 0 turns the spine the other way
        Assert.Empty(_errors);
    }

    [Fact]
    public void Swapping_the_controller_starts_its_default_state_with_its_defaults()
    {
        var r = MakeRig(KeeperController());
        // Both controllers have a parameter called direction, so the swap must replace this 0.9 by
        // the new default of 0.2 and not carry it over.
        r.Animator.SetFloat("direction", 0.9f);
        r.Animator.Play("save", 0, 0.5f);
        var other = new AnimatorController("end stage");
        other.AddFloat("direction", 0.2f);
        other.AddState("cheer", Turn("cheer", 1f, 30f));
        r.Animator.RuntimeAnimatorController = other;
        // No frame has run since the swap, so the new default state must be in place at once.
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("cheer"));
        Assert.Equal(0.2f, r.Animator.GetFloat("direction"));
        Assert.Equal(0f, r.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_posed_bone_carries_what_hangs_under_it_and_its_collider_follows()
    {
        // the spine, two bones above the hand, swings left and turns over a tenth of a second, then holds
        var c = new AnimatorController("lean");
        c.AddState("lean", Turn("lean", 0.1f, 80f, loop: false)
            .AddPositionKey("Spine", 0f, new Vector3(0, 1f, 0)).AddPositionKey("Spine", 0.1f, new Vector3(-0.4f, 1f, 0)));
        var r = MakeRig(c, probe: false);
        var glove = new GameObject("glove", r.Hand).AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f, 0.1f, 0.1f));
        _host.Step();
        // Taken after the first frame, which shows the clip at time 0, so it is the place before
        // the swing.
        var before = glove.Transform.Position;
        _host.Run(3);
        var after = glove.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 0.3f, $"the glove stayed at {after}");
        // The collider has a physics body of its own, which must be moved along with the bone or
        // contacts would happen at the old place.
        Vector3 body = glove.OwnBody!.Position;
        Assert.True(Vector3.Distance(body, after) < 1e-3f, $"the glove's body is at {body}, the glove at {after}");
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_goes_on_when_enabled()
    {
        var r = MakeRig(KeeperController());
        r.Animator.Play("save", 0, 0.2f);
        _host.Step();
        r.Animator.Enabled = false;
        // Emptied after the disabling, so an entry found later can only come from a frame in which
        // the animator was off.
        r.Probe.Journal.Clear();
        _host.Run(5);
        Assert.Equal(0.2f, r.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1e-4f);
        Assert.Empty(r.Probe.Journal);
        r.Animator.Enabled = true;
        _host.Step();
        // One frame adds 0.1 / 2 = 0.05 to the held 0.2; the five frames spent disabled are not
        // made up for.
        Assert.Equal(0.25f, r.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1e-4f);
    }
}

static class TestExtensions
{
    /// <summary>
    /// Handing the value back lets a controller be built and filled inside the argument of MakeRig.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action) { action(value); return value; }
}
