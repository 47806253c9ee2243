/*
 * Turns a tween's linear progress into the blend factor between its start and end values. Evaluate
 * settles both ends first, then picks a formula by Ease, leaving the piecewise curve to Bounce. It
 * holds no state; Tween.Step calls it each frame and passes the result to Apply.
 */
namespace BusBay.Platform.Tweens;

/// <summary>The standard easing curves. Each maps progress 0..1 to 0 at the start and exactly 1 at
/// the end; the elastic and back curves overshoot 1 on the way.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BounceScale = 7.5625f;
    private const float BounceDivisor = 2.75f;

    /// <summary>The eased value of <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also gives 0; a plain t <= 0 test would let it
        // through.
        if (!(t > 0f))
        {
            return 0f;
        }

        // Makes the end exact: OutExpo's formula alone gives about 0.999 at 1.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutQuint:
            {
                float u = 1f - t;
                return 1f - (u * u * u * u * u);
            }

            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutElastic:
                // A sine of period 0.3 under a decaying power of two; at t = 0.15 it gives about
                // 1.35.
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
            }

            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, each later one shallower. For t = 0.5 the second applies:
    /// 7.5625 * 0.04545² + 0.75 is about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        if (t < 1f / BounceDivisor)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceDivisor)
        {
            t -= 1.5f / BounceDivisor;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceDivisor)
        {
            t -= 2.25f / BounceDivisor;
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceDivisor;
        return (BounceScale * t * t) + 0.984375f;
    }
}
