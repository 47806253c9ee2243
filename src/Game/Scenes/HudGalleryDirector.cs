/*
 * Opens one screen of the level HUD directly, with sample values in place of a played level.
 * HudGalleryScene sets Hud and Mode just after adding the component; OnStart reads them once, so
 * later changes have no effect. The complete and fail screens go through a short routine that
 * starts their tweens, while the others are set up at once.
 */
using System.Collections;
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>Puts a gallery scene's HUD into the screen it shows, running the panels' own reveals
/// as the level does, without touching the player's stored progress.</summary>
public sealed class HudGalleryDirector : Component
{
    public LevelHudRefs? Hud;

    public HudGalleryMode Mode;

    /// <summary>
    /// Without a HUD it does nothing. The fade image is switched off and the timer filled in for
    /// every mode before the switch.
    /// </summary>
    protected override void OnStart()
    {
        var hud = Hud;
        if (hud == null)
        {
            return;
        }

        hud.FadeImage.Enabled = false;
        hud.TimerText.Value = "1:15";
        switch (Mode)
        {
            case HudGalleryMode.Play:
                hud.WarningText.Value = "Pass through all Indicators and then park your car.";
                // This hint is shown by its scale, not by activating it as the others are.
                hud.ParkBetterUI.Transform.LocalScale = Vector3.One;
                hud.CheckPointText.SetActive(true);
                break;
            case HudGalleryMode.Help:
                hud.HelpImage.Enabled = true;
                hud.HelpImage.CrossFadeAlpha(1f, 0.5f);
                hud.HandHelp.SetActive(true);
                break;
            case HudGalleryMode.PreFail:
                hud.PreLevelFailUI.SetActive(true);
                break;
            case HudGalleryMode.Complete:
                hud.PlayArea.SetActive(false);
                hud.LevelCompleteUI.SetActive(true);
                StartRoutine(nameof(Complete), Complete(hud));
                break;
            case HudGalleryMode.Fail:
                hud.LevelFailUI.SetActive(true);
                StartRoutine(nameof(Fail), Fail(hud));
                break;
            case HudGalleryMode.Pause:
                hud.PlayArea.SetActive(false);
                hud.PauseUI.SetActive(true);
                hud.PauseTween.Fade(0f, 0.75f);
                StartRoutine(hud.PauseTween.SlideInPanelIn(0.15f));
                break;
        }
    }

    private IEnumerator Complete(LevelHudRefs hud)
    {
        // The texts are set before the wait, so the figures are in place when the reveal begins.
        hud.CashEarnedText.Value = "925";
        hud.PlayerMoneyText.Value = "12,480";
        yield return new WaitSeconds(0.1f);
        hud.WinTween.Fade(0f, 0.75f);
        // Both routines are started without being waited for, so they run side by side.
        StartRoutine(hud.WinTween.SlideInPanel(0.15f));
        StartRoutine(hud.WinTween.Badge(3, 0.3f));
    }

    private IEnumerator Fail(LevelHudRefs hud)
    {
        yield return new WaitSeconds(0.1f);
        hud.FailTween.Fade(0f, 0.75f);
        StartRoutine(hud.FailTween.SlideInPanel(0.15f));
    }
}
