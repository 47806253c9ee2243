using BusBay.Game.State;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// Works out, when the menu scene creates it, how long the player's streak of days is and whether
/// today's bonus may be claimed. The date of the last visit is stored at midnight in the game's own
/// fixed text form, so it always parses back.
/// </summary>
public sealed class DailyBonusCheck : Component
{
    /// <summary>The bonus for streak day 1, 2, 3, 4 and 5-or-later.</summary>
    public static readonly int[] Amounts = [500, 1000, 2000, 3000, 5000];

    /// <summary>Tile index (0..4) shown for a day count; 0 or less shows the first tile.</summary>
    public static int TileOf(int dayCount) => Math.Max(0, Math.Min(dayCount, 5) - 1);

    protected override void OnCreate() => CheckDay(Engine.Dates);

    /// <summary>The day check against the device's local date.</summary>
    public static void CheckDay(IDateSource dates)
    {
        var today = Calendar.TodayAtMidnight(dates);
        if (!Prefs.HasKey(StoredKeys.CheckDailyBonus))
        {
            GameEngine.Current.Session().DailyBonusAvailable = true;
            Prefs.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(today));
            Prefs.SetInt(StoredKeys.CheckDailyBonusDays, 1);
            Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 0);
            return;
        }

        if (!Calendar.TryParse(Prefs.GetString(StoredKeys.CheckDailyBonus), out var last))
        {
            // A date we cannot read: leave everything as it is and offer nothing this visit.
            Log.Warning("Daily bonus: the stored date does not parse; no bonus this visit.");
            GameEngine.Current.Session().DailyBonusAvailable = false;
            return;
        }

        int gap = Calendar.DaysBetween(last, today);
        int days = Prefs.GetInt(StoredKeys.CheckDailyBonusDays);
        bool claimed = Prefs.GetInt(StoredKeys.IsDailyBonusClaimed) == 1;
        if (gap == 1 && claimed)
        {
            GameEngine.Current.Session().DailyBonusAvailable = true;
            Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 0);
            days++;
        }
        else if (gap > 0)
        {
            Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 0);
            GameEngine.Current.Session().DailyBonusAvailable = true;
            days = 1;
        }
        else
        {
            GameEngine.Current.Session().DailyBonusAvailable = !claimed;
        }

        Prefs.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(today));
        Prefs.SetInt(StoredKeys.CheckDailyBonusDays, days);
    }
}
