using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' upgrade page; its select button starts the test level.</summary>
public class UpgradeSample : Component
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
        Engine.Services.Get<AdManager>()?.RunActions(PageType.Upgrade, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void SelectUpgrade() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);

    public void BackClick()
    {
        Close();
        Engine.Services.Get<LevelSelectionSample>()?.Open();
    }

    protected override void OnDestroyed() => Engine.Services.Unregister(this);
}
