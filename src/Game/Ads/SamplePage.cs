using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Ads;

/// <summary>
/// A page of the two ad test scenes. Opening a page reports it to the page-change hook, as the
/// game's own pages do. The menu opens first, shows the test coins ("MyAdCoins", 100 at first, +1000
/// per rewarded video) and has one button per ad network operation; the test level reports itself
/// at its start and wakes its complete and fail buttons 3 seconds later. The other pages start
/// hidden and only lead on to the next page or scene.
/// </summary>
public class SamplePage : Component
{
    private const int LevelNumber = 1;
    private const int StartingCoins = 100;
    private const int RewardCoins = 1000;
    private const float EndButtonDelaySeconds = 3f;

    /// <summary>Which page this is. Scene-set.</summary>
    public PageType Kind { get; set; }

    /// <summary>The menu's test coins. Scene-set.</summary>
    public Text? CoinsText { get; set; }

    /// <summary>The test level's level-complete button. Scene-set.</summary>
    public Button? LevelCompleteButton { get; set; }

    /// <summary>The test level's level-fail button. Scene-set.</summary>
    public Button? LevelFailButton { get; set; }

    public void Open()
    {
        GameObject.SetActive(true);
        Engine.Services.Get<AdManager>()?.ReportPage(Kind, LevelNumber, 0);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Menu: on to the level selection.</summary>
    public void PlayClick() => GoTo(PageType.LvlSelection);

    /// <summary>Level selection: on to the upgrade page.</summary>
    public void SelectLevel() => GoTo(PageType.Upgrade);

    /// <summary>Level selection back to the menu; upgrade back to the level selection.</summary>
    public void BackClick() => GoTo(Kind == PageType.Upgrade ? PageType.LvlSelection : PageType.Menu);

    /// <summary>Upgrade: starts the test level.</summary>
    public void SelectUpgrade() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);

    /// <summary>Level complete or failed: back to the menu scene.</summary>
    public void NextClick() => Engine.Scenes.Load(AdSampleSceneNames.MenuSample);

    /// <summary>Level complete or failed: the test level again.</summary>
    public void RetryClick() => Engine.Scenes.Load(AdSampleSceneNames.InGameSample);

    /// <summary>Test level: opens the level-complete page over it.</summary>
    public void ShowLevelComplete() => Find(PageType.LC)?.Open();

    /// <summary>Test level: opens the level-fail page over it.</summary>
    public void ShowLevelFail() => Find(PageType.LF)?.Open();

    public void EnableEndButtons() => SetEndButtons(true);

    /// <summary>Menu: asks for a rewarded video; a rewarded result adds 1000 coins.</summary>
    public void GetReward() => Engine.Services.Get<AdManager>()?.ShowRewardVideoWithCallback(OnRewardResult);

    /// <summary>Menu: one network's request button, straight to the controller.</summary>
    public void RequestAd(AdType network, AdFormat kind) => Engine.Services.Get<AdController>()?.Request(network, kind);

    /// <summary>Menu: one network's show button, with the controller's fall-back.</summary>
    public void ShowAd(AdType network, AdFormat kind) => Engine.Services.Get<AdController>()?.Show(network, kind);

    public void ValidateNetworkB() => (Engine.Services.Get<AdController>()?.Network(AdType.NetworkB) as NetworkBAdapter)?.ValidateIntegration();

    /// <summary>Only writes the log: this build has no crash reporter to test.</summary>
    public void ThrowUncaughtException() => Log.Info("Causing a platform crash.");

    public void LogCaughtException()
    {
    }

    protected override void OnStart()
    {
        if (Kind == PageType.Menu)
        {
            // The balance is on show from the start, not only after the first reward.
            ShowCoins(Prefs.GetInt(StoredKeys.MyAdCoins, StartingCoins));
            Open();
        }
        else if (Kind == PageType.InGame)
        {
            SetEndButtons(false);
            Invoke(nameof(EnableEndButtons), EndButtonDelaySeconds);
            Engine.Services.Get<AdManager>()?.ReportPage(Kind, LevelNumber, 0);
        }
    }

    private SamplePage? Find(PageType kind) => Engine.Services.Get<SamplePageSet>()?.Get(kind);

    private void GoTo(PageType next)
    {
        Close();
        Find(next)?.Open();
    }

    private void SetEndButtons(bool interactable)
    {
        if (LevelCompleteButton != null)
        {
            LevelCompleteButton.Interactable = interactable;
        }

        if (LevelFailButton != null)
        {
            LevelFailButton.Interactable = interactable;
        }
    }

    private void OnRewardResult(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        int coins = Prefs.GetInt(StoredKeys.MyAdCoins, StartingCoins) + RewardCoins;
        Prefs.SetInt(StoredKeys.MyAdCoins, coins);
        ShowCoins(coins);
    }

    private void ShowCoins(int coins)
    {
        if (CoinsText != null)
        {
            CoinsText.Value = "Coins:" + coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
