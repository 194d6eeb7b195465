using FreeKick.Platform;

namespace FreeKick.Desktop;

/// <summary>
/// Frames long enough for a player to see the window stop (over <see cref="LimitMs"/>), each logged as it happens
/// with its scene, the scene it opened and its split, and counted once the splash is over (a run that starts in
/// another scene counts from its second frame, the first being the window's own start). The count goes into the log
/// at the end of the run. Nothing is kept per frame.
/// </summary>
sealed class SlowFrames(string splashScene)
{
    public const double LimitMs = 50;

    int _frame, _counted, _slow, _slowestFrame = -1;
    double _slowest;
    string _slowestScene = "";
    bool _started;

    /// <summary>More about a slow frame for its log line (what it put on the graphics card), asked only for a slow one.</summary>
    public Func<string>? Detail { get; init; }

    /// <summary>Frames counted so far and those over the limit among them.</summary>
    public int Counted => _counted;
    public int Slow => _slow;

    /// <summary>One frame: the scene it ran in, the scene active at its end, its whole time from the start of one
    /// frame to the next, the engine's update and the drawing in it, and the game thread's processor time in it
    /// (negative when unknown).</summary>
    public void Add(string scene, string sceneAfter, double frameMs, double updateMs, double drawMs, double processorMs)
    {
        int frame = _frame++;
        if (!_started)
        {
            if (scene == splashScene || frame == 0) return;
            _started = true;
        }
        _counted++;
        if (frameMs <= LimitMs) return;
        _slow++;
        string where = scene == sceneAfter ? $"in '{scene}'" : $"in '{scene}', opening '{sceneAfter}'";
        string cpu = processorMs >= 0 ? FormattableString.Invariant($"; on the processor {processorMs:0.0} ms") : "";
        string detail = Detail != null ? "; " + Detail() : "";
        Log.Info(FormattableString.Invariant(
            $"slow frame #{frame} {where}: {frameMs:0.0} ms; update {updateMs:0.0} ms, drawing {drawMs:0.0} ms, the rest {Math.Max(0, frameMs - updateMs - drawMs):0.0} ms{cpu}{detail}"));
        if (frameMs > _slowest) { _slowest = frameMs; _slowestFrame = frame; _slowestScene = scene; }
    }

    public string Summary() => _slow == 0
        ? $"frames over {LimitMs:0} ms after the splash: none of {_counted}"
        : FormattableString.Invariant($"frames over {LimitMs:0} ms after the splash: {_slow} of {_counted}; the slowest #{_slowestFrame}, {_slowest:0.0} ms in '{_slowestScene}'");
}
