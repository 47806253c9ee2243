using System.Diagnostics;

namespace BusBay.Platform.Prefs;

/// <summary>The machine's monotonic clock (unaffected by changes to the wall-clock time).</summary>
public sealed class StopwatchPrefClock : IPrefClock
{
    public static readonly StopwatchPrefClock Shared = new();

    public double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
