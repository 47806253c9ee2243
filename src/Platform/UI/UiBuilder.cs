using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Shorthands for scene builders: each creates one UI object under a parent, with its rectangle
/// (anchored at the parent's centre unless an anchor is given, canvas units, y up) and its widget.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas object with a canvas of the given sort order.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object with a rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f));
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A UI object whose rectangle fills its parent, less the insets.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>An image; panel, button and bar sprites are nine-sliced.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Color color, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Rect(parent, name, position, size, anchor);
        var img = rt.GameObject.AddComponent<Image>();
        if (sprite != null)
        {
            img.Sprite = Sprite.Get(sprite);
            img.Type = img.Sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        }

        img.Color = color;
        return img;
    }

    public static Text Text(Transform parent, string name, string text, int fontSize, Color color, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var rt = Rect(parent, name, position, size, anchor);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button: a nine-sliced face in <paramref name="color"/>, an optional icon on the left
    /// (or centred without a label) and an optional label.</summary>
    public static Button Button(Transform parent, string name, Color color, string? label, Vector2 position, Vector2 size,
        Action? onClick = null, string? icon = null, Vector2? anchor = null)
    {
        var face = Image(parent, name, SpriteNames.Button, color, position, size, anchor);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        float iconSize = size.Y * 0.6f;
        if (icon != null)
        {
            var x = label == null ? 0f : (-size.X / 2f) + (size.Y * 0.55f);
            var img = Image(face.Transform, "Icon", icon, Color.White, new Vector2(x, 0f), new Vector2(iconSize, iconSize));
            img.RaycastTarget = false;
        }

        if (label != null)
        {
            float left = icon == null ? 0f : size.Y * 0.5f;
            var t = Text(face.Transform, "Label", label, (int)(size.Y * 0.42f), Color.White, new Vector2(left / 2f, 0f), new Vector2(size.X - left - 24f, size.Y));
            t.OutlineWidth = 2f;
        }

        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A toggle: a box with a check mark and an optional label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, ToggleGroup? group, string? label, Vector2 position, Vector2 size, bool isOn = false, Color? labelColor = null)
    {
        var root = Rect(parent, name, position, size);
        var box = Image(root.Transform, "Background", SpriteNames.Button, new Color(1f, 1f, 1f), new Vector2(size.Y / 2f, 0f), new Vector2(size.Y, size.Y), new Vector2(0f, 0.5f));
        var mark = Image(box.Transform, "Checkmark", SpriteNames.Check, new Color(0.15f, 0.6f, 0.25f), Vector2.Zero, new Vector2(size.Y * 0.75f, size.Y * 0.75f));
        mark.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        if (label != null)
        {
            Text(root.Transform, "Label", label, (int)(size.Y * 0.55f), labelColor ?? Color.White, new Vector2((size.Y + 16f) / 2f, 0f), new Vector2(size.X - size.Y - 16f, size.Y), TextAnchor.MiddleLeft);
        }

        return toggle;
    }
}
