using System.Globalization;

namespace BusBay.Desktop;

/// <summary>The process's peak resident memory, the garbage collector's counts and its heap, and
/// how much the JIT compiled, for the closing line of a run (memory budgets of the window benchmark
/// and the road walk).</summary>
internal static class ProcessReport
{
    private const double Megabyte = 1024.0 * 1024.0;

    public static string Describe()
    {
        string peak = PeakResidentMegabytes() is double mb ? mb.ToString("0", CultureInfo.InvariantCulture) + " MB" : "unknown";
        // The collector counts what it has committed at each collection; before the first there is no figure.
        var heap = GC.GetGCMemoryInfo();
        string committed = heap.Index > 0 ? string.Create(CultureInfo.InvariantCulture, $"{heap.TotalCommittedBytes / Megabyte:0.0} MB committed at the last collection") : "no collection yet";
        return string.Create(CultureInfo.InvariantCulture,
            $"Peak resident memory {peak}; collections: {GC.CollectionCount(0)} young, {GC.CollectionCount(1)} middle, {GC.CollectionCount(2)} full; {GC.GetTotalAllocatedBytes() / Megabyte:0} MB allocated; managed heap {GC.GetTotalMemory(false) / Megabyte:0.0} MB, {committed}; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, {System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0:0} KB of IL.");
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
