/*
 * Steps iterator-based routines owned by components, using the engine's frame count and clocks to
 * decide when each resumes. Start runs a routine to its first yield at once; Advance records what
 * it yielded, and later Tick calls ask Ready whether that wait is over. End-of-frame waits go
 * through a second list that only TickEndOfFrame resumes. Stopping or finishing just sets IsDone,
 * and the tick methods sweep marked routines out of the running list afterwards, so routines can
 * start or stop others while a pass is under way.
 */
using System.Collections;

namespace FreeKick.Platform;

/// <summary>A running waiting routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine, string? name) { Owner = owner; Routine = routine; Name = name; }
    internal readonly Component Owner;
    internal readonly IEnumerator Routine;
    internal readonly string? Name;
    internal object? Waiting;
    /// <summary>
    /// Compared with game time or unscaled time depending on the type of Waiting; only the two
    /// timed waits set it.
    /// </summary>
    internal double ResumeAt;
    internal int ResumeFrame;
    public bool IsDone { get; internal set; }
}

/// <summary>Wait this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) { public readonly float Seconds = seconds; }
/// <summary>Wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public readonly float Seconds = seconds; }
/// <summary>Wait until the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }
/// <summary>Wait until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) { public readonly Func<bool> Condition = condition; }

/// <summary>Runs waiting routines: one frame (yield null), game seconds, real seconds, end of frame, another routine, a condition.</summary>
internal sealed class RoutineScheduler
{
    readonly Engine _engine;
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _endOfFrame = new();
    readonly List<Coroutine> _endOfFrameBatch = new();

    public RoutineScheduler(Engine engine) { _engine = engine; }
    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        // A refused start still returns a Coroutine, already done, so a routine that yields it
        // resumes instead of waiting forever.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"routine '{name ?? routine.GetType().Name}' not started: '{owner.Name}' is inactive");
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        // The code before the first yield runs inside this call, so the result may already be done
        // when the caller gets it.
        Advance(co);
        return co;
    }

    /// <summary>Runs the routine to its next wait.</summary>
    void Advance(Coroutine co)
    {
        if (co.IsDone) return;
        bool more;
        try { more = co.Routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, $"routine '{co.Name ?? "?"}' of '{co.Owner.Name}' ({co.Owner.GetType().Name})");
            // A routine that throws ends here, and the exception does not reach the other routines
            // of the same tick.
            more = false;
        }
        if (!more || co.Owner.IsDestroyed) { Finish(co); return; }
        object? w = co.Routine.Current;
        co.Waiting = w;
        // A yield of null in frame 10 gives 11, so a second Tick in frame 10 would not resume it.
        co.ResumeFrame = _engine.FrameCount + 1;
        switch (w)
        {
            case WaitForSeconds s: co.ResumeAt = _engine.GameTime + s.Seconds; break;
            case WaitForSecondsRealtime r: co.ResumeAt = _engine.UnscaledTime + r.Seconds; break;
            case WaitForEndOfFrame: _endOfFrame.Add(co); break;
        }
    }

    void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Waiting = null;
    }

    bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return _engine.FrameCount >= co.ResumeFrame;
            // The margin accepts a clock that rounding leaves just short of the target, which
            // would otherwise cost one more frame.
            case WaitForSeconds: return _engine.GameTime >= co.ResumeAt - 1e-6;
            case WaitForSecondsRealtime: return _engine.UnscaledTime >= co.ResumeAt - 1e-6;
            case WaitForEndOfFrame: return false;
            // Stopping the other routine also sets IsDone, so its waiter resumes then too.
            case Coroutine other: return other.IsDone;
            case WaitUntil u:
                // A condition that throws counts as met, so the routine goes on rather than
                // logging the error every frame.
                try { return u.Condition(); }
                catch (Exception e) { Log.Exception(e, $"wait condition of '{co.Owner.Name}'"); return true; }
            // Yielded values of other types wait one frame, as null does.
            default: return _engine.FrameCount >= co.ResumeFrame;
        }
    }

    /// <summary>Resumes the routines whose wait is over this frame.</summary>
    public void Tick()
    {
        // The count is taken first because resumed routines may append new ones; those already ran
        // their first step in Start and wait for the next Tick.
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.Waiting is WaitForEndOfFrame) continue;
            if (Ready(co)) Advance(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    public void TickEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // this frame's waiters into a list kept for them (a resumed routine may wait for the next frame's end)
        var batch = _endOfFrameBatch;
        batch.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        // A routine stopped while waiting is still in the batch, hence the IsDone test.
        try { foreach (var co in batch) if (!co.IsDone) Advance(co); }
        finally { batch.Clear(); }
        _running.RemoveAll(c => c.IsDone);
    }

    /// <summary>
    /// Only marks the routine; removing it here would shift the list under a running Tick.
    /// </summary>
    public void Stop(Coroutine co) { co.IsDone = true; }
    public void StopByName(Component owner, string name)
    {
        foreach (var co in _running) if (co.Owner == owner && co.Name == name) co.IsDone = true;
        foreach (var co in _endOfFrame) if (co.Owner == owner && co.Name == name) co.IsDone = true;
    }
    public void StopAll(Component owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.IsDone = true;
        foreach (var co in _endOfFrame) if (co.Owner == owner) co.IsDone = true;
    }
    /// <summary>
    /// Skips routines marked done but not yet swept, unlike Count; a null name matches all of the
    /// owner's routines.
    /// </summary>
    public int CountRunning(Component owner, string? name)
    {
        int n = 0;
        foreach (var co in _running) if (!co.IsDone && co.Owner == owner && (name == null || co.Name == name)) n++;
        return n;
    }
}
