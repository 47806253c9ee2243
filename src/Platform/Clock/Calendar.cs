using System.Globalization;

namespace BusBay.Platform.Clock;

/// <summary>
/// Dates as the game stores them: the local date at midnight, written in one fixed text form
/// ("yyyy-MM-dd HH:mm:ss", invariant culture) that the same code always parses back, and whole-day
/// differences between two such dates.
/// </summary>
public static class Calendar
{
    /// <summary>The one date-and-time text form the game writes.</summary>
    public const string TextForm = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The local date of <paramref name="source"/> at 00:00.</summary>
    public static DateTime TodayAtMidnight(IDateSource source) => source.LocalNow.Date;

    public static string Format(DateTime value) => value.ToString(TextForm, CultureInfo.InvariantCulture);

    /// <summary>Parses the game's own form only; anything else (another device's form, damage) is refused.</summary>
    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, TextForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>Whole days from <paramref name="earlier"/> to <paramref name="later"/> (negative when the clock went back).</summary>
    public static int DaysBetween(DateTime earlier, DateTime later) => (int)Math.Round((later.Date - earlier.Date).TotalDays);
}
