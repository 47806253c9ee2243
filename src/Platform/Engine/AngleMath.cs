namespace BusBay.Platform.Engine;

/// <summary>
/// The one angle wrap of the engine and the game: an angle brought into one turn centred on zero,
/// in radians or in degrees (the shortest signed turn, for a difference of two headings).
/// <para>Convention: the result lies in (-pi, pi], degrees (-180, 180]. An exact half turn is
/// always +pi (+180), whichever side it came from, so every direction has exactly one wrapped
/// value: the wrap is idempotent, two wrapped angles are equal exactly when they are the same
/// direction, and the range is the usual principal value. The bounds are those of the float
/// constants (<see cref="MathF.PI"/>, <see cref="MathF.Tau"/>).</para>
/// <para>An angle already in range comes back unchanged (bit for bit). Any other finite angle,
/// however large, is reduced by the exact float remainder, so a huge value neither loops nor
/// loses more than the float itself holds. NaN and the infinities give NaN.</para>
/// </summary>
public static class AngleMath
{
    /// <summary>An angle in radians brought into (-pi, pi].</summary>
    public static float WrapRadians(float radians) => Wrap(radians, MathF.PI, MathF.Tau);

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float WrapDegrees(float degrees) => Wrap(degrees, 180f, 360f);

    private static float Wrap(float angle, float half, float full)
    {
        if (angle > -half && angle <= half)
        {
            return angle;
        }

        // The float remainder is exact and lies in (-full, full); one fold by a full turn is exact
        // too (both values are within a factor of two), so the bounds hold without rounding.
        float a = angle % full;
        if (a > half)
        {
            a -= full;
        }
        else if (a <= -half)
        {
            a += full;
        }

        return a;
    }
}
