using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>Text in the shipped TrueType font, laid out in its rectangle: size in canvas units,
/// alignment, word wrapping (or one line per line break), an optional outline. Not a ray-cast
/// target unless asked, so a label never hides its button from the pointer.</summary>
public class Text : Graphic
{
    private string _value = string.Empty;
    private int _fontSize = 40;

    // What SetChars wrote, in a buffer the text keeps and reuses, and its string form once someone
    // asked for it.
    private char[]? _chars;
    private int _charCount;
    private bool _showsChars;
    private string? _charsAsString;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty. Reading it after <see cref="SetChars"/> makes
    /// the string once (drawing reads <see cref="Chars"/>, which never does).</summary>
    public string Value
    {
        get => _showsChars ? _charsAsString ??= new string(_chars!, 0, _charCount) : _value;
        set
        {
            value ??= string.Empty;
            bool same = value.AsSpan().SequenceEqual(Chars);
            if (same && !_showsChars)
            {
                return;
            }

            _value = value;
            _showsChars = false;
            _charsAsString = null;
            if (!same)
            {
                Version++;
            }
        }
    }

    /// <summary>The characters shown, whichever way they were set.</summary>
    public ReadOnlySpan<char> Chars => _showsChars ? _chars.AsSpan(0, _charCount) : _value.AsSpan();

    /// <summary>Shows a copy of <paramref name="chars"/> without making a string: for a value
    /// that changes every frame, such as a number counting up, formatted into a span by the caller.
    /// The text keeps one buffer, grown when a longer value comes, so showing allocates nothing
    /// once it is big enough.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }

        ReserveChars(chars.Length);
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _showsChars = true;
        _charsAsString = null;
        Version++;
    }

    /// <summary>Makes the buffer <see cref="SetChars"/> writes into room for
    /// <paramref name="count"/> characters now (when the scene is built), so that not even the
    /// first value shown allocates.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_chars))]
    public void ReserveChars(int count)
    {
        if (_chars == null || _chars.Length < count)
        {
            _chars = new char[Math.Max(16, count)];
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
