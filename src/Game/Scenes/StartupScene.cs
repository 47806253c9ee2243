using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Build index 0: the depot backdrop under a loading overlay; the menu follows after 3 seconds.</summary>
public static class StartupScene
{
    public static void Build()
    {
        Backdrop.Build();
        SceneKit.MakeCamera(new Vector3(-20f, 9f, -22f), new Vector3(0f, 1.5f, 4f));
        SceneKit.MakeSun(new Vector3(50f, 35f, 0f));

        var overlay = new GameObject("Loading Screen");
        GameObject.DontDestroyOnLoad(overlay);
        overlay.AddComponent<LoadingOverlay>();
        var title = overlay.AddComponent<ScreenText>();
        title.Text = "Bus Bay Parking";
        title.FontSize = 72;
        title.ScreenPosition = new Vector2(0.5f, 0.38f);
        title.Color = new Color(1f, 0.85f, 0.2f);
        var loading = new GameObject("Loading Text");
        loading.Transform.SetParent(overlay.Transform);
        var text = loading.AddComponent<ScreenText>();
        text.Text = "Loading...";
        text.FontSize = 36;
        text.ScreenPosition = new Vector2(0.5f, 0.85f);

        new GameObject("Startup Loader").AddComponent<StartupLoader>();
    }
}
