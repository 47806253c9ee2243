using System.Collections;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Hud;

/// <summary>
/// The level-complete panel's reveal: the backdrop darkens, the two social buttons pop in, then one
/// to three medals pop in (out-elastic), and when the share button has landed the menu state becomes
/// <see cref="MenuState.LevelWin"/>. The HUD's win-delay routine calls <see cref="PanelBackdrop.Fade"/>,
/// <see cref="SlideInPanel"/> and <see cref="Badge"/>; every wait runs on game time.
/// </summary>
public sealed class LevelWinTween : PanelBackdrop, IService
{
    public GameObject? Bronze;
    public GameObject? Silver;
    public GameObject? Gold;
    public GameObject? LikeButton;
    public GameObject? ShareButton;

    /// <summary>Waits <paramref name="delay"/> s, then schedules <see cref="PopShareButtons"/> 0.25 s later.</summary>
    public IEnumerator SlideInPanel(float delay)
    {
        yield return new WaitSeconds(delay);
        Invoke(nameof(PopShareButtons), 0.25f);
    }

    /// <summary>Pops both social buttons (1 s after 0.15 s, out-quint); the share button's landing
    /// sets the menu state.</summary>
    public void PopShareButtons()
    {
        Pop(LikeButton, 1f, 0.15f, Ease.OutQuint);
        Pop(ShareButton, 1f, 0.15f, Ease.OutQuint)?.OnComplete(StateChange);
    }

    public void StateChange() => Engine.Session().MenuState = MenuState.LevelWin;

    /// <summary>Waits <paramref name="delay"/> s, then pops the medals for <paramref name="badgeGive"/>
    /// stars: bronze, silver and gold 0.15 s apart; any other count pops none.</summary>
    public IEnumerator Badge(int badgeGive, float delay)
    {
        yield return new WaitSeconds(delay);
        if (badgeGive < 1 || badgeGive > 3)
        {
            yield break;
        }

        Pop(Bronze, 1f, 0.15f, Ease.OutElastic);
        if (badgeGive >= 2)
        {
            Pop(Silver, 1f, 0.3f, Ease.OutElastic);
        }

        if (badgeGive == 3)
        {
            Pop(Gold, 1f, 0.45f, Ease.OutElastic);
        }
    }


}
