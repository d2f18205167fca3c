/*
 * Pins the numeric shape of the easing curves by calling Easing.Evaluate directly, with no engine
 * or clock. One theory takes its cases from the Ease enum and checks both endpoints, while a table
 * fixes the values at the quarters. The rest cover the overshoot argument and progress outside the
 * range.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease gets the endpoint check unasked; its row in
    /// the quarter table must be written by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Compared with no rounding, so a curve that ends on 0.99999 fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.250000, 0.500000, 0.750000)]
    [InlineData(Ease.InSine, 0.076120, 0.292893, 0.617317)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InOutSine, 0.146447, 0.500000, 0.853553)]
    [InlineData(Ease.InQuad, 0.062500, 0.250000, 0.562500)]
    [InlineData(Ease.OutQuad, 0.437500, 0.750000, 0.937500)]
    [InlineData(Ease.InOutQuad, 0.125000, 0.500000, 0.875000)]
    [InlineData(Ease.InCubic, 0.015625, 0.125000, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875000, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.062500, 0.500000, 0.937500)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087697, 1.064137)]
    [InlineData(Ease.InOutBack, -0.099682, 0.500000, 1.099682)]
    [InlineData(Ease.InElastic, -0.005524, -0.015625, 0.088388)]
    [InlineData(Ease.OutElastic, 0.911612, 1.015625, 1.005524)]
    [InlineData(Ease.InOutElastic, 0.011969, 0.500000, 0.988031)]
    [InlineData(Ease.InBounce, 0.027344, 0.234375, 0.527344)]
    [InlineData(Ease.OutBounce, 0.472656, 0.765625, 0.972656)]
    [InlineData(Ease.InOutBounce, 0.117188, 0.500000, 0.882812)]
    public void Ease_matches_the_standard_curve_at_quarters(Ease ease, float quarter, float half, float threeQuarters)
    {
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 4);
    }

    /// <summary>
    /// With overshoot s, InBack is t²((s + 1)t - s): for s = 5 at 0.5 that is 0.25 × (3 - 5) =
    /// -0.5, and s = 0 leaves the plain cube, 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, 5f, -0.5f)]
    [InlineData(Ease.OutBack, 2f, 1.125f)]
    [InlineData(Ease.InBack, 0f, 0.125f)]
    public void Back_eases_take_their_overshoot(Ease ease, float overshoot, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f, overshoot), 4);

    /// <summary>
    /// NaN has to come out as the start value, which Math.Clamp alone would not give, as it returns
    /// NaN for NaN.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_0_to_1_is_held_at_the_ends(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.OutElastic, t));
}
