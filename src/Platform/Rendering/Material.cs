using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>
/// A renderer's own material: a main colour, optional named colour properties (such as
/// "_EmissionColor"), a procedural texture name and the main texture's offset and tiling.
/// </summary>
public sealed class Material
{
    /// <summary>The property name of the main colour.</summary>
    public const string MainColor = "_Color";

    /// <summary>The property name of the main texture.</summary>
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Vector2> _offsets = new();

    public Material()
    {
    }

    public Material(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a procedural texture the desktop backend knows ("asphalt", "grass", ...), or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Shift of the main texture across the surface, in texture units (1 is one tile).</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Unlit surfaces ignore the light (signs, glowing markers).</summary>
    public bool Unlit { get; set; }

    public void SetColor(string property, Color value)
    {
        if (property == MainColor)
        {
            Color = value;
            return;
        }

        _colors[property] = value;
        if (property == "_EmissionColor")
        {
            Emission = value;
        }
    }

    public Color GetColor(string property) =>
        property == MainColor ? Color : _colors.TryGetValue(property, out var c) ? c : Color.Black;

    /// <summary>Sets the offset of a named texture; <see cref="MainTexture"/> is the one drawn.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexture)
        {
            MainTextureOffset = offset;
            return;
        }

        _offsets[property] = offset;
    }

    public Vector2 GetTextureOffset(string property) =>
        property == MainTexture ? MainTextureOffset : _offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;

    public bool HasColor(string property) => property == MainColor || _colors.ContainsKey(property);

    public Material Clone()
    {
        var m = new Material(Color)
        {
            Texture = Texture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Emission = Emission,
            Unlit = Unlit,
        };
        foreach (var kv in _colors)
        {
            m._colors[kv.Key] = kv.Value;
        }

        foreach (var kv in _offsets)
        {
            m._offsets[kv.Key] = kv.Value;
        }

        return m;
    }
}
