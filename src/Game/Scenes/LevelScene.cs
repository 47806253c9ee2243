using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Level.Build;
using BusBay.Game.Level.Data;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The level scene "Game_Theme_1": ground, the 25 level objects (only the selected one is switched
/// on), the ten vehicles with their trailers, the follow camera on the player's vehicle, the game
/// manager with the save-point handler and the start sequence, and the in-level HUD.
/// </summary>
public static class LevelScene
{
    public const string Name = "Game_Theme_1";

    public const int LevelCount = 25;

    /// <summary>Where the level files are read from; null for the shipped folder (tests may point
    /// it elsewhere).</summary>
    public static string? LevelFolder { get; set; }

    public static void Build()
    {
        LevelLayers.Register();

        // Started directly (not from the level carousel): play level 1.
        if (StaticVariables.sv_ilevelSelected < 1 || StaticVariables.sv_ilevelSelected > LevelCount)
        {
            StaticVariables.sv_ilevelSelected = 1;
        }

        SceneKit.MakeSun(new Vector3(50f, -35f, 0f));
        SceneKit.Textured(SceneKit.Prim("Grass", PrimitiveMesh.Plane, new Color(0.32f, 0.52f, 0.26f), new Vector3(0f, -0.01f, 0f), new Vector3(600f, 1f, 600f)), "grass", 6f);

        var levels = new GameObject("Levels");
        var levelObjects = new GameObject[LevelCount];
        for (int n = 1; n <= LevelCount; n++)
        {
            levelObjects[n - 1] = LoadLevel(n, levels.Transform);
        }

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<SavePointHandler>();
        var (cars, trailers) = LevelSceneVehicles.Build();
        gm.mg_playerCarArray = cars;
        gm.mg_playerCarArrayTrailer = trailers;

        LevelSceneHud.Build(gm);

        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.mg_levelDataArray = levelObjects;

        var cam = SceneKit.MakeCamera(new Vector3(0f, 8f, -20f), Vector3.Zero);
        var follow = cam.GameObject.AddComponent<FollowCamera>();
        follow.TargetSource = gm;
        follow.Distance = 15f;
        follow.Height = 7f;

        new GameObject("StartSequence").AddComponent<LevelStartSequence>();
    }

    /// <summary>Builds level <paramref name="n"/> from its file; a file that is missing or fails
    /// its checks is logged and leaves an empty level object (the level cannot be played).</summary>
    private static GameObject LoadLevel(int n, Transform parent)
    {
        try
        {
            return LevelBuilder.Build(LevelFileLoader.LoadLevel(n, LevelFolder), parent);
        }
        catch (LevelFileException e)
        {
            GameEngine.Current.Log.Error("Level file: " + e.Message);
            var empty = new GameObject("Level" + n);
            empty.Transform.SetParent(parent, false);
            empty.SetActive(false);
            return empty;
        }
    }
}
