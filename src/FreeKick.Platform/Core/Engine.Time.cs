namespace FreeKick.Platform;

public sealed partial class Engine
{
    public float FixedDeltaTime { get; set; } = 0.008f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"time scale {value} refused"); return; }
            _timeScale = value;
        }
    }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>
    /// Game time gathered for physics and not yet simulated: less than one fixed step between frames. Setting it
    /// puts the next steps in the same place among the frames as they were when it was read (a replay does this to
    /// fly on exactly as the kick did); a value outside [0, one fixed step) is refused.
    /// </summary>
    public double FixedTimeBacklog
    {
        get => _accumulator;
        set
        {
            if (!double.IsFinite(value) || value < 0 || value >= FixedDeltaTime * (1 - 1e-4)) { Log.Error($"physics backlog {value} refused"); return; }
            _accumulator = value;
        }
    }
    /// <summary>Microseconds the last frame spent in the game's own code (draw callback excluded).</summary>
    public double LastFrameMicroseconds { get; private set; }
    /// <summary>Of <see cref="LastFrameMicroseconds"/>, the microseconds after the draw: end-of-frame routines, what
    /// was destroyed, and a scene load (its build) when one was asked for.</summary>
    public double LastEndOfFrameMicroseconds { get; private set; }
    bool _quitRequested;
    /// <summary>The game asked to quit (<see cref="Application.Quit"/>), or something outside did (<see cref="Application.AskToQuit"/>).</summary>
    public bool QuitRequested { get => _quitRequested || Application.QuitAskedBy != null; internal set => _quitRequested = value; }

    public IReadOnlyList<GameObject> Objects => _objects;
    public bool IsLoading => _loadingDepth > 0;
}
