namespace FreeKick.Desktop;

/// <summary>
/// The game code's time (update and drawing) in the frames of one scene, such as the menu's: mean, 95th percentile,
/// and the slowest frames by number with their split, so a slow frame can be found again. Running sums, a
/// histogram and five frames only, so a run of any length keeps the same few bytes. Where the system tells it, a slow
/// frame also shows how long the game's thread ran on the processor in it: far less than its time means the machine
/// gave the processor to others, not that the game had more to do.
/// </summary>
sealed class SceneFrameTimes(string scene)
{
    /// <summary>The game thread's processor time in nanoseconds, or -1 where the system does not tell it.</summary>
    public static long ThreadProcessorNanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try { return clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : -1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    const int ClockThreadCpuTime = 3;
    struct TimeSpec { public long Seconds, Nanoseconds; }
    [System.Runtime.InteropServices.DllImport("libc")] static extern int clock_gettime(int clock, out TimeSpec time);

    const double BucketMs = 0.01;
    readonly int[] _buckets = new int[5000];   // up to 50 ms in 0.01 ms steps
    readonly List<(int frame, double update, double draw, double processor)> _slowest = new(6);
    int _seen, _frames;
    double _sum;

    /// <summary>One frame: its scene, the update's and the drawing's time, and the game thread's processor time in them (negative when unknown).</summary>
    public void Add(string activeScene, double updateMicros, double drawMicros, double processorMicros = -1)
    {
        int frame = _seen++;
        if (activeScene != scene) return;
        double ms = (updateMicros + drawMicros) / 1000;
        _frames++;
        _sum += ms;
        _buckets[Math.Clamp((int)(ms / BucketMs), 0, _buckets.Length - 1)]++;
        if (_slowest.Count == 5 && ms <= Ms(_slowest[^1])) return;
        // a plain loop: a search with a condition over this frame's time would make a closure every frame
        int at = 0;
        while (at < _slowest.Count && Ms(_slowest[at]) >= ms) at++;
        _slowest.Insert(at, (frame, updateMicros / 1000, drawMicros / 1000, processorMicros / 1000));
        if (_slowest.Count > 5) _slowest.RemoveAt(5);
    }

    static double Ms((int frame, double update, double draw, double processor) s) => s.update + s.draw;

    public string Summary()
    {
        if (_frames == 0) return $"scene '{scene}': no frames";
        long want = (long)Math.Ceiling(_frames * 0.95), seen = 0;
        double p95 = 0;
        for (int i = 0; i < _buckets.Length; i++)
            if ((seen += _buckets[i]) >= want) { p95 = (i + 1) * BucketMs; break; }
        var slowest = _slowest.Select(s => $"#{s.frame} {Ms(s):0.00} (update {s.update:0.00}, draw {s.draw:0.00}" +
                                           (s.processor >= 0 ? $", on the processor {s.processor:0.00})" : ")"));
        return $"scene '{scene}': {_frames} frames, game code {_sum / _frames:0.000} ms a frame (p95 {p95:0.00}, max {Ms(_slowest[0]):0.000}); " +
               $"slowest frames (ms): {string.Join(", ", slowest)}";
    }
}
