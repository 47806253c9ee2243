using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The driver's additions to a level's play area (hidden with it by the result and pause panels):
/// the view button beside the pause button.
/// </summary>
public static class DrivingHud
{
    public static void Build(GameObject playArea)
    {
        var root = playArea.Transform;
        var view = UiBuilder.Image(root, "ViewButton", SpriteNames.Button, HudStyle.Calm, new Vector2(270f, -100f), new Vector2(170f, 100f), new Vector2(0f, 1f));
        var caption = HudStyle.Label(view.Transform, "Caption", "FOLLOW", 34, Color.White, new Vector2(0f, -14f), new Vector2(160f, 44f));
        caption.OutlineWidth = 1.5f;
        HudStyle.Label(view.Transform, "Key", "VIEW  (C)", 22, new Color(1f, 1f, 1f, 0.75f), new Vector2(0f, 26f), new Vector2(160f, 30f));
        var button = view.GameObject.AddComponent<Button>();
        button.TargetGraphic = view;
        var viewButton = view.GameObject.AddComponent<ViewButton>();
        viewButton.Caption = caption;
        button.OnClick.AddListener(viewButton.Press);
    }
}
