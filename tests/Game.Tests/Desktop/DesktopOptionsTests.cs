/*
 * Command lines are parsed with DesktopOptions.Parse and the resulting values checked, with no
 * window opened. The accepted switches, the defaults and both orientations are covered first, then
 * the arguments that must end in an ArgumentException.
 */
using BusBay.Desktop;

namespace BusBay.Game.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Window_switches_are_read()
    {
        var o = DesktopOptions.Parse(["--no-vsync", "--size", "1920x1080", "--fullscreen", "--quit-after", "2.5"]);
        Assert.False(o.VSync);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.Null(o.ContactSheetPath);
        // A relative path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("sheet.png"), DesktopOptions.Parse(["--contact-sheet", "sheet.png"]).ContactSheetPath);
    }

    [Fact]
    public void Without_switches_the_window_is_the_default_size_with_vsync()
    {
        var o = DesktopOptions.Parse([]);
        Assert.True(o.VSync);
        Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        // Zero is what a missing --quit-after leaves; given explicitly, 0 is refused, as the
        // malformed cases below show.
        Assert.Equal(0, o.QuitAfterSeconds);
        Assert.False(o.LogSounds);
    }

    [Fact]
    public void Log_sounds_and_draw_counts_switches_are_read()
    {
        Assert.True(DesktopOptions.Parse(["--log-sounds", "--autopilot"]).LogSounds);
        // With --autopilot alone the flag stays off, so it was the other switch that set it above.
        Assert.False(DesktopOptions.Parse(["--autopilot"]).LogSounds);
        Assert.True(DesktopOptions.Parse(["--draw-counts", "--autopilot"]).DrawCounts);
        Assert.False(DesktopOptions.Parse(["--autopilot"]).DrawCounts);
    }

    [Theory]
    [InlineData("640x360", 640, 360)]
    [InlineData("360x640", 360, 640)] // the smallest portrait window
    [InlineData("720x1280", 720, 1280)]
    public void Either_orientation_is_opened_from_its_smallest_size_up(string size, int width, int height)
    {
        var o = DesktopOptions.Parse(["--size", size]);
        Assert.Equal((width, height), (o.Width, o.Height));
        // The minimum turns with the window: 720x1280 is taller than wide, so its limit is
        // 360x640, while 640x360 is held to 640x360.
        Assert.Equal(height > width ? (360, 640) : (640, 360), DesktopOptions.MinimumSizeFor(width, height));
    }

    /// <summary>
    /// Sizes fail on a missing number, a side too short, a negative or an oversized side: 639x480
    /// misses the 640 its long side needs, 800x359 the 360 of its short side. NaN needs care in the
    /// parser, because every ordered comparison with it is false and a plain "not above zero" test
    /// written as value &lt;= 0 would let it through. A switch that takes a value is refused
    /// without one.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "x600")]
    [InlineData("--size", "639x480")] // neither side reaches the long side's minimum
    [InlineData("--size", "800x359")]
    [InlineData("--size", "359x640")] // portrait, below the short side's minimum
    [InlineData("--size", "360x639")]
    [InlineData("--size", "-800x600")]
    [InlineData("--size", "99999x600")]
    [InlineData("--size")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--seconds", "-1")]
    [InlineData("--contact-sheet")]
    [InlineData("--bogus")]
    public void Malformed_switches_are_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
}
