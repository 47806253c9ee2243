using System.Numerics;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using Raylib_cs;
using Image = BusBay.Platform.UI.Image;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Draws the simulated networks' full-screen ad above everything, from the widgets of the ad's own
/// canvas (their rectangles, colours, fill and texts as the UI layout placed them), and gives it the
/// mouse and the back key: a click on the close button (or escape) closes the ad once it may close.
/// </summary>
internal sealed class AdOverlayLayer : IDesktopLayer
{
    public void FrameStart(GameEngine engine)
    {
        if (!engine.TryGetSystem<AdSimulator>(out var sim) || !sim.Overlay.IsVisible)
        {
            return;
        }

        if (IsKeyPressed(KeyboardKey.Escape))
        {
            sim.Overlay.RequestClose();
        }

        bool touch = GetTouchPointCount() > 0;
        if (IsMouseButtonPressed(MouseButton.Left) || touch)
        {
            var p = touch ? GetTouchPosition(0) : GetMousePosition();
            var up = new Vector2(p.X, engine.Screen.Height - p.Y); // widgets hit-test with y up
            if (sim.CloseButton?.TargetGraphic?.ContainsScreenPoint(up) == true)
            {
                sim.Overlay.RequestClose();
            }
        }
    }

    public void DrawGui(GameEngine engine)
    {
        if (!engine.TryGetSystem<AdSimulator>(out var sim) || !sim.Overlay.IsVisible || sim.OverlayCanvas == null
            || !engine.TryGetSystem<UiSystem>(out var ui))
        {
            return;
        }

        var canvas = sim.OverlayCanvas.Canvas;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.Canvas != canvas || !g.IsActiveAndEnabled)
            {
                continue;
            }

            var r = ScreenRect(g);
            var colour = RaylibConvert.ToRaylib(g.DrawColor);
            if (g is Image image)
            {
                DrawImage(image, r, colour);
            }
            else if (g is Text text && text.Value.Length > 0)
            {
                DrawTextIn(text, r, colour, canvas.ScaleFactor);
            }
        }
    }

    private static void DrawImage(Image image, Rectangle r, Raylib_cs.Color colour)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal)
        {
            r.Width *= image.FillAmount;
        }

        string sprite = image.Sprite?.Name ?? SpriteNames.White;
        if (sprite == SpriteNames.Circle)
        {
            DrawCircleV(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), Math.Min(r.Width, r.Height) / 2f, colour);
        }
        else if (sprite == SpriteNames.White)
        {
            DrawRectangleRec(r, colour);
        }
        else
        {
            DrawRectangleRounded(r, 0.12f, 8, colour);
        }
    }

    private static void DrawTextIn(Text text, Rectangle r, Raylib_cs.Color colour, float scale)
    {
        int size = Math.Max(8, (int)(text.FontSize * scale));
        int width = MeasureText(text.Value, size);
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float x = column == 0 ? r.X : column == 1 ? r.X + ((r.Width - width) / 2f) : r.X + r.Width - width;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + ((r.Height - size) / 2f) : r.Y + r.Height - size;
        DrawText(text.Value, (int)x, (int)y, size, colour);
    }

    /// <summary>The graphic's rectangle in window pixels (y down); the overlay's widgets are not rotated.</summary>
    private static Rectangle ScreenRect(Graphic g)
    {
        var rect = g.LocalRect;
        var a = Vector2.Transform(rect.Min, g.LocalToScreen);
        var b = Vector2.Transform(rect.Max, g.LocalToScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
