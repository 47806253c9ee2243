using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Keeps the gallery alive: a filling bar and timer, a hint that cross-fades in and out,
/// a bobbing hand, and an immediate-mode box drawn on top.</summary>
public class UiGalleryMotion : Component, IGuiHandler
{
    public Image? Bar;
    public Image? Timer;
    public Text? Hint;
    public GameObject? Hand;

    private bool _hintShown = true;

    public void OnGui() => Gui.Box(10f, 10f, 190f, 30f, "Immediate GUI box");

    protected override void OnStart()
    {
        if (Hand != null)
        {
            Tween.ScaleTo(Hand, 1.15f, 1.15f).SetTime(0.6f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
        }

        if (Bar != null)
        {
            Tween.Value(GameObject, 0.2f, 1f, v => Bar.FillAmount = v).SetTime(4f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
        }

        InvokeFade();
    }

    protected override void OnUpdate()
    {
        if (Timer != null)
        {
            Timer.FillAmount = 1f - ((Time.GameTime % 10f) / 10f);
        }
    }

    private void InvokeFade()
    {
        if (Hint != null)
        {
            _hintShown = !_hintShown;
            Hint.CrossFadeAlpha(_hintShown ? 1f : 0.15f, 0.8f);
        }

        Invoke(InvokeFade, 1.2f);
    }
}
