using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// A menu button's press: a bounce to 105 % and back, an optional overlay flash, and the click
/// sound. Only a ray-cast target that is interactable reacts, and nothing reacts while the menu
/// state is <see cref="MenuState.None"/>.
/// </summary>
public sealed class ButtonClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    private Action<float>? _fade;

    public Image? _img;

    /// <summary>An overlay that flashes over the button when pressed. Scene-set, optional.</summary>
    public Image? mImg_overlay;

    protected override void OnStart() => _img = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        var button = GetComponent<Button>();
        if (image == null || !image.RaycastTarget || (button != null && !button.Interactable) || Engine.Session().MenuState == MenuState.None)
        {
            return;
        }

        Tween.StopAll(GameObject);
        if (mImg_overlay != null)
        {
            OverlayPosition();
        }

        Tween.ScaleTo(GameObject, 1.05f, 1.05f).SetTime(0.5f).SetDelay(0f).SetEase(Ease.OutBounce);
        Tween.ScaleTo(GameObject, 1f, 1f).SetTime(0.5f).SetDelay(0.25f).SetEase(Ease.OutElastic);
        Engine.Services.Get<SoundManager>()?.ButtonSound();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OverlayPosition()
    {
        var overlay = mImg_overlay;
        if (overlay == null)
        {
            return;
        }

        var from = _img?.GetComponent<RectTransform>();
        var to = overlay.GetComponent<RectTransform>();
        if (from != null && to != null)
        {
            to.Pivot = from.Pivot;
            to.AnchoredPosition = from.AnchoredPosition;
        }

        _fade ??= Fade;
        Tween.ScaleTo(overlay.GameObject, 1.05f, 1.05f).SetTime(0.5f).SetEase(Ease.OutExpo);
        Tween.ScaleTo(overlay.GameObject, 1f, 1f).SetTime(0.5f).SetEase(Ease.OutBack);
        Tween.Value(GameObject, 0f, 0.75f, _fade).SetTime(0.5f).SetEase(Ease.InOutSine);
        Tween.Value(GameObject, 0.75f, 0f, _fade).SetTime(0.75f).SetDelay(0.25f).SetEase(Ease.InOutSine);
    }

    public void Fade(float _alpha)
    {
        if (mImg_overlay != null)
        {
            mImg_overlay.Color = mImg_overlay.Color.WithAlpha(_alpha);
        }
    }

    public void FadeIcon(float _alpha)
    {
        if (_img != null)
        {
            _img.Color = _img.Color.WithAlpha(_alpha);
        }
    }

    protected override void OnDisabled()
    {
        if (GameEngine.CurrentOrNull == null || !IsAlive)
        {
            return;
        }

        Tween.StopAll(GameObject);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
