/*
 * Checks the pure function Easing.Evaluate, first against points worked out by hand and then
 * against rules for every member of Ease. The loops read the enum itself, so a curve added later
 * is tested without a change here, but one that overshoots must be named in the last test.
 */
using BusBay.Platform.Tweens;

namespace BusBay.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Each row holds a curve, a time and the value due. OutQuint at 0.5 is 1 - 0.5^5 = 0.96875,
    /// and OutExpo at 0.1 is 1 - 2^-1 = 0.5.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.OutExpo, 0.1f, 0.5f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBack, 0.5f, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1_and_clamps_outside()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
            // NaN counts as the start, so a bad time cannot spread into the value.
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        }
    }

    [Fact]
    public void Only_elastic_and_back_overshoot()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            float max = 0f;
            for (int i = 0; i <= 1000; i++)
            {
                max = Math.Max(max, Easing.Evaluate(ease, i / 1000f));
            }

            bool overshoots = ease is Ease.OutElastic or Ease.OutBack;
            // The 1.01 asks for a visible overshoot, more than rounding could give.
            Assert.True(overshoots ? max > 1.01f : max <= 1f, $"{ease}: max {max}");
        }
    }
}
