namespace BusBay.Platform.Clock;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemDateSource : IDateSource
{
#pragma warning disable RS0030 // The one reader of the machine's date: everything else asks GameEngine.Dates.
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
