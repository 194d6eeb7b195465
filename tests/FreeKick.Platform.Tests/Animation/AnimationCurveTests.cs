/*
 * Checks AnimationCurve.Evaluate against values worked out by hand, between the keys, outside
 * them, on a stepped key and for curves with one key or none; each test builds its own curves.
 */
namespace FreeKick.Platform.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// At t = 1 the sum is 0.5 + 0.5 + 0.25 = 1.25, above both key values, so a straight line
    /// between them could not pass. The later key is passed first, so the curve must also put its
    /// keys in order.
    /// </summary>
    [Fact]
    public void Between_keys_the_curve_is_the_cubic_hermite_of_their_values_and_tangents()
    {
        // keys (0, 0) leaving with slope 2 and (2, 1) arriving with slope -1
        var c = new AnimationCurve(new Keyframe(2f, 1f, -1f, 0f), new Keyframe(0f, 0f, 0f, 2f));
        // s = 0.5, dt = 2: h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = -0.125
        Assert.Equal(0.5f * 0f + 0.125f * 2f * 2f + 0.5f * 1f - 0.125f * 2f * -1f, c.Evaluate(1f), 1e-5f);
        // s = 0.25: h00 = 0.84375, h10 = 0.140625, h01 = 0.15625, h11 = -0.046875
        Assert.Equal(0.140625f * 4f + 0.15625f - 0.046875f * 2f * -1f, c.Evaluate(0.5f), 1e-5f);
        Assert.Equal(0f, c.Evaluate(0f), 1e-6f);
        Assert.Equal(1f, c.Evaluate(2f), 1e-6f);
    }

    /// <summary>
    /// The slopes of 5 would show if a tangent were carried on past an end. NaN is neither before
    /// nor after a key, and must give the first value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(3f, 0.8f)]
    [InlineData(100f, 0.8f)]
    [InlineData(float.NaN, 0.2f)]
    public void Outside_its_keys_the_curve_holds_the_end_values(float t, float expected)
    {
        var c = new AnimationCurve(new Keyframe(0.5f, 0.2f, 5f, 5f), new Keyframe(3f, 0.8f, 5f, 5f));
        Assert.Equal(expected, c.Evaluate(t), 1e-6f);
    }

    [Fact]
    public void Linear_and_stepped_curves_and_the_empty_curve()
    {
        var line = AnimationCurve.Linear(0f, 1f, 4f, 3f);
        Assert.Equal(1.5f, line.Evaluate(1f), 1e-5f);
        // An infinite leaving tangent holds the first value right up to the next key, where the
        // curve jumps.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var single = new AnimationCurve(new Keyframe(1f, 7f));
        Assert.Equal(7f, single.Evaluate(0f));
        Assert.Equal(7f, single.Evaluate(9f));
    }
}
