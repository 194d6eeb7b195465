using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// The shooter scene played headless at 1/60 s a frame in shooting practice: 1,000 complete turns, each a swipe on
/// the screen, the flight, the judge's verdict and the next turn 1.5 s later on a new spot, with the targets, the
/// counters, the hit flashes, the crowd and the flags live.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class ShootSceneBench
{
    public const int Turns = 1000;

    HeadlessHost _host = null!;
    string? _dataDir;
    int _turns, _verdicts, _goals, _kicks;

    [IterationSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        // practice saves the coins at every goal; the saves go to memory where the machine has it, so that the figure
        // is the game's work per turn rather than the wait for a shared disk's flush
        _dataDir = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", "freekick-bench-" + Guid.NewGuid().ToString("N")) : null;
        _host = new HeadlessHost(_dataDir, seed: 2024);
        GameScenes.RegisterAll();
        // practice: the targets shuffle, the points count as coins and the keeper rises every five kicks
        // BENCH_MODE=free plays the same turns without a mode, for the kit's own figure
        LevelModes.Pending = Environment.GetEnvironmentVariable("BENCH_MODE") ?? "practice";
        _host.LoadScene(ShootScene.SceneName);
        Shoot.EventDidPrepareNewTurn += OnTurn;
        Shoot.EventShoot += OnKick;
        GoalDetermine.EventFinishShoot += OnVerdict;
        _host.Run(2);
        _turns = _verdicts = _goals = _kicks = 0;
    }

    void OnTurn() => _turns++;
    void OnKick() => _kicks++;
    void OnVerdict(bool isGoal, Area area) { _verdicts++; if (isGoal) _goals++; }

    [IterationCleanup]
    public void Cleanup()
    {
        Shoot.EventDidPrepareNewTurn -= OnTurn;
        Shoot.EventShoot -= OnKick;
        GoalDetermine.EventFinishShoot -= OnVerdict;
        _host.Dispose();   // destroys every object, so no handler outlives the run
        if (_dataDir != null) try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>Plays the turns; returns the number of goals (so the work cannot be skipped).</summary>
    [Benchmark]
    public int ThousandTurns()
    {
        var rng = new System.Random(5);
        var input = _host.Input;
        while (_turns < Turns)
        {
            int turn = _turns, kicks = _kicks;
            // the player aims somewhere in the goal mouth, and now and then wide or over
            bool off = rng.NextDouble() < 0.15;
            float x = off ? (rng.NextDouble() < 0.5 ? -1f : 1f) * (4.5f + 2f * (float)rng.NextDouble()) : -3.3f + 6.6f * (float)rng.NextDouble();
            float y = off ? 1f : 0.4f + 1.8f * (float)rng.NextDouble();
            var (from, to) = AimedSwipe.For(ShootAI.shareAI!, x, y);
            input.NextTouch(from.X, from.Y, TouchPhase.Began);
            for (int i = 1; i <= 3; i++)
            {
                var p = Vector2.Lerp(from, to, i / 3f);
                input.NextTouch(p.X, p.Y, TouchPhase.Moved);
            }
            input.NextTouch(to.X, to.Y, TouchPhase.Ended);
            _host.Run(5);
            if (_kicks == kicks) continue;
            // flight, verdict, the pause and the next turn
            _host.RunUntil(() => _turns > turn, 2000);
        }
        return _goals;
    }
}
