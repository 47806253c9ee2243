namespace BusBay.Platform.Prefs;

/// <summary>One stored value: an integer or a text (a text is never null).</summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The text, or null when the value is an integer.</summary>
    public string? Text { get; }

    public bool IsText => Text != null;

    public static PrefValue FromInt(int value) => new(value, null);

    public static PrefValue FromText(string value) => new(0, value);

    public bool Equals(PrefValue other) => IsText ? string.Equals(Text, other.Text, StringComparison.Ordinal) : !other.IsText && Number == other.Number;

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => IsText ? StringComparer.Ordinal.GetHashCode(Text!) : Number;
}
