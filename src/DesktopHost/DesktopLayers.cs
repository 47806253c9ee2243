namespace BusBay.Desktop;

/// <summary>The desktop backend's layers, in the order they are called each frame. The UI layer
/// draws the screen texts, every canvas (the full-screen ad's canvas is the topmost) and the
/// immediate GUI.</summary>
internal static class DesktopLayers
{
    public static List<IDesktopLayer> Create() => new()
    {
        new InputFeeder(),
        new WorldRenderer(),
        new WorldSpriteLayer(),
        new ColliderOutlineLayer(),
        new UiRenderer(),
        new AudioPlayer(),
        new ActivityWindowLayer(),
    };
}
