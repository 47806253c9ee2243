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
    protected override void OnCreate() => Engine.Services.Register(this);

    /// <summary>Shows the test coins. Scene-set.</summary>
    public Text? CoinsTxt;

    protected override void OnStart()
    {
        // The balance is on show from the start, not only after the first reward.
        ShowCoins(Prefs.GetInt(StoredKeys.MyAdCoins, 100));
        Open();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        Engine.Services.Get<AdManager>()?.RunActions(PageType.Menu, 1, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void PlayClick()
    {
        Close();
        Engine.Services.Get<LevelSelectionSample>()?.Open();
    }

    /// <summary>Asks for a rewarded video; a rewarded result adds 1000 coins.</summary>
    public void GetReward()
    {
        var scheduler = Engine.Services.Get<AdManager>();
        if (scheduler == null)
        {
            return;
        }

        scheduler.ShowRewardVideoWithCallback(OnRewardResult);
    }

    public void RequestNetworkAInterstitial() => Engine.Services.Get<AdController>()?.RequestNetworkAInterstitial();

    public void ShowNetworkAInterstitial() => Engine.Services.Get<AdController>()?.ShowNetworkAInterstitial();

    public void RequestNetworkARewarded() => Engine.Services.Get<AdController>()?.RequestNetworkARewardedAd();

    public void ShowNetworkARewarded() => Engine.Services.Get<AdController>()?.ShowNetworkARewardedAd();

    public void ShowNetworkDInterstitialAd() => Engine.Services.Get<AdController>()?.ShowNetworkDInterstitialAd();

    public void ShowNetworkDRewardedAd() => Engine.Services.Get<AdController>()?.ShowNetworkDRewardedVideo();

    public void ValidateNetworkB() => Engine.Services.Get<AdController>()?.ValidateNetworkB();

    public void RequestNetworkBInterstitial() => Engine.Services.Get<AdController>()?.RequestNetworkBInterstitialAd();

    public void ShowNetworkBInterstitial() => Engine.Services.Get<AdController>()?.ShowNetworkBInterstitialAd();

    public void ShowNetworkBRewarded() => Engine.Services.Get<AdController>()?.ShowNetworkBRewardedVideo();

    // Request and show buttons for NetworkC as well, so the sample app can show every kind of
    // every network by hand.
    public void RequestNetworkCInterstitial() => Engine.Services.Get<AdController>()?.RequestNetworkCInterstitial();

    public void ShowNetworkCInterstitial() => Engine.Services.Get<AdController>()?.ShowNetworkCInterstitial();

    public void RequestNetworkCRewarded() => Engine.Services.Get<AdController>()?.RequestNetworkCRewardedVideo();

    public void ShowNetworkCRewarded() => Engine.Services.Get<AdController>()?.ShowNetworkCRewardedVideo();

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

    protected override void OnDestroyed() => Engine.Services.Unregister(this);
}
