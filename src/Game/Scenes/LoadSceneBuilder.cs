using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>"LoadScene": a dark backdrop with the game's name, a rounded progress bar and its caption.</summary>
public static class LoadSceneBuilder
{
    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<BusBay.Platform.Rendering.Camera>();
        cam.Background = new Color(0.07f, 0.09f, 0.14f);

        var canvas = UiBuilder.Canvas("Loading Canvas");
        var root = canvas.Transform;
        var backdrop = UiBuilder.Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Sprite = Sprite.Get(SpriteNames.White);
        backdrop.Color = new Color(0.08f, 0.11f, 0.18f);
        UiBuilder.Text(root, "Title", "Bus Bay Parking", 110, new Color(1f, 0.83f, 0.2f), new Vector2(0f, 120f), new Vector2(1600f, 160f)).OutlineWidth = 4f;
        UiBuilder.Text(root, "Tip", "Tip: line up before you reverse - the yellow box shows where the bus must stand.", 36, new Color(0.85f, 0.9f, 1f), new Vector2(0f, -20f), new Vector2(1600f, 60f));
        UiBuilder.Image(root, "Bar Back", SpriteNames.Bar, new Color(0.2f, 0.24f, 0.32f), new Vector2(0f, -220f), new Vector2(1000f, 56f));
        var bar = UiBuilder.Image(root, "Bar Fill", SpriteNames.Bar, new Color(0.25f, 0.8f, 0.35f), new Vector2(0f, -220f), new Vector2(988f, 44f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var caption = UiBuilder.Text(root, "Caption", string.Empty, 40, Color.White, new Vector2(0f, -300f), new Vector2(800f, 60f));

        var page = new GameObject("Loading Page").AddComponent<LoadingPage>();
        page._progressBar = bar;
        page._LoadingText = caption;
    }
}
