namespace BusBay.Game.State;

/// <summary>Names of the stored keys that have no field in <see cref="StaticVariables"/>, and the
/// helpers that build per-level and per-vehicle key names.</summary>
public static class StoredKeys
{
    public const string SelectBus = "SelectBus";
    public const string BusStatusPrefix = "BusStatus";
    public const string FirstRun = "FirstRun";
    public const string CheckDailyBonus = "CheckDailyBonus";
    public const string CheckDailyBonusDays = "CheckDailyBonusDays";
    public const string IsDailyBonusClaimed = "IsDailyBonusClaimed";
    public const string SessionCount = "SessionCount";
    public const string MyAdCoins = "MyAdCoins";

    /// <summary>First-run value of "LevelSelectionStringArray": level 1 open, the rest not.</summary>
    public const string InitialLevelSelection = "1000000000000000000000000";

    /// <summary>First-run value of "LevelSelectionWatchVideoArray": three videos per level.</summary>
    public const string InitialWatchVideos = "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3";

    /// <summary>The medal key of level <paramref name="level"/> (decimal, no leading zeros).</summary>
    public static string LevelStars(int level) => StaticVariables._levelStarsData + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The ownership key of vehicle index <paramref name="vehicleIndex"/> (counted from 0).</summary>
    public static string BusStatus(int vehicleIndex) => BusStatusPrefix + (vehicleIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
