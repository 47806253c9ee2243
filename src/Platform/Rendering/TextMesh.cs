using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Rendering;

/// <summary>
/// Text in the 3D world: drawn in the object's local X-Y plane facing -Z, each line
/// <see cref="CharacterSize"/> local units tall, placed about the origin by <see cref="Anchor"/>.
/// Line breaks ("\n") start new lines. Data only: the desktop backend draws it with the sprites.
/// </summary>
public class TextMesh : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of one line in local units.</summary>
    public float CharacterSize { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits on the object's origin.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draw order among pictures at about the same depth (higher on top).</summary>
    public int SortingOrder { get; set; } = 1;

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
