using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// One running tween, returned by the <see cref="Tween"/> starters. Its setters chain:
/// <c>Tween.MoveTo(go, p, 2f).SetDelay(0.5f).SetEase(EaseType.easeOutQuad).OnComplete("Arrived")</c>.
/// The start value is read when the tween begins (after its delay, on the first frame after it was made).
/// </summary>
public sealed class TweenHandle
{
    internal enum TweenKind { Inert, Move, Rotate, Scale, Value, ValueVector }

    internal readonly TweenKind Kind;
    internal readonly GameObject? Target;
    internal float Duration;
    internal float Delay;
    internal EaseType EaseType = EaseType.linear;
    internal LoopType LoopType = LoopType.none;
    internal bool IgnoreTimeScale;
    internal bool Local;
    internal Vector3[]? Path;          // catmull-rom control points, ends extended
    internal Vector3[]? PathPoints;    // as given

    // end values; start values are taken when the tween begins
    internal Vector3 ToVector, FromVector;
    internal Quaternion ToRotation, FromRotation;
    internal float FromValue, ToValue;
    internal bool FromGiven;

    // progress
    internal float DelayLeft;
    internal float Elapsed;
    internal bool Begun;
    internal bool Reverse;            // second half of a ping-pong
    internal int MadeOnFrame;
    internal Engine? Engine;

    // callbacks
    Action<float>? _onValue;
    Action<Vector3>? _onVector;
    Action? _onUpdate;
    string? _onUpdateName; GameObject? _onUpdateTarget;
    Action? _onComplete;
    string? _onCompleteName; GameObject? _onCompleteTarget; object? _onCompleteArg;

    /// <summary>The current value of a value tween (the last one handed to its step callback).</summary>
    public float Value { get; private set; }
    /// <summary>The current value of a vector value tween.</summary>
    public Vector3 VectorValue { get; private set; }
    /// <summary>Eased fraction of the way from start to end at the last step.</summary>
    public float Progress { get; private set; }
    /// <summary>True until the tween completes (a tween with no loop) or is stopped; also false for a tween refused at creation.</summary>
    public bool IsRunning { get; private set; }
    /// <summary>The object the tween belongs to (and moves, for move, rotate and scale tweens).</summary>
    public GameObject? GameObject => Target;

    internal TweenHandle(TweenKind kind, GameObject? target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = duration;
        IsRunning = kind != TweenKind.Inert;
    }

    internal static TweenHandle Inert() => new(TweenKind.Inert, null, 0f);

