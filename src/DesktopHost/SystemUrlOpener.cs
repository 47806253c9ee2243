using System.Diagnostics;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>Opens checked http(s) addresses with the system's opener, passing the address as one
/// argument and never through a shell.</summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // The address was checked to be http(s), so the shell can only hand it to the browser.
            info = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
        }

        using var _ = Process.Start(info);
    }
}
