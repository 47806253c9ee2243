namespace BusBay.Platform.Vehicles;

/// <summary>
/// One physics step of a driver's input in the compact form a run stores: steer in 255 steps from
/// full left to full right, each pedal in 255 steps, and the hand brake. A recorded vehicle drives
/// on exactly these values, so what is stored is what was driven.
/// </summary>
public readonly record struct DriveSample(sbyte Steer, byte Throttle, byte Brake, bool Handbrake)
{
    /// <summary>-1 full left to +1 full right.</summary>
    public float SteerValue => Steer / 127f;

    /// <summary>Gas pedal, 0 to 1.</summary>
    public float ThrottleValue => Throttle / 255f;

    /// <summary>Brake pedal, 0 to 1.</summary>
    public float BrakeValue => Brake / 255f;

    /// <summary>The nearest sample to what <paramref name="input"/> asks now (nothing when null).</summary>
    public static DriveSample From(IDriveInput? input)
    {
        if (input == null)
        {
            return default;
        }

        return new DriveSample(
            (sbyte)MathF.Round(Math.Clamp(Finite(input.Steer), -1f, 1f) * 127f),
            (byte)MathF.Round(Math.Clamp(Finite(input.Throttle), 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(Finite(input.Brake), 0f, 1f) * 255f),
            input.Handbrake);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
