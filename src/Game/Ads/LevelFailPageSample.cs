using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The test level's level-fail page.</summary>
public class LevelFailPageSample : Component
{
    [ThreadStatic]
    private static LevelFailPageSample? t_instance;

    public static LevelFailPageSample? Instance => LiveRef.Live(t_instance);

    /// <summary>Registers the page and hides it until it is opened.</summary>
    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.SetActive(false);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        AdManager.Instance?.RunActions(PageType.LF, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void NextClick() => Engine.Scenes.Load(AdSampleSceneNames.MenuSample);

    public void RetryClick() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);
}
