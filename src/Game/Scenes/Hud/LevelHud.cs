using System.Globalization;
using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// Builds a level scene's screen on one canvas, in drawing order: the play area (drag area for the
/// view, steering buttons, pedals, gear lever, countdown, pause button, level chip), the parking-hint
/// box, the checkpoint banner, the help picture and pointing hand, the pre-fail, fail, complete and
/// pause panels, and the two full-screen fade images on top. Call it from the level scene's builder;
/// hand the result to the HUD handler and the game manager with <see cref="LevelHudRefs.Wire(UIHandler)"/>
/// and <see cref="LevelHudRefs.Wire(Level.GameManager)"/>.
/// </summary>
public static class LevelHud
{
    /// <summary>Gear toggle names and their pictures, drive first.</summary>
    private static readonly string[] s_gearSprites = [SpriteNames.GearDrive, SpriteNames.GearPark, SpriteNames.GearReverse];

    public static LevelHudRefs Build(int levelNumber)
    {
        var canvas = UiBuilder.Canvas("LevelCanvas", 10);
        var root = canvas.Transform;
        var commands = canvas.GameObject.AddComponent<UIInputHandler>();
        canvas.GameObject.AddComponent<BackKeyPause>();
        canvas.GameObject.AddComponent<AudioListenerCheck>();
        LevelHudSound.Build();

        var play = PlayArea(root, commands, levelNumber);
        var hint = HintBox(root);
        var checkpoint = CheckpointBanner(root);
        var help = HelpPicture(root);
        var hand = PointingHand(root);
        var panels = LevelHudPanels.Build(root, commands);
        var fade = FullScreenFade(root, "FadeImage", Color.Black);
        var fadeRetry = FullScreenFade(root, "FadeImageRetry", Color.Black);
        fadeRetry.Enabled = false;

        return new LevelHudRefs
        {
            Canvas = canvas,
            Commands = commands,
            PlayArea = play.Root,
            DriveControls = play.Drive,
            DragArea = play.Drag,
            GearLever = play.Lever,
            GearButton = play.GearButton,
            GearToggles = play.Toggles,
            PauseButton = play.Pause,
            TimerText = play.Timer,
            ParkBetterUI = hint.Box,
            WarningText = hint.Text,
            CheckPointText = checkpoint,
            FadeImage = fade,
            FadeImageRetry = fadeRetry,
            HelpImage = help,
            HandHelp = hand,
            PreLevelFailUI = panels.PreFail,
            WatchVideoButton = panels.WatchVideo,
            CloseButton = panels.Close,
            LevelFailUI = panels.Fail,
            FailTween = panels.FailTween,
            FailMessageText = panels.FailMessage,
            LevelCompleteUI = panels.Complete,
            WinTween = panels.WinTween,
            CashEarnedText = panels.CashEarned,
            PlayerMoneyText = panels.PlayerMoney,
            PauseUI = panels.Pause,
            PauseTween = panels.PauseTween,
            SoundButton = panels.Sound,
        };
    }

