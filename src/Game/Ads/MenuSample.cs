using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Ads;

/// <summary>
/// The ad test scenes' menu page: opens first, reports itself to the page hook, has one button per
/// ad network operation and a rewarded-video button that pays 1000 test coins ("MyAdCoins").
/// </summary>
public class MenuSample : Component
{
    [ThreadStatic]
    private static MenuSample? t_instance;

    /// <summary>Shows the test coins. Scene-set.</summary>
    public Text? CoinsTxt;

    public static MenuSample? Instance => LiveRef.Live(t_instance);

    protected override void OnCreate() => t_instance = this;

    protected override void OnStart()
    {
        // The balance is on show from the start, not only after the first reward.
        ShowCoins(Prefs.GetInt(StoredKeys.MyAdCoins, 100));
        Open();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        AdManager.Instance?.RunActions(PageType.Menu, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void PlayClick()
    {
        Close();
        LevelSelectionSample.Instance?.Open();
    }

    /// <summary>Asks for a rewarded video; a rewarded result adds 1000 coins.</summary>
    public void GetReward()
    {
        var scheduler = AdManager.Instance;
        if (scheduler == null)
        {
            return;
        }

        scheduler.ShowRewardVideoWithCallback(OnRewardResult);
    }

    public void RequestNetworkAInterstitial() => AdController.Instance?.RequestNetworkAInterstitial();

    public void ShowNetworkAInterstitial() => AdController.Instance?.ShowNetworkAInterstitial();

    public void RequestNetworkARewarded() => AdController.Instance?.RequestNetworkARewardedAd();

    public void ShowNetworkARewarded() => AdController.Instance?.ShowNetworkARewardedAd();

    public void ShowNetworkDInterstitialAd() => AdController.Instance?.ShowNetworkDInterstitialAd();

    public void ShowNetworkDRewardedAd() => AdController.Instance?.ShowNetworkDRewardedVideo();

    public void ValidateNetworkB() => AdController.Instance?.ValidateNetworkB();

    public void RequestNetworkBInterstitial() => AdController.Instance?.RequestNetworkBInterstitialAd();

    public void ShowNetworkBInterstitial() => AdController.Instance?.ShowNetworkBInterstitialAd();

    public void ShowNetworkBRewarded() => AdController.Instance?.ShowNetworkBRewardedVideo();

    // Request and show buttons for NetworkC as well, so the sample app can show every kind of
    // every network by hand.
    public void RequestNetworkCInterstitial() => AdController.Instance?.RequestNetworkCInterstitial();

    public void ShowNetworkCInterstitial() => AdController.Instance?.ShowNetworkCInterstitial();

    public void RequestNetworkCRewarded() => AdController.Instance?.RequestNetworkCRewardedVideo();

    public void ShowNetworkCRewarded() => AdController.Instance?.ShowNetworkCRewardedVideo();

    /// <summary>Only writes the log: this build has no crash reporter to test.</summary>
    public void ThrowUncaughtException() => Log.Info("Causing a platform crash.");

    public void LogCaughtException()
    {
    }

    private void OnRewardResult(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        int coins = Prefs.GetInt(StoredKeys.MyAdCoins, 100) + 1000;
        Prefs.SetInt(StoredKeys.MyAdCoins, coins);
        ShowCoins(coins);
    }

    private void ShowCoins(int coins)
    {
        if (CoinsTxt != null)
        {
            CoinsTxt.Value = "Coins:" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
