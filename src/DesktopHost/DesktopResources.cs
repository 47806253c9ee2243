using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>What several layers draw with, loaded once after the window opens: the UI font and the
/// sprite textures (the UI and the world-sprite layers share both), and the machine's picture
/// cache the sprites and surface textures are read from.</summary>
internal sealed class DesktopResources
{
    public DesktopResources(PictureCache cache) => Cache = cache;

    public PictureCache Cache { get; }

    public UiFont Font { get; } = new();

    public SpriteAtlas Sprites { get; } = new();

    /// <summary>What the drawing layers count as they draw (<c>--draw-counts</c>), or null.</summary>
    public DrawTally? Tally { get; init; }

    public void Load(GameEngine engine)
    {
        Sprites.Load(Cache, engine.Log); // on a worker thread, while the font loads here
        Font.Load();
        if (!Font.Loaded)
        {
            engine.Log.Warning($"UI font '{UiFont.RelativePath}' not found; using the built-in font.");
        }
    }

    public void Unload()
    {
        Sprites.Unload();
        Font.Unload();
    }
}