    private static PlayParts PlayArea(Transform root, UIInputHandler commands, int levelNumber)
    {
        var area = UiBuilder.Stretch(root, "PlayArea");
        var drive = area.GameObject.AddComponent<TouchDriveControls>();

        // Behind every control: dragging anywhere else turns the view.
        var dragImg = HudStyle.Backdrop(area.Transform, "DragArea", Color.Clear);
        var drag = dragImg.GameObject.AddComponent<TouchRegion>();

        DriveButton(area.Transform, "SteerLeft", SpriteNames.SteerLeft, DriveControl.SteerLeft, drive, new Vector2(160f, 165f), new Vector2(220f, 220f), true);
        DriveButton(area.Transform, "SteerRight", SpriteNames.SteerRight, DriveControl.SteerRight, drive, new Vector2(410f, 165f), new Vector2(220f, 220f), true);
        DriveButton(area.Transform, "BrakePedal", SpriteNames.PedalBrake, DriveControl.Brake, drive, new Vector2(-390f, 150f), new Vector2(200f, 222f), false);
        DriveButton(area.Transform, "GasPedal", SpriteNames.PedalGas, DriveControl.Gas, drive, new Vector2(-160f, 180f), new Vector2(168f, 280f), false);

        var (lever, gearButton, toggles) = GearPanel(area.Transform);

        var pause = HudStyle.RoundButton(area.Transform, "PauseButton", HudStyle.Calm, SpriteNames.Pause, new Vector2(100f, -100f), 130f,
            () => commands.InputReceived("Pause"), new Vector2(0f, 1f));

        // The countdown; the text's parent is the whole timer panel (hidden on levels without one).
        var timerPanel = UiBuilder.Image(area.Transform, "TimerPanel", SpriteNames.Panel, HudStyle.Chip, new Vector2(0f, -88f), new Vector2(330f, 136f), new Vector2(0.5f, 1f));
        timerPanel.RaycastTarget = false;
        HudStyle.Label(timerPanel.Transform, "Caption", "TIME", 26, new Color(1f, 1f, 1f, 0.7f), new Vector2(0f, 42f), new Vector2(300f, 34f));
        var timer = HudStyle.Label(timerPanel.Transform, "TimerText", "0:00", 72, Color.White, new Vector2(0f, -12f), new Vector2(300f, 86f));
        timer.OutlineWidth = 2f;

        var chip = UiBuilder.Image(area.Transform, "LevelChip", SpriteNames.Panel, HudStyle.Chip, new Vector2(-175f, -88f), new Vector2(290f, 110f), new Vector2(1f, 1f));
        chip.RaycastTarget = false;
        string level = "LEVEL " + Math.Max(1, levelNumber).ToString(CultureInfo.InvariantCulture);
        HudStyle.Label(chip.Transform, "Caption", level, 48, HudStyle.Gold, Vector2.Zero, new Vector2(270f, 90f)).OutlineWidth = 2f;

        return new PlayParts(area.GameObject, drive, drag, lever, gearButton, toggles, pause, timer);
    }

    private static void DriveButton(Transform parent, string name, string sprite, DriveControl control, TouchDriveControls drive, Vector2 position, Vector2 size, bool left)
    {
        var anchor = left ? Vector2.Zero : new Vector2(1f, 0f);
        Image img;
        if (left)
        {
            // Steering buttons: a dark disc with the arrow on it.
            img = UiBuilder.Image(parent, name, SpriteNames.Circle, HudStyle.Chip, position, size, anchor);
            var icon = UiBuilder.Image(img.Transform, "Icon", sprite, Color.White, Vector2.Zero, size * 0.62f);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
        }
        else
        {
            img = UiBuilder.Image(parent, name, sprite, Color.White, position, size, anchor);
            img.PreserveAspect = true;
        }

        var button = img.GameObject.AddComponent<DriveControlButton>();
        button.Control = control;
        button.Controls = drive;

        // Pressed by a finger or by the keys, a control shows it: a steering disc lights blue, a
        // pedal goes down and darker.
        var look = img.GameObject.AddComponent<DriveControlPressedLook>();
        look.Control = control;
        look.Controls = drive;
        look.PressedColor = left ? HudStyle.Calm.WithAlpha(0.9f) : new Color(0.68f, 0.68f, 0.68f);
    }

