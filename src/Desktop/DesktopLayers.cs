namespace BusBay.Desktop;

/// <summary>The desktop backend's layers, in the order they are called each frame. The UI layer
/// draws the screen texts and every canvas; it comes after the ad layer so that canvases above
/// every other (the ad's) are painted last, over the immediate GUI.</summary>
internal static class DesktopLayers
{
    public static List<IDesktopLayer> Create() => new()
    {
        new InputFeeder(),
        new WorldRenderer(),
        new WorldSpriteLayer(),
        new ColliderOutlineLayer(),
        new AdOverlayLayer(),
        new UiRenderer(),
        new AudioPlayer(),
        new ActivityWindowLayer(),
    };
}
