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
    public GameObject? mg_bronze;
    public GameObject? mg_silver;
    public GameObject? mg_gold;
    public GameObject? mg_likeButton;
    public GameObject? mg_shareButton;

    /// <summary>Waits <paramref name="_delay"/> s, then schedules <see cref="PopShareButtons"/> 0.25 s later.</summary>
    public IEnumerator SlideInPanel(float _delay)
    {
        yield return new WaitSeconds(_delay);
        Invoke(nameof(PopShareButtons), 0.25f);
    }

    /// <summary>Pops both social buttons (1 s after 0.15 s, out-quint); the share button's landing
    /// sets the menu state.</summary>
    public void PopShareButtons()
    {
        Pop(mg_likeButton, 1f, 0.15f, Ease.OutQuint);
        Pop(mg_shareButton, 1f, 0.15f, Ease.OutQuint)?.OnComplete(StateChange);
    }

    public void StateChange() => Engine.Session().MenuState = MenuState.LevelWin;

    /// <summary>Waits <paramref name="_delay"/> s, then pops the medals for <paramref name="_badgeGive"/>
    /// stars: bronze, silver and gold 0.15 s apart; any other count pops none.</summary>
    public IEnumerator Badge(int _badgeGive, float _delay)
    {
        yield return new WaitSeconds(_delay);
        if (_badgeGive < 1 || _badgeGive > 3)
        {
            yield break;
        }

        Pop(mg_bronze, 1f, 0.15f, Ease.OutElastic);
        if (_badgeGive >= 2)
        {
            Pop(mg_silver, 1f, 0.3f, Ease.OutElastic);
        }

        if (_badgeGive == 3)
        {
            Pop(mg_gold, 1f, 0.45f, Ease.OutElastic);
        }
    }


}
