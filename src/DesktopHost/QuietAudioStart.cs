using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Opens the audio device without the sound libraries' own console lines. On a machine without a
/// sound card the system's sound library prints a few dozen lines of configuration errors and the
/// window library one more warning before the game's own single "No audio device" line; those are
/// about the machine, not the game, so the system library's error printer is replaced by one that
/// drops them and the window library's log is held back while the device opens.
/// </summary>
internal static unsafe class QuietAudioStart
{
    private static bool s_soundLibraryQuieted;

    /// <summary>Opens the device; true when it is ready. <paramref name="logLevel"/> is the window
    /// library's log level to restore afterwards.</summary>
    public static bool Open(TraceLogLevel logLevel)
    {
        QuietSoundLibrary();
        SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        }
        finally
        {
            SetTraceLogLevel(logLevel);
        }
    }

    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || s_soundLibraryQuieted)
        {
            return;
        }

        try
        {
            // The audio backend loads the same library by the same name, so it uses this printer.
            SetErrorHandler(&DropError);
            s_soundLibraryQuieted = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No system sound library: nothing of it can print either.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
