using FreeKick.Game;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// The 3D view drawn at a share of the window's pixels (the render scale: 100, 75 or 50 %), into a picture of its own
/// that is then stretched over the window, smoothly, before the interface is drawn over it at full resolution. At
/// auto the share follows the frames: it stays at 100 % while they keep up with the display, steps down while they
/// take longer than a refresh, and steps back up once they keep up again, waiting longer each time a step up had
/// to be taken back. A frame drawn at less than 100 % is drawn whole (not in parts).
/// </summary>
sealed class SceneScale : IDisposable
{
    /// <summary>The shares auto steps through.</summary>
    static readonly float[] Steps = { 1f, 0.75f, 0.5f };
    /// <summary>Frames a decision looks at, and frames after a change before the next is looked at.</summary>
    const int Window = 30;
    /// <summary>Frames are missing the display when the middle one of a window takes this much longer than a refresh,
    /// and keeping up when it takes no more than this.</summary>
    const double Missing = 1.2, KeepingUp = 1.05;
    const int FirstRaiseAfter = 120, LongestRaiseAfter = 3600, Probation = 90;

    readonly double[] _times = new double[Window], _sorted = new double[Window];
    int _seen, _sinceChange, _kept, _raiseAfter = FirstRaiseAfter, _sinceRaise = int.MaxValue, _lowered;
    int _step;
    RenderTexture2D _target;
    bool _broken;

    /// <summary>The share of the window's pixels the 3D view is drawn at now.</summary>
    public float Current { get; private set; } = 1f;
    /// <summary>Whether auto follows the frames (a window played in real time). A scripted run or a run of a number
    /// of frames draws at 100 % at auto, so that its pictures are the same however busy the machine is.</summary>
    public bool Adapts { get; init; } = true;

    /// <summary>The setting the last frame followed (<see cref="RenderScale"/>).</summary>
    public int Setting { get; private set; } = RenderScale.Auto;

    /// <summary>Whether this frame draws the 3D view into the picture of its own (a share below 100 %).</summary>
    public bool Scaled => Current < 1f && !_broken;

    /// <summary>The size the 3D view is drawn at for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public (int w, int h) SizeFor(int width, int height) =>
        Scaled ? (Math.Max(1, (int)MathF.Round(width * Current)), Math.Max(1, (int)MathF.Round(height * Current))) : (width, height);

    /// <summary>
    /// One frame's whole time: follows a fixed setting, or at auto decides whether to step. <paramref name="period"/>
    /// is a refresh of the display (or of the frame cap), 0 when nothing paces the frames (auto then stays at 100 %).
    /// </summary>
    public void Frame(int setting, double seconds, double period)
    {
        if (setting != Setting) { Setting = setting; _step = 0; Reset(); }
        if (setting != RenderScale.Auto) { Current = setting / 100f; return; }
        if (!Adapts) { Current = 1f; return; }
        if (period <= 0) { Set(0, "nothing paces the frames"); return; }
        _times[_seen++ % Window] = seconds;
        _sinceChange++;
        if (_sinceRaise < int.MaxValue) _sinceRaise++;
        if (_sinceRaise > Probation * 8 && _raiseAfter > FirstRaiseAfter) _raiseAfter = FirstRaiseAfter;   // a raise that held
        if (_sinceChange < Window) return;
        Array.Copy(_times, _sorted, Window);
        Array.Sort(_sorted);
        double middle = _sorted[Window / 2];
        if (middle > Missing * period && _step < Steps.Length - 1)
        {
            // a step up that is taken back within its probation waits twice as long before the next
            if (_sinceRaise <= Probation) _raiseAfter = Math.Min(LongestRaiseAfter, _raiseAfter * 2);
            _lowered++;
            Set(_step + 1, $"frames took {middle * 1000:0.0} ms against the display's {period * 1000:0.0} ms");
            return;
        }
        if (_step > 0 && middle <= KeepingUp * period)
        {
            if (++_kept < _raiseAfter) return;
            _sinceRaise = 0;
            Set(_step - 1, $"frames kept up with the display ({middle * 1000:0.0} ms) for {_kept} frames");
            return;
        }
        _kept = 0;
    }

    void Set(int step, string? why)
    {
        if (step == _step) { Current = Steps[_step]; return; }
        Log.Info($"Render scale {Steps[_step] * 100:0}% -> {Steps[step] * 100:0}%: {why}");
        _step = step;
        Current = Steps[step];
        Reset();
    }

    void Reset() { _sinceChange = 0; _kept = 0; }

    /// <summary>A scene has just opened: its first frames (building, first uploads) are slow for a moment whatever the
    /// scale, so auto looks at the frames only once it has settled.</summary>
    public void SceneOpened() { _sinceChange = -SettleAfterScene; _kept = 0; }
    const int SettleAfterScene = 60;

    /// <summary>Makes the picture of its own the target of the 3D drawing that follows (at <see cref="SizeFor"/>).
    /// Returns its framebuffer, or 0 when the window itself is drawn into.</summary>
    public uint Begin(int width, int height)
    {
        if (!Scaled) return 0;
        var (w, h) = SizeFor(width, height);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            if (_target.Id == 0 || !IsRenderTextureValid(_target))
            {
                _broken = true;
                Log.Info("The 3D view cannot be drawn at a lower resolution here (no picture for it): it is drawn at 100%");
                return 0;
            }
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_target);
        return _target.Id;
    }

    /// <summary>Back to the window, which gets the 3D view stretched over it.</summary>
    public void End(int width, int height)
    {
        if (!Scaled || _target.Id == 0) return;
        EndTextureMode();
        Rlgl.DisableColorBlend();
        var t = _target.Texture;
        // a picture drawn into has its rows from the bottom
        Gfx.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public string Summary() => Setting == RenderScale.Auto
        ? $"render scale: auto, {Current * 100:0}% at the end, lowered {_lowered} times"
        : $"render scale: {Setting}%";

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
    }
}
