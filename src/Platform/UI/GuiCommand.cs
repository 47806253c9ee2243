namespace BusBay.Platform.UI;

/// <summary>One box or label recorded by the immediate GUI pass: a pixel rectangle (top-left
/// origin, y down), its text and font size in pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, UiRect Rect, string Text, int FontSize);
