using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>On a video overlay, after its <see cref="WatchVideoLS"/>: a press on the overlay asks the
/// carousel's binding for a rewarded video for that level.</summary>
public sealed class VideoOverlayPress : Component
{
    public WatchVideoLS? overlay;
    public LevelCarouselBinding? binding;

    protected override void OnPointerPressed()
    {
        if (overlay != null)
        {
            binding?.WatchFor(overlay);
        }
    }
}
