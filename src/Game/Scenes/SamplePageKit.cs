using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Shared pieces of the two ad test scenes: their canvas and a full-screen page panel.</summary>
internal static class SamplePageKit
{
    public static readonly Color Face = new(0.2f, 0.45f, 0.85f);
    public static readonly Color Alternate = new(0.85f, 0.45f, 0.15f);
    public static readonly Color Quiet = new(0.4f, 0.42f, 0.48f);

    public static Canvas MakeCanvas(string name)
    {
        var canvas = UiBuilder.Canvas(name);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>A page: a full-screen panel (it stops pointers reaching pages under it) with a heading.</summary>
    public static GameObject MakePage(Canvas canvas, string name, string heading, Color background)
    {
        var rect = UiBuilder.Stretch(canvas.Transform, name);
        var panel = rect.GameObject.AddComponent<Image>();
        panel.Sprite = Sprite.Get(SpriteNames.White);
        panel.Color = background;
        var title = UiBuilder.Text(rect.Transform, "Heading", heading, 72, Color.White, new Vector2(0f, -90f), new Vector2(1400f, 110f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f));
        title.OutlineWidth = 2f;
        return rect.GameObject;
    }
}
