/*
 * Builds three sample pages on one canvas, with only the menu page visible at the start. Each
 * button calls a method of the page it stands on. The menu's buttons come from a table of label,
 * action and colour, in which Request and Show produce the ad entries and KindLabel words their
 * format; a loop then lays the table out as a grid.
 */
using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Platform.Ads;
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
        var menu = SamplePageKit.MakePage(canvas, PageType.Menu, "MenuSample", "Ad Samples", new Color(0.08f, 0.1f, 0.16f), hidden: false);
        var panel = menu.Transform;
        menu.CoinsText = UiBuilder.Text(panel, "Coins", "Coins:100", 48, new Color(1f, 0.85f, 0.2f), new Vector2(-220f, -90f), new Vector2(400f, 80f), TextAnchor.MiddleRight, new Vector2(1f, 1f));

        // The order of entries decides the position on screen, filling each row from left to
        // right. The 18 entries make six full rows, so inserting one shifts all those after it.
        var buttons = new (string Label, Action Click, Color Colour)[]
        {
            ("Play", menu.PlayClick, SamplePageKit.Alternate),
            ("Rewarded video: +1000 coins", menu.GetReward, SamplePageKit.Alternate),
            ("Validate NetworkB", menu.ValidateNetworkB, SamplePageKit.Quiet),
            Request(menu, AdType.NetworkA, AdFormat.Interstitial),
            Show(menu, AdType.NetworkA, AdFormat.Interstitial),
            Request(menu, AdType.NetworkA, AdFormat.Rewarded),
            Show(menu, AdType.NetworkA, AdFormat.Rewarded),
            Request(menu, AdType.NetworkB, AdFormat.Interstitial),
            Show(menu, AdType.NetworkB, AdFormat.Interstitial),
            Show(menu, AdType.NetworkB, AdFormat.Rewarded),
            Show(menu, AdType.NetworkD, AdFormat.Interstitial),
            Show(menu, AdType.NetworkD, AdFormat.Rewarded),
            Request(menu, AdType.NetworkC, AdFormat.Interstitial),
            Show(menu, AdType.NetworkC, AdFormat.Interstitial),
            Request(menu, AdType.NetworkC, AdFormat.Rewarded),
            Show(menu, AdType.NetworkC, AdFormat.Rewarded),
            ("Throw uncaught exception", menu.ThrowUncaughtException, SamplePageKit.Quiet),
            ("Log caught exception", menu.LogCaughtException, SamplePageKit.Quiet),
        };

        // Three columns of buttons under the heading.
        var size = new Vector2(560f, 96f);
        for (int i = 0; i < buttons.Length; i++)
        {
            // Entry 7, for example, lands in column 1 and row 2, at x = 0 and y = 300 - 236 = 64.
            // Steps of 600 and 118 around buttons of 560 by 96 leave gaps of 40 and 22.
            int column = i % 3;
            int row = i / 3;
            var position = new Vector2((column - 1) * 600f, 300f - (row * 118f));
            // The label serves as both the object's name and its visible text, so rewording an
            // entry renames its object too.
            UiBuilder.Button(panel, buttons[i].Label, buttons[i].Colour, buttons[i].Label, position, size, buttons[i].Click);
        }
    }

    /// <summary>
    /// Starts hidden, as does the upgrade page; both have one action button and a way back.
    /// </summary>
    private static void BuildLevelSelection(Canvas canvas)
    {
        var levels = SamplePageKit.MakePage(canvas, PageType.LvlSelection, "LevelSelectionSample", "Level Selection", new Color(0.1f, 0.16f, 0.12f), hidden: true);
        UiBuilder.Button(levels.Transform, "Select Level", SamplePageKit.Alternate, "Select Level", new Vector2(0f, 60f), new Vector2(560f, 120f), levels.SelectLevel);
        UiBuilder.Button(levels.Transform, "Back", SamplePageKit.Quiet, "Back", new Vector2(0f, -120f), new Vector2(360f, 100f), levels.BackClick);
    }

    private static void BuildUpgrade(Canvas canvas)
    {
        var upgrade = SamplePageKit.MakePage(canvas, PageType.Upgrade, "UpgradeSample", "Upgrade", new Color(0.16f, 0.12f, 0.1f), hidden: true);
        UiBuilder.Button(upgrade.Transform, "Select Upgrade", SamplePageKit.Alternate, "Select Upgrade", new Vector2(0f, 60f), new Vector2(560f, 120f), upgrade.SelectUpgrade);
        UiBuilder.Button(upgrade.Transform, "Back", SamplePageKit.Quiet, "Back", new Vector2(0f, -120f), new Vector2(360f, 100f), upgrade.BackClick);
    }

    // The ad buttons' labels are looked up by the sample app's demo run: "Request NetworkA interstitial",
    // "Show NetworkC rewarded" and so on.
    private static (string Label, Action Click, Color Colour) Request(SamplePage menu, AdType network, AdFormat kind) =>
        ($"Request {network} {KindLabel(kind)}", () => menu.RequestAd(network, kind), SamplePageKit.Face);

    /// <summary>
    /// The enum member's name goes straight into the label, so renaming a network also changes the
    /// text that the demo run looks up. The click handler keeps this call's own network and format.
    /// </summary>
    private static (string Label, Action Click, Color Colour) Show(SamplePage menu, AdType network, AdFormat kind) =>
        ($"Show {network} {KindLabel(kind)}", () => menu.ShowAd(network, kind), SamplePageKit.Face);

    /// <summary>
    /// Everything other than Interstitial reads "rewarded", so a further ad format would need its
    /// own case here.
    /// </summary>
    private static string KindLabel(AdFormat kind) => kind == AdFormat.Interstitial ? "interstitial" : "rewarded";
}
