namespace FreeKick.Platform;

/// <summary>The engine's clock. Game time is the real frame time, capped at <see cref="MaximumDeltaTime"/>, times <see cref="TimeScale"/>.</summary>
public static class Time
{
    static Engine E => Engine.Current;
    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => E.InFixedStep ? E.FixedDeltaTime : E.DeltaTime;
    public static float UnscaledDeltaTime => E.UnscaledDeltaTime;
    /// <summary>Game seconds since the engine started.</summary>
    public static float TimeSinceStart => (float)E.GameTime;
    public static float UnscaledTime => (float)E.UnscaledTime;
    public static float FixedTime => (float)E.FixedTime;
    public static float FixedDeltaTime { get => E.FixedDeltaTime; set => E.FixedDeltaTime = value; }
    public static float MaximumDeltaTime { get => E.MaximumDeltaTime; set => E.MaximumDeltaTime = value; }
    public static float TimeScale { get => E.TimeScale; set => E.TimeScale = value; }
    public static int FrameCount => E.FrameCount;
    public static bool InFixedTimeStep => E.InFixedStep;
    /// <summary>Game time gathered for physics and not yet simulated (see <see cref="Engine.FixedTimeBacklog"/>).</summary>
    public static double FixedTimeBacklog { get => E.FixedTimeBacklog; set => E.FixedTimeBacklog = value; }
}
