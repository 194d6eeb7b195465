using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>
/// The real keeper (as the scenes build it) in goal in a headless engine, with the posts, a ball that
/// flies in straight lines (no gravity) and the ball target point set by hand. Kicks call the keeper's
/// own kick and verdict handlers. Leaves the statics as it found them.
/// </summary>
sealed class KeeperField : IDisposable
{
    public const float PostX = 3.66f;
    public readonly HeadlessHost Host;
    public readonly GoalKeeperParts Parts;
    public readonly Rigidbody Ball;
    public readonly Transform Target;
    public readonly GoalDetermine Judge;
    public readonly ErrorLines Errors = new();
    public int Hits;
    readonly bool _career;
    readonly int _mission;

    /// <param name="level">the level set once the keeper has started; none when negative</param>
    /// <param name="withPhysicsBall">whether the ball has a collider, so that it meets the keeper's hands and body</param>
    /// <param name="career">the game state's career mode and mission, read by the keeper at start-up</param>
    /// <param name="mission">the career mission, with <paramref name="career"/></param>
    public KeeperField(int level = 6, bool withPhysicsBall = true, bool career = false, int mission = 0)
    {
        _career = Data_Utility.careerMode;
        _mission = Data_Utility.currentMission;
        Data_Utility.careerMode = career;
        Data_Utility.currentMission = mission;
        Host = new HeadlessHost();
        GoalKeeperParts parts = null!;
        Rigidbody ball = null!;
        GoalDetermine judge = null!;
        var target = new GameObject("BallTarget").Transform;
        Host.Engine.Build(() =>
        {
            judge = new GameObject("GoalDetermine").AddComponent<GoalDetermine>(j =>
            {
                j._goalSuccessIcon = new GameObject("GoalSuccessIcon");
                j._poleLeft = Post("PostLeft", -PostX);
                j._poleRight = Post("PostRight", PostX);
            });
            var b = new GameObject("Ball") { Tag = "Ball" };
            b.Transform.Position = new Vector3(0f, 0.11f, -20f);
            ball = b.AddComponent<Rigidbody>(r => r.UseGravity = false);
            if (withPhysicsBall) b.AddComponent<SphereCollider>(c => c.Radius = 0.11f);
            parts = GoalKeeperBuilder.Build(null);
            parts.Keeper._ball = b.Transform;
            parts.Keeper._ballTarget = target;
            judge._ball = b.Transform;
        });
        Parts = parts;
        Ball = ball;
        Target = target;
        Judge = judge;
        GoalKeeper.EventBallHitGK += OnHit;
        // first frame: first-frame handlers; at its end the control mode and the first level are set
        Host.Step();
        Host.Step();
        if (level >= 0) Levels.setLevel(level);
        Keeper.reset();
        Host.Step();
    }

    static Transform Post(string name, float x)
    {
        var t = new GameObject(name).Transform;
        t.Position = new Vector3(x, 0f, 0f);
        return t;
    }

    void OnHit() => Hits++;

    public GoalKeeper Keeper => Parts.Keeper;
    public GoalKeeperHorizontalFly Fly => Parts.Fly;
    public GoalKeeperLevel Levels => Parts.Levels;
    public Animator Animator => Parts.Animator;
    public AnimatorStateInfo State => Animator.GetCurrentAnimatorStateInfo(0);
    public float KeeperX => Parts.Root.Transform.Position.X;

    /// <summary>Puts the ball at <paramref name="from"/> flying at <paramref name="velocity"/>, aims the target where it crosses z = 0 and starts the kick.</summary>
    public void Kick(Vector3 from, Vector3 velocity)
    {
        Ball.Position = from;
        Ball.Velocity = velocity;
        Target.Position = Crossing(from, velocity);
        Keeper.eventShootBegin();
        Fly.eventShoot();
    }

    /// <summary>A kick from (x, z) that crosses the goal line at (<paramref name="x"/>, <paramref name="y"/>) after <paramref name="seconds"/>.</summary>
    public void KickTo(float x, float y, float seconds = 0.9f, float fromX = 0f, float fromZ = -20f)
    {
        var from = new Vector3(fromX, y, fromZ);
        Kick(from, new Vector3(x - fromX, 0f, -fromZ) / seconds);
    }

    public static Vector3 Crossing(Vector3 p, Vector3 v)
        => v.Z == 0f ? p with { Z = 0f } : p + v * (-p.Z / v.Z);

    /// <summary>The verdict, as the judge would announce it.</summary>
    public void Verdict(bool isGoal = false)
    {
        Keeper.eventShootFinish(isGoal, Area.None);
        Fly.finishShoot(isGoal, Area.None);
    }

    public bool RunUntil(Func<bool> condition, float seconds = 3f) => Host.RunUntil(condition, (int)(seconds * 60));

    public void Dispose()
    {
        GoalKeeper.EventBallHitGK -= OnHit;
        Host.Dispose();   // destroys every object, so no handler outlives the run
        Time.TimeScale = 1f;
        Data_Utility.careerMode = _career;
        Data_Utility.currentMission = _mission;
        Errors.Dispose();
    }
}
