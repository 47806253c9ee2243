using System.Globalization;

namespace BusBay.Desktop;

/// <summary>The process's peak resident memory and the garbage collector's counts, for the
/// closing line of a run (memory budgets of the window benchmark and the road walk).</summary>
internal static class ProcessReport
{
    public static string Describe()
    {
        string peak = PeakResidentMegabytes() is double mb ? mb.ToString("0", CultureInfo.InvariantCulture) + " MB" : "unknown";
        return string.Create(CultureInfo.InvariantCulture,
            $"Peak resident memory {peak}; collections: {GC.CollectionCount(0)} young, {GC.CollectionCount(1)} middle, {GC.CollectionCount(2)} full; {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):0} MB allocated.");
    }

    /// <summary>The high-water mark of resident memory (Linux: VmHWM); elsewhere the peak working set.</summary>
    private static double? PeakResidentMegabytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (string line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    {
                        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        return long.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
                    }
                }
            }
            catch (IOException)
            {
            }

            return null;
        }

        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
