using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Draws every shown <see cref="InsetView"/> (rear camera, mirrors): the scene layers render it into
/// a texture of the inset's size, which is then drawn into its rectangle with a dark frame, after the
/// main view and before the canvases, so the HUD stays on top. Textures are kept per inset and
/// made again only when the window's size changes the rectangle's.
/// </summary>
internal sealed class InsetViewLayer : IDesktopLayer
{
    private const int MaxInsets = 4;

    private readonly IDesktopLayer[] _scene;
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[MaxInsets];
    private readonly DrawTally? _tally;

    /// <param name="tally">Counts what is drawn (<c>--draw-counts</c>), or null.</param>
    /// <param name="scene">The layers that draw the world (meshes, world sprites).</param>
    public InsetViewLayer(DrawTally? tally, params IDesktopLayer[] scene)
    {
        _tally = tally;
        _scene = scene;
    }

    public void Draw2D(GameEngine engine)
    {
        if (!engine.TryGetSystem<InsetViews>(out var insets))
        {
            return;
        }

        var views = insets.Views;
        int slot = 0;
        for (int i = 0; i < views.Count && slot < MaxInsets; i++)
        {
            var view = views[i];
            if (view.Shown && view.IsActiveAndEnabled)
            {
                Draw(engine, view, slot++);
            }
        }
    }

    public void Unload()
    {
        for (int i = 0; i < MaxInsets; i++)
        {
            if (_targets[i].Id != 0)
            {
                UnloadRenderTexture(_targets[i]);
                _targets[i] = default;
            }
        }
    }

    private void Draw(GameEngine engine, InsetView view, int slot)
    {
        int sw = GetScreenWidth();
        int sh = GetScreenHeight();
        var r = view.ScreenRect;
        int w = Math.Max(16, (int)(r.Z * sw));
        int h = Math.Max(16, (int)(r.W * sh));
        ref var target = ref _targets[slot];
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
            {
                UnloadRenderTexture(target);
            }

            target = LoadRenderTexture(w, h);
        }

        var t = view.Transform;
        var pos = t.Position;
        var camera = new Camera3D(
            RaylibConvert.ToRaylib(pos),
            RaylibConvert.ToRaylib(pos + t.Forward),
            RaylibConvert.ToRaylib(t.Up),
            view.FieldOfView,
            CameraProjection.Perspective);
        var main = engine.TryGetSystem<RenderRegistry>(out var registry) ? registry.MainCamera : null;
        var sky = main?.Background ?? new BusBay.Platform.Engine.Color(0.53f, 0.72f, 0.9f);

        BeginTextureMode(target);
        ClearBackground(RaylibConvert.ToRaylib(sky));
        BeginMode3D(camera);
        if (_tally != null)
        {
            _tally.InsetPass();
            _tally.InInset = true;
        }

        for (int i = 0; i < _scene.Length; i++)
        {
            _scene[i].Draw3D(engine, camera);
        }

        if (_tally != null)
        {
            _tally.InInset = false;
        }

        EndMode3D();
        EndTextureMode();

        // Render textures are stored bottom-up: a negative height flips the picture upright, and a
        // negative width turns it left to right for a mirror.
        float x = r.X * sw;
        float y = r.Y * sh;
        var source = new Rectangle(0f, 0f, view.Mirrored ? -w : w, -h);
        var frame = Math.Max(2f, h * 0.03f);
        DrawRectangleRec(new Rectangle(x - frame, y - frame, w + (2f * frame), h + (2f * frame)), new Raylib_cs.Color(18, 20, 26, 235));
        DrawTexturePro(target.Texture, source, new Rectangle(x, y, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (_tally != null)
        {
            var frameRect = System.Numerics.Matrix3x2.Identity;
            _tally.Quad(DrawTally.ScreenArea(frameRect, x - frame, y - frame, x + w + frame, y + h + frame, sw, sh));
            _tally.Quad(DrawTally.ScreenArea(frameRect, x, y, x + w, y + h, sw, sh));
        }
    }
}
