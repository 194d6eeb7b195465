using System.Diagnostics;

namespace FreeKick.Platform;

public sealed partial class Engine
{
    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> is step 8.</summary>
    public void RunFrame(float realDelta, Action? draw = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTime += DeltaTime;

        // 1. input
        Input.BeginFrame();
        InputSource?.Poll(Input);

        // 2. physics
        _accumulator += DeltaTime;
        int steps = 0;
        double step = FixedDeltaTime;
        // a small tolerance keeps 0.2 s worth exactly 25 steps of 0.008 s despite float rounding
        while (step > 0 && _accumulator >= step * (1 - 1e-4))
        {
            _accumulator -= step;
            InFixedStep = true;
            try
            {
                for (int i = 0; i < _fixed.Count; i++)
                {
                    var c = _fixed[i];
                    if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunFixedUpdate(), "FixedUpdate");
                }
                if (Physics != null)
                {
                    try { Physics.Simulate(FixedDeltaTime); }
                    catch (Exception e) { Log.Exception(e, "physics step"); }
                }
            }
            finally { InFixedStep = false; }
            FixedTime += step;
            steps++;
        }
        FixedStepsLastFrame = steps;

        // 3. first-frame handlers, then per-frame handlers
        RunStarts();
        for (int i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunUpdate(), "Update");
        }

        // 4. calls posted from other threads, delayed calls, then routines
        RunPosted();
        RunScheduled();
        Routines.Tick();

        // 5. tweens, 6. animation
        try { Tweens?.Advance(DeltaTime, UnscaledDeltaTime); } catch (Exception e) { Log.Exception(e, "tweens"); }
        try { Animation?.Advance(DeltaTime, UnscaledDeltaTime); } catch (Exception e) { Log.Exception(e, "animation"); }

        // 7. after-update handlers
        for (int i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.RunLateUpdate(), "LateUpdate");
        }

        long t1 = Stopwatch.GetTimestamp();
        // 8. draw
        if (draw != null)
        {
            try { draw(); } catch (Exception e) { Log.Exception(e, "draw"); }
        }
        long t2 = Stopwatch.GetTimestamp();

        // 9. end of frame
        Routines.TickEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        Compact();
        long t3 = Stopwatch.GetTimestamp();
        LastFrameMicroseconds = ((t1 - t0) + (t3 - t2)) * 1e6 / Stopwatch.Frequency;
        LastEndOfFrameMicroseconds = (t3 - t2) * 1e6 / Stopwatch.Frequency;
        // what the frame before this one saved is on the disk now (not counted as the game's own time)
        SafeFile.EndOfFrame();
    }

    void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        int n = _pendingStart.Count;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, static x => x.RunStart(), "Start");
            }
            else _pendingStart[w++] = c;
        }
        // keep those that are still waiting, plus any added while starting
        int added = _pendingStart.Count - n;
        for (int i = 0; i < added; i++) _pendingStart[w++] = _pendingStart[n + i];
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }
    bool _needsCompact;
}
