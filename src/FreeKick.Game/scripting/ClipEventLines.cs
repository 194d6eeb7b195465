/*
 * Turns the clip maker's static events into log lines: Attach subscribes a handler to each event
 * and adds to the caller's list the action that removes it, so logging goes on until the caller
 * runs that list.
 */
using System.Globalization;

namespace FreeKick.Game;

/// <summary>Event lines of "Save clip": the clip begun, written, or refused.</summary>
static class ClipEventLines
{
    /// <summary>
    /// Takes a long because the byte count is one; the int arguments widen to it.
    /// </summary>
    static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Attach(EventLog log, List<Action> detach)
    {
        // Kept in a local because the detach action must remove this very delegate; a second
        // lambda with the same body would not match.
        Action<string> onStart = file => log.Write("clipStarted", ("file", EventLog.Str(file)));
        ClipMaker.EventStarted += onStart;
        detach.Add(() => ClipMaker.EventStarted -= onStart);

        Action<string, int, int, int, long> onSaved = (file, frames, w, h, bytes) => log.Write("clipSaved", ("file", EventLog.Str(file)),
            ("frames", Int(frames)), ("width", Int(w)), ("height", Int(h)), ("bytes", Int(bytes)));
        ClipMaker.EventSaved += onSaved;
        detach.Add(() => ClipMaker.EventSaved -= onSaved);

        Action<string> onRefused = why => log.Write("clipRefused", ("reason", EventLog.Str(why)));
        ClipMaker.EventRefused += onRefused;
        detach.Add(() => ClipMaker.EventRefused -= onRefused);
    }
}
