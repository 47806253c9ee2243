using BusBay.Game.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>
/// The scene set of the ad sample app: the first scene's ad objects at build index 0, then
/// "MenuSample" at build index 1, so the scheduler opens it after its 3 seconds as it opens the menu
/// in the game, and "InGameSample". No scene of the game loads the two test scenes.
/// </summary>
public static class AdSampleScenes
{
    public const string Startup = "AdSampleStartup";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Startup, 0, () => StartupScene.BuildAdObjects());
        scenes.Register(AdSampleSceneNames.MenuSample, 1, MenuSampleScene.Build);
        scenes.Register(AdSampleSceneNames.InGameSample, 2, InGameSampleScene.Build);
    }
}
