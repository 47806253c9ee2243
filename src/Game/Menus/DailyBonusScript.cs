using BusBay.Game.State;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// Works out, when the menu scene creates it, how long the player's streak of days is and whether
/// today's bonus may be claimed. The date of the last visit is stored at midnight in the game's own
/// fixed text form, so it always parses back.
/// </summary>
public sealed class DailyBonusScript : Component
{
    public static string _dailyBonusStrin = StoredKeys.CheckDailyBonus;
    public static string _dailyBonusDaysCount = StoredKeys.CheckDailyBonusDays;
    public static string _dailyBonusClaimed = StoredKeys.IsDailyBonusClaimed;

    /// <summary>Whether today's bonus may be claimed; recomputed at every creation, never stored.</summary>
    public static bool isDailyBonusAvaliable;

    /// <summary>The bonus for streak day 1, 2, 3, 4 and 5-or-later.</summary>
    public static readonly int[] Amounts = [500, 1000, 2000, 3000, 5000];

    /// <summary>Tile index (0..4) shown for a day count; 0 or less shows the first tile.</summary>
    public static int TileOf(int dayCount) => Math.Max(0, Math.Min(dayCount, 5) - 1);

    protected override void OnCreate() => CheckDay(Engine.Dates);

    /// <summary>The day check against the device's local date.</summary>
    public static void CheckDay(IDateSource dates)
    {
        var today = Calendar.TodayAtMidnight(dates);
        if (!Prefs.HasKey(_dailyBonusStrin))
        {
            isDailyBonusAvaliable = true;
            Prefs.SetString(_dailyBonusStrin, Calendar.Format(today));
            Prefs.SetInt(_dailyBonusDaysCount, 1);
            Prefs.SetInt(_dailyBonusClaimed, 0);
            return;
        }

        if (!Calendar.TryParse(Prefs.GetString(_dailyBonusStrin), out var last))
        {
            // A date we cannot read: leave everything as it is and offer nothing this visit.
            Log.Warning("Daily bonus: the stored date does not parse; no bonus this visit.");
            isDailyBonusAvaliable = false;
            return;
        }

        int gap = Calendar.DaysBetween(last, today);
        int days = Prefs.GetInt(_dailyBonusDaysCount);
        bool claimed = Prefs.GetInt(_dailyBonusClaimed) == 1;
        if (gap == 1 && claimed)
        {
            isDailyBonusAvaliable = true;
            Prefs.SetInt(_dailyBonusClaimed, 0);
            days++;
        }
        else if (gap > 0)
        {
            Prefs.SetInt(_dailyBonusClaimed, 0);
            isDailyBonusAvaliable = true;
            days = 1;
        }
        else
        {
            isDailyBonusAvaliable = !claimed;
        }

        Prefs.SetString(_dailyBonusStrin, Calendar.Format(today));
        Prefs.SetInt(_dailyBonusDaysCount, days);
    }
}
