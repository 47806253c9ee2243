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

        var level = SamplePageKit.MakePage(canvas, "InGameSample", "Test Level", new Color(0.12f, 0.12f, 0.18f));
        var inGame = level.AddComponent<InGameSample>();
        inGame.LCBtn = UiBuilder.Button(level.Transform, "Level Complete", new Color(0.2f, 0.65f, 0.3f), "Level Complete", new Vector2(-320f, 0f), new Vector2(560f, 120f), inGame.ShowLevelComplete);
        inGame.LFBtn = UiBuilder.Button(level.Transform, "Level Fail", new Color(0.8f, 0.25f, 0.2f), "Level Fail", new Vector2(320f, 0f), new Vector2(560f, 120f), inGame.ShowLevelFail);

        var complete = SamplePageKit.MakePage(canvas, "LevelCompletePageSample", "Level Complete", new Color(0.08f, 0.2f, 0.1f, 0.96f));
        var completePage = complete.AddComponent<LevelCompletePageSample>();
        AddEndButtons(complete.Transform, completePage.NextClick, completePage.RetryClick);

        var fail = SamplePageKit.MakePage(canvas, "LevelFailPageSample", "Level Failed", new Color(0.22f, 0.08f, 0.08f, 0.96f));
        var failPage = fail.AddComponent<LevelFailPageSample>();
        AddEndButtons(fail.Transform, failPage.NextClick, failPage.RetryClick);
    }

    private static void AddEndButtons(Transform page, Action next, Action retry)
    {
        UiBuilder.Button(page, "Next", SamplePageKit.Alternate, "Next", new Vector2(-240f, -40f), new Vector2(400f, 120f), next);
        UiBuilder.Button(page, "Retry", SamplePageKit.Face, "Retry", new Vector2(240f, -40f), new Vector2(400f, 120f), retry);
    }
}
