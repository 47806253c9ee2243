using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>Every move between game scenes: the target's name goes into the global state, then the
/// loading scene replaces the current one and loads the target after its wait.</summary>
public static class SceneMove
{
    public static void GoTo(string sceneName)
    {
        GameEngine.Current.Session().SceneToLoad = sceneName;
        GameEngine.Current.Scenes.Load(GameScenes.LoadScene);
    }
}
