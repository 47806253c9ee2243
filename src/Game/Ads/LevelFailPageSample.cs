using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The test level's level-fail page.</summary>
public class LevelFailPageSample : Component
{
    /// <summary>Registers the page and hides it until it is opened.</summary>
    protected override void OnCreate()
    {
        Engine.Services.Register(this);
        GameObject.SetActive(false);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        Engine.Services.Get<AdManager>()?.RunActions(PageType.LF, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void NextClick() => Engine.Scenes.Load(AdSampleSceneNames.MenuSample);

    public void RetryClick() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);

    protected override void OnDestroyed() => Engine.Services.Unregister(this);
}
