using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Platform.UI;

/// <summary>
/// The legacy screen text: a line of text at a position given as a fraction of the screen
/// (0..1, origin top left) plus a pixel offset, with a font size in pixels.
/// </summary>
public class ScreenText : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in screen pixels.</summary>
    public int FontSize { get; set; } = 32;

    /// <summary>Anchor position as a fraction of the screen (0,0 top left; 1,1 bottom right).</summary>
    public Vector2 ScreenPosition { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset in pixels from the anchor.</summary>
    public Vector2 PixelOffset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>0 left, 0.5 centre, 1 right of the text at the anchor.</summary>
    public float Alignment { get; set; } = 0.5f;

    /// <summary>Drawing order among screen texts (higher on top).</summary>
    public int SortOrder { get; set; }

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
