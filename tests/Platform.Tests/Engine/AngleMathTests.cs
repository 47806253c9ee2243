/*
 * Checks AngleMath.WrapRadians and AngleMath.WrapDegrees through tables of input angles and
 * expected results. Each row becomes one run of the matching theory, which tests the half-open
 * range first and then the distance to the expected value. Two further tests stand apart from the
 * tables: one for input that has no direction, and one that sweeps many angles and compares sine
 * and cosine instead of listed values.
 */
using BusBay.Platform.Engine;

namespace BusBay.Platform.Tests.Engine;

/// <summary>The one angle wrap: (-pi, pi] and (-180, 180], an exact half turn always positive.</summary>
public class AngleMathTests
{
    private const float Pi = MathF.PI;

    public static TheoryData<float, float> Radians() => new()
    {
        { 0f, 0f },
        { 1f, 1f },
        { -1f, -1f },
        { Pi, Pi },
        { -Pi, Pi },                                   // the boundary: a half turn is +pi from either side
        { MathF.BitIncrement(Pi), MathF.BitIncrement(Pi) - MathF.Tau },
        { MathF.BitDecrement(-Pi), MathF.BitDecrement(-Pi) + MathF.Tau },
        { MathF.BitIncrement(-Pi), MathF.BitIncrement(-Pi) }, // just inside stays as it is
        { MathF.Tau, 0f },
        { -MathF.Tau, 0f },
        { 1.5f * Pi, -0.5f * Pi },
        { -1.5f * Pi, 0.5f * Pi },
        { 3f * Pi, 3.1415925f },                       // 3 * MathF.PI rounds to one ulp below 3 pi's float:
        { -3f * Pi, -3.1415925f },                     // its remainder lands just inside, not on the boundary
        { 1e7f, 2.4292684f },                          // huge values: the exact float remainder, no loop
        { 1e30f, 0.31446218f },
        { -1e30f, -0.31446218f },
        { float.MaxValue, 1.7319632f },
    };

    /// <summary>
    /// Whole turns are exact floats here, so results can be checked by hand: 540 - 360 = 180 stays,
    /// while -540 + 360 = -180 lies on the excluded end and becomes 180. For 1e7, 27778 turns make
    /// 10000080, which leaves -80.
    /// </summary>
    public static TheoryData<float, float> Degrees() => new()
    {
        { 0f, 0f },
        { 90f, 90f },
        { -90f, -90f },
        { 180f, 180f },
        { -180f, 180f },
        { 180.5f, -179.5f },
        { -180.5f, 179.5f },
        { 359f, -1f },
        { 360f, 0f },
        { -360f, 0f },
        { 540f, 180f },
        { -540f, 180f },
        { 900f, 180f },
        { -900f, 180f },
        { 1e7f, -80f },
        { 1e30f, 120f },
        { -float.MaxValue, 0f },
    };

    [Theory]
    [MemberData(nameof(Radians))]
    public void Radians_wrap_into_minus_pi_exclusive_to_pi_inclusive(float angle, float expected)
    {
        float got = AngleMath.WrapRadians(angle);
        Assert.True(got > -Pi && got <= Pi, $"{angle} gave {got}, out of (-pi, pi]");
        // Floats near pi are about 2.4e-7 apart, so this allows a few steps of rounding. A result
        // one step out of range would pass here too, which is why the range has its own check.
        Assert.True(MathF.Abs(got - expected) <= 1e-6f, $"{angle} gave {got}, expected {expected}");
    }

    [Theory]
    [MemberData(nameof(Degrees))]
    public void Degrees_wrap_into_minus_180_exclusive_to_180_inclusive(float angle, float expected)
    {
        float got = AngleMath.WrapDegrees(angle);
        Assert.True(got > -180f && got <= 180f, $"{angle} gave {got}, out of (-180, 180]");
        Assert.True(MathF.Abs(got - expected) <= 1e-4f, $"{angle} gave {got}, expected {expected}");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Nan_and_the_infinities_give_nan(float angle)
    {
        Assert.True(float.IsNaN(AngleMath.WrapRadians(angle)));
        Assert.True(float.IsNaN(AngleMath.WrapDegrees(angle)));
    }

    [Fact]
    public void Wrapping_is_idempotent_and_keeps_the_direction()
    {
        for (float a = -50f; a <= 50f; a += 0.37f)
        {
            float w = AngleMath.WrapRadians(a);
            // Exact equality, with no tolerance: a value already in range must come back
            // unchanged.
            Assert.Equal(w, AngleMath.WrapRadians(w));
            // Both functions are needed, since sine alone would also accept the mirrored angle pi
            // - a.
            Assert.True(MathF.Abs(MathF.Sin(w) - MathF.Sin(a)) < 1e-4f && MathF.Abs(MathF.Cos(w) - MathF.Cos(a)) < 1e-4f, $"{a} gave {w}");
        }
    }
}
