/*
 * Checks the day check behind the daily bonus, which works on the stored date, the stored day
 * count and the session's availability flag. The streak test replays visits on a headless host
 * whose calendar is moved by hand, writing the claim mark itself instead of opening the bonus
 * panel. After the last visit it compares the count, the flag, the amount and the stored date. The
 * other tests cover a stored date that cannot be read and the mapping from day count to tile.
 */
using BusBay.Game.State;
using BusBay.Game.Menus;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.Menus;

public class DailyBonusScriptTests
{
    /// <summary>Plays a sequence of visits: each step moves the clock by its day offset, opens the
    /// menu (the day check) and optionally claims. Checks the final offer.</summary>
    [Theory]
    [InlineData("first visit", new[] { 0 }, new bool[0], 1, true, 500)]
    [InlineData("claimed, next day", new[] { 0, 1 }, new[] { true }, 2, true, 1000)]
    [InlineData("not claimed, next day", new[] { 0, 1 }, new[] { false }, 1, true, 500)]
    [InlineData("gap of two days", new[] { 0, 2 }, new[] { true }, 1, true, 500)]
    [InlineData("day five", new[] { 0, 1, 1, 1, 1 }, new[] { true, true, true, true }, 5, true, 5000)]
    [InlineData("day six", new[] { 0, 1, 1, 1, 1, 1 }, new[] { true, true, true, true, true }, 6, true, 5000)]
    [InlineData("day nine", new[] { 0, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { true, true, true, true, true, true, true, true }, 9, true, 5000)]
    [InlineData("same day after claiming", new[] { 0, 0 }, new[] { true }, 1, false, 500)]
    [InlineData("same day without claiming", new[] { 0, 0 }, new[] { false }, 1, true, 500)]
    [InlineData("clock set back a day", new[] { 0, 1, -1 }, new[] { true, true }, 2, false, 1000)]
    public void Streak_and_offer(string what, int[] dayMoves, bool[] claims, int days, bool available, int amount)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < dayMoves.Length; i++)
        {
            host.Calendar.AddDays(dayMoves[i]);
            // The flag is cleared before each check, so a true at the end can only come from the
            // last visit's check and not from an earlier one.
            host.Engine.Session().DailyBonusAvailable = false;
            DailyBonusCheck.CheckDay(host.Engine.Dates);
            // The claims array is one shorter than the moves, as the last visit is left unclaimed;
            // the length test also lets the first row pass an empty array.
            if (i < claims.Length && claims[i])
            {
                host.Engine.Prefs.SetInt("IsDailyBonusClaimed", 1); // what the claim writes
            }
        }

        int d = host.Engine.Prefs.GetInt("CheckDailyBonusDays");
        Assert.True(days == d, what);
        Assert.True(available == host.Engine.Session().DailyBonusAvailable, what);
        // The amount goes through the tile: day 9 maps to tile 4 and so to 5000, the same as day
        // 5.
        Assert.True(amount == DailyBonusCheck.Amounts[DailyBonusCheck.TileOf(d)], what);
        // The stored date follows the clock in both directions: with moves 0, 1, -1 it ends on the
        // starting day again, while the count stays at 2.
        Assert.Equal(host.Calendar.LocalNow.Date.ToString("yyyy-MM-dd 00:00:00", System.Globalization.CultureInfo.InvariantCulture), host.Engine.Prefs.GetString("CheckDailyBonus"));
    }

    [Fact]
    public void A_stored_date_that_does_not_parse_changes_nothing_and_offers_nothing()
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetString("CheckDailyBonus", "31/12/2026");
        // A count of 4 is distinct from the 1 that a restarted streak would give, so a silent
        // reset would show.
        host.Engine.Prefs.SetInt("CheckDailyBonusDays", 4);
        host.Engine.Session().DailyBonusAvailable = false;
        DailyBonusCheck.CheckDay(host.Engine.Dates);
        Assert.False(host.Engine.Session().DailyBonusAvailable);
        Assert.Equal("31/12/2026", host.Engine.Prefs.GetString("CheckDailyBonus"));
        Assert.Equal(4, host.Engine.Prefs.GetInt("CheckDailyBonusDays"));
    }

    /// <summary>
    /// The tile is the day count minus one, held within 0 to 4: day 4 gives 3, day 40 gives 4, and
    /// zero or negative counts give 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(40, 4)]
    public void Tile_of_a_day_count(int days, int tile) => Assert.Equal(tile, DailyBonusCheck.TileOf(days));
}
