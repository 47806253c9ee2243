namespace BusBay.Platform.UI;

/// <summary>The look state of a button or toggle.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
