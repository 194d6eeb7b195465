/*
 * Checks Ease.Evaluate in two ways: against hand-calculated values of the easing formulas, and
 * against rules shared by all members of EaseType. The first test takes one ease, time and
 * expected result per data row; the second walks the whole enum and then tries the overload that
 * maps an ease onto a range. Evaluate is called as a pure function, so no host or frame is
 * involved.
 */
namespace FreeKick.Platform.Tests;

public class EaseTests
{
    /// <summary>
    /// In-out eases have rows on one or both sides of the midpoint, since each half has its own
    /// formula: easeInOutQuad gives 2 × 0.3² = 0.18 and 1 - 2 × 0.2² = 0.92. The back, elastic and
    /// spring rows leave the 0 to 1 range, so clamping the output would break them.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.3f, 0.09f)]
    [InlineData(EaseType.easeOutQuad, 0.3f, 0.51f)]
    [InlineData(EaseType.easeInOutQuad, 0.3f, 0.18f)]
    [InlineData(EaseType.easeInOutQuad, 0.8f, 0.92f)]
    [InlineData(EaseType.easeInCubic, 0.4f, 0.064f)]
    [InlineData(EaseType.easeOutCubic, 0.4f, 0.784f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]    // 4u³
    [InlineData(EaseType.easeInOutCubic, 0.75f, 0.9375f)]    // 1 - 4(1 - u)³
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.2f, 0.67232f)]
    [InlineData(EaseType.easeInOutQuint, 0.7f, 0.96112f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.3f, 0.4539905f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInOutExpo, 0.75f, 0.984375f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.easeInOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.9f, 0.988125f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.easeInOutElastic, 0.75f, 0.9880306f)]
    [InlineData(EaseType.spring, 0.5f, 1.0510158f)]
    public void Eases_follow_their_closed_forms(EaseType ease, float u, float expected)
        => Assert.Equal(expected, Ease.Evaluate(ease, u), 1e-5f);

    [Fact]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_time()
    {
        // Walking the enum means a newly added ease is checked without a new data row.
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            // The tolerance is tight enough to matter: 2^(10(u - 1)), the curve behind the
            // easeInExpo row, is still about 0.001 at 0, so that end needs an exact value.
            Assert.True(MathF.Abs(Ease.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Ease.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
            Assert.Equal(Ease.Evaluate(ease, 1f), Ease.Evaluate(ease, 3f));
            // NaN counts as time 0 and must not spread into the result.
            Assert.Equal(Ease.Evaluate(ease, 0f), Ease.Evaluate(ease, float.NaN));
        }
        // The four-argument form scales the ease into a range: 4 × 0.25³ = 0.0625, and 2 + 3 ×
        // 0.0625 = 2.1875.
        Assert.Equal(2f + 3f * 0.0625f, Ease.Evaluate(EaseType.easeInOutCubic, 2f, 5f, 0.25f), 1e-5f);
    }
}
