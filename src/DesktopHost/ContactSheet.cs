using System.Globalization;
using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// The levels side by side in one picture: for each of the day levels and then the night theme's
/// own, the view the player gets at its start (under its setting's sky and fog) and a plan straight
/// down on its ground with its solution's path (green forwards, orange in reverse, a white dot where
/// it parks, blue at the start), tiled five to a row under their names and settings.
/// </summary>
internal static class ContactSheet
{
    public const int Levels = LevelScene.LevelCount + LevelScene.NightLevelCount;
    private const int Columns = 5;
    internal const int ViewWidth = 384;
    internal const int ViewHeight = 216;
    private const int PlanSize = 216;
    private const int Gap = 8;
    private const int Label = 26;
    private const int CellWidth = ViewWidth + PlanSize + Gap;
    private const int CellHeight = ViewHeight + Label;
    private const float SettleSeconds = 2.5f;
    private const float Step = 1f / 30f;

    public static bool Write(GameEngine engine, List<IDesktopLayer> layers, string path)
    {
        var view = LoadRenderTexture(ViewWidth, ViewHeight);
        var plan = LoadRenderTexture(PlanSize, PlanSize);
        var (width, height) = SheetSize();
        var sheet = GenImageColor(width, height, new Raylib_cs.Color(24, 26, 32, 255));
        var none = new NoFrame();
        for (int cell = 0; cell < Levels; cell++)
        {
            bool night = cell >= LevelScene.LevelCount;
            int level = night ? cell - LevelScene.LevelCount + 1 : cell + 1;
            engine.Session().SelectedLevel = level;
            engine.Session().Autopilot = false;
            engine.Scenes.Load(night ? LevelScene.NightName : LevelScene.Name);
            for (float t = 0f; t < SettleSeconds; t += Step)
            {
                engine.RunFrame(Step, none);
            }

            var file = LevelFileLoader.LoadLevel(level, night: night);
            var (x, y) = StartViewCorner(cell);
            Render(engine, layers, view, StartCamera(engine), null);
            Paste(ref sheet, view, x, y);
            Render(engine, layers, plan, PlanCamera(file, out float scale), () => DrawPath(file, scale));
            Paste(ref sheet, plan, x + ViewWidth + Gap, y);
            string name = (night ? "Night level " : "Level ") + level.ToString(CultureInfo.InvariantCulture);
            var ink = night ? new Raylib_cs.Color(150, 180, 255, 255) : new Raylib_cs.Color(255, 214, 64, 255);
            ImageDrawText(ref sheet, name + "  " + file.Setting, x + 2, y - Label + 4, 20, ink);
            engine.Log.Info($"Contact sheet: {name.ToLowerInvariant()} drawn.");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        bool written = ExportImage(sheet, path);
        UnloadImage(sheet);
        UnloadRenderTexture(view);
        UnloadRenderTexture(plan);
        engine.Log.Info(written ? $"Contact sheet written: {path}" : $"Contact sheet failed: {path}");
        return written;
    }

    /// <summary>The sheet's size in pixels: five cells to a row, as many rows as it takes.</summary>
    internal static (int Width, int Height) SheetSize()
    {
        int rows = (Levels + Columns - 1) / Columns;
        return ((Columns * (CellWidth + Gap)) + Gap, (rows * (CellHeight + Gap)) + Gap);
    }

    /// <summary>The top-left pixel of cell <paramref name="cell"/>'s start view (the day levels from
    /// 0, then the night levels), under its label; its plan stands to its right.</summary>
    internal static (int X, int Y) StartViewCorner(int cell) =>
        (Gap + ((cell % Columns) * (CellWidth + Gap)), Gap + ((cell / Columns) * (CellHeight + Gap)) + Label);

    private static (Camera3D Camera, BusBay.Platform.Engine.Color Sky, float Near, float Far) StartCamera(GameEngine engine)
    {
        var cam = engine.TryGetSystem<RenderRegistry>(out var r) ? r.MainCamera : null;
        return (DesktopFrame.ToCamera(cam), cam?.Background ?? new BusBay.Platform.Engine.Color(0.1f, 0.12f, 0.16f), cam?.NearClip ?? 0.1f, cam?.FarClip ?? 1000f);
    }

    /// <summary>Straight down on the middle of the level's ground, high enough to see all of it.</summary>
    private static (Camera3D Camera, BusBay.Platform.Engine.Color Sky, float Near, float Far) PlanCamera(LevelFile file, out float scale)
    {
        var g = file.Ground;
        float span = MathF.Max(g.MaxX - g.MinX, g.MaxZ - g.MinZ) * 1.08f;
        const float fov = 40f;
        float height = span * 0.5f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var centre = new Vector3((g.MinX + g.MaxX) * 0.5f, 0f, (g.MinZ + g.MaxZ) * 0.5f);
        scale = span;
        var camera = new Camera3D(
            RaylibConvert.ToRaylib(centre + new Vector3(0f, height, 0f)),
            RaylibConvert.ToRaylib(centre),
            RaylibConvert.ToRaylib(Vector3.UnitZ),
            fov,
            CameraProjection.Perspective);
        return (camera, new BusBay.Platform.Engine.Color(0.2f, 0.22f, 0.26f), height * 0.5f, height + 50f);
    }

    private static void Render(GameEngine engine, List<IDesktopLayer> layers, RenderTexture2D target, (Camera3D Camera, BusBay.Platform.Engine.Color Sky, float Near, float Far) view, Action? over)
    {
        // The world is culled round the scene's camera: stand it where this view looks from.
        var cam = engine.TryGetSystem<RenderRegistry>(out var r) ? r.MainCamera : null;
        var saved = cam != null ? (cam.Transform.Position, cam.Transform.Rotation) : default;
        if (cam != null)
        {
            cam.Transform.Position = new Vector3(view.Camera.Position.X, view.Camera.Position.Y, -view.Camera.Position.Z);
        }

        // Seen from high above, the fog would cover the plan: it is left out there.
        bool fog = engine.Render.Fog;
        engine.Render.Fog = fog && over == null;
        BeginTextureMode(target);
        ClearBackground(RaylibConvert.ToRaylib(view.Sky));
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(view.Camera);
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Draw3D(engine, view.Camera);
        }

        over?.Invoke();
        EndMode3D();
        EndTextureMode();
        engine.Render.Fog = fog;
        if (cam != null)
        {
            cam.Transform.Position = saved.Position;
            cam.Transform.Rotation = saved.Rotation;
        }
    }

