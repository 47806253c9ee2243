/*
 * Pairs each scene name with a build index and the method that builds it. Register passes the
 * builders as delegates, so registering a scene does not build it.
 */
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>The game's scenes with their names and build indexes (-1: outside the build order).</summary>
public static class GameScenes
{
    public const string Startup = "Startup";
    public const string MenuScene = "MenuScene";
    public const string LoadScene = "LoadScene";
    public const string CarSelection = "CarSelection";
    public const string LevelSelection = "LevelSelection";
    public const string GameTheme1 = "Game_Theme_1";
    public const string GameTheme2 = "Game_Theme_2";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Startup, 0, StartupScene.Build);
        // The menu and the HUD gallery get the manager itself and do their own registering, so
        // look there for their names and indexes.
        MenuSceneBuilder.Register(scenes);
        scenes.Register(LoadScene, -1, LoadSceneBuilder.Build);
        scenes.Register(CarSelection, -1, CarSelectionScene.Build);
        scenes.Register(LevelSelection, -1, LevelSelectionScene.Build);
        scenes.Register(DrivingYardScene.Name, -1, DrivingYardScene.Build);
        scenes.Register(UiGalleryScene.Name, -1, UiGalleryScene.Build);
        HudGalleryScene.Register(scenes);
    }
}
