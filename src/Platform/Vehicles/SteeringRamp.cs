namespace BusBay.Platform.Vehicles;

/// <summary>
/// The keyboard's steering wheel: a held steering key turns it toward full lock at
/// <see cref="RampRate"/>, and with no key (or the other key) it turns back through the centre at
/// <see cref="ReturnRate"/>, so a tap gives a small correction and a change of side never snaps.
/// Values -1 (full left) to 1 (full right); rates in full locks per second of real time.
/// </summary>
public sealed class SteeringRamp
{
    /// <summary>The rates of a new ramp: a full lock in a third of a second, back as quickly.</summary>
    public const float DefaultRate = 3f;

    private float _rampRate = DefaultRate;
    private float _returnRate = DefaultRate;

    /// <summary>The wheel's position, -1..1.</summary>
    public float Value { get; private set; }

    /// <summary>How fast a held key turns the wheel away from the centre, locks per second (above 0).</summary>
    public float RampRate
    {
        get => _rampRate;
        set => _rampRate = MathF.Max(0.05f, value);
    }

    /// <summary>How fast the wheel comes back to the centre, locks per second (above 0).</summary>
    public float ReturnRate
    {
        get => _returnRate;
        set => _returnRate = MathF.Max(0.05f, value);
    }

    /// <summary>Advances the wheel by <paramref name="seconds"/> toward <paramref name="direction"/>
    /// (-1, 0 or 1: the steering keys held).</summary>
    public void Step(float direction, float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        float target = Math.Clamp(direction, -1f, 1f);
        float v = Value;

        // Toward the centre first (the key let go, or the other side asked): at the return rate.
        if (v != 0f && (target == 0f || MathF.Sign(target) != MathF.Sign(v)))
        {
            float back = ReturnRate * seconds;
            if (MathF.Abs(v) > back)
            {
                Value = v - (MathF.Sign(v) * back);
                return;
            }

            // The centre is reached within this step: the rest of the step ramps to the other side.
            seconds -= MathF.Abs(v) / ReturnRate;
            v = 0f;
        }

        if (target == 0f)
        {
            Value = 0f;
            return;
        }

        float step = RampRate * seconds;
        Value = target > v ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
    }

    /// <summary>Puts the wheel straight at once (a new level, a teleport).</summary>
    public void Centre() => Value = 0f;
}
