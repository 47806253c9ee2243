/*
 * Builds the loading screen back to front: camera and backdrop, title plates, tip, then the wheel
 * and progress bar. Plate makes each coloured title word. The wheel turns by its own looping
 * tween, while the bar and caption are handed to the LoadingPage component, which is created last
 * because it needs both.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>"LoadScene": a dark backdrop with the title plates, a tip, a turning wheel, a rounded progress bar and its caption.</summary>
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
        // The game's title plates, as the menu shows them once filled.
        Plate(root, "BUS", HudStyle.Calm, new Vector2(-205f, 250f), new Vector2(390f, 160f), 124);
        // Mirrors the first plate: the two 390-wide plates reach from -400 to -10 and from 10 to
        // 400, so together they match the 800 width of the plate below.
        Plate(root, "BAY", HudStyle.Warn, new Vector2(205f, 250f), new Vector2(390f, 160f), 124);
        Plate(root, "PARKING", HudStyle.Go, new Vector2(0f, 85f), new Vector2(800f, 145f), 108);

        var tip = UiBuilder.Image(root, "Tip Card", SpriteNames.Button, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, -75f), new Vector2(1500f, 96f));
        tip.RaycastTarget = false;
        UiBuilder.Text(tip.Transform, "Tip", "Tip: line up before you reverse - the yellow box shows where the bus must stand.", 36, new Color(0.85f, 0.9f, 1f), Vector2.Zero, new Vector2(1440f, 80f));

        var wheel = UiBuilder.Image(root, "Wheel", SpriteNames.SteeringWheel, new Color(1f, 0.83f, 0.2f), new Vector2(-560f, -220f), new Vector2(90f, 90f));
        wheel.RaycastTarget = false;
        wheel.PreserveAspect = true;
        // A full turn ends in the pose it began with, so the loop restarts without a visible jump,
        // and linear easing keeps the speed even across that point.
        Tween.RotateTo(wheel.GameObject, new Vector3(0f, 0f, -360f)).SetLocal().SetTime(1.6f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
        UiBuilder.Image(root, "Bar Back", SpriteNames.Bar, new Color(0.2f, 0.24f, 0.32f), new Vector2(0f, -220f), new Vector2(1000f, 56f));
        // Smaller than the bar behind it by 12 in both directions, which leaves a 6-unit rim all
        // round.
        var bar = UiBuilder.Image(root, "Bar Fill", SpriteNames.Bar, new Color(0.25f, 0.8f, 0.35f), new Vector2(0f, -220f), new Vector2(988f, 44f));
        // Filled mode reveals the image by a horizontal fraction, so progress does not stretch its
        // rounded ends.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var caption = UiBuilder.Text(root, "Caption", string.Empty, 40, Color.White, new Vector2(0f, -300f), new Vector2(800f, 60f));

        var page = new GameObject("Loading Page").AddComponent<LoadingPage>();
        page.ProgressBar = bar;
        page.LoadingText = caption;
    }

    /// <summary>
    /// The word is a child of its plate and takes the same size; it sits 6 units above the plate's
    /// centre.
    /// </summary>
    private static void Plate(Transform root, string word, Color color, Vector2 position, Vector2 size, int fontSize)
    {
        var plate = UiBuilder.Image(root, "Title " + word, SpriteNames.Button, color, position, size);
        plate.RaycastTarget = false;
        var t = UiBuilder.Text(plate.Transform, "Word", word, fontSize, Color.White, new Vector2(0f, 6f), size);
        t.OutlineWidth = 4f;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
    }
}
