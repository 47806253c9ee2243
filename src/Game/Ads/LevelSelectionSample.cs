using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' level-selection page.</summary>
public class LevelSelectionSample : Component
{
    [ThreadStatic]
    private static LevelSelectionSample? t_instance;

    public static LevelSelectionSample? Instance => LiveRef.Live(t_instance);

    /// <summary>Registers the page and hides it until it is opened.</summary>
    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.SetActive(false);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        AdManager.Instance?.RunActions(PageType.LvlSelection, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void SelectLevel()
    {
        UpgradeSample.Instance?.Open();
        Close();
    }

    public void BackClick()
    {
        Close();
        MenuSample.Instance?.Open();
    }
}
