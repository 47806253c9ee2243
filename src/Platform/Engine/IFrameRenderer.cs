namespace BusBay.Platform.Engine;

/// <summary>Draws a frame; the engine calls it after late hooks and before the GUI pass.</summary>
public interface IFrameRenderer
{
    void Draw(GameEngine engine);
}
