/*
 * Guards the easing curves and the numbers that select them. Easing.Evaluate is called directly
 * with a progress from 0 to 1, while the mapping from a plain number to an EaseType is checked
 * through SetEase on a Tween built with a null object, whose ease is read back without running it.
 * The tests cover end points and smoothness, known values, overshoot and numbers outside the enum.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Tweening;

public class EasingTests
{
    /// <summary>
    /// The numbers are fixed pairs, so reordering EaseType or inserting a member in the middle
    /// fails here: a number saved earlier would then select another curve.
    /// </summary>
    [Theory]
    [InlineData(0, "easeInQuad")]
    [InlineData(1, "easeOutQuad")]
    [InlineData(2, "easeInOutQuad")]
    [InlineData(3, "easeInCubic")]
    [InlineData(4, "easeOutCubic")]
    [InlineData(5, "easeInOutCubic")]
    [InlineData(6, "easeInQuart")]
    [InlineData(7, "easeOutQuart")]
    [InlineData(8, "easeInOutQuart")]
    [InlineData(9, "easeInQuint")]
    [InlineData(10, "easeOutQuint")]
    [InlineData(11, "easeInOutQuint")]
    [InlineData(12, "easeInSine")]
    [InlineData(13, "easeOutSine")]
    [InlineData(14, "easeInOutSine")]
    [InlineData(15, "easeInExpo")]
    [InlineData(16, "easeOutExpo")]
    [InlineData(17, "easeInOutExpo")]
    [InlineData(18, "easeInCirc")]
    [InlineData(19, "easeOutCirc")]
    [InlineData(20, "easeInOutCirc")]
    [InlineData(21, "linear")]
    [InlineData(22, "spring")]
    [InlineData(23, "easeInBounce")]
    [InlineData(24, "easeOutBounce")]
    [InlineData(25, "easeInOutBounce")]
    [InlineData(26, "easeInBack")]
    [InlineData(27, "easeOutBack")]
    [InlineData(28, "easeInOutBack")]
    [InlineData(29, "easeInElastic")]
    [InlineData(30, "easeOutElastic")]
    [InlineData(31, "easeInOutElastic")]
    [InlineData(32, "punch")]
    public void EveryKind_IsNumberedAsStored_RunsFromZeroToOne_WithoutJumps(int number, string name)
    {
        var ease = (EaseType)number;
        Assert.Equal(name, ease.ToString());
        Assert.Equal(ease, new Tween(null!, Tween.Kind.Float, 1f).SetEase(number).ease);

        // Compared without tolerance, so a formula that merely comes near 0 or 1 at its ends, as
        // exponential and elastic ones tend to, is not enough.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Sampled finely, no curve jumps: its ends join the exact end points and its halves meet.
        // (The circular kinds are vertical at their ends, so a step there may reach 0.014.)
        const int samples = 10_000;
        float previous = 0f;
        for (int i = 1; i <= samples; i++)
        {
            // Each sample is 0.0001 further on, so the 0.02 limit allows a slope of up to 200 and
            // still catches a break between two halves of a curve.
            float v = Easing.Evaluate(ease, i / (float)samples);
            Assert.True(float.IsFinite(v), $"{name} is not finite at {i / (float)samples}");
            Assert.True(MathF.Abs(v - previous) < 0.02f, $"{name} jumps from {previous} to {v} near t = {i / (float)samples}");
            previous = v;
        }
    }

    /// <summary>
    /// Values worked out by hand, to four decimals. For example easeInOutQuad at 0.25 is 2 * 0.25 *
    /// 0.25 = 0.125, easeInSine at 0.5 is 1 - cos(45 degrees), and easeOutBounce first touches 1 at
    /// 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.easeOutBounce, 1f / 2.75f, 1f)]
    public void KnownMidpoints(EaseType ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(EaseType.easeInBack)]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.easeOutElastic)]
    [InlineData(EaseType.spring)]
    [InlineData(EaseType.punch)]
    public void OvershootingKinds_LeaveTheUnitRangeOnTheWay(EaseType ease)
    {
        // The ends are left out, and leaving the range on either side is enough: easeInBack dips
        // below 0 while easeOutBack rises above 1.
        var values = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToList();
        Assert.True(values.Min() < 0f || values.Max() > 1f);
    }

    /// <summary>
    /// The two numbers just outside the valid 0 to 32, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(33)]
    public void UnknownStoredNumbers_FallBackToLinear(int number)
        => Assert.Equal(EaseType.linear, new Tween(null!, Tween.Kind.Float, 1f).SetEase(number).ease);
}
