using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Eases and eased curves through control points, as used to plan the computer's shots.</summary>
public static class Interpolate
{
    public enum EaseType { Linear, EaseInOutCubic }

    /// <summary>The eased value of a start and a distance after <paramref name="elapsed"/> of <paramref name="duration"/>.</summary>
    public static float Ease(EaseType ease, float start, float distance, float elapsed, float duration)
    {
        float u = duration <= 0f || elapsed > duration ? 1f : elapsed / duration;
        return start + distance * Curve(ease, u);
    }

    static float Curve(EaseType ease, float u)
    {
        switch (ease)
        {
            case EaseType.EaseInOutCubic:
                if (u < 0.5f) return 4f * u * u * u;
                float r = 1f - u;
                return 1f - 4f * r * r * r;
            default:
                return u;
        }
    }

    /// <summary>
    /// <paramref name="slices"/> + 2 samples of the curve through the control points, from the first point to the
    /// last: each sample is the de Casteljau construction with every linear step replaced by the ease.
    /// </summary>
    public static List<Vector3> NewBezier(EaseType ease, IReadOnlyList<Vector3> points, int slices)
    {
        var samples = new List<Vector3>(slices + 2);
        if (points.Count == 0) return samples;
        var work = new Vector3[points.Count];
        float duration = slices + 1;
        for (int k = 0; k <= slices + 1; k++)
        {
            for (int i = 0; i < points.Count; i++) work[i] = points[i];
            for (int level = points.Count - 1; level > 0; level--)
                for (int i = 0; i < level; i++)
                {
                    Vector3 a = work[i], b = work[i + 1];
                    work[i] = new Vector3(
                        Ease(ease, a.X, b.X - a.X, k, duration),
                        Ease(ease, a.Y, b.Y - a.Y, k, duration),
                        Ease(ease, a.Z, b.Z - a.Z, k, duration));
                }
            samples.Add(work[0]);
        }
        return samples;
    }
}
