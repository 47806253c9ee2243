using BusBay.Platform.Prefs;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>A store clock that moves only when a test moves it.</summary>
internal sealed class ManualPrefClock : IPrefClock
{
    public double Seconds { get; set; }
}
