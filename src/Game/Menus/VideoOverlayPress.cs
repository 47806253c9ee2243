using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Menus;

/// <summary>On a video overlay, after its <see cref="VideoUnlockOverlay"/>: a tap on the overlay (a
/// press lifted within the swipe's tap distance) asks the carousel's binding for a rewarded video
/// for that level. A swipe of the carousel that begins on the overlay asks for nothing.</summary>
public sealed class VideoOverlayPress : Component
{
    public VideoUnlockOverlay? Overlay;
    public LevelCarouselBinding? Binding;

    private bool _pressed;
    private Vector2 _pressedAt;

    protected override void OnPointerPressed()
    {
        _pressed = true;
        _pressedAt = PlayerInput.PointerPosition;
    }

    protected override void OnUpdate()
    {
        if (!_pressed || PlayerInput.PointerHeld)
        {
            return;
        }

        _pressed = false;
        bool tap = Vector2.Distance(_pressedAt, PlayerInput.PointerPosition) < SwipeControl.TapPixels;
        if (tap && Overlay != null && Overlay.GameObject.ActiveInHierarchy)
        {
            Binding?.WatchFor(Overlay);
        }
    }
}
