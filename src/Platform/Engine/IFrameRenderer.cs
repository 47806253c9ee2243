namespace BusBay.Platform.Engine;

/// <summary>Draws a frame. The engine calls <see cref="Draw"/> after the late hooks and
/// <see cref="DrawGui"/> after the immediate GUI pass, before the end-of-frame work.</summary>
public interface IFrameRenderer
{
    /// <summary>The scene and its canvases.</summary>
    void Draw(GameEngine engine);

    /// <summary>What the GUI pass produced, on top of everything.</summary>
    void DrawGui(GameEngine engine);
}
