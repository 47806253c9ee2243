namespace BusBay.Game.State;

/// <summary>The names of the game's scenes. The start-up scene is build index 0; the others are
/// loaded by name. These strings are what the scene moves ask for: they never change.</summary>
public static class GameScenes
{
    public const string Startup = "Startup";
    public const string MenuScene = "MenuScene";
    public const string LoadScene = "LoadScene";
    public const string CarSelection = "CarSelection";
    public const string LevelSelection = "LevelSelection";
    public const string GameTheme1 = "Game_Theme_1";
    public const string GameTheme2 = "Game_Theme_2";

    /// <summary>Build index of the start-up scene.</summary>
    public const int StartupBuildIndex = 0;

    /// <summary>Build index of the menu scene, which the start-up scene loads by index.</summary>
    public const int MenuBuildIndex = 1;
}
