/*
 * Checks that LogBook turns control characters and Unicode line breaks into visible escapes, so
 * that one message stays on one line. The same is tested through App.OpenUrl, whose warning quotes
 * the refused address. Printable text, including backslashes and emoji, must pass unchanged.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Engine;

public class LogTests
{
    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred", "\\u001b[31mred")]
    [InlineData("nul\0end", "nul\\u0000end")]
    [InlineData("del\u007f c1\u0085", "del\\u007f c1\\u0085")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("back\\slash and é 日本 😀", "back\\slash and é 日本 😀")]
    public void Control_characters_are_written_as_escapes(string text, string written)
    {
        var log = new LogBook();
        var sunk = new List<LogEntry>();
        log.Sink = sunk.Add;
        log.Warning(text);
        // The stored entry and the one handed to the sink must both carry the escaped text.
        Assert.Equal(written, Assert.Single(log.Entries).Message);
        Assert.Equal(written, Assert.Single(sunk).Message);
    }

    [Fact]
    public void A_refused_web_address_with_a_line_break_stays_on_one_line()
    {
        using var host = new HeadlessHost();
        string forged = "x\r\n[Error] Progress file is corrupt";
        Assert.False(App.OpenUrl(forged));

        var entry = Assert.Single(host.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.DoesNotContain('\r', entry.Message);
        Assert.Contains("x\\r\\n[Error] Progress file is corrupt", entry.Message);
    }

    [Fact]
    public void An_ordinary_line_is_kept_as_given()
    {
        var log = new LogBook();
        string line = "Progress saved.";
        log.Info(line);
        // Same, not Equal: a line with nothing to escape must be kept as the very same string
        // object.
        Assert.Same(line, log.Entries[0].Message);
    }
}
