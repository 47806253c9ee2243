using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The ad test scene "MenuSample": the menu page (coins, play, the rewarded-video button and one
/// button per ad network operation), the level-selection page and the upgrade page. It relies on
/// the first scene's ad objects.
/// </summary>
public static class MenuSampleScene
{
    public static void Build()
    {
        var canvas = SamplePageKit.MakeCanvas("Sample UI");
        BuildMenu(canvas);
        BuildLevelSelection(canvas);
        BuildUpgrade(canvas);
    }

    private static void BuildMenu(Canvas canvas)
    {
        var page = SamplePageKit.MakePage(canvas, "MenuSample", "Ad Samples", new Color(0.08f, 0.1f, 0.16f));
        var menu = page.AddComponent<MenuSample>();
        var t = page.Transform;
        menu.CoinsTxt = UiBuilder.Text(t, "Coins", "Coins:100", 48, new Color(1f, 0.85f, 0.2f), new Vector2(-220f, -90f), new Vector2(400f, 80f), TextAnchor.MiddleRight, new Vector2(1f, 1f));

        var buttons = new (string Label, Action Click, Color Colour)[]
        {
            ("Play", menu.PlayClick, SamplePageKit.Alternate),
            ("Rewarded video: +1000 coins", menu.GetReward, SamplePageKit.Alternate),
            ("Validate NetworkB", menu.ValidateNetworkB, SamplePageKit.Quiet),
            ("Request NetworkA interstitial", menu.RequestNetworkAInterstitial, SamplePageKit.Face),
            ("Show NetworkA interstitial", menu.ShowNetworkAInterstitial, SamplePageKit.Face),
            ("Request NetworkA rewarded", menu.RequestNetworkARewarded, SamplePageKit.Face),
            ("Show NetworkA rewarded", menu.ShowNetworkARewarded, SamplePageKit.Face),
            ("Request NetworkB interstitial", menu.RequestNetworkBInterstitial, SamplePageKit.Face),
            ("Show NetworkB interstitial", menu.ShowNetworkBInterstitial, SamplePageKit.Face),
            ("Show NetworkB rewarded", menu.ShowNetworkBRewarded, SamplePageKit.Face),
            ("Show NetworkD interstitial", menu.ShowNetworkDInterstitialAd, SamplePageKit.Face),
            ("Show NetworkD rewarded", menu.ShowNetworkDRewardedAd, SamplePageKit.Face),
            ("Request NetworkC interstitial", menu.RequestNetworkCInterstitial, SamplePageKit.Face),
            ("Show NetworkC interstitial", menu.ShowNetworkCInterstitial, SamplePageKit.Face),
            ("Request NetworkC rewarded", menu.RequestNetworkCRewarded, SamplePageKit.Face),
            ("Show NetworkC rewarded", menu.ShowNetworkCRewarded, SamplePageKit.Face),
            ("Throw uncaught exception", menu.ThrowUncaughtException, SamplePageKit.Quiet),
            ("Log caught exception", menu.LogCaughtException, SamplePageKit.Quiet),
        };

        // Three columns of buttons under the heading.
        var size = new Vector2(560f, 96f);
        for (int i = 0; i < buttons.Length; i++)
        {
            int column = i % 3;
            int row = i / 3;
            var position = new Vector2((column - 1) * 600f, 300f - (row * 118f));
            UiBuilder.Button(t, buttons[i].Label, buttons[i].Colour, buttons[i].Label, position, size, buttons[i].Click);
        }
    }

    private static void BuildLevelSelection(Canvas canvas)
    {
        var page = SamplePageKit.MakePage(canvas, "LevelSelectionSample", "Level Selection", new Color(0.1f, 0.16f, 0.12f));
        var levels = page.AddComponent<LevelSelectionSample>();
        UiBuilder.Button(page.Transform, "Select Level", SamplePageKit.Alternate, "Select Level", new Vector2(0f, 60f), new Vector2(560f, 120f), levels.SelectLevel);
        UiBuilder.Button(page.Transform, "Back", SamplePageKit.Quiet, "Back", new Vector2(0f, -120f), new Vector2(360f, 100f), levels.BackClick);
    }

    private static void BuildUpgrade(Canvas canvas)
    {
        var page = SamplePageKit.MakePage(canvas, "UpgradeSample", "Upgrade", new Color(0.16f, 0.12f, 0.1f));
        var upgrade = page.AddComponent<UpgradeSample>();
        UiBuilder.Button(page.Transform, "Select Upgrade", SamplePageKit.Alternate, "Select Upgrade", new Vector2(0f, 60f), new Vector2(560f, 120f), upgrade.SelectUpgrade);
        UiBuilder.Button(page.Transform, "Back", SamplePageKit.Quiet, "Back", new Vector2(0f, -120f), new Vector2(360f, 100f), upgrade.BackClick);
    }
}
