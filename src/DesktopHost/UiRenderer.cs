/*
 * Turns the UI system's lists into textured quads, triangles and glyphs, in two passes a frame.
 * Draw2D runs first: it stores the screen size, then draws screen images, screen texts and the
 * ordinary canvases; DrawGui follows with the immediate commands and the overlay canvases, and its
 * tally uses the size stored by Draw2D. Canvas images go through DrawImage, which picks a plain,
 * sliced, straight or radial fill and may leave out a part hidden by another image. Texts are laid
 * out into one shared line list and drawn before the next layout overwrites it. When a tally is
 * present, quads, triangles and glyphs are reported to it as they are drawn.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Image = BusBay.Platform.UI.Image;
using Text = BusBay.Platform.UI.Text;

namespace BusBay.Desktop;

/// <summary>
/// Draws the UI over the 3D view: legacy screen images and texts, then every canvas in order
/// (images simple, nine-sliced or filled; texts in the shipped font with wrapping and outline),
/// and after the GUI pass the immediate-mode boxes, then the canvases whose sort order is at least
/// <see cref="Canvas.OverlaySortOrder"/> (full-screen overlays) on top of everything.
/// </summary>
internal sealed class UiRenderer : IDesktopLayer
{
    private static readonly Color s_boxColor = new(20, 22, 28, 170);

    private readonly SpriteAtlas _atlas;
    private readonly UiFont _font;
    /// <summary>
    /// Scratch list shared by the text paths. UiFont.Layout clears it first, so a layout must be
    /// drawn before the next one is made; reusing it avoids a new list per text.
    /// </summary>
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Scratch for DrawRadial, which fills at most six entries: the start, up to four corners and
    /// the end of the sweep.
    /// </summary>
    private readonly float[] _angles = new float[8];
    /// <summary>
    /// Null when nothing is counted, hence the null-conditional calls; drawing itself does not
    /// depend on it.
    /// </summary>
    private readonly DrawTally? _tally;
    /// <summary>
    /// Set at the start of Draw2D and read afterwards only for the tally's area figures, in DrawGui
    /// as well.
    /// </summary>
    private int _screenWidth;
    private int _screenHeight;

    public UiRenderer(DesktopResources resources)
    {
        _atlas = resources.Sprites;
        _font = resources.Font;
        _tally = resources.Tally;
    }

    public void FrameStart(GameEngine engine) => _atlas.Poll();

    public void Draw2D(GameEngine engine)
    {
        _screenWidth = engine.Screen.Width;
        _screenHeight = engine.Screen.Height;
        // Raylib queues vertices and draws them later with whatever state is then current, so what
        // is pending must be flushed before culling changes, and the UI's own vertices flushed
        // before culling is put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored or turned elements must not vanish
        engine.TryGetSystem<UiSystem>(out var ui);
        if (ui != null)
        {
            DrawScreenImages(ui);
        }

        if (engine.TryGetSystem<RenderRegistry>(out var registry))
        {
            DrawScreenTexts(engine, registry);
        }

        if (ui != null)
        {
            DrawCanvases(ui, overlays: false);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawGui(GameEngine engine)
    {
        if (!engine.TryGetSystem<UiSystem>(out var ui))
        {
            return;
        }

        var commands = ui.GuiCommands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = c.Rect;
            if (c.Kind == GuiCommandKind.Box)
            {
                DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 6, s_boxColor);
                _tally?.Quad(DrawTally.ScreenArea(Matrix3x2.Identity, r.X, r.Y, r.X + r.Width, r.Y + r.Height, _screenWidth, _screenHeight));
            }

            // An unlimited width with wrapping off breaks the text at line feeds alone.
            _font.Layout(c.Text, float.MaxValue, false, _lines);
            var m = Matrix3x2.CreateTranslation(r.X, r.Y);
            // A box centres its caption in its rectangle; other kinds start at the rectangle's
            // top-left corner.
            var align = c.Kind == GuiCommandKind.Box ? TextAnchor.MiddleCenter : TextAnchor.UpperLeft;
            _tally?.Glyphs(_font.Draw(c.Text, _lines, m, r.Width, r.Height, c.FontSize, align, 1f, Color.White, 0f, default), c.FontSize);
        }

        // Canvases above every ordinary one (full-screen ads) cover the immediate GUI too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawCanvases(ui, overlays: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one half of the list, in list order. Comparing the overlay test with the flag puts a
    /// canvas in exactly one pass: with a sort order equal to OverlaySortOrder it is skipped when
    /// overlays is false and drawn when it is true.
    /// </summary>
    private void DrawCanvases(UiSystem ui, bool overlays)
    {
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled || g.Canvas == null || (g.Canvas.SortOrder >= Canvas.OverlaySortOrder) != overlays)
            {
                continue;
            }

            if (g is Image img)
            {
                DrawImage(img);
            }
            else if (g is Text text)
            {
                DrawText(text);
            }
        }
    }

    private static Color Rl(BusBay.Platform.Engine.Color c) => RaylibConvert.ToRaylib(c);

    /// <summary>
    /// Lengths of the local x axis (returned) and y axis (sy) after the transform, so a rotation
    /// does not alter them: a scale of 2 turned a quarter has M11 = 0 and M12 = 2, which still
    /// gives 2.
    /// </summary>
    private static float ScaleOf(in Matrix3x2 m, out float sy)
    {
        sy = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        return MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
    }

    private void DrawScreenImages(UiSystem ui)
    {
        var images = ui.ScreenImages;
        for (int i = 0; i < images.Count; i++)
        {
            var s = images[i];
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }

            var r = s.ScreenRect;
            var tex = _atlas.Get(s.Sprite?.Name ?? SpriteNames.White);
            // Quad puts v0 at its y1 edge, which suits local space with y up. Screen rectangles
            // have y down, so the two y values are swapped to keep the texture's top at r.Y.
            Quad(tex, Matrix3x2.Identity, r.X, r.Y + r.Height, r.X + r.Width, r.Y, 0f, 0f, 1f, 1f, Rl(s.Color));
        }
    }

    private void DrawScreenTexts(GameEngine engine, RenderRegistry registry)
    {
        var texts = registry.Texts;
        int w = engine.Screen.Width;
        int h = engine.Screen.Height;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text))
            {
                continue;
            }

            _font.Layout(t.Text, float.MaxValue, false, _lines);
            float width = 0f;
            for (int l = 0; l < _lines.Count; l++)
            {
                // The block is as wide as its widest line; line widths are kept at size 1 and so
                // are scaled by the font size.
                width = MathF.Max(width, _lines[l].Width * t.FontSize);
            }

            // Alignment is the share of the block lying left of the anchor point: for a width of
            // 100, 0 starts at the point, 0.5 starts 50 pixels before it and 1 ends on it.
            float x = (t.ScreenPosition.X * w) + t.PixelOffset.X - (width * t.Alignment);
            float y = (t.ScreenPosition.Y * h) + t.PixelOffset.Y - (t.FontSize / 2f);
            // The block is already placed, so this affects just the shorter lines of a multi-line
            // text, which line up on the side nearest to the alignment value.
            var align = t.Alignment < 0.25f ? TextAnchor.UpperLeft : t.Alignment > 0.75f ? TextAnchor.UpperRight : TextAnchor.UpperCenter;
            // The shadow fades with its text: at alpha 0.5 it gets 80 of its full 160. The clamp
            // keeps the result within 0 to 160.
            var shadow = new Color(0, 0, 0, (int)(160 * Math.Clamp(t.Color.A, 0f, 1f)));
            int glyphs = _font.Draw(t.Text, _lines, Matrix3x2.CreateTranslation(x + 2f, y + 2f), width, t.FontSize, t.FontSize, align, 1f, shadow, 0f, default);
            glyphs += _font.Draw(t.Text, _lines, Matrix3x2.CreateTranslation(x, y), width, t.FontSize, t.FontSize, align, 1f, Rl(t.Color), 0f, default);
            _tally?.Glyphs(glyphs, t.FontSize);
        }
    }

    private void DrawText(Text t)
    {
        var color = Rl(t.DrawColor);
        var chars = t.Chars; // not Value, which would make a string of a number counting up
        if (color.A == 0 || chars.Length == 0)
        {
            return;
        }

        var r = t.LocalRect;
        // Layout measures at size 1, so the wrap width is divided by the font size: 200 units at
        // size 20 allow 10.
        _font.Layout(chars, t.Wrap ? r.Width / t.FontSize : float.MaxValue, t.Wrap, _lines);

        // Text is laid out from the rectangle's top-left corner with y going down.
        var toBox = new Matrix3x2(1f, 0f, 0f, -1f, r.X, r.Y + r.Height);
        // With row vectors the left matrix applies first: a box point is flipped into the text's
        // local space, then taken to the screen. Box (0, 0) becomes (r.X, r.Y + r.Height), the
        // top-left corner, and box (0, 10) lies 10 units below it.
        var m = toBox * t.LocalToScreen;
        var outline = t.OutlineColor;
        // Multiplying by the text's own alpha makes the outline fade together with the letters.
        var oc = Rl(outline with { A = outline.A * t.DrawColor.A });
        int glyphs = _font.Draw(chars, _lines, m, r.Width, r.Height, t.FontSize, t.Alignment, t.LineSpacing, color, t.OutlineWidth, oc);
        _tally?.Glyphs(glyphs, t.FontSize * DrawTally.ScaleOf(m));
    }

    private void DrawImage(Image img)
    {
        var color = Rl(img.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        var m = img.LocalToScreen;
        var r = img.LocalRect;
        float x0 = r.X;
        float y0 = r.Y;
        float x1 = r.X + r.Width;
        float y1 = r.Y + r.Height;
        var sprite = img.Sprite;
        string name = sprite?.Name ?? SpriteNames.White;
        float sx = ScaleOf(m, out float sy);

        if (img.PreserveAspect && sprite != null && r.Height > 0f)
        {
            float aspect = sprite.Aspect;
            // Fits the sprite inside the rectangle and centres it. A 200 by 100 rectangle with an
            // aspect of 1 is too wide, so the width becomes 100 and x0 moves in by 50; a rectangle
            // that is too tall loses height instead.
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                x0 = r.X + ((r.Width - w) / 2f);
                x1 = x0 + w;
            }
            else
            {
                float h = r.Width / aspect;
                y0 = r.Y + ((r.Height - h) / 2f);
                y1 = y0 + h;
            }
        }

        if (img.Type == ImageType.Sliced && sprite != null && sprite.HasBorder)
        {
            // The hole is in this image's local space, the same space as the corners passed on, so
            // it can be cut before the transform is applied.
            bool covered = TryHole(img, m, out var hole);
            DrawSliced(sprite, m, x0, y0, x1, y1, MathF.Max(sx, sy), color, covered ? hole : null);
            return;
        }

        var tex = _atlas.Get(name);
        if (img.Type != ImageType.Filled)
        {
            if (TryHole(img, m, out var hole))
            {
                QuadAround(tex, m, x0, y0, x1, y1, 0f, 0f, 1f, 1f, color, hole);
            }
            else
            {
                Quad(tex, m, x0, y0, x1, y1, 0f, 0f, 1f, 1f, color);
            }

            return;
        }

        float f = img.FillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                // The texture range is cut along with the rectangle, so the picture is revealed
                // rather than squeezed. With origin 1 and a fill of 0.25, a width of 100 keeps x
                // from 75 to 100 and u from 0.75 to 1.
                if (img.FillOrigin == 1)
                {
                    Quad(tex, m, x1 - ((x1 - x0) * f), y0, x1, y1, 1f - f, 0f, 1f, 1f, color);
                }
                else
                {
                    Quad(tex, m, x0, y0, x0 + ((x1 - x0) * f), y1, 0f, 0f, f, 1f, color);
                }

                break;
            case FillMethod.Vertical:
                // Origin 1 fills down from the top, where v is 0, so it shows v from 0 to f;
                // otherwise the fill rises from the bottom and shows v from 1 - f to 1.
                if (img.FillOrigin == 1)
                {
                    Quad(tex, m, x0, y1 - ((y1 - y0) * f), x1, y1, 0f, 0f, 1f, f, color);
                }
                else
                {
                    Quad(tex, m, x0, y0, x1, y0 + ((y1 - y0) * f), 0f, 1f - f, 1f, 1f, color);
                }

                break;
            default:
                DrawRadial(tex, m, x0, y0, x1, y1, f, img.FillOrigin, img.FillClockwise, color);
                break;
        }
    }

    /// <summary>The borders (left, bottom, right, top) a nine-sliced <paramref name="sprite"/> gets in
    /// a <paramref name="w"/> by <paramref name="h"/> rectangle.</summary>
    private static Vector4 SliceBorders(Sprite sprite, float w, float h)
    {
        var b = sprite.Border; // left, bottom, right, top
        // Borders of 20 and 20 in a width of 20 give 0.5. The smaller factor of the two axes is
        // applied to all four borders, so the corners keep their proportions.
        float kx = b.X + b.Z > w ? w / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > h ? h / (b.Y + b.W) : 1f;
        return b * MathF.Min(kx, ky); // a rectangle smaller than its borders shrinks them evenly
    }

    /// <summary>The rectangle of <paramref name="img"/>'s own space (x0, y0, x1, y1) hidden under its
    /// <see cref="Image.CoveredBy"/> now: that image's nine-sliced middle, which is opaque, when it is
    /// shown at full opacity, upright and unmirrored relative to <paramref name="img"/>.</summary>
    private static bool TryHole(Image img, in Matrix3x2 m, out Vector4 hole)
    {
        hole = default;
        var o = img.CoveredBy;
        // A failed condition means the image is drawn whole, which costs more but looks right.
        // PreserveAspect is ruled out because the hole is worked out from the cover's full
        // rectangle, and an alpha below 255 would let the missing part show through.
        if (o == null || !o.IsActiveAndEnabled || o.Canvas != img.Canvas || o.Type != ImageType.Sliced || o.PreserveAspect
            || o.Sprite is not { HasBorder: true } sprite || Rl(o.DrawColor).A != 255 || !Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }

        // Takes the cover's local space to the screen and back into this image's local space.
        var rel = o.LocalToScreen * inv;
        // Off-diagonal terms would tilt or skew the hole, and a negative scale would swap its
        // edges. Past this test the mapping is a positive scale and a shift, so the hole stays an
        // upright rectangle with its corners in order.
        if (MathF.Abs(rel.M12) > 1e-4f || MathF.Abs(rel.M21) > 1e-4f || rel.M11 <= 0f || rel.M22 <= 0f)
        {
            return false;
        }

        var r = o.LocalRect;
        var b = SliceBorders(sprite, r.Width, r.Height);
        float ox0 = r.X + b.X;
        float oy0 = r.Y + b.Y;
        float ox1 = r.X + r.Width - b.Z;
        float oy1 = r.Y + r.Height - b.W;
        // The borders take up the whole cover, leaving no middle to hide anything.
        if (ox1 <= ox0 || oy1 <= oy0)
        {
            return false;
        }

        hole = new Vector4((rel.M11 * ox0) + rel.M31, (rel.M22 * oy0) + rel.M32, (rel.M11 * ox1) + rel.M31, (rel.M22 * oy1) + rel.M32);
        return true;
    }

    /// <summary>The quad (x0, y0)-(x1, y1) with texture range u0..u1 and v0 (top)..v1 (bottom), less
    /// the <paramref name="hole"/> (x0, y0, x1, y1): up to four strips, each with the texture
    /// coordinates it had in the whole quad.</summary>
    private void QuadAround(Texture2D tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color, Vector4 hole)
    {
        // The hole is clipped to the quad, so it may reach beyond it, or cover it fully, in which
        // case no strip is drawn.
        float hx0 = MathF.Max(hole.X, x0);
        float hy0 = MathF.Max(hole.Y, y0);
        float hx1 = MathF.Min(hole.Z, x1);
        float hy1 = MathF.Min(hole.W, y1);
        // With no overlap the quad is drawn whole. Passing this test also proves that x1 > x0 and
        // y1 > y0, so the divisions below cannot be by zero.
        if (hx1 <= hx0 || hy1 <= hy0)
        {
            Quad(tex, m, x0, y0, x1, y1, u0, v0, u1, v1, color);
            return;
        }

        float ua = u0 + ((u1 - u0) * (hx0 - x0) / (x1 - x0));
        float ub = u0 + ((u1 - u0) * (hx1 - x0) / (x1 - x0));
        // v runs down from y1. For y from 0 to 100, v from 0 to 1 and a hole from 20 to 60, va is
        // 0.4 at the hole's top and vb is 0.8 at its bottom.
        float va = v0 + ((v1 - v0) * (y1 - hy1) / (y1 - y0));
        float vb = v0 + ((v1 - v0) * (y1 - hy0) / (y1 - y0));
        // The bottom and top strips take the full width and the side strips just the hole's
        // height. They do not overlap, so a translucent colour is not blended twice.
        if (hy0 > y0)
        {
            Quad(tex, m, x0, y0, x1, hy0, u0, vb, u1, v1, color);
        }

        if (y1 > hy1)
        {
            Quad(tex, m, x0, hy1, x1, y1, u0, v0, u1, va, color);
        }

        if (hx0 > x0)
        {
            Quad(tex, m, x0, hy0, hx0, hy1, u0, va, ua, vb, color);
        }

        if (x1 > hx1)
        {
            Quad(tex, m, hx1, hy0, x1, hy1, ub, va, u1, vb, color);
        }
    }

    private void DrawSliced(Sprite sprite, in Matrix3x2 m, float x0, float y0, float x1, float y1, float scale, Color color, Vector4? hole)
    {
        var b = SliceBorders(sprite, x1 - x0, y1 - y0);
        float l = b.X;
        float bo = b.Y;
        float ri = b.Z;
        float t = b.W;
        float border = MathF.Max(MathF.Max(l, ri), MathF.Max(bo, t));
        var tex = _atlas.Get(sprite.Name);
        const float f = SpriteArt.BorderFraction;
        // The middle strips sample a thin line at the texture's centre: their content does not change
        // along the stretch, and squeezing the whole middle band would pick a blurred mipmap level.
        float e = 1f / tex.Width;
        Span<float> xs = [x0, x0 + l, x1 - ri, x1];
        // Read in pairs: column c samples us[2c] to us[2c + 1], and rows use vs likewise. The
        // middle pair is two texels wide, so with a 64-pixel texture it runs from 31/64 to 33/64.
        Span<float> us = [0f, f, 0.5f - e, 0.5f + e, 1f - f, 1f];
        // Goes from top to bottom, so that row 0 meets v = 0, the top of the texture.
        Span<float> ys = [y1, y1 - t, y0 + bo, y0];
        Span<float> vs = [0f, f, 0.5f - e, 0.5f + e, 1f - f, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Skips cells without area, such as a side whose border is zero or the middle once
                // the borders have been shrunk to fill the rectangle.
                if (xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1])
                {
                    continue;
                }

                if (hole is { } h)
                {
                    // Each cell is cut by the same hole; one that the hole does not touch comes
                    // out whole.
                    QuadAround(tex, m, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col * 2], vs[row * 2], us[(col * 2) + 1], vs[(row * 2) + 1], color, h);
                }
                else
                {
                    Quad(tex, m, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col * 2], vs[row * 2], us[(col * 2) + 1], vs[(row * 2) + 1], color);
                }
            }
        }
    }

    /// <summary>A radial fill: the part of the rectangle swept from the origin direction (0 top,
    /// 1 right, 2 bottom, 3 left) through <paramref name="fill"/> of a full turn.</summary>
    private void DrawRadial(Texture2D tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float fill, int origin, bool clockwise, Color color)
    {
        var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        float hw = (x1 - x0) / 2f;
        float hh = (y1 - y0) / 2f;
        // Angles are counter-clockwise from the right with y up. Only the low two bits of the
        // origin count, so 4 acts as 0.
        float start = (origin & 3) switch
        {
            1 => 0f,
            2 => -MathF.PI / 2f,
            3 => MathF.PI,
            _ => MathF.PI / 2f,
        };
        float sweep = fill * 2f * MathF.PI;
        // With y up, turning clockwise means the angle decreases.
        float dir = clockwise ? -1f : 1f;

        // Sample the sweep's ends and every rectangle corner inside it, in order.
        int n = 0;
        _angles[n++] = 0f;
        Span<float> corners = [MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw)];
        for (int i = 0; i < 4; i++)
        {
            // How far the sweep turns from its start before it reaches this corner, brought into 0
            // up to a full turn. From the top, clockwise, a square's top-right corner gives (π/4 -
            // π/2) * -1 = π/4.
            float phi = (corners[i] - start) * dir;
            phi %= 2f * MathF.PI;
            if (phi < 0f)
            {
                phi += 2f * MathF.PI;
            }

            // A corner exactly on either end is already sampled there and would add an empty
            // triangle.
            if (phi > 0f && phi < sweep)
            {
                _angles[n++] = phi;
            }
        }

        _angles[n++] = sweep;
        // The corners are listed counter-clockwise from the top right, which need not be the order
        // in which the sweep meets them.
        Array.Sort(_angles, 0, n);
        var prev = Edge(c, hw, hh, start);
        // A fan from the centre with one triangle per neighbouring pair of angles. A quarter fill
        // of a square from the top has angles 0, π/4 and π/2, so two triangles; without the corner
        // sample a single chord would cut the corner off.
        for (int i = 1; i < n; i++)
        {
            var next = Edge(c, hw, hh, start + (dir * _angles[i]));
            Triangle(tex, m, c, prev, next, x0, y0, x1 - x0, y1 - y0, color);
            prev = next;
        }
    }

    private void Quad(Texture2D tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        SpriteAtlas.Quad(tex, m, x0, y0, x1, y1, u0, v0, u1, v1, color);
        _tally?.Quad(DrawTally.ScreenArea(m, x0, y0, x1, y1, _screenWidth, _screenHeight));
    }

    private void Triangle(Texture2D tex, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, float minX, float minY, float w, float h, Color color)
    {
        SpriteAtlas.Triangle(tex, m, a, b, c, minX, minY, w, h, color);
        // Half the cross product is the local area and the determinant scales it to the screen:
        // legs of 10 and 10 give 50, and a uniform scale of 2 makes that 200. The absolute value
        // drops the sign that winding or mirroring brings.
        _tally?.Quad(MathF.Abs(m.GetDeterminant() * (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y)))) / 2f);
    }

    /// <summary>
    /// Where a ray from the centre meets the rectangle's border: the nearer of the distances to a
    /// vertical and a horizontal side. With half sizes 50 and 20, angle 0 gives (50, 0) and 45
    /// degrees gives (20, 20) from the centre.
    /// </summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle);
        float dy = MathF.Sin(angle);
        // A ray nearly parallel to a side would divide by almost zero, so that side counts as out
        // of reach. Sine and cosine are not both near zero, so the other side bounds the result.
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(dx * t, dy * t);
    }
}
