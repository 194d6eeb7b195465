/*
 * Times the tween module alone: Setup starts the tweens and runs three host frames, then each call
 * advances them by 1/60 s without running an engine frame. Every tween loops, so the load does not
 * run out however many calls are made.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>One frame of 1,000 running tweens: moves along eases and a path, turns, scales, and values with a step callback.</summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class TweenBench
{
    HeadlessHost _host = null!;
    TweenModule _tweens = null!;
    float _sink;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        var eases = Enum.GetValues<EaseType>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("coin" + i);
            var ease = eases[i % eases.Length];
            switch (i % 4)
            {
                // The duration goes from 1 to 1.6 s by i % 7, so the moves do not all turn back
                // together: i = 12 gives 1.5 s.
                case 0: Tween.MoveTo(go, new Vector3(i, 1, 2), 1f + i % 7 * 0.1f).SetEase(ease).SetLoop(LoopType.pingPong); break;
                case 1: Tween.RotateTo(go, new Vector3(0, 170, 0), 2f).SetEase(ease).SetLoop(LoopType.loop).SetLocal(); break;
                case 2: Tween.ScaleTo(go, new Vector3(2, 2, 1), 0.7f).SetEase(ease).SetLoop(LoopType.pingPong).SetIgnoreTimeScale(); break;
                default: Tween.ValueTo(go, 0f, 1f, 1.5f, v => _sink += v).SetEase(ease).SetLoop(LoopType.pingPong); break;
            }
            // Twenty objects carry a second tween, so 1,020 are started in all.
            if (i % 50 == 0) Tween.MoveTo(go, new[] { new Vector3(0, 6, -35), new Vector3(0, 2, -10) }, 6f).SetLoop(LoopType.loop);
        }
        _tweens = TweenModule.For(_host.Engine);
        _host.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Advance1000Tweens() => _tweens.Advance(1f / 60f, 1f / 60f);
}
