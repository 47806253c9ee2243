/*
 * Checks date storage, day counting and value smoothing, all as plain calls without a host. Dates
 * come from a ManualDateSource or fixed strings, so results do not depend on the day or the
 * culture of the machine.
 */
using BusBay.Platform.Clock;

namespace BusBay.Platform.Tests.Clock;

public class CalendarTests
{
    [Fact]
    public void The_stored_form_round_trips_and_foreign_forms_are_refused()
    {
        // Two seconds before the year ends, the time is cut back to the start of the same day, not
        // rounded up to the next.
        var midnight = Calendar.TodayAtMidnight(new ManualDateSource(new DateTime(2026, 12, 31, 23, 59, 58)));
        string text = Calendar.Format(midnight);
        Assert.Equal("2026-12-31 00:00:00", text);
        Assert.True(Calendar.TryParse(text, out var back));
        Assert.Equal(midnight, back);
        Assert.False(Calendar.TryParse("12/31/2026 12:00:00 AM", out _));
        Assert.False(Calendar.TryParse("", out _));
        Assert.False(Calendar.TryParse(null, out _));
    }

    /// <summary>
    /// The count is signed, second date minus first, so a first date that lies later gives -1.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01", "2026-03-02", 1)]
    [InlineData("2026-02-28", "2026-03-01", 1)]
    [InlineData("2026-03-02", "2026-03-02", 0)]
    [InlineData("2026-03-03", "2026-03-02", -1)]
    [InlineData("2025-12-30", "2026-01-02", 3)]
    public void Days_between_midnights(string a, string b, int days) =>
        Assert.Equal(days, Calendar.DaysBetween(DateTime.Parse(a, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(b, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_overshoot()
    {
        float v = 0f;
        float x = 0f;
        float max = 0f;
        // 120 steps of 1/60 s are 2 s, nearly seven smooth times of 0.3 s.
        for (int i = 0; i < 120; i++)
        {
            x = Smoothing.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }

        Assert.InRange(x, 9.99f, 10f);
        Assert.True(max <= 10f);
        float halfway = 0f;
        // The velocity carries over between calls through the ref argument, so a fresh run must
        // start from zero.
        v = 0f;
        for (int i = 0; i < 18; i++)
        {
            halfway = Smoothing.SmoothDamp(halfway, 10f, ref v, 0.3f, 1f / 60f);
        }

        Assert.InRange(halfway, 5f, 9.5f); // most of the way after one smooth time, not all of it
    }
}
