namespace BusBay.Platform.Vehicles;

/// <summary>What a driver asks of a vehicle this physics step.</summary>
public interface IDriveInput
{
    /// <summary>-1 full left to +1 full right.</summary>
    float Steer { get; }

    /// <summary>Gas pedal, 0 to 1.</summary>
    float Throttle { get; }

    /// <summary>Brake pedal, 0 to 1.</summary>
    float Brake { get; }

    /// <summary>Hand brake held.</summary>
    bool Handbrake { get; }
}
