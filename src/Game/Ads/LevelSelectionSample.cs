/*
 * Sits between the menu and the upgrade page of the ad test: choosing a level opens the upgrade
 * page, going back reopens the menu, and both hide this page.
 */
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' level-selection page.</summary>
public class LevelSelectionSample : Component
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
        // With no ad manager registered the report is skipped and the page still opens.
        Engine.Services.Get<AdManager>()?.RunActions(PageType.LvlSelection, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void SelectLevel()
    {
        Engine.Services.Get<UpgradeSample>()?.Open();
        Close();
    }

    public void BackClick()
    {
        Close();
        Engine.Services.Get<MenuSample>()?.Open();
    }

    protected override void OnDestroyed() => Engine.Services.Unregister(this);
}
