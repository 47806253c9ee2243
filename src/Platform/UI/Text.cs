using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>Text in the shipped TrueType font, laid out in its rectangle: size in canvas units,
/// alignment, word wrapping (or one line per line break), an optional outline. Not a ray-cast
/// target unless asked, so a label never hides its button from the pointer.</summary>
public class Text : Graphic
{
    private string _value = string.Empty;
    private int _fontSize = 40;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(value, _value) && value != _value)
            {
                _value = value;
                Version++;
            }
        }
    }

    /// <summary>Height of a line in canvas units (reference pixels), 1 or more.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; off, a line only breaks at a line break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height factor.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Goes up when <see cref="Value"/> changes, so a backend re-lays out only then.</summary>
    public int Version { get; private set; }
}
