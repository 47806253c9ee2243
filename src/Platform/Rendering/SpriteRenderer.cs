using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>
/// Draws a named procedural sprite (see <c>BusBay.Platform.UI.SpriteNames</c>) as a flat picture in
/// the 3D world: a <see cref="Size"/> rectangle in the object's local X-Y plane, centred on its
/// origin and facing -Z, tinted by <see cref="Color"/>. Data only: the desktop backend draws every
/// live sprite after the meshes, farthest first, without writing depth.
/// </summary>
public class SpriteRenderer : Component
{
    /// <summary>The sprite's name; null or empty draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Tint and opacity (1 = the sprite's own colours).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in local units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Pictures at about the same depth draw in this order (higher on top).</summary>
    public int SortingOrder { get; set; }

    internal override void EngineEnabled() => Engine.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisabled() => Engine.GetSystem<RenderRegistry>().Remove(this);
}
