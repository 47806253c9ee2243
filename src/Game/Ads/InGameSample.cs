using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' level page: its complete and fail buttons wake up 3 seconds after it starts.</summary>
public class InGameSample : Component
{
    [ThreadStatic]
    private static InGameSample? t_instance;

    /// <summary>Ends the test level as complete. Scene-set.</summary>
    public Button? LCBtn;

    /// <summary>Ends the test level as failed. Scene-set.</summary>
    public Button? LFBtn;

    public static InGameSample? Instance => LiveRef.Live(t_instance);

    protected override void OnCreate() => t_instance = this;

    protected override void OnStart()
    {
        SetButtons(false);
        Invoke(nameof(EnableBtns), 3f);
        AdManager.Instance?.RunActions(PageType.InGame, 1, 0);
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void EnableBtns() => SetButtons(true);

    public void ShowLevelComplete() => LevelCompletePageSample.Instance?.Open();

    public void ShowLevelFail() => LevelFailPageSample.Instance?.Open();

    private void SetButtons(bool interactable)
    {
        if (LCBtn != null)
        {
            LCBtn.Interactable = interactable;
        }

        if (LFBtn != null)
        {
            LFBtn.Interactable = interactable;
        }
    }
}
