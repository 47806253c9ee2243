using System.Runtime.InteropServices;

namespace BusBay.Desktop;

/// <summary>An extra connection to the X server held while the window is opened twice (the renderer
/// probe, then the real window). A server whose last client leaves resets itself (a virtual
/// display does), and a window opened during that reset fails; with this connection open the
/// probe's window is never the last client. Does nothing where there is no X display.</summary>
internal sealed class DisplayHold : IDisposable
{
    private IntPtr _display;

    private DisplayHold(IntPtr display) => _display = display;

    public static DisplayHold Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new DisplayHold(IntPtr.Zero);
        }

        try
        {
            return new DisplayHold(XOpenDisplay(IntPtr.Zero));
        }
        catch (DllNotFoundException)
        {
            return new DisplayHold(IntPtr.Zero);
        }
        catch (EntryPointNotFoundException)
        {
            return new DisplayHold(IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
