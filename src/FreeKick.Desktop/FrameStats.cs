using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.Desktop;

/// <summary>
/// Frame times of a run (the whole frame, the engine's update, the drawing code, the graphics library), with the
/// process's processor time and the memory the game's thread allocates per frame. It holds running sums and a histogram only, so a run
/// of any length keeps the same few bytes; once a minute of frames the log gets a line with the process's memory (what
/// that line allocates is its own, and left out of the frames' figure).
/// </summary>
sealed class FrameStats
{
    /// <summary>The first frames load shaders and upload meshes: they are left out (more with <c>--stats-after</c>).</summary>
    public const int WarmUpFrames = 10;
    public const int MemoryLogFrames = 3600;
    const double BucketMicros = 10, BucketMs = BucketMicros / 1000;
    readonly int[] _gameMs = new int[5000];   // game code per frame, in 0.01 ms steps up to 50 ms

    int _frames, _all, _allocatingFrames;
    readonly int _warmUp;
    double _frame, _update, _draw, _library, _slowest;
    TimeSpan _cpuStart;
    long _allocLast, _allocSum;
    readonly Func<TimeSpan> _cpu;
    readonly Func<long> _allocated;

    /// <summary>Frames a run's statistics leave out at the start: <c>--stats-after</c>, set before the window opens.</summary>
    public static int RunWarmUp { get; set; } = WarmUpFrames;

    public FrameStats() : this(() => Process.GetCurrentProcess().TotalProcessorTime, GC.GetAllocatedBytesForCurrentThread, RunWarmUp) { }
    internal FrameStats(Func<TimeSpan> cpu, Func<long> allocated, int warmUp = WarmUpFrames)
    {
        _cpu = cpu;
        _allocated = allocated;
        _warmUp = Math.Max(WarmUpFrames, warmUp);
    }

    public int Frames => _frames;

    public void Add(double frameSeconds, double updateMicros, double drawMicros, double libraryMicros)
    {
        _all++;
        if (_all == _warmUp) { _cpuStart = _cpu(); _allocLast = _allocated(); }
        if (_all <= _warmUp) return;
        long allocated = _allocated();
        if (allocated != _allocLast) _allocatingFrames++;
        _allocSum += allocated - _allocLast;
        _allocLast = allocated;
        _frames++;
        _frame += frameSeconds;
        _update += updateMicros;
        _draw += drawMicros;
        _library += libraryMicros;
        _slowest = Math.Max(_slowest, updateMicros + drawMicros);
        int bucket = (int)Math.Min(_gameMs.Length - 1, (updateMicros + drawMicros) / BucketMicros);
        _gameMs[Math.Max(0, bucket)]++;
        if (_all % MemoryLogFrames == 0)
        {
            Log.Info(Memory($"frame {_all}"));
            _allocLast = _allocated();
        }
    }

    /// <summary>The game code's time per frame that <paramref name="share"/> of the frames stay under.</summary>
    double GamePercentile(double share)
    {
        long want = (long)Math.Ceiling(_frames * share), seen = 0;
        for (int i = 0; i < _gameMs.Length; i++)
            if ((seen += _gameMs[i]) >= want) return i * BucketMs;
        return _gameMs.Length * BucketMs;
    }

    static string Memory(string when)
    {
        using var p = Process.GetCurrentProcess();
        return $"{when}: memory {p.WorkingSet64 / 1048576.0:0.0} MB resident, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB " +
               $"({GC.CollectionCount(0)} collections so far)";
    }

    public string Summary(string what)
    {
        if (_frames == 0) return $"{what}: no frames";
        double n = _frames;
        double meanFrame = _frame / n;
        double cpuMs = (_cpu() - _cpuStart).TotalMilliseconds / n;
        double allocB = _allocSum / n;
        return $"{what}: {_frames} frames, {1.0 / Math.Max(1e-9, meanFrame):0.0} fps (mean frame {meanFrame * 1000:0.00} ms); " +
               $"game code {(_update + _draw) / n / 1000:0.000} ms a frame (p95 {GamePercentile(0.95):0.00}, max {_slowest / 1000:0.000}): update {_update / n / 1000:0.000} ms, draw {_draw / n / 1000:0.000} ms; " +
               $"in the graphics library and driver {_library / n / 1000:0.000} ms; " +
               $"processor {cpuMs:0.00} ms a frame; allocated {allocB:0} B a frame (in {_allocatingFrames} frames); {Memory("at the end")}";
    }
}
