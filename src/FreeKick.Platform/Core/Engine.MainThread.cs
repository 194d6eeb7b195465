using System.Collections.Concurrent;

namespace FreeKick.Platform;

public sealed partial class Engine
{
    readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>
    /// Hands <paramref name="action"/> to the main thread: it runs in the next frame, just before the delayed calls
    /// (step 4), in the order it was posted. Safe to call from any thread; this is how a worker thread's result
    /// (a loaded video, a finished download) reaches the game, which runs on the main thread only.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    /// <summary>Actions posted and not run yet.</summary>
    public int PostedCount => _posted.Count;

    void RunPosted()
    {
        // only what was posted before this point runs this frame; an action that posts again runs next frame
        int n = _posted.Count;
        for (int i = 0; i < n && _posted.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "posted call"); }
        }
    }
}
