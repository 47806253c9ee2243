namespace BusBay.Desktop;

/// <summary>The desktop backend's layers, in the order they are called each frame.</summary>
internal static class DesktopLayers
{
    public static List<IDesktopLayer> Create() => new()
    {
        new InputFeeder(),
        new WorldRenderer(),
        new WorldSpriteLayer(),
        new UiRenderer(),
        new ColliderOutlineLayer(),
        new AdOverlayLayer(),
        new AudioPlayer(),
        new ActivityWindowLayer(),
    };
}
