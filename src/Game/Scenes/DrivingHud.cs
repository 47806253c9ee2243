/*
 * Adds driving controls and read-outs to a play area that already exists. Build makes each widget
 * under the play area's transform, then hands the widget's texts and images to a component
 * (ViewButton, SpeedGauge, ParkingSensors) through its properties. Nothing is returned or kept in
 * fields, so those references are the only link between the drawn parts and the code that drives
 * them.
 */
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
    /// <summary>
    /// Without a pause panel only the settings panel and its button are left out; the steering and
    /// volume components are still added.
    /// </summary>
    public static void Build(GameObject playArea, GameObject? pausePanel = null)
    {
        if (pausePanel != null)
        {
            // The settings from the pause panel: a button at its bottom, the panel over it.
            var panel = SettingsPanelBuilder.Build(pausePanel);
            // The panel is built first because the button needs its Open method as the press
            // handler.
            UiBuilder.Button(pausePanel.Transform, "SettingsButton", HudStyle.Calm, "SETTINGS", new Vector2(0f, 60f), new Vector2(320f, 86f), panel.Open, SpriteNames.Settings, new Vector2(0.5f, 0f));
        }

        var root = playArea.Transform;
        // Shares the top-left anchor of the level's pause button: that one ends at x = 100 + 65 =
        // 165, this one starts at 270 - 85 = 185, leaving a gap of 20.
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
        Sensors(root);
        ParkingAidsHud.Build(root);

        // Has no parent, so hiding the play area does not switch these components off.
        var settings = new GameObject("PlayerSettings");
        settings.AddComponent<SteeringSettings>();
        settings.AddComponent<SoundLevels>();
    }

    private static void Sensors(Transform root)
    {
        // Sits above the speedometer: the chip there reaches 95 + 65 = 160 from the bottom and
        // this panel starts at 245 - 60 = 185. Change either height or position with the other in
        // mind.
        var bars = UiBuilder.Image(root, "SensorBars", SpriteNames.Panel, HudStyle.Chip, new Vector2(0f, 245f), new Vector2(330f, 120f), new Vector2(0.5f, 0f));
        bars.RaycastTarget = false;
        var front = Bar(bars.Transform, "Front", "FRONT", 25f);
        var rear = Bar(bars.Transform, "Rear", "REAR", -25f);
        var beeper = new GameObject("SensorBeep");
        var source = beeper.AddComponent<Platform.Audio.AudioSource>();
        source.Clip = Platform.Audio.ClipSynth.ButtonClick;
        source.Pitch = 1.7f;

        // The sensors stay live on the play area; only the bars come and go with the switch.
        var holder = new GameObject("ParkingSensors");
        // A sibling of the bars, not a child: under them it would be switched off along with them.
        holder.Transform.SetParent(root, false);
        var live = holder.AddComponent<ParkingSensors>();
        live.FrontBar = front;
        live.RearBar = rear;
        live.Bars = bars.GameObject;
        live.Beeper = source;
        bars.GameObject.SetActive(false);
    }

    private static Image Bar(Transform parent, string name, string caption, float y)
    {
        HudStyle.Label(parent, name + "Caption", caption, 24, new Color(1f, 1f, 1f, 0.75f), new Vector2(-110f, y), new Vector2(90f, 34f), TextAnchor.MiddleLeft);
        var slot = UiBuilder.Image(parent, name + "Slot", SpriteNames.White, new Color(1f, 1f, 1f, 0.12f), new Vector2(45f, y), new Vector2(200f, 26f));
        slot.RaycastTarget = false;
        // Same place and size as the slot and created after it, so the fill covers the dim track
        // from empty (0) to its full 200 width.
        var bar = UiBuilder.Image(parent, name + "Bar", SpriteNames.White, HudStyle.Go, new Vector2(45f, y), new Vector2(200f, 26f));
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    private static void Speedometer(Transform root)
    {
        var chip = UiBuilder.Image(root, "Speedometer", SpriteNames.Panel, HudStyle.Chip, new Vector2(0f, 95f), new Vector2(330f, 130f), new Vector2(0.5f, 0f));
        // Display only, so a drag that starts on the chip can reach the view's drag area behind
        // it.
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