    // ---- chainable settings ----
    public TweenHandle SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds)) { Log.Error($"tween delay {seconds} refused"); return this; }
        Delay = MathF.Max(0f, seconds);
        if (!Begun) DelayLeft = Delay;
        return this;
    }
    public TweenHandle SetEase(EaseType ease) { EaseType = ease; return this; }
    public TweenHandle SetLoop(LoopType loop) { LoopType = loop; return this; }
    /// <summary>Advance with real time instead of game time (keeps going while the game is paused).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }
    /// <summary>Move and rotate in the parent's space instead of world space.</summary>
    public TweenHandle SetLocal(bool local = true) { Local = local; return this; }
    /// <summary>Duration in seconds.</summary>
    public TweenHandle SetTime(float seconds)
    {
        if (!float.IsFinite(seconds)) { Log.Error($"tween time {seconds} refused"); return this; }
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// Makes a move tween travel a smooth curve through <paramref name="points"/>, ending at the last one.
    /// When the object does not stand on the first point, the curve starts where it stands.
    /// </summary>
    public TweenHandle SetPath(params Vector3[] points) => SetPath((IReadOnlyList<Vector3>)points);
    public TweenHandle SetPath(IReadOnlyList<Vector3> points)
    {
        if (Kind != TweenKind.Move) { Log.Error("a path is only for move tweens"); return this; }
        if (points == null || points.Count == 0) { Log.Error("tween path without points refused"); return this; }
        for (int i = 0; i < points.Count; i++)
            if (!points[i].IsFinite()) { Log.Error($"tween path point {points[i]} refused"); return this; }
        PathPoints = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) PathPoints[i] = points[i];
        ToVector = PathPoints[^1];
        return this;
    }

    /// <summary>Called after every step of the tween. Value tweens hand it their value, the others their eased fraction.</summary>
    public TweenHandle OnUpdate(Action<float> step) { _onValue = step; return this; }
    public TweenHandle OnUpdate(Action<Vector3> step) { _onVector = step; return this; }
    public TweenHandle OnUpdate(Action step) { _onUpdate = step; return this; }
    /// <summary>
    /// Calls the operation <paramref name="operation"/> after every step on the components of <paramref name="target"/>
    /// (the tween's object when null); a value tween passes its value as the argument.
    /// </summary>
    public TweenHandle OnUpdate(string operation, GameObject? target = null) { _onUpdateName = operation; _onUpdateTarget = target; return this; }
    public TweenHandle OnUpdate(string operation, Component target) => OnUpdate(operation, target?.GameObject);

    /// <summary>Called when the tween reaches its end (at the end of every cycle for a looping tween).</summary>
    public TweenHandle OnComplete(Action done) { _onComplete = done; return this; }
    /// <summary>Calls the operation <paramref name="operation"/> at the end on the components of <paramref name="target"/> (the tween's object when null).</summary>
    public TweenHandle OnComplete(string operation, GameObject? target = null, object? argument = null)
    {
        _onCompleteName = operation; _onCompleteTarget = target; _onCompleteArg = argument;
        return this;
    }
    public TweenHandle OnComplete(string operation, Component target, object? argument = null) => OnComplete(operation, target?.GameObject, argument);

    /// <summary>Stops the tween where it is; no completion callback runs.</summary>
    public void Stop() => IsRunning = false;

    // ---- running ----
    internal bool Owns(GameObject go) => Target == go;

    internal void MarkStopped() => IsRunning = false;

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the tween is over.</summary>
    internal bool Advance(float dt, TweenModule module)
    {
        if (!IsRunning) return false;
        if (Target == null || Target.IsDestroyed) { IsRunning = false; return false; }   // owner gone: stop silently
        if (!Target.ActiveInHierarchy) return true;                                        // paused while inactive

        if (!Begun)
        {
            if (DelayLeft > 0f)
            {
                DelayLeft -= dt;
                if (DelayLeft > 0f) return true;
                dt = -DelayLeft;   // the part of the frame after the delay counts
                DelayLeft = 0f;
            }
            Begin(module);
        }

        Elapsed += dt;
        int guard = 0;
        while (IsRunning && Elapsed >= Duration)
        {
            // end of a cycle
            Apply(Reverse ? 0f : 1f);
            Step();
            if (LoopType == LoopType.none) IsRunning = false;
            Complete();
            if (!IsRunning || LoopType == LoopType.none) return false;
            if (Duration <= 0f || ++guard > 64) { Elapsed = 0f; return true; }
            Elapsed -= Duration;
            if (LoopType == LoopType.pingPong) Reverse = !Reverse;
        }
        if (!IsRunning) return false;
        float u = Duration > 0f ? Elapsed / Duration : 1f;
        Apply(Reverse ? 1f - u : u);
        Step();
        return IsRunning;
    }

    void Begin(TweenModule module)
    {
        Begun = true;
        var t = Target!.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                FromVector = Local ? t.LocalPosition : t.Position;
                if (PathPoints != null) Path = BuildPath(FromVector, PathPoints);
                break;
            case TweenKind.Rotate: FromRotation = Local ? t.LocalRotation : t.Rotation; break;
            case TweenKind.Scale: FromVector = t.LocalScale; break;
        }
        if (Kind is TweenKind.Move or TweenKind.Rotate or TweenKind.Scale) module.StopConflicting(this);
    }

    /// <summary>Puts the object (or the value) at raw time fraction <paramref name="u"/>.</summary>
    void Apply(float u)
    {
        float e = Ease.Evaluate(EaseType, u);
        Progress = e;
        var go = Target!;
        switch (Kind)
        {
            case TweenKind.Move:
                {
                    Vector3 p = Path != null ? PathPoint(Path, e) : FromVector + (ToVector - FromVector) * e;
                    if (Local) go.Transform.LocalPosition = p; else go.Transform.Position = p;
                    break;
                }
            case TweenKind.Rotate:
                {
                    Quaternion q = SlerpUnclamped(FromRotation, ToRotation, e);
                    if (Local) go.Transform.LocalRotation = q; else go.Transform.Rotation = q;
                    break;
                }
            case TweenKind.Scale:
                go.Transform.LocalScale = FromVector + (ToVector - FromVector) * e;
                break;
            case TweenKind.Value:
                Value = FromValue + (ToValue - FromValue) * e;
                break;
            case TweenKind.ValueVector:
                VectorValue = FromVector + (ToVector - FromVector) * e;
                break;
        }
    }

    void Step()
    {
        float arg = Kind == TweenKind.Value ? Value : Progress;
        if (_onValue != null) Safe(_onValue, arg);
        if (_onVector != null) { try { _onVector(Kind == TweenKind.ValueVector ? VectorValue : Target!.Transform.Position); } catch (Exception e) { Log.Exception(e, "tween step"); } }
        if (_onUpdate != null) { try { _onUpdate(); } catch (Exception e) { Log.Exception(e, "tween step"); } }
        if (_onUpdateName != null)
        {
            var to = _onUpdateTarget ?? Target;
            if (to != null && !to.IsDestroyed)
            {
                object? a = Kind == TweenKind.Value ? Value : Kind == TweenKind.ValueVector ? VectorValue : null;
                to.SendMessage(_onUpdateName, a);
            }
        }
    }

    void Complete()
    {
        if (_onComplete != null) { try { _onComplete(); } catch (Exception e) { Log.Exception(e, "tween completion"); } }
        if (_onCompleteName != null)
        {
            var to = _onCompleteTarget ?? Target;
            if (to != null && !to.IsDestroyed) to.SendMessage(_onCompleteName, _onCompleteArg);
        }
    }

    static void Safe(Action<float> f, float v)
    {
        try { f(v); } catch (Exception e) { Log.Exception(e, "tween step"); }
    }

    internal static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        float theta = MathF.Acos(MathF.Min(dot, 1f));
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    /// <summary>Control points of a curve from <paramref name="start"/> through <paramref name="points"/>, with one extra point at each end.</summary>
    internal static Vector3[] BuildPath(Vector3 start, Vector3[] points)
    {
        bool prepend = Vector3.DistanceSquared(start, points[0]) > 1e-8f;
        int n = points.Length + (prepend ? 1 : 0);
        var pts = new Vector3[n + 2];
        int k = 1;
        if (prepend) pts[k++] = start;
        for (int i = 0; i < points.Length; i++) pts[k++] = points[i];
        if (n == 1) { pts[0] = pts[2] = pts[1]; return pts; }
        pts[0] = pts[1] + (pts[1] - pts[2]);
        pts[n + 1] = pts[n] + (pts[n] - pts[n - 1]);
        return pts;
    }

    /// <summary>The point at fraction <paramref name="t"/> of a uniform Catmull-Rom curve; each stretch between two points takes an equal share.</summary>
    internal static Vector3 PathPoint(Vector3[] pts, float t)
    {
        int sections = pts.Length - 3;
        if (sections <= 0) return pts[1];
        float st = t * sections;
        int i = (int)MathF.Floor(st);
        if (i < 0) i = 0; else if (i > sections - 1) i = sections - 1;
        float u = st - i;
        Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }
}
