using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Shared pieces of the two ad test scenes: their canvas with its page set and a
/// full-screen page panel.</summary>
internal static class SamplePageKit
{
    public static readonly Color Face = new(0.2f, 0.45f, 0.85f);
    public static readonly Color Alternate = new(0.85f, 0.45f, 0.15f);
    public static readonly Color Quiet = new(0.4f, 0.42f, 0.48f);

    /// <summary>The scene's canvas, which stays active and holds the scene's <see cref="SamplePageSet"/>.</summary>
    public static Canvas MakeCanvas(string name)
    {
        var canvas = UiBuilder.Canvas(name);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        canvas.GameObject.AddComponent<SamplePageSet>();
        return canvas;
    }

    /// <summary>A page: a full-screen panel (it stops pointers reaching pages under it) with a heading,
    /// listed in the canvas's page set. A hidden page waits for another page to open it.</summary>
    public static SamplePage MakePage(Canvas canvas, PageType kind, string name, string heading, Color background, bool hidden)
    {
        var rect = UiBuilder.Stretch(canvas.Transform, name);
        var panel = rect.GameObject.AddComponent<Image>();
        panel.Sprite = Sprite.Get(SpriteNames.White);
        panel.Color = background;
        var title = UiBuilder.Text(rect.Transform, "Heading", heading, 72, Color.White, new Vector2(0f, -90f), new Vector2(1400f, 110f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f));
        title.OutlineWidth = 2f;

        var page = rect.GameObject.AddComponent<SamplePage>();
        page.Kind = kind;
        canvas.GameObject.GetComponent<SamplePageSet>()!.Add(page);
        if (hidden)
        {
            rect.GameObject.SetActive(false);
        }

        return page;
    }
}
