using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// What paces the frame loop. By default the display does: the driver is asked to wait at each swap for the
/// display's next refresh (vsync), and the game sets no cap of its own, so a 120 or 144 Hz display gets 120 or 144
/// frames a second, each shown for one refresh. Where the swaps do not wait (a virtual screen, a driver that ignores
/// the request), frames would come as fast as they can be drawn: that is seen in the frame times and the loop is then
/// capped at the display's rate (60 when the display does not say). <c>--max-fps N</c> caps at N (over the display's
/// waits where it has them); <c>--max-fps 0</c> neither waits nor caps.
/// </summary>
sealed class FramePacing
{
    /// <summary>The cap when the display's swaps do not wait and the display does not say its rate.</summary>
    public const int FallbackFps = 60;
    /// <summary>Frames looked at, once the window has settled, before deciding whether the swaps wait.</summary>
    const int Watch = 60, SettleFrames = 20;
    const double BucketMs = 0.02;

    readonly int? _asked;
    readonly int _displayHz;
    int _frames, _quick, _watched;
    int? _cap;
    bool _fellBack;
    readonly int[] _intervals = new int[5000];   // frame intervals in 0.02 ms steps up to 100 ms
    int _counted;

    /// <param name="maxFps">The cap asked for: null to follow the display, 0 for none.</param>
    /// <param name="displayHz">The display's refresh rate as it reports it, 0 when it does not.</param>
    public FramePacing(int? maxFps, int displayHz)
    {
        _asked = maxFps;
        _displayHz = Math.Max(0, displayHz);
        _cap = maxFps is > 0 ? maxFps : null;
    }

    /// <summary>Whether the driver is asked to wait for the display at each swap.</summary>
    public static bool WantsVSync(int? maxFps) => maxFps != 0;

    /// <summary>The frame cap the loop sets now (0: none).</summary>
    public int TargetFps => _cap ?? 0;

    /// <summary>Opens the pacing for the window just made: sets the cap asked for.</summary>
    public static FramePacing ForWindow(int? maxFps)
    {
        var pacing = new FramePacing(maxFps, GetMonitorRefreshRate(GetCurrentMonitor()));
        SetTargetFPS(pacing.TargetFps);
        return pacing;
    }

    /// <summary>One frame's whole time (from one swap to the next). Returns true when the cap changed (the swaps
    /// were found not to wait), for the caller to set it.</summary>
    public bool Frame(double seconds)
    {
        _frames++;
        if (_frames > SettleFrames)
        {
            int bucket = (int)Math.Clamp(seconds * 1000 / BucketMs, 0, _intervals.Length - 1);
            _intervals[bucket]++;
            _counted++;
        }
        if (_asked != null || _fellBack || _frames <= SettleFrames) return false;
        // a frame far quicker than one refresh cannot have waited for the display (one that does not say its rate is
        // taken for 60 Hz: it could be faster, but frames that fast are drawn for no one to see)
        double refresh = 1.0 / (_displayHz > 0 ? _displayHz : FallbackFps);
        if (seconds < 0.75 * refresh) _quick++;
        if (++_watched < Watch) return false;
        bool waits = _quick * 2 < _watched;
        _quick = _watched = 0;
        if (waits) return false;
        _fellBack = true;
        _cap = _displayHz > 0 ? _displayHz : FallbackFps;
        Log.Info($"The display does not wait at the swaps (vsync is not honoured here): the frame rate is capped at {_cap} instead");
        return true;
    }

    /// <summary>One refresh of what paces the frames (the cap, or the display), in seconds; 0 when nothing does.</summary>
    public double Period => _cap is int c and > 0 ? 1.0 / c : _asked == 0 ? 0 : _displayHz > 0 ? 1.0 / _displayHz : 1.0 / FallbackFps;

    /// <summary>Applies <see cref="Frame"/>'s finding: call when it returned true.</summary>
    public void Apply() => SetTargetFPS(TargetFps);

    /// <summary>The frame rate the frame times show most (the display's refresh when it paces the loop).</summary>
    public double RateSeen
    {
        get
        {
            if (_counted == 0) return 0;
            long want = (_counted + 1) / 2, seen = 0;
            for (int i = 0; i < _intervals.Length; i++)
                if ((seen += _intervals[i]) >= want) return 1000.0 / ((i + 0.5) * BucketMs);
            return 0;
        }
    }

    /// <summary>What paced the run, for the frame line.</summary>
    public string Summary()
    {
        string display = _displayHz > 0 ? $"the display says {_displayHz} Hz" : "the display does not say its rate";
        string seen = FormattableString.Invariant($"{RateSeen:0.0}");
        return _asked switch
        {
            0 => $"pacing: none (--max-fps 0), {seen} frames a second at the median; {display}",
            int n => $"pacing: capped at {n} (--max-fps), {seen} a second at the median; {display}",
            _ when _fellBack => $"pacing: capped at {_cap}, the display's swaps not waiting; {seen} a second at the median; {display}",
            _ => $"pacing: the display's swaps, refresh seen {seen} Hz; {display}",
        };
    }
}
