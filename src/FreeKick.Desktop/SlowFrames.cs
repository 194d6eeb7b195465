using FreeKick.Platform;

namespace FreeKick.Desktop;

/// <summary>
/// Frames that keep a picture on screen long enough for a player to see the window stop: more than
/// <see cref="LimitMs"/> from one picture handed to the display to the next. Each is logged as it happens, with its
/// scene (and the scene it came from when one just opened) and what the time went to since the last picture: the end of
/// the frame before (where a scene is built), this frame's update, its drawing, and the rest (waiting for the display
/// or the frame cap, the sound, the system). They are counted once the splash is over (a run that starts in another
/// scene counts from its second picture, the first being the window's own start), and the count goes into the log at
/// the end of the run. Nothing is kept per frame.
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

    /// <summary>Pictures counted so far and those that came late among them.</summary>
    public int Counted => _counted;
    public int Slow => _slow;

    /// <summary>
    /// One picture: the scene it shows, the scene before it when one opened since the last picture (else null), the
    /// time since the last picture, and in it the end of the frame before (a scene's build), this frame's update and
    /// drawing, and the game thread's processor time (negative when unknown).
    /// </summary>
    public void Add(string scene, string? openedFrom, double sinceLastMs, double endOfLastMs, double updateMs, double drawMs, double processorMs)
    {
        int frame = _frame++;
        if (!_started)
        {
            if (scene == splashScene || openedFrom == splashScene || frame == 0) return;
            _started = true;
        }
        _counted++;
        if (sinceLastMs <= LimitMs) return;
        _slow++;
        string where = openedFrom == null ? $"in '{scene}'" : $"in '{scene}', just opened from '{openedFrom}'";
        string cpu = processorMs >= 0 ? FormattableString.Invariant($"; on the processor {processorMs:0.0} ms") : "";
        string detail = Detail != null ? "; " + Detail() : "";
        double rest = Math.Max(0, sinceLastMs - endOfLastMs - updateMs - drawMs);
        Log.Info(FormattableString.Invariant(
            $"slow frame #{frame} {where}: {sinceLastMs:0.0} ms since the last picture; the end of the frame before {endOfLastMs:0.0} ms, update {updateMs:0.0} ms, drawing {drawMs:0.0} ms, the rest {rest:0.0} ms{cpu}{detail}"));
        if (sinceLastMs > _slowest) { _slowest = sinceLastMs; _slowestFrame = frame; _slowestScene = scene; }
    }

    public string Summary() => _slow == 0
        ? $"frames over {LimitMs:0} ms after the splash: none of {_counted}"
        : FormattableString.Invariant($"frames over {LimitMs:0} ms after the splash: {_slow} of {_counted}; the slowest #{_slowestFrame}, {_slowest:0.0} ms in '{_slowestScene}'");
}
