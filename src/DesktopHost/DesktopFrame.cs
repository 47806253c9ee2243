using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>Draws one frame through the layers: the 3D pass with the scene camera, the 2D pass,
/// then, after the GUI pass, the top layers, an optional screenshot, and the buffer swap.</summary>
internal sealed class DesktopFrame : IFrameRenderer
{
    private readonly List<IDesktopLayer> _layers;

    public DesktopFrame(List<IDesktopLayer> layers) => _layers = layers;

    /// <summary>Set to write a screenshot of this frame, just before the swap.</summary>
    public string? ScreenshotPath { get; set; }

    public bool ScreenshotTaken { get; private set; }

    public void Draw(GameEngine engine)
    {
        BeginDrawing();
        Camera? cam = null;
        if (engine.TryGetSystem<RenderRegistry>(out var registry))
        {
            cam = registry.MainCamera;
        }

        ClearBackground(RaylibConvert.ToRaylib(cam?.Background ?? new BusBay.Platform.Engine.Color(0.1f, 0.12f, 0.16f)));
        var camera = ToCamera(cam);
        Rlgl.SetClipPlanes(cam?.NearClip ?? 0.1f, cam?.FarClip ?? 1000f);
        BeginMode3D(camera);
        for (int i = 0; i < _layers.Count; i++)
        {
            _layers[i].Draw3D(engine, camera);
        }

        EndMode3D();
        for (int i = 0; i < _layers.Count; i++)
        {
            _layers[i].Draw2D(engine);
        }
    }

    public void DrawGui(GameEngine engine)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            _layers[i].DrawGui(engine);
        }

        if (ScreenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive(); // 2D drawing is batched; flush it so the capture sees it
            var image = LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(ScreenshotPath)!);
            ScreenshotTaken = ExportImage(image, ScreenshotPath);
            UnloadImage(image);
            engine.Log.Info(ScreenshotTaken ? $"Screenshot written: {ScreenshotPath}" : $"Screenshot failed: {ScreenshotPath}");
            ScreenshotPath = null;
        }

        EndDrawing();
    }

    internal static Camera3D ToCamera(Camera? cam)
    {
        if (cam == null)
        {
            return new Camera3D(new System.Numerics.Vector3(0, 10, 10), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        var t = cam.Transform;
        var pos = t.Position;
        return new Camera3D(
            RaylibConvert.ToRaylib(pos),
            RaylibConvert.ToRaylib(pos + t.Forward),
            RaylibConvert.ToRaylib(t.Up),
            cam.FieldOfView,
            CameraProjection.Perspective);
    }
}
