namespace BusBay.Platform.Prefs;

/// <summary>The store's clock for spacing out retries of failed writes: seconds that only go
/// forward, from any starting point.</summary>
public interface IPrefClock
{
    double Seconds { get; }
}
