using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>The start-up loading screen: it survives the move to the menu and hides itself when
/// the scene at build index 1 arrives.</summary>
public sealed class LoadingOverlay : Component
{
    protected override void OnCreate() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == 1)
        {
            GameObject.SetActive(false);
        }
    }
}
