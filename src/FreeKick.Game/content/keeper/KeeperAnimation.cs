using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's and the twin's controllers for each difficulty level, and the keeper's curves.
/// A keeper controller has "idle", "move left" and "move right" (stepped by the integer "move"),
/// "save" (dives blended over "direction", "distance" and "height") and "save center" (catches at the
/// body over "height"); the saves end with the event that stands the keeper up again. The twin's only
/// state, "save", holds the chosen dive at full stretch for as long as the dive takes to get there.
/// Later levels dive faster.
/// </summary>
public static class KeeperAnimation
{
    public const int LevelCount = 14;
    static readonly float[] Grid = { 0f, 0.5f, 1f };

    /// <summary>
    /// Seconds from the start of a dive to full stretch as the keeper reckons it: the length of the twin's
    /// state, which times the jump. Slightly shorter at higher levels.
    /// </summary>
    public static float ReachTime(int level) => 0.62f - 0.005f * Math.Clamp(level, 0, LevelCount - 1);
    /// <summary>How much later than reckoned the keeper's own dive reaches full stretch: nothing at level 12.</summary>
    public static float Lateness(int level) => level >= LevelCount - 1 ? 0.05f : 0.012f * (LevelCount - 2 - Math.Clamp(level, 0, LevelCount - 2));
    /// <summary>Seconds of a whole dive clip at a level (13 is the player's own keeper).</summary>
    public static float DiveLength(int level) => (ReachTime(level) + Lateness(level)) / KeeperMotions.ContactTime;
    public static float CenterLength(int level) => 0.9f * DiveLength(level);
    public static float CenterReachTime(int level) => 0.9f * ReachTime(level);

    /// <summary>Every movement, made once: their key poses are shared by all levels.</summary>
    sealed class Motions
    {
        public readonly KeeperClip Idle = KeeperMotions.Idle();
        public readonly KeeperClip StepLeft = KeeperMotions.StepLeft();
        public readonly KeeperClip StepRight = KeeperMotions.StepRight();
        public readonly KeeperClip[,] DiveRight = new KeeperClip[3, 3], DiveLeft = new KeeperClip[3, 3];
        public readonly KeeperClip[,] ReachRight = new KeeperClip[3, 3], ReachLeft = new KeeperClip[3, 3];
        public readonly KeeperClip[] Center = new KeeperClip[3], ReachCenter = new KeeperClip[3];

        public Motions()
        {
            for (int d = 0; d < 3; d++)
                for (int h = 0; h < 3; h++)
                {
                    string tag = $"d{Grid[d]:0.#} h{Grid[h]:0.#}";
                    DiveRight[d, h] = KeeperMotions.DiveRight($"dive right {tag}", Grid[d], Grid[h], 1f);
                    DiveLeft[d, h] = DiveRight[d, h].Mirrored($"dive left {tag}");
                    ReachRight[d, h] = KeeperMotions.Reach($"reach right {tag}", KeeperMotions.DiveContact(Grid[d], Grid[h]), 1f);
                    ReachLeft[d, h] = ReachRight[d, h].Mirrored($"reach left {tag}");
                }
            for (int h = 0; h < 3; h++)
            {
                Center[h] = KeeperMotions.CenterSave($"save center h{Grid[h]:0.#}", Grid[h], 1f);
                ReachCenter[h] = KeeperMotions.Reach($"reach center h{Grid[h]:0.#}", KeeperMotions.CenterCatch(Grid[h]), 1f);
            }
        }
    }

    static Motions? _motions;
    static Motions All => _motions ??= new Motions();

    /// <summary>An engine clip from key poses, over <paramref name="length"/> seconds.</summary>
    public static AnimationClip ToClip(KeeperClip source, float length)
    {
        var clip = new AnimationClip(source.Name, length, source.Loop);
        foreach (var (t, pose) in source.Keys)
        {
            float at = t * length;
            clip.AddPositionKey(KeeperRig.Hips, at, pose.HipsPosition);
            foreach (var bone in KeeperRig.Bones)
            {
                if (bone.Name is KeeperRig.LeftReach or KeeperRig.RightReach) continue;
                clip.AddRotationKey(bone.Name, at, pose.Rotation(bone.Name));
            }
        }
        foreach (var (t, method) in source.Events) clip.AddEvent(t * length, method);
        return clip;
    }

    static void AddParameters(AnimatorController c)
    {
        c.AddFloat(GoalKeeper.ParamDirection, 0.5f);
        c.AddFloat(GoalKeeper.ParamDistance);
        c.AddFloat(GoalKeeper.ParamHeight);
        c.AddInteger(GoalKeeper.ParamMove);
    }

