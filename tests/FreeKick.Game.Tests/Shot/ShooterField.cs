using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>
/// The real shooter scene in a headless engine at 1/60 s a frame, with helpers that play swipes on its screen
/// and a record of the kicks, verdicts and new turns it announces. Leaves the statics as it found them.
/// </summary>
sealed class ShooterField : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(bool isGoal, Area area)> Verdicts = new();
    public readonly ErrorLines Errors = new();
    public int Kicks, Turns;

    public ShooterField(int width = 1280, int height = 720, int seed = 1)
    {
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Game_manager.isSwingControl = false;
        Host = new HeadlessHost(width: width, height: height, seed: seed);
        GameScenes.RegisterAll();
        // the free play: no mode, so no level decides anything
        LevelModes.Pending = "free";
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        GoalDetermine.EventFinishShoot += OnVerdict;
        Shoot.EventShoot += OnKick;
        Shoot.EventDidPrepareNewTurn += OnTurn;
        // the first frame runs the first-frame handlers, which prepare the first turn
        Host.Step();
        Host.Step();
    }

    void OnVerdict(bool isGoal, Area area) => Verdicts.Add((isGoal, area));
    void OnKick() => Kicks++;
    void OnTurn() => Turns++;

    public ShootAI Shooter => ShootAI.shareAI!;
    public GoalDetermine Judge => GoalDetermine.share!;
    public Rigidbody Ball => Shooter._ball;
    public int Width => Host.Input.Width;
    public int Height => Host.Input.Height;

    public void Dispose()
    {
        GoalDetermine.EventFinishShoot -= OnVerdict;
        Shoot.EventShoot -= OnKick;
        Shoot.EventDidPrepareNewTurn -= OnTurn;
        Host.Dispose();   // destroys every object, so no handler outlives the run
        Game_manager.isSwingControl = false;
        Data_Utility.SetStartValues();
        Time.TimeScale = 1f;
        Errors.Dispose();
    }

    // ---- touches ----
    public void Touch(Vector2 p, TouchPhase phase) { Host.Input.NextTouch(p.X, p.Y, phase); Host.Step(); }

    /// <summary>A finger that goes down at <paramref name="from"/>, moves in even steps to <paramref name="to"/> and lifts there.</summary>
    public void Swipe(Vector2 from, Vector2 to, int moves = 6)
    {
        Touch(from, TouchPhase.Began);
        for (int i = 1; i <= moves; i++) Touch(Vector2.Lerp(from, to, i / (float)moves), TouchPhase.Moved);
        Touch(to, TouchPhase.Ended);
    }

    /// <summary>Takes the keeper out of the goal, for kicks that are about the judge alone.</summary>
    public void StandKeeperAside() => GoalKeeper.share!.GameObject.SetActive(false);

    /// <summary>Places the next turn's ball on (x, z) exactly as the game does.</summary>
    public void PutBall(float x, float z)
    {
        Shooter.reset(x, z);
        CameraManager.share!.reset();
        Host.Step();
    }

    /// <summary>The swipe that sends the ball without after-touch through the goal plane at (x, y).</summary>
    public (Vector2 from, Vector2 to) SwipeFor(float x, float y) => AimedSwipe.For(Shooter, x, y);

    /// <summary>Kicks at (x, y) on the goal plane in simple control.</summary>
    public void KickAt(float x, float y)
    {
        var (from, to) = SwipeFor(x, y);
        Swipe(from, to, 3);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Where a point shows on the screen, through the play camera (pixels from the bottom left).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Shooter._mainCam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>How tall a verdict sign (a unit quad at its present scale) shows on the screen, in pixels.</summary>
    public float ShownHeight(GameObject sign)
    {
        var t = sign.Transform;
        Vector3 half = t.Up * (0.5f * t.LocalScale.Y);
        return MathF.Abs(OnScreen(t.Position + half).Y - OnScreen(t.Position - half).Y);
    }

    /// <summary>Asserts that a sign shows on the screen where <paramref name="world"/> does (it may stand nearer the camera).</summary>
    public void AssertShownAt(Vector3 world, GameObject sign, float pixels = 1.5f)
        => Assert.True(Vector2.Distance(OnScreen(world), OnScreen(sign.Transform.Position)) <= pixels,
            $"{sign.Name} shows at {OnScreen(sign.Transform.Position)}, {world} at {OnScreen(world)}");

    /// <summary>Runs frames until the judge has spoken (or a few seconds have gone by).</summary>
    public bool RunUntilVerdict(int maxFrames = 600)
    {
        int before = Verdicts.Count;
        return Host.RunUntil(() => Verdicts.Count > before, maxFrames);
    }
}
