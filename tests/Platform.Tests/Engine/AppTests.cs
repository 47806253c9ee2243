/*
 * Runs App.OpenUrl and the pause notification against a HeadlessHost. A recording opener takes the
 * place of the real one, so a test sees which addresses get through without opening anything, and
 * a small component notes each pause value it is handed.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class AppTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com/a?b=c  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string? address, bool opened)
    {
        using var host = new HeadlessHost();
        var opener = new RecordingOpener();
        host.Engine.App.UrlOpener = opener;
        // OpenUrl is static yet reaches the opener set on this host's engine, so the host and
        // opener must be in place first.
        Assert.Equal(opened, App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refusal must leave a warning, and an accepted address must not.
        Assert.Equal(!opened, host.Log.Contains("Refused", LogLevel.Warning));
    }

    [Fact]
    public void Pause_notification_reaches_components()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        // The instance is built by hand because PauseProbe takes its list through the constructor.
        host.Build(() => new GameObject("x").AddComponent(new PauseProbe(seen)));
        host.Engine.NotifyPause(true);
        host.Engine.NotifyPause(false);
        Assert.Equal(new[] { true, false }, seen);
    }

    private sealed class PauseProbe : Component
    {
        private readonly List<bool> _seen;

        public PauseProbe(List<bool> seen) => _seen = seen;

        protected override void OnApplicationPause(bool paused) => _seen.Add(paused);
    }
}
