namespace BusBay.Platform.UI;

/// <summary>The pointer events the UI sends.</summary>
internal enum PointerEvent
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
}
