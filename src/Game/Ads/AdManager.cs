using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// The ad scheduler and start-up component of the first scene. It picks the network for the next
/// interstitial and rewarded video from one rotation per kind, keeps a minimum interval of game time
/// between interstitials, holds the caller's reward callback while a rewarded video plays, and
/// offers the page-change hook. At start-up it counts the app start, requests the first ads and
/// loads the menu scene 3 seconds later. Network work is the <see cref="AdController"/>'s.
/// </summary>
public class AdManager : Component, IService
{
    /// <summary>The interstitial rotation. Scene-set.</summary>
    public AdRotation InterstitialRotation { get; } = new(AdRotation.NetworkACode, AdRotation.NetworkBCode, AdRotation.NetworkDCode);

    /// <summary>The rewarded-video rotation. Scene-set.</summary>
    public AdRotation RewardedRotation { get; } = new(AdRotation.NetworkACode, AdRotation.NetworkBCode, AdRotation.NetworkDCode);

    /// <summary>Minimum seconds of game time between two interstitial show attempts. Scene-set.</summary>
    public int InterstitialIntervalSeconds { get; set; } = 30;

    /// <summary>Game time of the last interstitial show attempt; starts at -<see cref="InterstitialIntervalSeconds"/>.</summary>
    public float LastInterstitialAttemptTime { get; private set; }

    /// <summary>Number of earlier app starts, read at start-up (used in a log line).</summary>
    public int SessionCount { get; private set; }

    /// <summary>The reward callback of the current rewarded video, until it has its result.</summary>
    public RewardVideoCallback? PendingRewardCallback { get; set; }

    /// <summary>The start-up loading screen, shown until the menu scene has loaded. Scene-set.</summary>
    public GameObject? LoadingPage { get; set; }

    /// <summary>True when some network has a rewarded video ready (false without a controller).</summary>
    public static bool IsRewardVideoReady => GameEngine.Current.Services.Get<AdManager>()?.CanShowRewardVideo() ?? false;

    /// <summary>True when <see cref="ShowRewardVideoWithCallback"/> would put a video up now: the
    /// rewarded rotation has started, its current slot names a network, and that network or another
    /// one of the rotation has a video ready.</summary>
    public bool CanShowRewardVideo()
    {
        var rotation = RewardedRotation;
        var network = rotation.IsStarted && !rotation.IsEmpty ? rotation.CurrentNetwork : null;
        var controller = Engine.Services.Get<AdController>();
        return network != null && controller != null && controller.CanShow(network.Value, AdFormat.Rewarded);
    }

    public AdRotation Rotation(AdFormat kind) => kind == AdFormat.Interstitial ? InterstitialRotation : RewardedRotation;

    /// <summary>Clears the controller's enabled networks, both slots and the interval clock.</summary>
    public void ResetRotations()
    {
        Engine.Services.Get<AdController>()?.ClearEnabled();
        InterstitialRotation.Slot = -1;
        RewardedRotation.Slot = -1;
        LastInterstitialAttemptTime = -InterstitialIntervalSeconds;
    }

    /// <summary>Enables the networks the two rotations name, moves both to their first slot and
    /// requests the first interstitial and rewarded video. <paramref name="fromRemoteData"/> only adds a log line.</summary>
    public void StartRotations(bool fromRemoteData)
    {
        ResetRotations();
        var controller = Engine.Services.Get<AdController>();
        if (controller != null)
        {
            EnableNetworks(controller, AdFormat.Interstitial);
            EnableNetworks(controller, AdFormat.Rewarded);
        }

        if (fromRemoteData)
        {
            Log.Info("AdManager: rotation set up from remote data.");
        }

        InterstitialRotation.Advance();
        RewardedRotation.Advance();
        RequestAd(AdFormat.Interstitial);
        RequestAd(AdFormat.Rewarded);
    }

    /// <summary>Asks the controller, at once, for an ad of this kind from the current slot; starts a new
    /// request series (the load fall-back's bound counts from here).</summary>
    public void RequestAd(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            Log.Info($"AdManager: interstitial request, session {SessionCount}.");
        }

