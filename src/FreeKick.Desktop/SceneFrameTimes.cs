namespace FreeKick.Desktop;

/// <summary>
/// The game code's time (update and drawing) in the frames of one scene, such as the menu's: mean, 95th percentile,
/// and the slowest frames by number with their split, so a slow frame can be found again. Running sums, a
/// histogram and five frames only, so a run of any length keeps the same few bytes.
/// </summary>
sealed class SceneFrameTimes(string scene)
{
    const double BucketMs = 0.01;
    readonly int[] _buckets = new int[5000];   // up to 50 ms in 0.01 ms steps
    readonly List<(int frame, double update, double draw)> _slowest = new(6);
    int _seen, _frames;
    double _sum;

    public void Add(string activeScene, double updateMicros, double drawMicros)
    {
        int frame = _seen++;
        if (activeScene != scene) return;
        double ms = (updateMicros + drawMicros) / 1000;
        _frames++;
        _sum += ms;
        _buckets[Math.Clamp((int)(ms / BucketMs), 0, _buckets.Length - 1)]++;
        if (_slowest.Count == 5 && ms <= Ms(_slowest[^1])) return;
        int at = _slowest.FindIndex(s => Ms(s) < ms);
        _slowest.Insert(at < 0 ? _slowest.Count : at, (frame, updateMicros / 1000, drawMicros / 1000));
        if (_slowest.Count > 5) _slowest.RemoveAt(5);
    }

    static double Ms((int frame, double update, double draw) s) => s.update + s.draw;

    public string Summary()
    {
        if (_frames == 0) return $"scene '{scene}': no frames";
        long want = (long)Math.Ceiling(_frames * 0.95), seen = 0;
        double p95 = 0;
        for (int i = 0; i < _buckets.Length; i++)
            if ((seen += _buckets[i]) >= want) { p95 = (i + 1) * BucketMs; break; }
        var slowest = _slowest.Select(s => $"#{s.frame} {Ms(s):0.00} (update {s.update:0.00}, draw {s.draw:0.00})");
        return $"scene '{scene}': {_frames} frames, game code {_sum / _frames:0.000} ms a frame (p95 {p95:0.00}, max {Ms(_slowest[0]):0.000}); " +
               $"slowest frames (ms): {string.Join(", ", slowest)}";
    }
}
