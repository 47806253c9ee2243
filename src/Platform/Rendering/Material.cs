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

    // Most materials name one or two colours of their own ("_EmissionColor", "_SpecColor"): those sit
    // in two slots, so naming them, even for the first time in play, allocates nothing. Further
    // names and named offsets go to dictionaries made on first use.
    private string? _colorName0;
    private string? _colorName1;
    private Color _color0;
    private Color _color1;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Vector2>? _offsets;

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

        if (_colorName0 == null || _colorName0 == property)
        {
            _colorName0 = property;
            _color0 = value;
        }
        else if (_colorName1 == null || _colorName1 == property)
        {
            _colorName1 = property;
            _color1 = value;
        }
        else
        {
            (_colors ??= new())[property] = value;
        }

        if (property == "_EmissionColor")
        {
            Emission = value;
        }
    }

    public Color GetColor(string property) =>
        property == MainColor ? Color : TryGetNamedColor(property, out var c) ? c : Color.Black;

    private bool TryGetNamedColor(string property, out Color color)
    {
        if (_colorName0 == property)
        {
            color = _color0;
            return true;
        }

        if (_colorName1 == property)
        {
            color = _color1;
            return true;
        }

        color = default;
        return _colors != null && _colors.TryGetValue(property, out color);
    }

    /// <summary>Sets the offset of a named texture; <see cref="MainTexture"/> is the one drawn.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexture)
        {
            MainTextureOffset = offset;
            return;
        }

        (_offsets ??= new())[property] = offset;
    }

    public Vector2 GetTextureOffset(string property) =>
        property == MainTexture ? MainTextureOffset : _offsets != null && _offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;

    public bool HasColor(string property) => property == MainColor || TryGetNamedColor(property, out _);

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
        m._colorName0 = _colorName0;
        m._color0 = _color0;
        m._colorName1 = _colorName1;
        m._color1 = _color1;
        if (_colors != null)
        {
            m._colors = new Dictionary<string, Color>(_colors);
        }

        if (_offsets != null)
        {
            m._offsets = new Dictionary<string, Vector2>(_offsets);
        }

        return m;
    }
}
