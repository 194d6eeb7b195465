/*
 * Turns a fraction of elapsed time into an eased fraction, selected by an ease type. The main
 * method first clamps the fraction, then switches on the type: power curves go to three small
 * helpers built on repeated multiplication, bounces are mirrored or halved from one bounce
 * function, and the rest are computed in place. The overload with two end values scales that
 * result, so curves that overshoot also give values outside the two ends. Nothing is stored
 * between calls, so they may come in any order.
 */
namespace FreeKick.Platform;

/// <summary>The ease curves by their usual names.</summary>
public enum EaseType
{
    /// <summary>
    /// First member, so it is also the value of an EaseType that was never set. A type without its
    /// own case in Evaluate behaves like this one.
    /// </summary>
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBack, easeOutBack, easeInOutBack,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInElastic, easeOutElastic, easeInOutElastic,
    spring,
}

/// <summary>How a tween goes on after reaching its end.</summary>
public enum LoopType { none, loop, pingPong }

/// <summary>
/// The ease curves as functions of the fraction of time passed, u in [0, 1]: each returns 0 at u = 0 and 1 at u = 1.
/// Back, elastic and spring overshoot on the way.
/// </summary>
public static class Ease
{
    /// <summary>
    /// Sets how far the back curves swing past their ends: with this value easeInBack dips to about
    /// -0.1 near u = 0.42.
    /// </summary>
    const float BackS = 1.70158f;

    /// <summary>The eased fraction at <paramref name="u"/> (clamped to [0, 1]).</summary>
    public static float Evaluate(EaseType type, float u)
    {
        // The clamp also keeps the square roots of the circ curves and the fractional power in
        // spring from receiving a negative number, which would give NaN.
        if (!(u > 0f)) u = 0f;   // also catches NaN
        else if (u > 1f) u = 1f;
        switch (type)
        {
            case EaseType.linear: return u;
            case EaseType.easeInQuad: return In(u, 2);
            case EaseType.easeOutQuad: return Out(u, 2);
            case EaseType.easeInOutQuad: return InOut(u, 2);
            case EaseType.easeInCubic: return In(u, 3);
            case EaseType.easeOutCubic: return Out(u, 3);
            case EaseType.easeInOutCubic: return InOut(u, 3);
            case EaseType.easeInQuart: return In(u, 4);
            case EaseType.easeOutQuart: return Out(u, 4);
            case EaseType.easeInOutQuart: return InOut(u, 4);
            case EaseType.easeInQuint: return In(u, 5);
            case EaseType.easeOutQuint: return Out(u, 5);
            case EaseType.easeInOutQuint: return InOut(u, 5);
            case EaseType.easeInSine: return 1f - MathF.Cos(u * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(u * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -0.5f * (MathF.Cos(MathF.PI * u) - 1f);
            // The power alone gives 2^-10, about 0.001, at u = 0, so the start is pinned to
            // exactly 0.
            case EaseType.easeInExpo: return u == 0f ? 0f : MathF.Pow(2f, 10f * (u - 1f));
            case EaseType.easeOutExpo: return u == 1f ? 1f : 1f - MathF.Pow(2f, -10f * u);
            case EaseType.easeInOutExpo:
                if (u == 0f || u == 1f) return u;
                return u < 0.5f ? 0.5f * MathF.Pow(2f, 20f * u - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * u + 10f);
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - u * u);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (u - 1f) * (u - 1f));
            case EaseType.easeInOutCirc:
                return u < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * u * u))
                    : 0.5f * (MathF.Sqrt(1f - (2f * u - 2f) * (2f * u - 2f)) + 1f);
            case EaseType.easeInBack: return u * u * ((BackS + 1f) * u - BackS);
            case EaseType.easeOutBack: { float v = u - 1f; return v * v * ((BackS + 1f) * v + BackS) + 1f; }
            case EaseType.easeInOutBack:
                {
                    // A larger swing than BackS, because each half is scaled by 0.5; at u = 0.25
                    // the result is about -0.1.
                    const float s = BackS * 1.525f;
                    float v = u * 2f;
                    if (v < 1f) return 0.5f * (v * v * ((s + 1f) * v - s));
                    v -= 2f;
                    return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                }
            case EaseType.easeInBounce: return 1f - BounceOut(1f - u);
            case EaseType.easeOutBounce: return BounceOut(u);
            case EaseType.easeInOutBounce:
                return u < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * u)) : 0.5f * BounceOut(2f * u - 1f) + 0.5f;
            case EaseType.easeInElastic:
                {
                    if (u == 0f || u == 1f) return u;
                    // Shifting the sine by a quarter period makes it -1 at v = 0, so the curve
                    // arrives at 1 as u nears 1.
                    const float p = 0.3f, s = p / 4f;
                    float v = u - 1f;
                    return -(MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * (2f * MathF.PI) / p));
                }
            case EaseType.easeOutElastic:
                {
                    if (u == 0f || u == 1f) return u;
                    const float p = 0.3f, s = p / 4f;
                    return MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p) + 1f;
                }
            case EaseType.easeInOutElastic:
                {
                    if (u == 0f || u == 1f) return u;
                    const float p = 0.3f * 1.5f, s = p / 4f;
                    // Runs from -1 to 1; both branches approach 0.5 at v = 0, so the halves join.
                    float v = 2f * u - 1f;
                    return v < 0f
                        ? -0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * (2f * MathF.PI) / p)
                        : 0.5f * MathF.Pow(2f, -10f * v) * MathF.Sin((v - s) * (2f * MathF.PI) / p) + 1f;
                }
            case EaseType.spring:
                // The sine term fades with (1 - u)^2.2 and the last factor falls from 2.2 to 1, so
                // the end is 1. At u = 0.5 the result is already about 1.05.
                return (MathF.Sin(u * MathF.PI * (0.2f + 2.5f * u * u * u)) * MathF.Pow(1f - u, 2.2f) + u) * (1f + 1.2f * (1f - u));
            default: return u;
        }
    }

    /// <summary>The eased value between <paramref name="start"/> and <paramref name="end"/>: start + (end - start) · e(u).</summary>
    public static float Evaluate(EaseType type, float start, float end, float u) => start + (end - start) * Evaluate(type, u);

    static float In(float u, int n) => Pow(u, n);
    static float Out(float u, int n) => 1f - Pow(1f - u, n);
    /// <summary>
    /// The factor 2^(n-1) makes the halves meet at 0.5. For n = 2, u = 0.25 gives 2 · 0.0625 =
    /// 0.125 and u = 0.75 gives 0.875.
    /// </summary>
    static float InOut(float u, int n) => u < 0.5f ? Pow(2f, n - 1) * Pow(u, n) : 1f - 0.5f * Pow(2f - 2f * u, n);

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    static float BounceOut(float u)
    {
        // Four parabolas of equal steepness; 7.5625 is 2.75 squared, so this one reaches 1 at u =
        // 1 / 2.75. The later ones are shifted to their lowest points, 0.75, 0.9375 and 0.984375,
        // and touch 1 where they join.
        if (u < 1f / 2.75f) return 7.5625f * u * u;
        if (u < 2f / 2.75f) { u -= 1.5f / 2.75f; return 7.5625f * u * u + 0.75f; }
        if (u < 2.5f / 2.75f) { u -= 2.25f / 2.75f; return 7.5625f * u * u + 0.9375f; }
        u -= 2.625f / 2.75f;
        return 7.5625f * u * u + 0.984375f;
    }
}
