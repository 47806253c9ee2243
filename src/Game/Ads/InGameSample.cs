using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Ads;

/// <summary>The ad test scenes' level page: its complete and fail buttons wake up 3 seconds after it starts.</summary>
public class InGameSample : Component
{
    protected override void OnCreate() => Engine.Services.Register(this);

    /// <summary>Ends the test level as complete. Scene-set.</summary>
    public Button? LCBtn;

    /// <summary>Ends the test level as failed. Scene-set.</summary>
    public Button? LFBtn;

    protected override void OnStart()
    {
        SetButtons(false);
        Invoke(nameof(EnableBtns), 3f);
        Engine.Services.Get<AdManager>()?.RunActions(PageType.InGame, 1, 0);
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void EnableBtns() => SetButtons(true);

    public void ShowLevelComplete() => Engine.Services.Get<LevelCompletePageSample>()?.Open();

    public void ShowLevelFail() => Engine.Services.Get<LevelFailPageSample>()?.Open();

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

    protected override void OnDestroyed() => Engine.Services.Unregister(this);
}
