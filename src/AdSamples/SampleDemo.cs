using BusBay.Game.Ads;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.AdSamples;

/// <summary>
/// The sample app's <c>--demo</c> run: on the menu page it presses the request buttons, then each
/// show button in turn, one ad at a time, closing interstitials once they may close and letting
/// rewarded videos play out, so every kind of every network passes through the overlay unattended.
/// </summary>
internal sealed class SampleDemo : EngineSystem
{
    private static readonly string[] s_steps =
    {
        "Request NetworkA interstitial", "Request NetworkB interstitial", "Request NetworkC interstitial", "Request NetworkC rewarded",
        "Show NetworkA interstitial", "Show NetworkA rewarded", "Show NetworkB interstitial", "Show NetworkB rewarded",
        "Show NetworkC interstitial", "Show NetworkC rewarded", "Show NetworkD interstitial", "Show NetworkD rewarded",
        "Rewarded video: +1000 coins",
    };

    private int _nextStep;
    private double _nextPressTime = 1.0;

    protected override void OnAfterUpdate(float deltaTime)
    {
        if (_nextStep >= s_steps.Length || Engine.Scenes.CurrentName != AdSampleSceneNames.MenuSample
            || Engine.GetSystem<AdSimulator>().Overlay.IsBusy || !Engine.Time.RealTimeReached(_nextPressTime))
        {
            return;
        }

        string label = s_steps[_nextStep++];
        Engine.Log.Info("Demo presses \"" + label + "\".");
        GameObject.Find(label)?.GetComponent<Button>()?.OnClick.Invoke();
        _nextPressTime = Engine.Time.RealTime + (label.StartsWith("Request", StringComparison.Ordinal) ? 0.2 : 1.0);
    }

    protected override void OnSuspendedFrame(float realDelta)
    {
        var overlay = Engine.GetSystem<AdSimulator>().Overlay;
        if (overlay.Format == AdFormat.Interstitial && overlay.Elapsed >= AdOverlay.InterstitialCloseDelay + 0.5f)
        {
            overlay.RequestClose();
        }
    }
}
