namespace BusBay.Platform.Clock;

/// <summary>A clock that shows what it is set to; used by the headless host and by tests.</summary>
public sealed class ManualDateSource : IDateSource
{
    public ManualDateSource(DateTime localNow) => LocalNow = localNow;

    public DateTime LocalNow { get; set; }

    /// <summary>Moves the clock by whole days (negative moves it back).</summary>
    public void AddDays(int days) => LocalNow = LocalNow.AddDays(days);
}
