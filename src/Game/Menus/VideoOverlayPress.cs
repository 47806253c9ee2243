using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>On a video overlay, after its <see cref="VideoUnlockOverlay"/>: a press on the overlay asks the
/// carousel's binding for a rewarded video for that level.</summary>
public sealed class VideoOverlayPress : Component
{
    public VideoUnlockOverlay? Overlay;
    public LevelCarouselBinding? Binding;

    protected override void OnPointerPressed()
    {
        if (Overlay != null)
        {
            Binding?.WatchFor(Overlay);
        }
    }
}
