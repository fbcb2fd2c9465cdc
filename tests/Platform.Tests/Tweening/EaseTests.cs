/*
 * Checks the easing functions at their ends, at known points and by the symmetries that tie the
 * curves together. The general tests run over lists of Ease values, while Known_points pins single
 * results that a symmetry alone could not catch. Interpolate is then checked for how it applies a
 * curve to a range.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added ease is covered by the end-point
    /// test without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // Compared without a tolerance, since a rounding error at an end would leave a finished
        // value slightly off its target.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Out of range and NaN times are clamped rather than extrapolated.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The points follow from the formulas: InSine at 1/3 is 1 - cos 30° ≈ 0.134, InExpo at 0.5 is
    /// 2^-5 = 0.03125, and OutBack at 0.5 is 1 - 2.70158 × 0.125 + 1.70158 × 0.25 ≈ 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)] // the first fall touches the ground
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutElastic)]
    public void In_out_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 1e-4f);
        // Walking the first half is enough, because the second half is read through 1 - t.
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1f - EaseFunctions.Evaluate(ease, 1f - t), EaseFunctions.Evaluate(ease, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Out_is_in_mirrored(Ease @in, Ease @out)
    {
        // OutQuad at 0.25, for instance, must be 1 - InQuad(0.75) = 1 - 0.5625 = 0.4375.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - EaseFunctions.Evaluate(@in, 1f - t), EaseFunctions.Evaluate(@out, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_curves_pass_1_before_settling(Ease ease)
    {
        float max = 0f;
        // The ends are left out of the sampling; only points between them can show the overshoot.
        for (int i = 1; i < 100; i++) max = Math.Max(max, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(max > 1.05f, $"max {max}");
    }

    [Fact]
    public void Out_back_overshoot_is_the_usual_ten_percent()
    {
        // With overshoot 1.70158 the peak is 1.1 (at t = 1 - 1.70158 / (3 × 2.70158) × 2 ≈ 0.58).
        float max = 0f;
        // Steps of 0.001 land close enough to the flat top of the curve for three decimals to
        // hold.
        for (int i = 1; i < 1000; i++) max = Math.Max(max, EaseFunctions.Evaluate(Ease.OutBack, i / 1000f));
        Assert.Equal(1.1f, max, 3);
    }

    [Fact]
    public void Interpolate_uses_the_curve_or_a_custom_one()
    {
        // OutQuad gives 0.75 at half time, so 10 + 10 × 0.75 = 17.5; the custom square gives 0.25
        // and so 12.5.
        Assert.Equal(17.5f, EaseFunctions.Interpolate(10f, 20f, 0.5f, Ease.OutQuad), 5);
        Assert.Equal(12.5f, EaseFunctions.Interpolate(10f, 20f, 0.5f, t => t * t), 5);
    }
}
