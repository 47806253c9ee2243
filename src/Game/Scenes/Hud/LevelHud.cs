using System.Globalization;
using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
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

    /// <summary>Size of the help card, canvas units.</summary>
    private static readonly Vector2 s_helpSize = new(640f, 580f);

    private static Image HelpPicture(Transform root)
    {
        // A card at the left edge, between the pause button and the steering buttons: the bus and
        // the road ahead stay in view while it is up. A tap on it closes it.
        var help = UiBuilder.Image(root, "HelpImage", SpriteNames.Panel, new Color(0.08f, 0.09f, 0.13f, 0.9f), new Vector2(30f, 40f), s_helpSize, new Vector2(0f, 0.5f));
        var rect = help.GameObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0f, 0.5f);
        help.GameObject.AddComponent<HelpCard>();
        var card = help.Transform;
        const float left = 34f;
        const float textWidth = 572f;
        float x = left + (textWidth * 0.5f);
        Follow(HudStyle.Label(card, "Title", "HOW TO PARK", 46, HudStyle.Gold, new Vector2(s_helpSize.X * 0.5f, 245f), new Vector2(textWidth, 60f), anchor: new Vector2(0f, 0.5f)), help);
        Step(card, help, "Step1", "1.", "Drive through each green gate.", left, 172f, textWidth);
        Step(card, help, "Step2", "2.", "Stop in the yellow box, facing the way the arrow painted in it points.", left, 122f, textWidth);
        Step(card, help, "Step3", "3.", "When its edges light up green, move the gear lever to P before the time runs out.", left, 46f, textWidth);

        Follow(HudStyle.Label(card, "KeysCaption", "KEYS", 26, new Color(1f, 1f, 1f, 0.6f), new Vector2(x, -28f), new Vector2(textWidth, 34f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f)), help);
        // The keys as the player has them (the defaults: WASD, F, R, P, Space, Esc).
        var keys = GameEngine.Current.Bindings();
        string Cap(KeyAction action) => KeyBindings.KeyName(keys.Primary(action));
        string[] pedals = [Cap(KeyAction.Gas), Cap(KeyAction.SteerLeft), Cap(KeyAction.Brake), Cap(KeyAction.SteerRight)];
        string drive = Array.TrueForAll(pedals, p => p.Length == 1) ? string.Concat(pedals) : string.Join(" ", pedals);
        KeyGroup(card, help, left, -74f, "steer and drive", "Arrows", drive);
        KeyGroup(card, help, left, -124f, "drive", Cap(KeyAction.Drive), "1");
        KeyGroup(card, help, left + 300f, -124f, "reverse", Cap(KeyAction.Reverse), "3");
        KeyGroup(card, help, left, -174f, "park", Cap(KeyAction.Park), "2");
        KeyGroup(card, help, left + 300f, -174f, "hand brake", Cap(KeyAction.HandBrake));
        KeyGroup(card, help, left, -224f, "pause", keys.Primary(KeyAction.Pause) == Key.Escape ? ["Esc"] : [Cap(KeyAction.Pause), "Esc"]);
        Follow(HudStyle.Label(card, "CloseHint", "Tap to close", 22, new Color(1f, 1f, 1f, 0.45f), new Vector2(s_helpSize.X - 24f - 150f, -262f), new Vector2(300f, 30f), TextAnchor.MiddleRight, new Vector2(0f, 0.5f)), help);

        // Hidden until the game manager fades it in on the first level ever played.
        help.CrossFadeAlpha(0f, 0f);
        help.Enabled = false;
        return help;
    }

    /// <summary>A numbered step; its text wraps under itself, clear of the number.</summary>
    private static void Step(Transform card, Image help, string name, string number, string text, float x, float y, float width)
    {
        const float indent = 40f;
        Follow(HudStyle.Label(card, name + "Number", number, 29, HudStyle.Gold, new Vector2(x + (indent * 0.5f), y), new Vector2(indent, 70f), TextAnchor.UpperLeft, new Vector2(0f, 0.5f)), help);
        float textWidth = width - indent;
        Follow(HudStyle.Label(card, name, text, 29, Color.White, new Vector2(x + indent + (textWidth * 0.5f), y), new Vector2(textWidth, 70f), TextAnchor.UpperLeft, new Vector2(0f, 0.5f)), help);
    }

    /// <summary>One or more key caps ("or" between them) and what they do, from <paramref name="x"/>
    /// along the card's row at <paramref name="y"/>.</summary>
    private static void KeyGroup(Transform card, Image help, float x, float y, string action, params string[] keys)
    {
        const int keySize = 24;
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0)
            {
                Follow(HudStyle.Label(card, "Or", "or", 22, new Color(1f, 1f, 1f, 0.6f), new Vector2(x + 18f, y), new Vector2(36f, 30f), anchor: new Vector2(0f, 0.5f)), help);
                x += 36f;
            }

            // Wide enough for the caption in the game's bold font (about 0.62 of its size a letter).
            float width = 26f + (keys[i].Length * keySize * 0.62f);
            var cap = UiBuilder.Image(card, "Key" + keys[i], SpriteNames.Button, new Color(0.9f, 0.92f, 0.96f), new Vector2(x + (width * 0.5f), y), new Vector2(width, 40f), new Vector2(0f, 0.5f));
            cap.RaycastTarget = false;
            Follow(cap, help);
            Follow(HudStyle.Label(cap.Transform, "Caption", keys[i], keySize, HudStyle.Ink, Vector2.Zero, new Vector2(width, 40f)), help);
            x += width + 6f;
        }

        const float actionWidth = 220f;
        Follow(HudStyle.Label(card, "Does", action, 25, Color.White, new Vector2(x + 8f + (actionWidth * 0.5f), y), new Vector2(actionWidth, 34f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f)), help);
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
