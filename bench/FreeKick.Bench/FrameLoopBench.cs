/*
 * Times whole engine frames: Setup fills a host with spinning objects and runs ten frames, then
 * each call to Frame500Objects runs one more on the same scene.
 */
using BenchmarkDotNet.Attributes;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>One frame of a headless scene of 500 objects, each with a per-frame component.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Spinner : Component
    {
        float _angle;
        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            // One subtraction is enough while a step stays under 360 degrees; at 1/60 s it is 1.5.
            if (_angle > 360f) _angle -= 360f;
        }
    }

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        for (int i = 0; i < 500; i++) new GameObject("o" + i).AddComponent<Spinner>();
        _host.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame500Objects() => _host.Engine.RunFrame(1f / 60f);
}
