using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The level scenes "Game_Theme_1" and "Game_Theme_2" (night, levels 1 to 3): the sky, fog and light
/// of the place the level's file names, ground, the selected level's object (built from its file
/// alone), the ten vehicles with their trailers, the follow camera on the player's vehicle, the game
/// manager with the save-point handler and the start sequence, and the in-level HUD. A level whose file cannot be used gets a message and goes back
/// to the level carousel instead.
/// </summary>
public static class LevelScene
{
    public const string Name = "Game_Theme_1";

    public const int LevelCount = 25;

    /// <summary>The night look of the first levels.</summary>
    public const string NightName = "Game_Theme_2";

    /// <summary>Levels that the night look has.</summary>
    public const int NightLevelCount = 3;

    /// <summary>Builds "Game_Theme_1".</summary>
    public static void Build() => Build(1);

    /// <summary>Builds "Game_Theme_2": the night's own levels 1 to 3 (files "night01.json" ...), with the same rules.</summary>
    public static void BuildNight() => Build(2);

    private static void Build(int theme)
    {
        LevelLayers.Register();
        bool night = theme == 2;
        int count = night ? NightLevelCount : LevelCount;
        var session = GameEngine.Current.Session();
        session.Theme = theme;

        // Started directly (not from the level carousel): play level 1.
        if (session.SelectedLevel < 1 || session.SelectedLevel > count)
        {
            session.SelectedLevel = 1;
        }

        // Only the level being played is read and built, so a bad file elsewhere cannot touch it.
        var file = ReadLevel(session.SelectedLevel, night);

        // The sky, fog and light of the level's place; a level that cannot be read keeps its
        // theme's plain one.
        var setting = LevelSettings.Of(file?.Setting ?? (night ? LevelSettings.Night : LevelSettings.Default));
        LevelSky.Light(setting);

        SceneKit.Textured(SceneKit.Prim("Grass", PrimitiveMesh.Plane, new Color(0.32f, 0.52f, 0.26f), new Vector3(0f, -0.01f, 0f), new Vector3(600f, 1f, 600f)), "grass", 6f);

        if (file == null)
        {
            BuildUnplayable(session.SelectedLevel, setting);
            return;
        }

        var levels = new GameObject("Levels");
        var levelObject = LevelBuilder.Build(file, levels.Transform);
        if (night)
        {
            NightLook.StreetLamps(file.Ground, levelObject.Transform);
            NightLook.LightLampPosts(levelObject.Transform);
        }

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.Countdown = gmObject.AddComponent<LevelCountdown>();
        gmObject.AddComponent<SavePointHandler>();
        var (cars, trailers) = LevelSceneVehicles.Build();
        if (night)
        {
            NightLook.Headlights(cars, i => LevelSceneVehicles.Dimensions(i).Length);
        }
        gm.PlayerCars = cars;
        gm.PlayerTrailers = trailers;

        var hud = LevelHud.Build(session.SelectedLevel);
        var ui = hud.Canvas.GameObject.AddComponent<UIHandler>();
        hud.Wire(ui);
        hud.Wire(gm);
        DrivingHud.Build(hud.PlayArea, hud.PauseUI);

        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.Level = levelObject;

        // The follow view on the player's vehicle, with the orbit pivot the drag area turns.
        var rig = OrbitCameraRig.Build(new Vector3(0f, 8.5f, -20f));
        rig.Follow.TargetSource = gm;
        rig.Camera.Background = setting.Sky;
        rig.Views.KeepClearOf = EdgePanels(hud.Canvas.GameObject);

        new GameObject("StartSequence").AddComponent<LevelStartSequence>();

        if (session.Autopilot)
        {
            AddAutopilot(file);
        }

        RunScene.Attach(file);
    }

    /// <summary>The HUD panels at the screen's edges the top-down view keeps the bus clear of: the
    /// countdown at the top, the speedometer at the bottom and the gear lever at the side.</summary>
    public static Graphic[] EdgePanels(GameObject canvas)
    {
        var images = new List<Image>();
        canvas.GetComponentsInChildren(images, includeInactive: true);
        var panels = new List<Graphic>();
        foreach (var image in images)
        {
            if (image.GameObject.Name is "TimerPanel" or "Speedometer" or "GearLever")
            {
                panels.Add(image);
            }
        }

        return panels.ToArray();
    }

    /// <summary>Starts the autopilot on level <paramref name="level"/>'s solution in the current
    /// scene; null (and a warning in the log) when the level's file cannot be read.</summary>
    public static Autopilot? AddAutopilot(int level)
    {
        try
        {
            return AddAutopilot(LevelFileLoader.LoadLevel(level, GameEngine.Current.Session().LevelFolder, GameEngine.Current.Session().Theme == 2));
        }
        catch (LevelFileException e)
        {
            GameEngine.Current.Log.Warning("Autopilot: " + e.Message);
            return null;
        }
    }

    private static Autopilot AddAutopilot(LevelFile solution)
    {
        var autopilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        autopilot.Level = solution;
        return autopilot;
    }

    /// <summary>Level <paramref name="n"/>'s file, or null (and an error in the log naming the file
    /// and the field) when it is missing or fails its checks.</summary>
    private static LevelFile? ReadLevel(int n, bool night)
    {
        try
        {
            return LevelFileLoader.LoadLevel(n, GameEngine.Current.Session().LevelFolder, night);
        }
        catch (LevelFileException e)
        {
            GameEngine.Current.Log.Error("Level file: " + e.Message);
            return null;
        }
    }

    /// <summary>A level that cannot be played: no vehicle, countdown or HUD, only a view of the
    /// empty yard and a message, and after it the way back to the level carousel.</summary>
    private static void BuildUnplayable(int level, LevelSetting setting)
    {
        GameEngine.Current.Session().GameState = GameState.None;
        var camera = SceneKit.MakeCamera(new Vector3(0f, 28f, -45f), Vector3.Zero);
        camera.Background = setting.Sky;

        UnplayableLevelPanel.Build(level);
    }
}
