using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The first scene (build index 0): the depot backdrop under the start-up loading screen, with the ad
/// network controller and the ad scheduler. The ad objects and the loading screen persist across
/// scene loads. The controller is built first, so its instance is set before the scheduler's creation
/// hook runs; the scheduler then counts the start, requests the first ads and loads the menu (build
/// index 1) after 3 seconds, whose arrival hides the loading screen.
/// </summary>
public static class StartupScene
{
    /// <summary>Builds the scene's objects (run by the scene manager with creation hooks deferred).</summary>
    public static void Build()
    {
        Backdrop.Build();
        SceneKit.MakeCamera(new Vector3(-20f, 9f, -22f), new Vector3(0f, 1.5f, 4f));
        SceneKit.MakeSun(new Vector3(50f, 35f, 0f));
        BuildAdObjects();
    }

    /// <summary>The ad objects and the loading screen, in the order their creation hooks must run;
    /// returns the scheduler. The ad sample app builds the same objects.</summary>
    public static AdManager BuildAdObjects()
    {
        var controllerObject = new GameObject("AdController");
        GameObject.DontDestroyOnLoad(controllerObject);
        var controller = controllerObject.AddComponent<AdController>();
        controller.Settings.NetworkAInterstitialUnit = "networka-interstitial-sample";
        controller.Settings.NetworkARewardedUnit = "networka-rewarded-sample";
        controller.Settings.NetworkBAppKey = "networkb-app-sample";
        controller.Settings.NetworkCInterstitialPlacement = "networkc-interstitial-sample";
        controller.Settings.NetworkCRewardedPlacement = "networkc-rewarded-sample";
        controller.Settings.NetworkDGameId = "1234567";

        var loadingPage = BuildLoadingPage();

        var managerObject = new GameObject("AdManager");
        GameObject.DontDestroyOnLoad(managerObject);
        var manager = managerObject.AddComponent<AdManager>();
        manager.LoadingPage = loadingPage;
        return manager;
    }

    private static GameObject BuildLoadingPage()
    {
        var page = new GameObject("Loading Screen");
        GameObject.DontDestroyOnLoad(page);
        var title = page.AddComponent<ScreenText>();
        title.Text = "Bus Bay Parking";
        title.FontSize = 72;
        title.ScreenPosition = new Vector2(0.5f, 0.38f);
        title.Color = new Color(1f, 0.85f, 0.2f);
        page.AddComponent<ScaleFonts>().Ratio = 1920f / 72f; // 72 px on a 1920-pixel-wide screen, in proportion on others

        var loading = new GameObject("Loading Text");
        loading.Transform.SetParent(page.Transform);
        var text = loading.AddComponent<ScreenText>();
        text.Text = "Loading...";
        text.FontSize = 36;
        text.ScreenPosition = new Vector2(0.5f, 0.85f);
        loading.AddComponent<ScaleFonts>().Ratio = 1920f / 36f;
        return page;
    }
}
