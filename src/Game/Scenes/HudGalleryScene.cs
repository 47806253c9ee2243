using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// Gallery scenes outside the build order that show the level HUD over the depot with a bus under
/// the orbit camera: "HudGallery" (play screen with a parking hint), "HudGalleryHelp",
/// "HudGalleryPreFail", "HudGalleryComplete", "HudGalleryFail" and "HudGalleryPause". For judging
/// the look and for screenshots.
/// </summary>
public static class HudGalleryScene
{
    public const string Name = "HudGallery";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, -1, () => Build(HudGalleryMode.Play));
        scenes.Register(Name + "Help", -1, () => Build(HudGalleryMode.Help));
        scenes.Register(Name + "PreFail", -1, () => Build(HudGalleryMode.PreFail));
        scenes.Register(Name + "Complete", -1, () => Build(HudGalleryMode.Complete));
        scenes.Register(Name + "Fail", -1, () => Build(HudGalleryMode.Fail));
        scenes.Register(Name + "Pause", -1, () => Build(HudGalleryMode.Pause));
    }

    public static void Build(HudGalleryMode mode)
    {
        SceneKit.MakeSun(new Vector3(50f, -35f, 0f));
        Backdrop.Build();
        var bus = DrivingYardVehicles.Bus("Bus", BusDimensions.CityBus, new Color(0.97f, 0.72f, 0.10f), new Vector3(3f, 0f, -18f), 20f);
        OrbitCameraRig.Build(new Vector3(0f, 8f, -40f), bus.Transform);
        var hud = LevelHud.Build(Math.Max(1, GameEngine.Current.Session().SelectedLevel));
        var director = new GameObject("HudGalleryDirector").AddComponent<HudGalleryDirector>();
        director.Hud = hud;
        director.Mode = mode;
    }
}
