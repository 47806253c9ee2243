using System.Globalization;
using System.Runtime.InteropServices;
using BusBay.Desktop;

namespace BusBay.Game.Tests.Desktop;

/// <summary>After a first start's painting the C library's heap gives its freed pages back to the
/// system. Read from the process's resident size, so alone.</summary>
[Collection(MeasuredAlone.Name)]
public sealed unsafe class NativeHeapTests
{
    private const int Blocks = 512;
    private const int BlockBytes = 64 * 1024; // under the C library's threshold for a mapping of its own

    [Fact]
    public void Freed_heap_blocks_stop_being_resident_once_given_back()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the trim is glibc's; elsewhere it does nothing
        }

        var blocks = new byte*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(BlockBytes);
            new Span<byte>(blocks[i], BlockBytes).Fill(0x5A); // resident
        }

        // A block kept past the freed ones, so freeing cannot shrink the heap's end by itself.
        void* keep = NativeMemory.Alloc(1024);
        long filled = ResidentBytes();
        for (int i = 0; i < Blocks; i++)
        {
            NativeMemory.Free(blocks[i]);
        }

        long freed = ResidentBytes();
        NativeHeap.GiveBackFreePages();
        long trimmed = ResidentBytes();
        NativeMemory.Free(keep);

        // 32 MB freed. How much the free alone hands back depends on the allocator's state (in one
        // run of the whole suite it gave back half of it, so the trim found only 16 MB left), so the
        // check is on free and trim together: most of the 32 MB must have left the resident set.
        // Other threads of the test process may grow meanwhile by a few.
        Assert.True(filled - trimmed > 24L * 1024 * 1024, $"Resident {filled / 1048576} MB filled, {freed / 1048576} MB after freeing, {trimmed / 1048576} MB after the trim.");
    }

    private static long ResidentBytes()
    {
        string[] fields = File.ReadAllText("/proc/self/statm").Split(' ');
        return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize;
    }
}
