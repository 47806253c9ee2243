namespace BusBay.Game.State;

/// <summary>The names of every stored key, and the helpers that build per-level and per-vehicle key
/// names. These strings are the progress file's format: they never change.</summary>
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

    /// <summary>1 when the ghost of each level's best run drives beside the player.</summary>
    public const string GhostOn = "GhostOn";

    /// <summary>The camera view last chosen in a level: 0 follow, 1 top-down, 2 driver's seat.</summary>
    public const string CameraView = "CameraView";

    /// <summary>The view a level starts in: -1 the last chosen one (the default), else 0 to 2 as
    /// <see cref="CameraView"/>.</summary>
    public const string StartView = "SettingStartView";

    /// <summary>Music volume, 0 to 10 (default 10).</summary>
    public const string MusicVolume = "SettingMusicVolume";

    /// <summary>Sound effects volume, 0 to 10 (default 10).</summary>
    public const string EffectsVolume = "SettingEffectsVolume";

    /// <summary>How fast the steering keys turn the wheel, percent of the usual rate (default 100).</summary>
    public const string SteerSensitivity = "SettingSteerSensitivity";

    /// <summary>How fast the wheel returns to the centre, percent of the usual rate (default 100).</summary>
    public const string SteerReturn = "SettingSteerReturn";

    /// <summary>1 when the speed reads in miles per hour, 0 (the default) km/h.</summary>
    public const string SpeedInMph = "SettingSpeedMph";

    /// <summary>1 for a full-screen window, 0 (the default) windowed.</summary>
    public const string Fullscreen = "SettingFullscreen";

    /// <summary>1 (the default) to wait for the display's refresh, 0 to draw as fast as possible.</summary>
    public const string Vsync = "SettingVsync";

    /// <summary>1 to show the frame-rate counter (default 0).</summary>
    public const string FrameRateCounter = "SettingFrameRate";

    /// <summary>1 (the default) to show the rear camera while reversing.</summary>
    public const string RearCamera = "SettingRearCamera";

    /// <summary>Parking aid: 1 for the bumper proximity sensors (default 0).</summary>
    public const string AidSensors = "AidSensors";

    /// <summary>Parking aid: 1 for the guide line on the ground along the path at the present steering (default 0).</summary>
    public const string AidGuideLine = "AidGuideLine";

    /// <summary>Parking aid: 1 for the arrow at the screen's edge toward the next gate or bay when it is off screen (default 0).</summary>
    public const string AidEdgeArrow = "AidEdgeArrow";

    /// <summary>Parking aid: 1 for the hitch-angle gauge of a trailer bus (default 0).</summary>
    public const string AidHitchGauge = "AidHitchGauge";

    /// <summary>1 (the default) to ask for 4x multisampling on a graphics card; read when the window opens.</summary>
    public const string Multisampling = "SettingMultisampling";

    /// <summary>The key the player chose for an action of the level (the key's name, as "K" or
    /// "Alpha5"; absent for the default). One stored key per action.</summary>
    public const string KeySteerLeft = "KeySteerLeft";

    public const string KeySteerRight = "KeySteerRight";

    public const string KeyGas = "KeyGas";

    public const string KeyBrake = "KeyBrake";

    public const string KeyDrive = "KeyDrive";

    public const string KeyReverse = "KeyReverse";

    public const string KeyPark = "KeyPark";

    public const string KeyHandBrake = "KeyHandBrake";

    public const string KeyCameraView = "KeyCameraView";

    public const string KeyPause = "KeyPause";

    /// <summary>The highest level open to play.</summary>
    public const string OpenLevels = "sv_iprefLevels";

    /// <summary>The player's cash.</summary>
    public const string Cash = "sv_iprefMoneyEarned";

    /// <summary>One digit a level: 1 open, 0 locked.</summary>
    public const string LevelSelection = "LevelSelectionStringArray";

    /// <summary>Comma-separated count of videos still to watch to open each level.</summary>
    public const string LevelVideosLeft = "LevelSelectionWatchVideoArray";

    /// <summary>1 once the first level's help picture has been shown.</summary>
    public const string HelpShown = "sv_helpShow";

    /// <summary>Prefix of the per-level medal key; the level number follows in decimal.</summary>
    public const string LevelStarsPrefix = "Game_LevelStars_";

    /// <summary>First-run value of "LevelSelectionStringArray": level 1 open, the rest not.</summary>
    public const string InitialLevelSelection = "1000000000000000000000000";

    /// <summary>First-run value of "LevelSelectionWatchVideoArray": three videos per level.</summary>
    public const string InitialWatchVideos = "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3";

    /// <summary>The medal key of level <paramref name="level"/> (decimal, no leading zeros).</summary>
    public static string LevelStars(int level) => StoredKeys.LevelStarsPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The ownership key of vehicle index <paramref name="vehicleIndex"/> (counted from 0).</summary>
    public static string BusStatus(int vehicleIndex) => BusStatusPrefix + (vehicleIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
