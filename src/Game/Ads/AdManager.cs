using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// The ad scheduler and start-up component of the first scene. It picks the network for the next
/// interstitial and rewarded video from two rotation lists, keeps a minimum interval of game time
/// between interstitials, holds the caller's reward callback while a rewarded video plays, and
/// offers the page-change hook. At start-up it counts the app start, requests the first ads and
/// loads the menu scene 3 seconds later. Network work is the <see cref="AdController"/>'s.
/// </summary>
public class AdManager : Component, IService
{
    /// <summary>Interstitial rotation codes: 1 NetworkA, 2 NetworkB, 3 NetworkD, 4 NetworkC; any other
    /// value is an inactive slot. Scene-set.</summary>
    public List<int> RotationAdsList = new() { 1, 2, 3 };

    /// <summary>Rewarded-video rotation codes, as <see cref="RotationAdsList"/>. Scene-set.</summary>
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };

    /// <summary>Current slot of <see cref="RotationAdsList"/>; -1 until start-up has run.</summary>
    public int AdIndexAtRAdsList = -1;

    /// <summary>Current slot of <see cref="RotationVideoAdsList"/>; -1 until start-up has run.</summary>
    public int AdIndexAtVideoRAdsList = -1;

    /// <summary>Minimum seconds of game time between two interstitial show attempts. Scene-set.</summary>
    public int AdDelay = 30;

    /// <summary>Game time of the last interstitial show attempt; starts at -<see cref="AdDelay"/>.</summary>
    public float LastAdShownTime;

    /// <summary>Number of earlier app starts, read at start-up (used in a log line).</summary>
    public int SessionCount;

    /// <summary>The pending reward callback of the current rewarded video.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    /// <summary>The start-up loading screen, shown until the menu scene has loaded. Scene-set.</summary>
    public GameObject? LoadingPage;

    protected override void OnCreate()
    {
        SetDefaultValues();
        if (LoadingPage != null)
        {
            LoadingPage.SetActive(true);
        }
    }

    protected override void OnEnabled() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The start-up sequence: count the start, set up the rotation, schedule the menu, keep the screen awake.</summary>
    protected override void OnStart()
    {
        SessionCount = Prefs.GetInt(StoredKeys.SessionCount, 0);
        Prefs.SetInt(StoredKeys.SessionCount, SessionCount + 1);
        SetInitialAdIndex(false);
        Invoke(nameof(LoadFirstScene), 3f);
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    /// <summary>Resets the controller's enable flags and counters, both indexes and the interval clock.</summary>
    public void SetDefaultValues()
    {
        var controller = Engine.Services.Get<AdController>();
        if (controller != null)
        {
            controller.IsEnableNetworkAInterstitial = false;
            controller.IsEnableNetworkAReward = false;
            controller.IsEnableNetworkBInterstitial = false;
            controller.IsEnableNetworkBReward = false;
            controller.IsEnableNetworkCInterstitial = false;
            controller.IsEnableNetworkCReward = false;
            controller.IsEnableNetworkDInterstitial = false;
            controller.IsEnableNetworkDReward = false;
            controller.possibleInterstitialRequestTypeCount = 0;
            controller.possibleRewardedRequestTypeCount = 0;
        }

        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        LastAdShownTime = -AdDelay;
    }

    /// <summary>Enables the networks named in the two lists, moves both indexes to their first slot and
    /// requests the first interstitial and rewarded video. <paramref name="IsGotRemoteData"/> only adds a log line.</summary>
    public void SetInitialAdIndex(bool IsGotRemoteData)
    {
        SetDefaultValues();
        var controller = Engine.Services.Get<AdController>();
        if (controller != null)
        {
            EnableFromLists(controller);
        }

        if (IsGotRemoteData)
        {
            Log.Info("AdManager: rotation set up from remote data.");
        }

        setNextInterstitialAdIndex();
        setNextVideoAdIndex();
        RequestAd();
        RequestRewardVideo();
    }

    public void setNextInterstitialAdIndex() => AdIndexAtRAdsList = Next(AdIndexAtRAdsList, RotationAdsList);

    public void setNextVideoAdIndex() => AdIndexAtVideoRAdsList = Next(AdIndexAtVideoRAdsList, RotationVideoAdsList);

    /// <summary>Asks the controller, at once, for an interstitial of the current slot; starts a new request series.</summary>
    public void RequestAd()
    {
        Log.Info($"AdManager: interstitial request, session {SessionCount}.");
        var controller = Engine.Services.Get<AdController>();
        if (controller == null)
        {
            return;
        }

        controller.RequestInterstitialLoopCheckCount = 0;
        try
        {
            if (RotationAdsList == null || RotationAdsList.Count == 0)
            {
                return;
            }

            switch (RotationAdsList[AdIndexAtRAdsList])
            {
                case 1:
                    controller.RequestNetworkAInterstitial();
                    break;
                case 2:
                    controller.RequestNetworkBInterstitialAd();
                    break;
                case 3:
                    // NetworkD loads by itself; preload a fall-back network instead.
                    if (controller.IsEnableNetworkAInterstitial)
                    {
                        controller.RequestNetworkAInterstitial();
                    }
                    else if (controller.IsEnableNetworkBInterstitial)
                    {
                        controller.RequestNetworkBInterstitialAd();
                    }
                    else if (controller.IsEnableNetworkCInterstitial)
                    {
                        controller.RequestNetworkCInterstitial();
                    }

                    break;
                case 4:
                    controller.RequestNetworkCInterstitial();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"AdManager: interstitial request dropped: {e.Message}");
        }
    }

    /// <summary>Asks the controller, at once, for a rewarded video of the current slot; starts a new request series.</summary>
    public void RequestRewardVideo()
    {
        var controller = Engine.Services.Get<AdController>();
        if (controller == null)
        {
            return;
        }

        controller.RequestRewardedLoopCheckCount = 0;
        try
        {
            if (RotationVideoAdsList == null || RotationVideoAdsList.Count == 0)
            {
                return;
            }

            switch (RotationVideoAdsList[AdIndexAtVideoRAdsList])
            {
                case 1:
                    controller.RequestNetworkARewardedAd();
                    break;
                case 2:
                    // NetworkB loads its videos by itself; preload a fall-back.
                    if (controller.IsEnableNetworkAReward)
                    {
                        controller.RequestNetworkARewardedAd();
                    }
                    else if (controller.IsEnableNetworkCReward)
                    {
                        controller.RequestNetworkCRewardedVideo();
                    }

                    break;
                case 3:
                    if (controller.IsEnableNetworkAReward)
                    {
                        controller.RequestNetworkARewardedAd();
                    }

                    break;
                case 4:
                    controller.RequestNetworkCRewardedVideo();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"AdManager: rewarded request dropped: {e.Message}");
        }
    }

    /// <summary>Shows an interstitial of the current slot once <see cref="AdDelay"/> seconds of game time have
    /// passed since the last attempt. An attempt counts for the interval and the rotation even when no
    /// network had an ad ready.</summary>
    public void ShowAd()
    {
        double now = Engine.Time.GameTime;
        if (AdIndexAtRAdsList < 0 || RotationAdsList == null || RotationAdsList.Count == 0 || now + EngineTime.Epsilon < LastAdShownTime + AdDelay)
        {
            Log.Info("AdManager: waiting before the next interstitial.");
            return;
        }

        var controller = Engine.Services.Get<AdController>();
        int code = AdIndexAtRAdsList < RotationAdsList.Count ? RotationAdsList[AdIndexAtRAdsList] : 0;
        switch (code)
        {
            case 1:
                controller?.ShowNetworkAInterstitial();
                break;
            case 2:
                controller?.ShowNetworkBInterstitialAd();
                break;
            case 3:
                controller?.ShowNetworkDInterstitialAd();
                break;
            case 4:
                controller?.ShowNetworkCInterstitial();
                break;
            default:
                Log.Info("AdManager: no network active in this interstitial slot.");
                break;
        }

        LastAdShownTime = (float)now;
        setNextInterstitialAdIndex();
    }

    /// <summary>True when some network has a rewarded video ready (false without a controller).</summary>
    public static bool IsRewardVideoReady => GameEngine.Current.Services.Get<AdController>()?.IsAnyRewardedVideoReady() ?? false;

    /// <summary>Shows a rewarded video of the current slot; <paramref name="SuccessCallback"/> later receives
    /// true (reward earned) or false, unless no network had a video ready. Replaces a pending callback.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback? SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList == null || RotationVideoAdsList.Count == 0)
        {
            return;
        }

        var controller = Engine.Services.Get<AdController>();
        int code = AdIndexAtVideoRAdsList < RotationVideoAdsList.Count ? RotationVideoAdsList[AdIndexAtVideoRAdsList] : 0;
        switch (code)
        {
            case 1:
                controller?.ShowNetworkARewardedAd();
                break;
            case 2:
                controller?.ShowNetworkBRewardedVideo();
                break;
            case 3:
                controller?.ShowNetworkDRewardedVideo();
                break;
            case 4:
                controller?.ShowNetworkCRewardedVideo();
                break;
        }

        setNextVideoAdIndex();
    }

    /// <summary>Delivers a rewarded video's result to the pending callback, once.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        if (callback == null)
        {
            return;
        }

        // Cleared before the call, so a callback that asks for another video keeps its new callback.
        RewardSuccessEvent = null;
        callback(isRewarded);
    }

    /// <summary>The page-change hook: one log line naming the page and the level; no other effect.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Log.Info($"AdManager: page {CurrentPage}, level {LvlNo}.");
    }

    public void ShowToast(string msg) => Log.Info("ShowToast msg=" + msg);

    /// <summary>Loads the menu scene (build index 1) in place of the first scene.</summary>
    public void LoadFirstScene() => Engine.Scenes.Load(1);

    /// <summary>Hides the loading screen when the menu scene (build index 1) has loaded.</summary>
    public void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == 1 && LoadingPage != null)
        {
            LoadingPage.SetActive(false);
        }
    }

    private static int Next(int index, List<int>? list)
    {
        index++;
        if (list == null || index >= list.Count)
        {
            index = 0;
        }

        return index;
    }

    private void EnableFromLists(AdController controller)
    {
        var ads = RotationAdsList;
        for (int i = 0; ads != null && i < ads.Count; i++)
        {
            switch (ads[i])
            {
                case 1:
                    if (!controller.IsEnableNetworkAInterstitial)
                    {
                        controller.possibleInterstitialRequestTypeCount++;
                    }

                    controller.IsEnableNetworkAInterstitial = true;
                    break;
                case 2:
                    if (!controller.IsEnableNetworkBInterstitial)
                    {
                        controller.possibleInterstitialRequestTypeCount++;
                    }

                    controller.IsEnableNetworkBInterstitial = true;
                    break;
                case 3:
                    controller.IsEnableNetworkDInterstitial = true; // loads by itself: never counted
                    break;
                case 4:
                    if (!controller.IsEnableNetworkCInterstitial)
                    {
                        controller.possibleInterstitialRequestTypeCount++;
                    }

                    controller.IsEnableNetworkCInterstitial = true;
                    break;
            }
        }

        var videos = RotationVideoAdsList;
        for (int i = 0; videos != null && i < videos.Count; i++)
        {
            switch (videos[i])
            {
                case 1:
                    if (!controller.IsEnableNetworkAReward)
                    {
                        controller.possibleRewardedRequestTypeCount++;
                    }

                    controller.IsEnableNetworkAReward = true;
                    break;
                case 2:
                    controller.IsEnableNetworkBReward = true; // loads by itself
                    break;
                case 3:
                    controller.IsEnableNetworkDReward = true; // loads by itself
                    break;
                case 4:
                    if (!controller.IsEnableNetworkCReward)
                    {
                        controller.possibleRewardedRequestTypeCount++;
                    }

                    controller.IsEnableNetworkCReward = true;
                    break;
            }
        }
    }
}
