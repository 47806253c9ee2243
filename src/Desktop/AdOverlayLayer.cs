using System.Numerics;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Draws the simulated ad networks' full-screen ad above everything and gives it the pointer and the
/// back key: a click on the close button (or escape) closes the ad once it can be closed. The layout
/// comes from <see cref="AdOverlay"/> on the 1920x1080 reference canvas, scaled to fit the window.
/// </summary>
internal sealed class AdOverlayLayer : IDesktopLayer
{
    private const float RefWidth = 1920f;
    private const float RefHeight = 1080f;

    private static readonly Raylib_cs.Color[] s_networkColours =
    {
        new(38, 132, 255, 255),
        new(255, 140, 26, 255),
        new(46, 184, 92, 255),
        new(170, 76, 220, 255),
    };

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

        if (IsMouseButtonPressed(MouseButton.Left) || GetTouchPointCount() > 0)
        {
            var (scale, offset) = Fit(engine);
            var pointer = GetTouchPointCount() > 0 ? GetTouchPosition(0) : GetMousePosition();
            var reference = (pointer - offset) / scale;
            if (AdOverlay.HitsCloseButton(reference))
            {
                sim.Overlay.RequestClose();
            }
        }
    }

    public void DrawGui(GameEngine engine)
    {
        if (!engine.TryGetSystem<AdSimulator>(out var sim) || !sim.Overlay.IsVisible)
        {
            return;
        }

        var ad = sim.Overlay;
        var (scale, offset) = Fit(engine);
        var accent = s_networkColours[(int)ad.Network];

        // The ad covers the whole window, letterbox included.
        DrawRectangle(0, 0, engine.Screen.Width, engine.Screen.Height, new Raylib_cs.Color(12, 14, 22, 255));

        var card = Rect(new System.Drawing.RectangleF(260f, 190f, 1400f, 640f), scale, offset);
        DrawRectangleRounded(card, 0.06f, 8, new Raylib_cs.Color(accent.R / 3, accent.G / 3, accent.B / 3, 255));
        DrawRectangleRoundedLinesEx(card, 0.06f, 8, 4f * scale, accent);

        DrawCentred(AdOverlay.Title, 100f, 44f, scale, offset, new Raylib_cs.Color(220, 220, 230, 255));
        DrawCentred(ad.NetworkName, 400f, 150f, scale, offset, accent);
        DrawCentred(ad.KindText, 590f, 64f, scale, offset, Raylib_cs.Color.RayWhite);
        string countdown = ad.CountdownText;
        if (countdown.Length > 0)
        {
            DrawCentred(countdown, 720f, 48f, scale, offset, new Raylib_cs.Color(200, 200, 210, 255));
        }

        if (ad.ShowsProgress)
        {
            var bar = Rect(AdOverlay.ProgressBarRect, scale, offset);
            DrawRectangleRec(bar, new Raylib_cs.Color(60, 62, 72, 255));
            DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * ad.Progress, bar.Height), accent);
        }

        DrawCloseButton(ad, scale, offset);
    }

    private static void DrawCloseButton(AdOverlay ad, float scale, Vector2 offset)
    {
        var r = AdOverlay.CloseButtonRect;
        var centre = (new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)) * scale) + offset;
        float radius = r.Width / 2f * scale;
        bool live = ad.CanClose;
        DrawCircleV(centre, radius, live ? new Raylib_cs.Color(235, 235, 240, 255) : new Raylib_cs.Color(90, 92, 100, 255));
        float arm = radius * 0.42f;
        var ink = live ? new Raylib_cs.Color(20, 20, 28, 255) : new Raylib_cs.Color(150, 150, 158, 255);
        DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 8f * scale, ink);
        DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 8f * scale, ink);
    }

    private static void DrawCentred(string text, float refY, float refSize, float scale, Vector2 offset, Raylib_cs.Color colour)
    {
        int size = Math.Max(8, (int)(refSize * scale));
        int width = MeasureText(text, size);
        int x = (int)(offset.X + (RefWidth * scale / 2f) - (width / 2f));
        int y = (int)(offset.Y + (refY * scale) - (size / 2f));
        DrawText(text, x, y, size, colour);
    }

    private static Rectangle Rect(System.Drawing.RectangleF r, float scale, Vector2 offset) =>
        new(offset.X + (r.X * scale), offset.Y + (r.Y * scale), r.Width * scale, r.Height * scale);

    /// <summary>Uniform scale of the reference canvas into the window, centred.</summary>
    private static (float Scale, Vector2 Offset) Fit(GameEngine engine)
    {
        float w = Math.Max(1, engine.Screen.Width);
        float h = Math.Max(1, engine.Screen.Height);
        float scale = Math.Min(w / RefWidth, h / RefHeight);
        return (scale, new Vector2((w - (RefWidth * scale)) / 2f, (h - (RefHeight * scale)) / 2f));
    }
}
