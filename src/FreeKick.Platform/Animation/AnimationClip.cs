using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Something a controller state can play: a clip, or a blend of motions over parameters.</summary>
public abstract class Motion
{
    public string Name { get; set; } = "";

    /// <summary>Adds the clips of this motion with their weights (times <paramref name="weight"/>) to <paramref name="into"/>.</summary>
    internal abstract void Collect(IParameterSource parameters, float weight, List<WeightedClip> into);
    /// <summary>Every clip this motion can use.</summary>
    internal abstract void AllClips(List<AnimationClip> into);
}

internal interface IParameterSource
{
    float GetParameterValue(string name);
}

internal struct WeightedClip
{
    public AnimationClip Clip;
    public float Weight;
}

/// <summary>An operation called by name on the animated object's components when a clip's playback passes <see cref="Time"/> seconds.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, object? Argument = null);

/// <summary>
/// Keyframed local rotations, positions and scales of bones found by name under the animated object, plus events.
/// Keys are interpolated linearly (rotations spherically). The bone name "" is the animated object itself: an
/// animation controller turns its position keys into root motion.
/// </summary>
public sealed class AnimationClip : Motion
{
    internal readonly List<BoneTrack> Tracks = new();
    internal readonly List<AnimationEvent> Events = new();
    float _length;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Length in seconds.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"clip '{Name}': length {value} refused"); return; }
            _length = value;
        }
    }
    /// <summary>Whether the clip starts over at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; set; }
    /// <summary>Bumped when tracks are added, so players bind the new bones.</summary>
    internal int Version { get; private set; }
    public IReadOnlyList<AnimationEvent> ClipEvents => Events;
    public int TrackCount => Tracks.Count;

    public AnimationClip AddRotationKey(string bone, float time, Quaternion localRotation)
    {
        if (!CheckKey(bone, time) || !localRotation.IsFinite() || localRotation.LengthSquared() < 1e-12f)
        { Log.Error($"clip '{Name}': rotation key of '{bone}' at {time} refused"); return this; }
        Track(bone).Rotations.Add(time, Quaternion.Normalize(localRotation));
        return this;
    }
    public AnimationClip AddRotationKey(string bone, float time, Vector3 localEulerDegrees)
    {
        if (!localEulerDegrees.IsFinite()) { Log.Error($"clip '{Name}': rotation key of '{bone}' at {time} refused"); return this; }
        return AddRotationKey(bone, time, Mathf.Euler(localEulerDegrees));
    }
    public AnimationClip AddPositionKey(string bone, float time, Vector3 localPosition)
    {
        if (!CheckKey(bone, time) || !localPosition.IsFinite()) { Log.Error($"clip '{Name}': position key of '{bone}' at {time} refused"); return this; }
        Track(bone).Positions.Add(time, localPosition);
        return this;
    }
    public AnimationClip AddScaleKey(string bone, float time, Vector3 localScale)
    {
        if (!CheckKey(bone, time) || !localScale.IsFinite()) { Log.Error($"clip '{Name}': scale key of '{bone}' at {time} refused"); return this; }
        Track(bone).Scales.Add(time, localScale);
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> (with <paramref name="argument"/> when given) when playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string operation, object? argument = null)
    {
        if (!float.IsFinite(time) || string.IsNullOrEmpty(operation)) { Log.Error($"clip '{Name}': event '{operation}' at {time} refused"); return this; }
        int i = 0;
        while (i < Events.Count && Events[i].Time <= time) i++;
        Events.Insert(i, new AnimationEvent(time, operation, argument));
        return this;
    }

    bool CheckKey(string bone, float time) => bone != null && float.IsFinite(time);

    BoneTrack Track(string bone)
    {
        foreach (var t in Tracks) if (t.Bone == bone) { Version++; return t; }
        var nt = new BoneTrack(bone);
        Tracks.Add(nt);
        Version++;
        return nt;
    }

    /// <summary>Clip-local time of a playback at <paramref name="seconds"/> since its start: wrapped when looping, held at the end otherwise.</summary>
    internal float LocalTime(float seconds)
    {
        if (_length <= 0f) return 0f;
        if (Loop)
        {
            float t = seconds % _length;
            return t < 0f ? t + _length : t;
        }
        return seconds < 0f ? 0f : (seconds > _length ? _length : seconds);
    }

    internal override void Collect(IParameterSource parameters, float weight, List<WeightedClip> into)
        => into.Add(new WeightedClip { Clip = this, Weight = weight });
    internal override void AllClips(List<AnimationClip> into) { if (!into.Contains(this)) into.Add(this); }

    public override string ToString() => $"clip '{Name}' ({_length} s{(Loop ? ", loop" : "")})";
}

/// <summary>The keys of one bone in one clip.</summary>
internal sealed class BoneTrack(string bone)
{
    public readonly string Bone = bone;
    public readonly Channel<Quaternion> Rotations = new();
    public readonly Channel<Vector3> Positions = new();
    public readonly Channel<Vector3> Scales = new();
}

/// <summary>Keys of one property sorted by time.</summary>
internal sealed class Channel<T> where T : struct
{
    public readonly List<float> Times = new();
    public readonly List<T> Values = new();
    public int Count => Times.Count;

    public void Add(float time, T value)
    {
        int i = 0;
        while (i < Times.Count && Times[i] < time) i++;
        if (i < Times.Count && Times[i] == time) { Values[i] = value; return; }
        Times.Insert(i, time);
        Values.Insert(i, value);
    }

    /// <summary>Index of the last key at or before <paramref name="time"/> and the fraction to the next one.</summary>
    public int Find(float time, out float fraction)
    {
        int n = Times.Count;
        fraction = 0f;
        if (n == 1 || !(time > Times[0])) return 0;
        if (time >= Times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= time) lo = mid; else hi = mid;
        }
        fraction = (time - Times[lo]) / (Times[hi] - Times[lo]);
        return lo;
    }
}

internal static class ChannelSampling
{
    public static Quaternion Sample(this Channel<Quaternion> c, float time)
    {
        int i = c.Find(time, out float f);
        if (f <= 0f || i + 1 >= c.Count) return c.Values[i];
        return Quaternion.Slerp(c.Values[i], c.Values[i + 1], f);
    }
    public static Vector3 Sample(this Channel<Vector3> c, float time)
    {
        int i = c.Find(time, out float f);
        if (f <= 0f || i + 1 >= c.Count) return c.Values[i];
        return Vector3.Lerp(c.Values[i], c.Values[i + 1], f);
    }
}
