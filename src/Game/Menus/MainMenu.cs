using System.Collections;
using BusBay.Game.Ads;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// The main menu's manager. Every start of the menu makes sure the progress keys exist, asks for
/// an interstitial on the very first start after installation, sets the menu state and shows the
/// menu page one frame later (then fills the title in). It also pays 500 cash for a rewarded
/// video and opens web addresses for the menu's buttons.
/// </summary>
public sealed class MainMenu : Component, IMenuMusicScene, IService
{
    /// <summary>The cash a rewarded free-cash video pays.</summary>
    public const int VideoReward = 500;

    // Made once: the result handler touches only the engine's own store.
    private static readonly RewardVideoCallback s_videoCallback = OnVideoResult;

    /// <summary>The menu page (title and main buttons). Scene-set.</summary>
    public GameObject? MenuPage;

    /// <summary>Which about operation the "About" command calls. Scene-set, never changed.</summary>
    public bool AboutOpen { get; set; }

    protected override void OnStart()
    {
        EnterMenu(Engine);
        StartRoutine(nameof(MenuIn), MenuIn(0f));
    }

    /// <summary>What every start of a menu does to the game's state: the very first start after
    /// installation asks for an interstitial, the progress keys are made sure of, and the menu
    /// state becomes <see cref="MenuState.Menu"/>.</summary>
    internal static void EnterMenu(GameEngine engine)
    {
        var prefs = engine.Prefs;
        if (prefs.GetInt(StoredKeys.FirstRun) != 3)
        {
            prefs.SetInt(StoredKeys.FirstRun, 3);
            engine.Services.Get<AdManager>()?.ShowAd();
        }

        PrefKeys.PrefKeysSet();
        engine.Session().MenuState = MenuState.Menu;
    }

    /// <summary>The first-run initialisation of the progress keys (existing values are kept).</summary>
    public void PrefKeysSet() => PrefKeys.PrefKeysSet();

    /// <summary>Waits <paramref name="delay"/> seconds (0: the next frame), shows the menu page and
    /// fills the title in.</summary>
    public IEnumerator MenuIn(float delay)
    {
        yield return delay > 0f ? new WaitSeconds(delay) : null;
        MenuPage?.SetActive(true);
        Engine.Services.Get<TitleAnimationHandler>()?.ReverseCall();
    }

    public void CallMenuUI() => MenuPage?.SetActive(true);

    public void MenuOut() => MenuPage?.SetActive(false);

    /// <summary>Shows a rewarded video; a rewarded one adds 500 to the stored cash.</summary>
    public void WatchVideo2Get500()
    {
        var ads = Engine.Services.Get<AdManager>();
        if (ads == null)
        {
            return;
        }

        ads.ShowRewardVideoWithCallback(s_videoCallback);
    }

    /// <summary>Opens a web address of the scene's buttons with the system's opener; false when it
    /// was refused (not an absolute http or https address) or could not be opened.</summary>
    public bool OpenUrl(string address) => App.OpenUrl(address);

    public static void AddCoins(int addCoins) => Log.Info("AddCoins " + addCoins);

    public IEnumerator SettingsIn(float delay)
    {
        yield return new WaitSeconds(delay);
    }

    public IEnumerator ShowMenuButtons(float delay)
    {
        yield return new WaitSeconds(delay);
    }

    // Entry points for the dispatcher and the scene's bindings; in this game they change nothing.
    public void SettingsOut()
    {
    }

    public void AboutInfoIn()
    {
    }

    public void AboutInfoOut()
    {
    }

    public void BarIn()
    {
    }

    public void BarOut()
    {
    }

    public void FadeValue(float value)
    {
    }

    public void IntergerInfo(float value)
    {
    }

    public void AboutInfo(float value)
    {
    }

    public void ReqestNannerAD()
    {
    }

    public void ShowBannerAd()
    {
    }

    // One shared callback for every free-cash video: static, so it never holds an old menu.
    private static void OnVideoResult(bool rewarded)
    {
        if (rewarded)
        {
            Prefs.SetInt(StoredKeys.Cash, Prefs.GetInt(StoredKeys.Cash) + VideoReward);
        }
    }
}