    private static void DrawPath(LevelFile file, float span)
    {
        float width = span / 180f;
        var from = new Vector3(file.Start.X, 0.6f, file.Start.Z);
        DrawSphere(RaylibConvert.ToRaylib(from), width * 2.5f, new Raylib_cs.Color(60, 140, 255, 255));
        foreach (var w in file.Solution)
        {
            var to = new Vector3(w.X, 0.6f, w.Z);
            var color = w.Gear == "R" ? new Raylib_cs.Color(255, 140, 30, 255) : new Raylib_cs.Color(60, 230, 90, 255);
            DrawCylinderEx(RaylibConvert.ToRaylib(from), RaylibConvert.ToRaylib(to), width, width, 6, color);
            if (w.Park)
            {
                DrawSphere(RaylibConvert.ToRaylib(to), width * 2.5f, Raylib_cs.Color.White);
            }

            from = to;
        }
    }

    private static void Paste(ref Image sheet, RenderTexture2D target, int x, int y)
    {
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, image.Width, image.Height), Raylib_cs.Color.White);
        UnloadImage(image);
    }

    /// <summary>Runs frames without drawing them (the sheet draws its own views).</summary>
    private sealed class NoFrame : IFrameRenderer
    {
        public void Draw(GameEngine engine)
        {
        }

        public void DrawGui(GameEngine engine)
        {
        }
    }
}
