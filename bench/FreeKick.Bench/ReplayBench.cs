using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// The shooter scene headless at 1/60 s a frame, 600 frames with the ball held on its spot: once with both replay
/// recorders capturing every frame, once with them idle. The allocations of the two should be the same: the
/// recorders' buffers are made before the kick (the animator's at the scene's first recording), so recording a frame
/// allocates nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ReplayBench
{
    public const int Frames = 600;

    HeadlessHost _host = null!;

    [IterationSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        _host = new HeadlessHost(seed: 2024);
        GameScenes.RegisterAll();
        _host.LoadScene(ShootScene.SceneName);
        _host.Run(30);
        // the animator's recorder makes its room at the first recording of a scene, not at every kick
        GoalKeeperRecord.share!.OnShoot();
        _host.Run(2);
        GoalKeeperRecord.share.OnPreparedNextTurn();
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    void Capture(bool on)
    {
        var ball = ShootRecord.share!;
        var keeper = GoalKeeperRecord.share!;
        if (on)
        {
            // a kick's recording, without the kick: the ball stays put, so the frames cost the same either way
            ball.fullRecord = true;
            ball.OnShoot();
            keeper.OnShoot();
        }
    }

    [Benchmark(Baseline = true)]
    public int FramesIdle()
    {
        Capture(false);
        _host.Run(Frames);
        return Time.FrameCount;
    }

    [Benchmark]
    public int FramesRecorded()
    {
        Capture(true);
        _host.Run(Frames);
        return GoalKeeperRecord.share!.RecordedFrames + ShootRecord.share!.ballRecordPosRot.Count;
    }
}
