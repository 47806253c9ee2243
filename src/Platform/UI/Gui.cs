using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// The immediate-mode GUI, for <see cref="IGuiHandler.OnGui"/>: each call records one element for
/// this frame, drawn on top of everything. Rectangles are in screen pixels from the top-left
/// corner. Outside the GUI pass the calls do nothing.
/// </summary>
public static class Gui
{
    /// <summary>Font size of boxes and labels, in pixels.</summary>
    public const int DefaultFontSize = 16;

    public static void Box(UiRect rect, string? text) => Add(GuiCommandKind.Box, rect, text);

    public static void Box(float x, float y, float width, float height, string? text) => Box(new UiRect(x, y, width, height), text);

    public static void Label(UiRect rect, string? text) => Add(GuiCommandKind.Label, rect, text);

    private static void Add(GuiCommandKind kind, UiRect rect, string? text)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine != null && engine.TryGetSystem<UiSystem>(out var ui))
        {
            ui.AddGuiCommand(new GuiCommand(kind, rect, text ?? string.Empty, DefaultFontSize));
        }
    }
}
