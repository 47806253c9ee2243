using System.Runtime.InteropServices;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>Makes the odd things a player's disk can hold in the store file's place.</summary>
internal static class Posix
{
    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0b110_100_100) != 0)
        {
            throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
