using System.Collections;
using System.Numerics;
using FreeKick.Game.Tests.Shot;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Replay;

/// <summary>
/// The shooter scene (with its replay recorders, control and buttons), a level controller that counts what would
/// score, and a sampler that writes down, at the end of every frame, the ball and every bone of the keeper.
/// </summary>
sealed class ReplayField : IDisposable
{
    public readonly ShooterField Field;
    public HeadlessHost Host => Field.Host;
    public readonly Sampler Samples;
    public readonly ScoreCounter Score;
    public readonly List<string> Events = new();
    public int KeeperTouches;

    public ReplayField(int seed = 1)
    {
        Field = new ShooterField(seed: seed);
        var oldManager = Game_manager.shared!.GameObject;
        GameObject.Destroy(oldManager);
        Score = new GameObject("CountingGameManager").AddComponent<ScoreCounter>();
        Samples = new GameObject("Sampler").AddComponent<Sampler>();
        RecordDebug.EventReplayStart += OnStart;
        RecordDebug.EventReplayEnd += OnEnd;
        RecordDebug.EventReplayRefused += OnRefused;
        GoalKeeper.EventBallHitGK += OnKeeperTouch;
        Host.Step();
    }

    void OnStart(Vector3 spot) => Events.Add("start");
    void OnEnd(string reason) => Events.Add("end " + reason);
    void OnRefused(string reason) => Events.Add("refused " + reason);
    void OnKeeperTouch() => KeeperTouches++;

    public void Dispose()
    {
        RecordDebug.EventReplayStart -= OnStart;
        RecordDebug.EventReplayEnd -= OnEnd;
        RecordDebug.EventReplayRefused -= OnRefused;
        GoalKeeper.EventBallHitGK -= OnKeeperTouch;
        Data_Utility.replayStatus = true;
        Field.Dispose();
    }

    /// <summary>A kick from (0, -22) at (x, y) on the goal plane against a keeper of <paramref name="level"/>, played to its next turn.</summary>
    public void KickAndWaitForNextTurn(int level, float x, float y)
    {
        Host.RunSeconds(0.3f);
        GoalKeeperLevel.share!.setLevel(level);
        Field.PutBall(0f, -22f);
        DemoShoot.share!.Reset(false);
        Host.Step();
        int turns = Field.Turns;
        Samples.Clear();
        Field.KickAt(x, y);
        Assert.True(Field.RunUntilVerdict(), "the kick had no verdict");
        Assert.True(Host.RunUntil(() => Field.Turns > turns, 1200), "no next turn after the verdict");
    }

    /// <summary>Presses replay and runs until the replay has ended.</summary>
    public void ReplayToTheEnd()
    {
        int ends = Events.Count(e => e.StartsWith("end"));
        RecordDebug.share!.Replay();
        Assert.True(Host.RunUntil(() => Events.Count(e => e.StartsWith("end")) > ends, 2400), "the replay did not end");
    }
}

/// <summary>A level controller that counts every call that would change the score.</summary>
sealed class ScoreCounter : Game_manager
{
    public int Points;
    public override void CountPoints(int hitPoint) => Points += hitPoint;
    // a stand-in has no scene of its own to arrange: it only lets the shots go on
    protected override void Start() => AllowShoot();
}

/// <summary>One frame as it ended: the ball, the keeper's place and every bone under the keeper.</summary>
sealed record FrameSample(int KickFrame, int PlaybackFrame, Vector3 Ball, Vector3 Keeper, Quaternion[] Bones, string[] BallTouches);

/// <summary>Writes down each frame at its end, counting frames from the last kick and from the start of a playback.</summary>
sealed class Sampler : Component
{
    public readonly List<FrameSample> Frames = new();
    readonly List<string> _touches = new();
    int _kickFrame = -1;
    Transform[]? _bones;
    public string[] BoneNames => _bones?.Select(b => b.Name).ToArray() ?? Array.Empty<string>();

    public void Clear() { Frames.Clear(); _kickFrame = -1; }

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        Shoot.EventOnCollisionEnter += OnBallContact;
        StartCoroutine(Sample());
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        Shoot.EventOnCollisionEnter -= OnBallContact;
    }

    void OnShoot() => _kickFrame = 0;
    void OnBallContact(Collision c) => _touches.Add(c.GameObject.Tag);

    static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    IEnumerator Sample()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var keeper = GoalKeeper.share!;
            _bones ??= Descendants(keeper.Transform).ToArray();
            var s = Shoot.share!;
            Frames.Add(new FrameSample(_kickFrame, ShootRecord.share?.PlaybackFrame ?? -1, s._cachedTrans.Position, keeper.Transform.Position,
                _bones.Select(b => b.LocalRotation).ToArray(), _touches.ToArray()));
            _touches.Clear();
            if (_kickFrame >= 0) _kickFrame++;
        }
    }
}
