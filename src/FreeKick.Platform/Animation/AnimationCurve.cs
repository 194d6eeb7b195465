namespace FreeKick.Platform;

/// <summary>One key of a curve: a value at a time, with the slopes arriving at it and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A float-to-float curve through keys: cubic Hermite between neighbouring keys, using the left key's out tangent and
/// the right key's in tangent; an infinite tangent holds the left key's value up to the next key. Outside the keys the
/// curve holds the first or last key's value. A curve without keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys ?? Array.Empty<Keyframe>());
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Length;
    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float s = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, s), new Keyframe(t1, v1, s, 0f));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) { Log.Error($"curve key ({key.Time}, {key.Value}) refused"); return -1; }
        var list = new List<Keyframe>(_keys);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Time == key.Time) { list[i] = key; _keys = list.ToArray(); return i; }
        list.Add(key);
        _keys = Sorted(list.ToArray());
        return Array.IndexOf(_keys, key);
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (!(time > k[0].Time)) return k[0].Value;   // before the first key, and NaN
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // the last key at or before the time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        Keyframe a = k[lo], b = k[hi];
        float dt = b.Time - a.Time;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = new List<Keyframe>(keys.Length);
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) { Log.Error($"curve key ({key.Time}, {key.Value}) refused"); continue; }
            copy.Add(key);
        }
        // stable by time; a later key at the same time replaces an earlier one
        copy = copy.OrderBy(x => x.Time).ToList();
        for (int i = copy.Count - 1; i > 0; i--)
            if (copy[i].Time == copy[i - 1].Time) copy.RemoveAt(i - 1);
        return copy.ToArray();
    }
}
