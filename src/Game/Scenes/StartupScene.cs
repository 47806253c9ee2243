using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The first scene (build index 0): the ad network controller, the start-up loading screen and the ad
/// scheduler, all persistent across scene loads. The controller is built first, so its instance is set
/// before the scheduler's creation hook runs; the scheduler then counts the start, requests the first
/// ads and loads the menu (build index 1) after 3 seconds, whose arrival hides the loading screen.
/// </summary>
public static class StartupScene
{
    /// <summary>Builds the scene's objects (run by the scene manager with creation hooks deferred).</summary>
    public static void Build()
    {
        BuildAdObjects();
    }

    /// <summary>The scene's ad objects and loading screen; returns the scheduler. The ad sample app
    /// builds the same objects.</summary>
    public static AdManager BuildAdObjects()
    {
        var controllerObject = new GameObject("AdController");
        GameObject.DontDestroyOnLoad(controllerObject);
        var controller = controllerObject.AddComponent<AdController>();
        controller.NetworkAInterstialID = "networka-interstitial-sample";
        controller.NetworkARewardedID = "networka-rewarded-sample";
        controller.NetworkBID = "networkb-app-sample";
        controller.NetworkCInterstitialID = "networkc-interstitial-sample";
        controller.NetworkCRewardedID = "networkc-rewarded-sample";
        controller.NetworkDID = "1234567";

        var loadingPage = BuildLoadingPage();

        var managerObject = new GameObject("AdManager");
        GameObject.DontDestroyOnLoad(managerObject);
        var manager = managerObject.AddComponent<AdManager>();
        manager.LoadingPage = loadingPage;
        return manager;
    }

    private static GameObject BuildLoadingPage()
    {
        var page = new GameObject("LoadingPage");
        GameObject.DontDestroyOnLoad(page);
        var text = page.AddComponent<ScreenText>();
        text.Text = "Loading...";
        text.FontSize = 48;
        text.ScreenPosition = new Vector2(0.5f, 0.5f);
        text.SortOrder = 1000;
        return page;
    }
}
