using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Starts tweens on scene objects: move, rotate, scale, or a plain value handed to a callback.
/// Every tween plays once over its time with a linear ease unless told otherwise, follows the game's
/// time scale unless told to ignore it, and stops silently when its object is destroyed.
/// Starting a move, rotate or scale tween stops one of the same kind already running on the object.
/// </summary>
public static class Tween
{
    static TweenModule Module => TweenModule.For(Engine.Current);

    /// <summary>Moves <paramref name="go"/> to the world position <paramref name="position"/> (local with <c>SetLocal</c>).</summary>
    public static TweenHandle MoveTo(GameObject go, Vector3 position, float time)
    {
        if (!Check(go, time, "MoveTo") || !CheckValue(position, "MoveTo")) return TweenHandle.Inert();
        return Module.Add(new TweenHandle(TweenHandle.TweenKind.Move, go, NonNegative(time)) { ToVector = position });
    }

    /// <summary>Moves <paramref name="go"/> along a smooth curve through <paramref name="path"/>.</summary>
    public static TweenHandle MoveTo(GameObject go, IReadOnlyList<Vector3> path, float time)
    {
        if (path == null || path.Count == 0) { Log.Error("tween MoveTo: an empty path refused"); return TweenHandle.Inert(); }
        var h = MoveTo(go, path[^1], time);
        return h.IsRunning ? h.SetPath(path) : h;
    }

    /// <summary>Turns <paramref name="go"/> to the Euler angles <paramref name="eulerDegrees"/> the short way round.</summary>
    public static TweenHandle RotateTo(GameObject go, Vector3 eulerDegrees, float time)
    {
        if (!CheckValue(eulerDegrees, "RotateTo")) return TweenHandle.Inert();
        return RotateTo(go, Mathf.Euler(eulerDegrees), time);
    }

    public static TweenHandle RotateTo(GameObject go, Quaternion rotation, float time)
    {
        if (!Check(go, time, "RotateTo")) return TweenHandle.Inert();
        if (!rotation.IsFinite() || rotation.LengthSquared() < 1e-12f) { Log.Error("tween RotateTo: a degenerate rotation refused"); return TweenHandle.Inert(); }
        return Module.Add(new TweenHandle(TweenHandle.TweenKind.Rotate, go, NonNegative(time)) { ToRotation = Quaternion.Normalize(rotation) });
    }

    /// <summary>Scales <paramref name="go"/> to the local scale <paramref name="scale"/>.</summary>
    public static TweenHandle ScaleTo(GameObject go, Vector3 scale, float time)
    {
        if (!Check(go, time, "ScaleTo") || !CheckValue(scale, "ScaleTo")) return TweenHandle.Inert();
        return Module.Add(new TweenHandle(TweenHandle.TweenKind.Scale, go, NonNegative(time)) { ToVector = scale });
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onUpdate"/>; the tween lives as long as <paramref name="go"/>.</summary>
    public static TweenHandle ValueTo(GameObject go, float from, float to, float time, Action<float>? onUpdate = null)
    {
        if (!Check(go, time, "ValueTo")) return TweenHandle.Inert();
        if (!float.IsFinite(from) || !float.IsFinite(to)) { Log.Error($"tween ValueTo: values {from} to {to} refused"); return TweenHandle.Inert(); }
        var h = new TweenHandle(TweenHandle.TweenKind.Value, go, NonNegative(time)) { FromValue = from, ToValue = to };
        if (onUpdate != null) h.OnUpdate(onUpdate);
        return Module.Add(h);
    }

    /// <summary>As above, calling the operation <paramref name="onUpdate"/> with each value on the components of <paramref name="target"/> (or of <paramref name="go"/>).</summary>
    public static TweenHandle ValueTo(GameObject go, float from, float to, float time, string onUpdate, GameObject? target = null)
        => ValueTo(go, from, to, time).OnUpdate(onUpdate, target);

    public static TweenHandle ValueTo(GameObject go, Vector3 from, Vector3 to, float time, Action<Vector3>? onUpdate = null)
    {
        if (!Check(go, time, "ValueTo") || !CheckValue(from, "ValueTo") || !CheckValue(to, "ValueTo")) return TweenHandle.Inert();
        var h = new TweenHandle(TweenHandle.TweenKind.ValueVector, go, NonNegative(time)) { FromVector = from, ToVector = to };
        if (onUpdate != null) h.OnUpdate(onUpdate);
        return Module.Add(h);
    }

    /// <summary>Stops every tween of <paramref name="go"/> (and of its children when asked) where it is; no completion callbacks run.</summary>
    public static void Stop(GameObject? go, bool includeChildren = false)
    {
        if (go == null) return;
        Module.StopAll(go, includeChildren);
    }

    /// <summary>Stops every tween of the current engine.</summary>
    public static void StopAll() => Module.StopEverything();

    /// <summary>Number of running tweens of <paramref name="go"/>.</summary>
    public static int Count(GameObject go) => go == null ? 0 : Module.CountOf(go);

    static float NonNegative(float t) => t > 0f ? t : 0f;

    static bool Check(GameObject? go, float time, string what)
    {
        if (go == null) { Log.Error($"tween {what}: no object given"); return false; }
        if (go.IsDestroyed) return false;   // a tween on a destroyed object never starts
        if (!float.IsFinite(time)) { Log.Error($"tween {what} of '{go.Name}': time {time} refused"); return false; }
        return true;
    }

    static bool CheckValue(Vector3 v, string what)
    {
        if (v.IsFinite()) return true;
        Log.Error($"tween {what}: value {v} refused");
        return false;
    }
}
