using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>The level HUD's palette and the shapes its screens are made of (cards, ribbons, round
/// and wide buttons), on the 1920x1080 reference canvas with y up.</summary>
public static class HudStyle
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    public static readonly Color SoftInk = new(0.38f, 0.41f, 0.48f);
    public static readonly Color Card = new(0.98f, 0.97f, 0.94f);
    public static readonly Color Chip = new(0.07f, 0.09f, 0.13f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.32f);
    public static readonly Color Go = new(0.22f, 0.72f, 0.32f);
    public static readonly Color Warn = new(1f, 0.58f, 0.1f);
    public static readonly Color Stop = new(0.88f, 0.24f, 0.22f);
    public static readonly Color Calm = new(0.2f, 0.52f, 0.92f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color Slot = new(0.16f, 0.18f, 0.24f, 0.12f);

    /// <summary>A rounded card with a soft drop shadow; children go on the returned card.</summary>
    public static Image CardPanel(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var shadow = UiBuilder.Image(parent, name, SpriteNames.Panel, Shadow, position + new Vector2(0f, -12f), size + new Vector2(16f, 16f));
        shadow.RaycastTarget = false;
        var card = UiBuilder.Image(shadow.Transform, "Card", SpriteNames.Panel, color ?? Card, new Vector2(0f, 12f), size);
        shadow.CoveredBy = card; // only the rim of the shadow shows
        return card;
    }

    /// <summary>A coloured banner with a bold outlined caption.</summary>
    public static Image Ribbon(Transform parent, string name, string caption, Color color, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var bar = UiBuilder.Image(parent, name, SpriteNames.Button, color, position, size, anchor);
        bar.RaycastTarget = false;
        var t = UiBuilder.Text(bar.Transform, "Caption", caption, (int)(size.Y * 0.5f), Color.White, new Vector2(0f, 4f), size - new Vector2(40f, 0f));
        t.OutlineWidth = 3f;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        return bar;
    }

    /// <summary>A round button: a darker rim, a face in <paramref name="face"/> and a white icon.</summary>
    public static Button RoundButton(Transform parent, string name, Color face, string icon, Vector2 position, float size, Action? onClick = null, Vector2? anchor = null)
    {
        var rim = UiBuilder.Image(parent, name, SpriteNames.Circle, face * 0.72f, position, new Vector2(size, size), anchor);
        var top = UiBuilder.Image(rim.Transform, "Face", SpriteNames.Circle, face, new Vector2(0f, size * 0.04f), new Vector2(size * 0.9f, size * 0.9f));
        top.RaycastTarget = false;
        var img = UiBuilder.Image(top.Transform, "Icon", icon, Color.White, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A wide button with an icon and a caption.</summary>
    public static Button WideButton(Transform parent, string name, Color face, string caption, string? icon, Vector2 position, Vector2 size, Action? onClick = null, Vector2? anchor = null) =>
        UiBuilder.Button(parent, name, face, caption, position, size, onClick, icon, anchor);

    /// <summary>A caption under (or beside) something, in the given colour.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var t = UiBuilder.Text(parent, name, text, size, color, position, box, align, anchor);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A container filling <paramref name="parent"/> (a panel that covers the window) whose
    /// content is scaled down to fit small, tall and very wide windows (<see cref="PanelFit"/>):
    /// build the panel's card and buttons under it.</summary>
    public static Transform FitArea(Transform parent)
    {
        var area = UiBuilder.Stretch(parent, "Fit");
        area.GameObject.AddComponent<PanelFit>();
        return area.Transform;
    }

    /// <summary>A full-screen backdrop in <paramref name="color"/> that takes the pointer, so nothing
    /// under a panel can be pressed.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var rt = UiBuilder.Stretch(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.White);
        img.Color = color;
        return img;
    }
}
