using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The driver's additions to a level's play area (hidden with it by the result and pause panels):
/// the view button beside the pause button and the speedometer with the gear at the bottom; and
/// the object that applies the player's steering and volume settings.
/// </summary>
public static class DrivingHud
{
    public static void Build(GameObject playArea, GameObject? pausePanel = null)
    {
        if (pausePanel != null)
        {
            // The settings from the pause panel: a button at its bottom, the panel over it.
            var panel = SettingsPanelBuilder.Build(pausePanel);
            UiBuilder.Button(pausePanel.Transform, "SettingsButton", HudStyle.Calm, "SETTINGS", new Vector2(0f, 60f), new Vector2(320f, 86f), panel.Open, SpriteNames.Settings, new Vector2(0.5f, 0f));
        }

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
        Speedometer(root);

        var settings = new GameObject("PlayerSettings");
        settings.AddComponent<SteeringSettings>();
        settings.AddComponent<SoundLevels>();
    }

    private static void Speedometer(Transform root)
    {
        var chip = UiBuilder.Image(root, "Speedometer", SpriteNames.Panel, HudStyle.Chip, new Vector2(0f, 95f), new Vector2(330f, 130f), new Vector2(0.5f, 0f));
        chip.RaycastTarget = false;
        var speed = HudStyle.Label(chip.Transform, "SpeedText", "0", 70, Color.White, new Vector2(-50f, 8f), new Vector2(170f, 90f), TextAnchor.MiddleRight);
        speed.OutlineWidth = 2f;
        var unit = HudStyle.Label(chip.Transform, "UnitText", "km/h", 26, new Color(1f, 1f, 1f, 0.7f), new Vector2(-80f, -42f), new Vector2(120f, 32f), TextAnchor.MiddleRight);
        var gearBox = UiBuilder.Image(chip.Transform, "GearBox", SpriteNames.Button, new Color(0.24f, 0.27f, 0.33f), new Vector2(95f, 0f), new Vector2(110f, 100f));
        gearBox.RaycastTarget = false;
        var gear = HudStyle.Label(gearBox.Transform, "GearText", "D1", 46, HudStyle.Gold, Vector2.Zero, new Vector2(110f, 80f));
        gear.OutlineWidth = 1.5f;
        var gauge = chip.GameObject.AddComponent<SpeedGauge>();
        gauge.SpeedText = speed;
        gauge.UnitText = unit;
        gauge.GearText = gear;
    }
}