        var controller = Engine.Services.Get<AdController>();
        if (controller == null)
        {
            return;
        }

        controller.KindState(kind).RequestCount = 0;
        try
        {
            var network = Rotation(kind).CurrentNetwork;
            if (network != null)
            {
                controller.RequestSlot(network.Value, kind);
            }
        }
        catch (Exception e)
        {
            Log.Error($"AdManager: {KindName(kind)} request dropped: {e.Message}");
        }
    }

    /// <summary>Shows an interstitial of the current slot once <see cref="InterstitialIntervalSeconds"/>
    /// seconds of game time have passed since the last attempt. An attempt counts for the interval and
    /// the rotation even when no network had an ad ready.</summary>
    public void ShowAd() => Show(AdFormat.Interstitial);

    /// <summary>Shows a rewarded video of the current slot; <paramref name="callback"/> later receives
    /// true (reward earned) or false, unless no network had a video ready. Replaces a pending callback.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback? callback)
    {
        PendingRewardCallback = callback;
        Show(AdFormat.Rewarded);
    }

    /// <summary>Delivers a rewarded video's result to the pending callback, once.</summary>
    public void DeliverRewardResult(bool rewarded)
    {
        var callback = PendingRewardCallback;
        if (callback == null)
        {
            return;
        }

        // Cleared before the call, so a callback that asks for another video keeps its new callback.
        PendingRewardCallback = null;
        callback(rewarded);
    }

    /// <summary>The page-change hook: one log line naming the page and the level; no other effect.</summary>
    public void ReportPage(PageType page, int levelNumber, int score)
    {
        Log.Info($"AdManager: page {page}, level {levelNumber}.");
    }

    public void ShowToast(string message) => Log.Info("ShowToast msg=" + message);

    /// <summary>Loads the menu scene (build index 1) in place of the first scene.</summary>
    public void LoadFirstScene() => Engine.Scenes.Load(1);

    protected override void OnCreate()
    {
        ResetRotations();
        LoadingPage?.SetActive(true);
    }

    protected override void OnEnabled() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The start-up sequence: count the start, set up the rotation, schedule the menu, keep the screen awake.</summary>
    protected override void OnStart()
    {
        SessionCount = Prefs.GetInt(StoredKeys.SessionCount, 0);
        Prefs.SetInt(StoredKeys.SessionCount, SessionCount + 1);
        StartRotations(false);
        Invoke(nameof(LoadFirstScene), 3f);
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    private static string KindName(AdFormat kind) => kind == AdFormat.Interstitial ? "interstitial" : "rewarded";

    /// <summary>One show attempt: interstitials wait for the interval and log an inactive slot;
    /// both kinds then move their rotation on, whatever the networks had ready.</summary>
    private void Show(AdFormat kind)
    {
        var rotation = Rotation(kind);
        bool interstitial = kind == AdFormat.Interstitial;
        double now = Engine.Time.GameTime;
        if (!rotation.IsStarted || rotation.IsEmpty
            || (interstitial && now + EngineTime.Epsilon < LastInterstitialAttemptTime + InterstitialIntervalSeconds))
        {
            if (interstitial)
            {
                Log.Info("AdManager: waiting before the next interstitial.");
            }

            return;
        }

        var network = rotation.CurrentNetwork;
        if (network != null)
        {
            Engine.Services.Get<AdController>()?.Show(network.Value, kind);
        }
        else if (interstitial)
        {
            Log.Info("AdManager: no network active in this interstitial slot.");
        }

        if (interstitial)
        {
            LastInterstitialAttemptTime = (float)now;
        }

        rotation.Advance();
    }

    /// <summary>Hides the loading screen when the menu scene (build index 1) has loaded.</summary>
    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == 1 && LoadingPage != null)
        {
            LoadingPage.SetActive(false);
        }
    }

    private void EnableNetworks(AdController controller, AdFormat kind)
    {
        var codes = Rotation(kind).Codes;
        for (int i = 0; codes != null && i < codes.Count; i++)
        {
            var network = AdRotation.NetworkOf(codes[i]);
            if (network != null)
            {
                controller.Enable(network.Value, kind);
            }
        }
    }
}
