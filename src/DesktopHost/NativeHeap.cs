using System.Runtime.InteropServices;

namespace BusBay.Desktop;

/// <summary>The C library's heap, which the painted pictures' buffers come from.</summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system (glibc's <c>malloc_trim</c>): freed
    /// blocks otherwise stay resident for the rest of the run. Nothing elsewhere, or on a C library
    /// without it.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): nothing to give back this way.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
