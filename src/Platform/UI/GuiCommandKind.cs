namespace BusBay.Platform.UI;

public enum GuiCommandKind
{
    /// <summary>A dark translucent box with its text centred.</summary>
    Box,

    /// <summary>Text only, from the top-left corner.</summary>
    Label,
}