    /// <summary>Right-hand side at direction 0, the body at 0.5, left-hand side at 1; then distance, then height.</summary>
    static BlendTree SaveTree(Func<int, int, AnimationClip> right, Func<int, int, AnimationClip> left, Func<int, AnimationClip> center)
    {
        BlendTree Side(Func<int, int, AnimationClip> clip)
        {
            var byDistance = new BlendTree(GoalKeeper.ParamDistance);
            for (int d = 0; d < 3; d++)
            {
                var byHeight = new BlendTree(GoalKeeper.ParamHeight);
                for (int h = 0; h < 3; h++) byHeight.AddChild(clip(d, h), Grid[h]);
                byDistance.AddChild(byHeight, Grid[d]);
            }
            return byDistance;
        }
        var tree = new BlendTree(GoalKeeper.ParamDirection) { Name = "save" };
        tree.AddChild(Side(right), 0f);
        tree.AddChild(CenterTree(center), 0.5f);
        tree.AddChild(Side(left), 1f);
        return tree;
    }

    static BlendTree CenterTree(Func<int, AnimationClip> clip)
    {
        var tree = new BlendTree(GoalKeeper.ParamHeight) { Name = "save center" };
        for (int h = 0; h < 3; h++) tree.AddChild(clip(h), Grid[h]);
        return tree;
    }

    /// <summary>The keeper's controller of <paramref name="level"/>.</summary>
    public static AnimatorController KeeperController(int level)
    {
        var m = All;
        float dive = DiveLength(level), center = CenterLength(level);
        var c = new AnimatorController($"keeper level {level}");
        AddParameters(c);
        var idle = c.AddState(GoalKeeper.StateIdle, ToClip(m.Idle, m.Idle.Length));
        var left = c.AddState(GoalKeeper.StateMoveLeft, ToClip(m.StepLeft, m.StepLeft.Length));
        var right = c.AddState(GoalKeeper.StateMoveRight, ToClip(m.StepRight, m.StepRight.Length));
        var centerClips = Enumerable.Range(0, 3).Select(h => ToClip(m.Center[h], center)).ToArray();
        var save = c.AddState(GoalKeeper.StateSave, SaveTree(
            (d, h) => ToClip(m.DiveRight[d, h], dive),
            (d, h) => ToClip(m.DiveLeft[d, h], dive),
            h => centerClips[h]));
        var saveCenter = c.AddState(GoalKeeper.StateSaveCenter, CenterTree(h => centerClips[h]));
        c.DefaultState = idle;

        const float step = 0.08f;
        idle.AddTransition(left).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, -1).WithDuration(step);
        idle.AddTransition(right).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, 1).WithDuration(step);
        left.AddTransition(idle).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, 0).WithDuration(step);
        left.AddTransition(right).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, 1).WithDuration(step);
        right.AddTransition(idle).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, 0).WithDuration(step);
        right.AddTransition(left).When(GoalKeeper.ParamMove, AnimatorConditionMode.Equals, -1).WithDuration(step);
        // a save normally ends through its end event; one started past that point stands up at its end
        save.AddTransition(idle).AtExitTime(1f).WithDuration(0.2f);
        saveCenter.AddTransition(idle).AtExitTime(1f).WithDuration(0.2f);
        return c;
    }

    /// <summary>The twin's controller of <paramref name="level"/>.</summary>
    public static AnimatorController TwinController(int level)
    {
        var m = All;
        float reach = ReachTime(level), centerReach = CenterReachTime(level);
        var c = new AnimatorController($"keeper twin level {level}");
        AddParameters(c);
        var centerClips = Enumerable.Range(0, 3).Select(h => ToClip(m.ReachCenter[h], centerReach)).ToArray();
        c.AddState(GoalKeeper.StateSave, SaveTree(
            (d, h) => ToClip(m.ReachRight[d, h], reach),
            (d, h) => ToClip(m.ReachLeft[d, h], reach),
            h => centerClips[h]));
        return c;
    }

    public static AnimatorController[] KeeperControllers() => Enumerable.Range(0, LevelCount).Select(KeeperController).ToArray();
    public static AnimatorController[] TwinControllers() => Enumerable.Range(0, LevelCount).Select(TwinController).ToArray();

    /// <summary>Hand pull over the save's normalised time: it grows as the keeper leaves the ground and fades on landing.</summary>
    public static AnimationCurve FreeHitWeight() => new(
        new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));

    /// <summary>Hand pull over the ball's remaining distance along z: full in the last metres.</summary>
    public static AnimationCurve DistanceWeight() => new(
        new Keyframe(0f, 1f), new Keyframe(3f, 1f), new Keyframe(9f, 0f));

    /// <summary>Share of a dive's sideways travel done at each normalised time: all of it by full stretch.</summary>
    public static AnimationCurve FlyCurve() => new(
        new Keyframe(0f, 0f), new Keyframe(0.08f, 0f), new Keyframe(KeeperMotions.ContactTime, 1f), new Keyframe(1f, 1f));
}
