/*
 * Answers a pointer press on a menu button with tweens and a sound. OnPointerDown checks that the
 * button may react, stops the running tweens, lets OverlayPosition place and flash the overlay,
 * then starts the bounce and the click sound. The flash tweens drive Fade but belong to the
 * button's object, so stopping that object's tweens ends them too.
 */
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

    public Image? Image { get; set; }

    /// <summary>An overlay that flashes over the button when pressed. Scene-set, optional.</summary>
    public Image? Overlay;

    protected override void OnStart() => Image = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        var button = GetComponent<Button>();
        // A missing Button does not block the press; a missing Image does.
        if (image == null || !image.RaycastTarget || (button != null && !button.Interactable) || Engine.Session().MenuState == MenuState.None)
        {
            return;
        }

        // Must come before OverlayPosition, whose fade tweens are bound to this same object and
        // would be stopped with the old ones.
        Tween.StopAll(GameObject);
        if (Overlay != null)
        {
            OverlayPosition();
        }

        Tween.ScaleTo(GameObject, 1.05f, 1.05f).SetTime(0.5f).SetDelay(0f).SetEase(Ease.OutBounce);
        // Starts 0.25 s into the 0.5 s growth, so the bounce is over 0.75 s after the press.
        Tween.ScaleTo(GameObject, 1f, 1f).SetTime(0.5f).SetDelay(0.25f).SetEase(Ease.OutElastic);
        Engine.Services.Get<SoundManager>()?.ButtonSound();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OverlayPosition()
    {
        var overlay = Overlay;
        if (overlay == null)
        {
            return;
        }

        // Without an Image the overlay stays where it is but still flashes.
        var from = Image?.GetComponent<RectTransform>();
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
        // Fading out starts at 0.25 s and ends 1 s after the press.
        Tween.Value(GameObject, 0.75f, 0f, _fade).SetTime(0.75f).SetDelay(0.25f).SetEase(Ease.InOutSine);
    }

    public void Fade(float alpha)
    {
        if (Overlay != null)
        {
            Overlay.Color = Overlay.Color.WithAlpha(alpha);
        }
    }

    public void FadeIcon(float alpha)
    {
        if (Image != null)
        {
            Image.Color = Image.Color.WithAlpha(alpha);
        }
    }

    protected override void OnDisabled()
    {
        if (GameEngine.CurrentOrNull == null || !IsAlive)
        {
            return;
        }

        // A bounce cut off midway would leave the button enlarged, so its scale is put back to 1.
        Tween.StopAll(GameObject);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
