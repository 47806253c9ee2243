using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' upgrade page; its select button starts the test level.</summary>
public class UpgradeSample : Component
{
    [ThreadStatic]
    private static UpgradeSample? t_instance;

    public static UpgradeSample? Instance => LiveRef.Live(t_instance);

    /// <summary>Registers the page and hides it until it is opened.</summary>
    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.SetActive(false);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        AdManager.Instance?.RunActions(PageType.Upgrade, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void SelectUpgrade() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);

    public void BackClick()
    {
        Close();
        LevelSelectionSample.Instance?.Open();
    }
}
