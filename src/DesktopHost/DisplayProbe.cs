using System.Runtime.InteropServices;

namespace BusBay.Desktop;

/// <summary>
/// A look at the X display before the window library starts: whether it opens at all (the window
/// library crashes the process when it does not), whether it offers OpenGL through GLX, and, on
/// Mesa, whether its renderer is a software rasteriser, asked of the display without a window so
/// multisampling can be chosen before the one real window is opened. The connection stays open
/// until disposed: a server whose last client leaves resets itself (a virtual display does), and a
/// window opened during that reset fails, so it is held until the window is up.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const int RendererAccelerated = 0x8186; // GLX_RENDERER_ACCELERATED_MESA
    private const int RendererDeviceId = 0x8184; // GLX_RENDERER_DEVICE_ID_MESA

    private IntPtr _display;

    private DisplayProbe(IntPtr display, bool usable, bool? accelerated, string? renderer)
    {
        _display = display;
        Usable = usable;
        Accelerated = accelerated;
        Renderer = renderer;
    }

    /// <summary>False when the window library cannot start on this display: it does not open (no
    /// server, a refused user, a Wayland session without XWayland) or has no GLX.</summary>
    public bool Usable { get; }

    /// <summary>True on a GPU, false on a software rasteriser, null when the display cannot tell
    /// (not Mesa, or not Linux).</summary>
    public bool? Accelerated { get; }

    /// <summary>The renderer's name when the display reports it.</summary>
    public string? Renderer { get; }

    /// <summary>Opens the display named by DISPLAY (an empty or missing name fails: the window
    /// library needs X). On other systems there is nothing to check and the probe is usable.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(IntPtr.Zero, true, null, null);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new DisplayProbe(IntPtr.Zero, false, null, null);
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, false, null, null); // no X library: the window library cannot load either
        }

        if (display == IntPtr.Zero)
        {
            return new DisplayProbe(IntPtr.Zero, false, null, null);
        }

        bool glx;
        bool? accelerated = null;
        string? renderer = null;
        try
        {
            glx = GlxQueryExtension(display, out _, out _) != 0;
            if (glx)
            {
                int screen = XDefaultScreen(display);
                (accelerated, renderer) = QueryRenderer(display, screen);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            glx = false;
        }

        return new DisplayProbe(display, glx, accelerated, renderer);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Mesa's renderer query (GLX_MESA_query_renderer) answers without a context.</summary>
    private static (bool? Accelerated, string? Renderer) QueryRenderer(IntPtr display, int screen)
    {
        var extensions = Marshal.PtrToStringAnsi(GlxQueryExtensionsString(display, screen));
        if (extensions == null || !extensions.Contains("GLX_MESA_query_renderer", StringComparison.Ordinal))
        {
            return (null, null);
        }

        var queryInteger = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)GlxGetProcAddress("glXQueryRendererIntegerMESA");
        var queryString = (delegate* unmanaged<IntPtr, int, int, int, IntPtr>)GlxGetProcAddress("glXQueryRendererStringMESA");
        if (queryInteger == null)
        {
            return (null, null);
        }

        uint value = 0;
        bool? accelerated = queryInteger(display, screen, 0, RendererAccelerated, &value) != 0 ? value != 0 : null;
        string? name = queryString != null ? Marshal.PtrToStringAnsi(queryString(display, screen, 0, RendererDeviceId)) : null;
        return (accelerated, name);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static extern int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static extern IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GlxGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
}
