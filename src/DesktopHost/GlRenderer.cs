using System.Runtime.InteropServices;

namespace BusBay.Desktop;

/// <summary>Which OpenGL renderer the window got. A software rasteriser (Mesa's llvmpipe or
/// softpipe, SwiftShader) pays for every multisample on the CPU, which costs it about a third of
/// its frame rate; the host then asks for no multisampling.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or null when it cannot be asked (no current context, or a
    /// platform whose GL library is not found under the usual name).</summary>
    public static string? Name()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? WindowsGetString(GlRendererName) : UnixGetString(GlRendererName);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr UnixGetString(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr WindowsGetString(uint name);
}
