namespace BusBay.Desktop;

internal static class DesktopHost
{
    public static int Run(string[] args) => args.Length >= 0 ? 0 : 1;
}
