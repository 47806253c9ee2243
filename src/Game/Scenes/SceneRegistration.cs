/*
 * Gives the scene manager a name, a build index and a builder delegate per scene; the builders are
 * passed rather than called, so registering a scene does not itself build it.
 */
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>Registers every scene of the game with its builder (-1: outside the build order).</summary>
public static class SceneRegistration
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(GameScenes.Startup, GameScenes.StartupBuildIndex, StartupScene.Build);
        // The menu builder gets the manager itself, as HudGalleryScene does below.
        MenuSceneBuilder.Register(scenes);
        scenes.Register(GameScenes.LoadScene, -1, LoadSceneBuilder.Build);
        scenes.Register(GameScenes.CarSelection, -1, CarSelectionScene.Build);
        scenes.Register(GameScenes.LevelSelection, -1, LevelSelectionScene.Build);
        scenes.Register(DrivingYardScene.Name, -1, DrivingYardScene.Build);
        scenes.Register(UiGalleryScene.Name, -1, UiGalleryScene.Build);
        HudGalleryScene.Register(scenes);
    }
}
