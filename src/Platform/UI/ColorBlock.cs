using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>The tints a button or toggle gives its target graphic in each state, and how long the
/// change takes (real seconds).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);
}
