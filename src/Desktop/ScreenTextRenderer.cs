/*
 * Draws each enabled, non-empty text of the render registry in the 2D pass, placed from a screen
 * fraction plus a pixel offset.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>Draws the legacy screen texts.</summary>
internal sealed class ScreenTextRenderer : IDesktopLayer
{
    public void Draw2D(GameEngine engine)
    {
        if (!engine.TryGetSystem<RenderRegistry>(out var registry))
        {
            return;
        }

        var texts = registry.Texts;
        int w = engine.Screen.Width;
        int h = engine.Screen.Height;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || t.Text.Length == 0)
            {
                continue;
            }

            // Alignment is the share of the width left of the anchor: on an 800 pixel screen,
            // position 0.5, alignment 0.5 and width 100 give x = 400 - 50 = 350. Vertically the
            // text is centred by half its font size.
            int width = MeasureText(t.Text, t.FontSize);
            int x = (int)((t.ScreenPosition.X * w) + t.PixelOffset.X - (width * t.Alignment));
            int y = (int)((t.ScreenPosition.Y * h) + t.PixelOffset.Y - (t.FontSize / 2f));
            DrawText(t.Text, x + 2, y + 2, t.FontSize, new Raylib_cs.Color(0, 0, 0, (int)(160 * t.Color.A)));
            DrawText(t.Text, x, y, t.FontSize, RaylibConvert.ToRaylib(t.Color));
        }
    }
}
