namespace BusBay.Game.State;

/// <summary>
/// Process-wide state shared by every scene. It lives from start-up to exit, survives scene
/// changes and reloads, and is never written to storage (so sound is on at every start).
/// The text fields holding key names are constants in practice: nothing assigns them.
/// </summary>
public static class StaticVariables
{
    public static e_GameState enum_GameState = e_GameState.None;
    public static e_MenuState enum_MenuState = e_MenuState.None;
    public static e_SCENE_STATE mCurrentScene = e_SCENE_STATE.None;

    /// <summary>Number of the level being played, 1 to 25.</summary>
    public static int sv_ilevelSelected;

    /// <summary>Index of the vehicle chosen in the showroom.</summary>
    public static int sv_iselectedCar;

    /// <summary>Level number picked on the carousel, before the level scene is chosen.</summary>
    public static int sv_iInitialLevel;

    /// <summary>1 selects "Game_Theme_1", 2 selects "Game_Theme_2".</summary>
    public static int sv_iThemeNumber;

    /// <summary>Name of the scene the loading scene loads next.</summary>
    public static string? sv_sLoadScene;

    /// <summary>Prefix of the per-level medal key; the level number follows in decimal.</summary>
    public static string _levelStarsData = "Game_LevelStars_";

    /// <summary>True while sound is switched off.</summary>
    public static bool sv_bsound;

    public static string sv_iprefLevels = "sv_iprefLevels";
    public static string sv_iprefMoneyEarned = "sv_iprefMoneyEarned";
    public static string sv_LevelSelectionArray = "LevelSelectionStringArray";
    public static string sv_LevelSelectionWatchVideoArray = "LevelSelectionWatchVideoArray";
    public static string sv_helpShow = "sv_helpShow";

    /// <summary>Puts every field back to its value at application start (a fresh run; used by tests
    /// and by hosts that start the game more than once in one process).</summary>
    public static void ResetToStart()
    {
        enum_GameState = e_GameState.None;
        enum_MenuState = e_MenuState.None;
        mCurrentScene = e_SCENE_STATE.None;
        sv_ilevelSelected = 0;
        sv_iselectedCar = 0;
        sv_iInitialLevel = 0;
        sv_iThemeNumber = 0;
        sv_sLoadScene = null;
        _levelStarsData = "Game_LevelStars_";
        sv_bsound = false;
        sv_iprefLevels = "sv_iprefLevels";
        sv_iprefMoneyEarned = "sv_iprefMoneyEarned";
        sv_LevelSelectionArray = "LevelSelectionStringArray";
        sv_LevelSelectionWatchVideoArray = "LevelSelectionWatchVideoArray";
        sv_helpShow = "sv_helpShow";
    }
}
