/*
 * Shows the level-complete page of the test level, reports each opening to the ad manager, and
 * leaves by loading a scene. OnCreate must have run before Instance can find the page.
 */
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The test level's level-complete page.</summary>
public class LevelCompletePageSample : Component
{
    /// <summary>
    /// Every thread has its own copy, so a page created on one thread is not found from another.
    /// </summary>
    [ThreadStatic]
    private static LevelCompletePageSample? t_instance;

    public static LevelCompletePageSample? Instance => LiveRef.Live(t_instance);

    /// <summary>Registers the page and hides it until it is opened.</summary>
    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.SetActive(false);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        AdManager.Instance?.RunActions(PageType.LC, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void NextClick() => Engine.Scenes.Load(AdSampleSceneNames.MenuSample);

    public void RetryClick() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);
}
