using System.Collections;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Brings the main menu in: the two title images fade in over 1 s, the menu buttons slide up into
/// place one after another from 0.84 s on, and the highlight image then pulses in and out, one
/// fade per second, for as long as the menu lives.
/// </summary>
public sealed class MenuPopUpEffects : Component
{
    /// <summary>Local y the menu buttons slide to.</summary>
    public const float ButtonRestY = -215f;

    public GameObject? Backdrop { get; set; }
    public List<GameObject> PopUpObjects { get; set; } = new();
    public List<GameObject> MenuButtons { get; set; } = new();
    public Image?[] Title { get; set; } = new Image?[2];
    public Image? LightCar;

    protected override void OnCreate()
    {
        LightCar?.CrossFadeAlpha(0f, 0f);
        Title[0]?.CrossFadeAlpha(0f, 0f);
        Title[1]?.CrossFadeAlpha(0f, 0f);
    }

    protected override void OnStart()
    {
        Title[0]?.CrossFadeAlpha(1f, 1f);
        Title[1]?.CrossFadeAlpha(1f, 1f);
        Invoke(nameof(ButtonsTwn), 0.6f);
    }

    public void ButtonsTwn()
    {
        for (int i = 0; i < MenuButtons.Count; i++)
        {
            Tween.MoveTo(MenuButtons[i], y: ButtonRestY).SetLocal().SetTime(1f).SetDelay((i + 1.2f) * 0.2f).SetEase(Ease.OutBack);
        }

        StartRoutine(nameof(CarFade), CarFade());
    }

    public IEnumerator CarFade()
    {
        yield return new WaitSeconds(1f);
        LightCar?.CrossFadeAlpha(1f, 1f);
        StartRoutine(nameof(CarFade0), CarFade0());
    }

    public IEnumerator CarFade0()
    {
        yield return new WaitSeconds(1f);
        LightCar?.CrossFadeAlpha(0f, 1f);
        StartRoutine(nameof(CarFade), CarFade());
    }

    public void OnPanelFade(float val)
    {
    }

    /// <summary>Waits, then a beat per pop-up element (and the background), then hides this object.</summary>
    public IEnumerator OnExitAnimation(float delay)
    {
        yield return new WaitSeconds(delay);
        for (int i = 0; i < PopUpObjects.Count; i++)
        {
            yield return new WaitSeconds(0.05f);
        }

        if (Backdrop != null)
        {
            yield return new WaitSeconds(0.35f);
        }

        GameObject.SetActive(false);
    }
}
