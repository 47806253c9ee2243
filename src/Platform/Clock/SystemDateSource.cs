namespace BusBay.Platform.Clock;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemDateSource : IDateSource
{
    public DateTime LocalNow => DateTime.Now;
}
