/*
 * Lays out three pages on one canvas: a visible test page and two end pages that start hidden. The
 * test page's buttons call its own ShowLevelComplete and ShowLevelFail, and each end page gets a
 * Next and a Retry button bound to that page's own methods.
 */
using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The ad test scene "InGameSample": the test level page, whose complete and fail buttons work after
/// 3 seconds, and the level-complete and level-fail pages above it.
/// </summary>
public static class InGameSampleScene
{
    public static void Build()
    {
        var canvas = SamplePageKit.MakeCanvas("Sample UI");

        var level = SamplePageKit.MakePage(canvas, PageType.InGame, "InGameSample", "Test Level", new Color(0.12f, 0.12f, 0.18f), hidden: false);
        // Each button is also stored on the page, so that the page can reach it after the build.
        level.LevelCompleteButton = UiBuilder.Button(level.Transform, "Level Complete", new Color(0.2f, 0.65f, 0.3f), "Level Complete", new Vector2(-320f, 0f), new Vector2(560f, 120f), level.ShowLevelComplete);
        level.LevelFailButton = UiBuilder.Button(level.Transform, "Level Fail", new Color(0.8f, 0.25f, 0.2f), "Level Fail", new Vector2(320f, 0f), new Vector2(560f, 120f), level.ShowLevelFail);

        // The end pages are made after the test page so that they lie above it.
        AddEndButtons(SamplePageKit.MakePage(canvas, PageType.LC, "LevelCompletePageSample", "Level Complete", new Color(0.08f, 0.2f, 0.1f, 0.96f), hidden: true));
        AddEndButtons(SamplePageKit.MakePage(canvas, PageType.LF, "LevelFailPageSample", "Level Failed", new Color(0.22f, 0.08f, 0.08f, 0.96f), hidden: true));
    }

    private static void AddEndButtons(SamplePage page)
    {
        UiBuilder.Button(page.Transform, "Next", SamplePageKit.Alternate, "Next", new Vector2(-240f, -40f), new Vector2(400f, 120f), page.NextClick);
        UiBuilder.Button(page.Transform, "Retry", SamplePageKit.Face, "Retry", new Vector2(240f, -40f), new Vector2(400f, 120f), page.RetryClick);
    }
}