    private static (GearTogglesUI Lever, GearButton Button, Toggle[] Toggles) GearPanel(Transform parent)
    {
        var panel = UiBuilder.Image(parent, "GearLever", SpriteNames.Panel, HudStyle.Chip, new Vector2(-115f, 110f), new Vector2(160f, 470f), new Vector2(1f, 0.5f));
        HudStyle.Label(panel.Transform, "Caption", "GEAR", 26, new Color(1f, 1f, 1f, 0.7f), new Vector2(0f, 205f), new Vector2(150f, 34f));
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        var lever = panel.GameObject.AddComponent<GearTogglesUI>();
        lever.GearToggles = group;
        var gearButton = panel.GameObject.AddComponent<GearButton>();

        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Named with the gear's digit: the lever reads the gear number from the name.
            string name = i.ToString(CultureInfo.InvariantCulture);
            var slot = UiBuilder.Image(panel.Transform, name, SpriteNames.Button, new Color(0.24f, 0.27f, 0.33f), new Vector2(0f, 125f - (i * 135f)), new Vector2(124f, 124f));
            var glow = UiBuilder.Image(slot.Transform, "On", SpriteNames.Button, i == 1 ? HudStyle.Warn : HudStyle.Go, Vector2.Zero, new Vector2(124f, 124f));
            glow.RaycastTarget = false;
            var icon = UiBuilder.Image(slot.Transform, "Icon", s_gearSprites[i], Color.White, new Vector2(0f, 4f), new Vector2(84f, 84f));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            var toggle = slot.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = slot;
            toggle.Graphic = glow;
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;

            // Only the toggle that comes on reads the lever: the one going off would repeat the
            // selection (and a park check) for the same move of the lever.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    gearButton.Press();
                    lever.GetActiveToggle(group);
                }
            });
            toggles[i] = toggle;
        }

        panel.GameObject.AddComponent<GearKeys>().Toggles = toggles;
        return (lever, gearButton, toggles);
    }

    private static (GameObject Box, Text Text) HintBox(Transform root)
    {
        var box = UiBuilder.Image(root, "ParkBetterUI", SpriteNames.Panel, new Color(0.08f, 0.09f, 0.13f, 0.88f), new Vector2(0f, -270f), new Vector2(1180f, 160f), new Vector2(0.5f, 1f));
        box.RaycastTarget = false;
        var stripe = UiBuilder.Image(box.Transform, "Accent", SpriteNames.Bar, HudStyle.Warn, new Vector2(34f, 0f), new Vector2(20f, 118f), new Vector2(0f, 0.5f));
        stripe.RaycastTarget = false;
        var text = HudStyle.Label(box.Transform, "WarningText", string.Empty, 38, Color.White, new Vector2(20f, 0f), new Vector2(1060f, 140f));
        box.Transform.LocalScale = Vector3.Zero;
        return (box.GameObject, text);
    }

    private static GameObject CheckpointBanner(Transform root)
    {
        var banner = HudStyle.Ribbon(root, "CheckPointText", "CHECKPOINT!", HudStyle.Go, new Vector2(0f, 110f), new Vector2(620f, 120f));
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static Image HelpPicture(Transform root)
    {
        var help = UiBuilder.Image(root, "HelpImage", SpriteNames.Panel, new Color(0.08f, 0.09f, 0.13f, 0.9f), new Vector2(0f, 150f), new Vector2(1240f, 330f));
        help.RaycastTarget = false;
        Follow(HudStyle.Label(help.Transform, "Title", "HOW TO PARK", 54, HudStyle.Gold, new Vector2(0f, 112f), new Vector2(1100f, 70f)), help);
        Follow(HudStyle.Label(help.Transform, "Step1", "1.  Drive through every green arrow.", 38, Color.White, new Vector2(60f, 35f), new Vector2(1100f, 56f), TextAnchor.MiddleLeft), help);
        Follow(HudStyle.Label(help.Transform, "Step2", "2.  Stop inside the yellow box, facing the way it shows.", 38, Color.White, new Vector2(60f, -25f), new Vector2(1100f, 56f), TextAnchor.MiddleLeft), help);
        Follow(HudStyle.Label(help.Transform, "Step3", "3.  Move the gear lever to P to park before the time runs out.", 38, Color.White, new Vector2(60f, -85f), new Vector2(1100f, 56f), TextAnchor.MiddleLeft), help);

        // Hidden until the game manager fades it in on the first level ever played.
        help.CrossFadeAlpha(0f, 0f);
        help.Enabled = false;
        return help;
    }

    private static void Follow(Graphic g, Image source) => g.GameObject.AddComponent<GraphicFollower>().Source = source;

    private static GameObject PointingHand(Transform root)
    {
        // Points up at the park position of the gear lever, from just below the lever.
        var hand = UiBuilder.Image(root, "HandHelp", SpriteNames.PointingHand, Color.White, new Vector2(-235f, 20f), new Vector2(150f, 150f), new Vector2(1f, 0.5f));
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.GameObject.AddComponent<HandHint>();
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    private static Image FullScreenFade(Transform root, string name, Color color)
    {
        var img = HudStyle.Backdrop(root, name, color);
        img.RaycastTarget = false;
        return img;
    }

    private readonly record struct PlayParts(GameObject Root, TouchDriveControls Drive, TouchRegion Drag, GearTogglesUI Lever, GearButton GearButton, Toggle[] Toggles, Button Pause, Text Timer);
}
