using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Build index 1 until the main menu lands: the depot seen from the front with the title.</summary>
public static class MenuScenePlaceholder
{
    public static void Build()
    {
        Backdrop.Build();
        SceneKit.MakeCamera(new Vector3(14f, 6f, -16f), new Vector3(0f, 1.5f, 5f));
        SceneKit.MakeSun(new Vector3(45f, -30f, 0f));
        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "Bus Bay Parking";
        title.FontSize = 64;
        title.ScreenPosition = new Vector2(0.5f, 0.15f);
        title.Color = new Color(1f, 0.85f, 0.2f);
    }
}
