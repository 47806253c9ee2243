namespace BusBay.Platform.Clock;

/// <summary>Where the device's local date and time come from (the seam that tests replace).</summary>
public interface IDateSource
{
    /// <summary>The device's local date and time now.</summary>
    DateTime LocalNow { get; }
}
