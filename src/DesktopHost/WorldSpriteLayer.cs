using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Draws the world's sprites and texts (level cards, their numbers, medals and video overlays)
/// after the meshes: farthest first along the camera's view, each picture in its object's local
/// X-Y plane, depth-tested against the meshes but not writing depth, so see-through edges blend.
/// </summary>
internal sealed class WorldSpriteLayer : IDesktopLayer
{
    /// <summary>rlgl gives 2D vertices the batch's running depth, -1 right after a flush: the pictures
    /// are drawn one local unit forward to put them back in their plane (and each is flushed, so the
    /// depth does not creep; a card's local z scale would multiply any error).</summary>
    private const float BatchDepth = -1f;

    /// <summary>Depth (metres) one sorting step is worth, so a card's number and medal draw over it.</summary>
    private const float SortStep = 0.25f;

    private readonly SpriteAtlas _atlas;
    private readonly UiFont _font;
    private readonly List<TextLine> _lines = new();
    private readonly DrawTally? _tally;
    private Item[] _items = new Item[64];

    public WorldSpriteLayer(DesktopResources resources)
    {
        _atlas = resources.Sprites;
        _font = resources.Font;
        _tally = resources.Tally;
    }

    public void Draw3D(GameEngine engine, Camera3D camera)
    {
        if (!engine.TryGetSystem<RenderRegistry>(out var registry) || (registry.Sprites.Count == 0 && registry.TextMeshes.Count == 0))
        {
            return;
        }

        var cam = registry.MainCamera;
        var camPos = cam != null ? cam.Transform.Position : Vector3.Zero;
        var camFwd = cam != null ? cam.Transform.Forward : Vector3.UnitZ;
        int n = Collect(registry, camPos, camFwd);
        Sort(n);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < n; i++)
        {
            var item = _items[i];
            _tally?.WorldPicture();
            if (item.Sprite != null)
            {
                DrawSprite(item.Sprite);
            }
            else if (item.Text != null)
            {
                DrawTextMesh(item.Text);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private int Collect(RenderRegistry registry, Vector3 camPos, Vector3 camFwd)
    {
        int total = registry.Sprites.Count + registry.TextMeshes.Count;
        if (_items.Length < total)
        {
            _items = new Item[total * 2];
        }

        int n = 0;
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsActiveAndEnabled && s.Color.A > 0.001f)
            {
                float depth = Vector3.Dot(s.Transform.Position - camPos, camFwd) - (s.SortingOrder * SortStep);
                _items[n++] = new Item(depth, s, null);
            }
        }

        var texts = registry.TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.IsActiveAndEnabled && t.Text.Length > 0 && t.Color.A > 0.001f)
            {
                float depth = Vector3.Dot(t.Transform.Position - camPos, camFwd) - (t.SortingOrder * SortStep);
                _items[n++] = new Item(depth, null, t);
            }
        }

        return n;
    }

    /// <summary>Farthest first; insertion sort keeps it allocation-free and the order barely changes.</summary>
    private void Sort(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var x = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].Depth < x.Depth)
            {
                _items[j + 1] = _items[j];
                j--;
            }

            _items[j + 1] = x;
        }
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var size = s.Size;
        var tex = _atlas.Get(string.IsNullOrEmpty(s.Sprite) ? SpriteNames.White : s.Sprite);
        BeginPlane(s.Transform);
        float hx = size.X * 0.5f;
        float hy = size.Y * 0.5f;
        SpriteAtlas.Quad(tex, Matrix3x2.Identity, -hx, -hy, hx, hy, 0f, 0f, 1f, 1f, RaylibConvert.ToRaylib(s.Color));
        Rlgl.PopMatrix();
    }

    private void DrawTextMesh(TextMesh t)
    {
        float size = t.CharacterSize / UiFont.LineHeight;
        _font.Layout(t.Text, float.MaxValue, false, _lines);
        float width = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            width = MathF.Max(width, _lines[i].Width * size);
        }

        float height = _lines.Count * t.CharacterSize;
        int row = (int)t.Anchor / 3;
        int col = (int)t.Anchor % 3;
        float left = col == 0 ? 0f : col == 1 ? -width / 2f : -width;
        float top = row == 0 ? 0f : row == 1 ? height / 2f : height;

        // The font lays out from the block's top-left corner with y going down.
        var toLocal = new Matrix3x2(1f, 0f, 0f, -1f, left, top);
        BeginPlane(t.Transform);
        _font.Draw(t.Text, _lines, toLocal, width, height, size, t.Anchor, 1f, RaylibConvert.ToRaylib(t.Color), 0f, default);
        Rlgl.PopMatrix();
    }

    /// <summary>Pushes the object's matrix, with the 2D batch depth cancelled (see <see cref="BatchDepth"/>).</summary>
    private static void BeginPlane(BusBay.Platform.Engine.Transform t)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(t.LocalToWorld));
        Rlgl.Translatef(0f, 0f, -BatchDepth);
    }

    private readonly record struct Item(float Depth, SpriteRenderer? Sprite, TextMesh? Text);
}
