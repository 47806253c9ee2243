using System.Collections;
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Hud;

/// <summary>
/// The failure panels' animation and buttons: the fail panel's backdrop darkens and its banner pops
/// in (out-elastic), after which the menu state becomes <see cref="MenuState.LevelFail"/>; the close
/// button of the pre-fail panel fails the level; the continue button swings the view ("Pivot") back
/// to (13, 0, 0). The HUD's fail-delay routine calls <see cref="PanelBackdrop.Fade"/> and starts
/// <see cref="SlideInPanel"/>; waits run on game time.
/// </summary>
public sealed class LevelFailTween : PanelBackdrop, IService
{
    /// <summary>The fail banner.</summary>
    public GameObject? Fail;

    /// <summary>Waits <paramref name="delay"/> s, then schedules <see cref="PopFailBanner"/> 0.85 s later.</summary>
    public IEnumerator SlideInPanel(float delay)
    {
        yield return new WaitSeconds(delay);
        Invoke(nameof(PopFailBanner), 0.85f);
    }

    /// <summary>Pops the banner to full size (1 s after 0.15 s, out-elastic); its landing sets the menu state.</summary>
    public void PopFailBanner() => Pop(Fail, 1f, 0.15f, Ease.OutElastic)?.OnComplete(StateChange);

    public void StateChange() => Engine.Session().MenuState = MenuState.LevelFail;

    /// <summary>Turns the scene object named "Pivot" to the world angles (13, 0, 0) (1 s, out-expo).</summary>
    public void ContinueButtonClicked()
    {
        Log.Info("continue button clicked");
        var pivot = GameObject.Find("Pivot");
        if (pivot != null)
        {
            Tween.RotateTo(pivot, new Vector3(13f, 0f, 0f));
        }
    }

    /// <summary>Fails the level through the game manager (the pre-fail panel's close button).</summary>
    public void CloseButtonClicked()
    {
        Log.Info("close button clicked");
        Engine.Services.Get<GameManager>()?.LevelFail(LevelFailReason.Crashed);
    }


}
