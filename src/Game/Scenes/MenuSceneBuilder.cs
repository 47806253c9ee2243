/*
 * Assembles the main menu entirely in code: world and camera first, then the managers, then the
 * canvas with its title, cash chip and buttons. The order inside Build matters, because button
 * handlers are methods of components (toast, panels, menu manager) that must exist before the
 * button is made. The shown menu hangs under one page object, while the panels and the toast come
 * from MenuScenePanels on canvases of their own. A single MenuPopUpEffects is passed through the
 * helpers, which fill it with the sliding slots, the light behind Play and the title parts it
 * works on.
 */
using System.Numerics;
using BusBay.Game.Ads;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// "MenuScene" (build index 1): the depot under a slowly swinging camera, the three-part title that
/// fills in turn, the menu buttons sliding up (free cash, play, daily bonus) with the pulsing light
/// behind Play, the cash chip, the corner buttons (rate, share, sound, exit), the daily-bonus panel
/// and the exit prompt. Every button bounces when pressed.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>How far below its resting place each menu button starts.</summary>
    public const float ButtonDrop = 640f;

    /// <summary>
    /// Shown by the free-cash button when its press finds no reward video to play.
    /// </summary>
    public const string NoVideoMessage = "No video is ready right now. Please try again in a moment.";

    private static readonly Color s_purple = new(0.55f, 0.35f, 0.85f);
    private static readonly Color s_pink = new(0.93f, 0.3f, 0.5f);

    /// <summary>The menu at build index 1, and "MenuSceneExit", the menu with its exit prompt open (for
    /// looking at the prompt without a key press).</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(GameScenes.MenuScene, GameScenes.MenuBuildIndex, Build);
        scenes.Register(GameScenes.MenuScene + "Exit", -1, () =>
        {
            // The whole menu is built before the opener is added, so the exit prompt already
            // exists when the opener is created.
            Build();
            new GameObject("OpenExitPrompt").AddComponent<ExitPromptOpener>();
        });
    }

    /// <summary>
    /// Builds everything in one pass and wires it by direct references. Moving a step up can break
    /// it: the title and the slots need the effects component, and the free-cash, daily-bonus and
    /// corner handlers need the toast, panels and manager made above them.
    /// </summary>
    public static void Build()
    {
        Backdrop.Build();
        var cam = SceneKit.MakeCamera(new Vector3(17f, 6.5f, -17f), new Vector3(0f, 2.2f, 5f), 52f);
        var drift = cam.GameObject.AddComponent<MenuCameraDrift>();
        // Repeats the second vector given to MakeCamera. Move both together, or the drift will
        // work from a different point than the camera was set up with.
        drift.Focus = new Vector3(0f, 2.2f, 5f);
        SceneKit.MakeSun(new Vector3(48f, -32f, 0f));
        MenuSceneSound.Build();
        new GameObject("SoundLevels").AddComponent<SoundLevels>();
        new GameObject("DailyBonus").AddComponent<DailyBonusCheck>();
        new GameObject("BackButton").AddComponent<BackButtonScript>();
        AchievementHandler.EnsurePersistent(GameEngine.Current); // lives on through the showroom and the levels

        var canvas = UiBuilder.Canvas("MenuCanvas");
        var root = canvas.Transform;
        var commands = canvas.GameObject.AddComponent<UIInputHandler>();
        canvas.GameObject.AddComponent<AudioListenerCheck>();
        var rateAndShare = canvas.GameObject.AddComponent<RateAndShare>();

        var page = UiBuilder.Stretch(root, "MenuPage").GameObject;
        var manager = new GameObject("MenuManager").AddComponent<MainMenu>();
        manager.MenuPage = page;

        // Made ahead of the buttons because both RateAndShare and the free-cash handler hold on to
        // it.
        var toast = MenuScenePanels.Toast();
        rateAndShare.Menu = manager;
        rateAndShare.Toast = toast;
        var effects = canvas.GameObject.AddComponent<MenuPopUpEffects>();
        var titleHandler = canvas.GameObject.AddComponent<TitleAnimationHandler>();
        Title(page.Transform, effects, titleHandler);
        CashChip(page.Transform);

        var bonus = MenuScenePanels.DailyBonus();
        var exit = MenuScenePanels.ExitPrompt();

        // The three main buttons, each in a slot that slides up into place.
        var freeCash = Slot(page.Transform, effects, "FreeCashSlot", -560f);
        // The handler runs on each press, so readiness is checked at that moment and not when the
        // menu is built. A missing AdManager service counts as no video, and either case ends in
        // the toast without reaching the manager.
        var cashButton = MainButton(freeCash, "FreeCashButton", HudStyle.Warn, "FREE CASH", SpriteNames.Video, new Vector2(440f, 150f), () =>
        {
            // With no video ready anywhere the press would do nothing: say so instead.
            if (GameEngine.Current.Services.Get<AdManager>() == null || !AdManager.IsRewardVideoReady)
            {
                toast.Show(NoVideoMessage);
                return;
            }

            manager.WatchVideo2Get500();
        });
        // The caption is put together from MainMenu.VideoReward, so the promised sum follows that
        // constant. A y of 75 is half the button's height of 150, which sets the badge across the
        // top edge.
        Badge(cashButton.Transform, "RewardBadge", "+" + MainMenu.VideoReward, HudStyle.Gold, HudStyle.Ink, new Vector2(180f, 75f), new Vector2(150f, 64f));

        var play = Slot(page.Transform, effects, "PlaySlot", 0f);
        // Added to the slot before the button so that it draws behind it. At 550 by 235 against
        // the button's 500 by 190 it shows as a rim, 25 wide at either side.
        var light = UiBuilder.Image(play, "PlayLight", SpriteNames.Button, new Color(1f, 0.95f, 0.55f, 0.95f), new Vector2(0f, -4f), new Vector2(550f, 235f));
        light.RaycastTarget = false;
        effects.LightCar = light;
        MainButton(play, "PlayButton", HudStyle.Go, "PLAY", SpriteNames.Play, new Vector2(500f, 190f), () => commands.InputReceived("Play"));

        var daily = Slot(page.Transform, effects, "DailyBonusSlot", 560f);
        var dailyButton = MainButton(daily, "DailyBonusButton", s_purple, "DAILY BONUS", SpriteNames.Coins, new Vector2(440f, 150f), bonus.Open);
        // The popup gets the badge object itself, so it can switch the "!" on and off without
        // knowing about the button.
        bonus.Badge = Badge(dailyButton.Transform, "WaitingBadge", "!", HudStyle.Stop, Color.White, new Vector2(205f, 70f), new Vector2(72f, 72f), SpriteNames.Circle).GameObject;

        // Corner buttons, right to left: exit, sound, share, rate.
        var topRight = new Vector2(1f, 1f);
        // Corner buttons are 112 across and step by 125 (-85, -210, -335, -460, -585), which
        // leaves 13 between them. A further button would go at -710.
        Corner(page.Transform, "ExitButton", HudStyle.Stop, SpriteNames.Back, -85f, exit.Open, topRight);
        // Made without a handler because the toggle that handles the press is a component on this
        // same button and can only be added afterwards; its SoundClick is hooked up below.
        var sound = Corner(page.Transform, "SoundButton", s_purple, SpriteNames.SoundOn, -210f, null, topRight);
        var audio = sound.GameObject.AddComponent<SoundToggleButton>();
        // Looks the icon up by the child names RoundButton gives its parts. If either name
        // changes, the chain yields null instead of throwing, and the toggle is left with no icon
        // to swap.
        audio.Icon = sound.Transform.Find("Face")?.Find("Icon")?.GameObject.GetComponent<Image>();
        audio.SoundOnSprite = Sprite.Get(SpriteNames.SoundOn);
        audio.SoundOffSprite = Sprite.Get(SpriteNames.SoundOff);
        sound.OnClick.AddListener(audio.SoundClick);
        Corner(page.Transform, "ShareButton", HudStyle.Calm, SpriteNames.Next, -335f, rateAndShare.Share, topRight);
        Corner(page.Transform, "RateButton", s_pink, SpriteNames.Star, -460f, rateAndShare.Rate, topRight);
        var settings = SettingsPanelBuilder.Build();
        Corner(page.Transform, "SettingsButton", HudStyle.Calm, SpriteNames.Settings, -585f, settings.Open, topRight);

        page.SetActive(false); // the menu manager shows it one frame after the menu starts
    }

    /// <summary>Adds the press bounce (and, when given, the overlay flash) to a button.</summary>
    internal static Button Animated(Button button, Image? overlay = null)
    {
        var anim = button.GameObject.AddComponent<ButtonClickAnimation>();
        // Null for the corner and panel buttons; only MainButton passes a flash image.
        anim.Overlay = overlay;
        return button;
    }

    /// <summary>
    /// Lays out the title and shares it between two components: the words go to the handler, the
    /// glow and tagline to the effects. BUS and BAY are 390 wide at -205 and 205, so together they
    /// span -400 to 400, the same 800 as PARKING below. The glow is made first so that the words
    /// draw over it.
    /// </summary>
    private static void Title(Transform page, MenuPopUpEffects effects, TitleAnimationHandler handler)
    {
        var glow = UiBuilder.Image(page, "TitleGlow", SpriteNames.Panel, new Color(0.05f, 0.1f, 0.2f, 0.35f), new Vector2(0f, 280f), new Vector2(880f, 390f));
        glow.RaycastTarget = false;
        // The handler's field names do not match the words: ReverseTitle holds BUS,
        // ReverseParkingTitle holds BAY and ParkingTitle holds PARKING.
        handler.ReverseTitle = Word(page, "TitleBus", "BUS", HudStyle.Calm, new Vector2(-205f, 370f), new Vector2(390f, 160f), 124);
        handler.ReverseParkingTitle = Word(page, "TitleBay", "BAY", HudStyle.Warn, new Vector2(205f, 370f), new Vector2(390f, 160f), 124);
        handler.ParkingTitle = Word(page, "TitleParking", "PARKING", HudStyle.Go, new Vector2(0f, 205f), new Vector2(800f, 145f), 108);

        var tagline = UiBuilder.Image(page, "Tagline", SpriteNames.Button, HudStyle.Chip, new Vector2(0f, 92f), new Vector2(720f, 70f));
        tagline.RaycastTarget = false;
        var words = HudStyle.Label(tagline.Transform, "Caption", "Park it right. Beat the clock.", 36, Color.White, Vector2.Zero, new Vector2(680f, 60f));
        Follow(tagline, words);
        effects.Title[0] = glow;
        effects.Title[1] = tagline;
    }

    /// <summary>One word of the title: a plate that fills from the left, its word appearing with it.</summary>
    private static GameObject Word(Transform page, string name, string word, Color color, Vector2 position, Vector2 size, int fontSize)
    {
        var plate = UiBuilder.Image(page, name, SpriteNames.Button, color, position, size);
        plate.RaycastTarget = false;
        plate.Type = ImageType.Filled;
        plate.FillMethod = FillMethod.Horizontal;
        plate.FillAmount = 0f;
        var text = HudStyle.Label(plate.Transform, "Word", word, fontSize, Color.White, new Vector2(0f, 6f), size);
        text.OutlineWidth = 4f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        // Filling the plate does not clip its child text, so the text needs an alpha of its own.
        // Without this start at zero the word would stand in the air before its plate has filled.
        text.Color = text.Color.WithAlpha(0f);
        Follow(plate, text);
        return plate.GameObject;
    }

    /// <summary>
    /// Ties a text's alpha to an image. The component sits on the target, so it lives and dies with
    /// the text it changes; a child graphic does not take over its parent's alpha by itself.
    /// </summary>
    private static void Follow(Image source, Graphic target)
    {
        var f = target.GameObject.AddComponent<AlphaFollower>();
        f.Source = source;
        f.Target = target;
    }

    /// <summary>
    /// Builds the balance chip in the top left corner, level with the corner buttons (both at y
    /// -85), with an empty line below it for gains.
    /// </summary>
    private static void CashChip(Transform page)
    {
        var chip = UiBuilder.Image(page, "CashChip", SpriteNames.Button, HudStyle.Chip, new Vector2(250f, -85f), new Vector2(400f, 110f), new Vector2(0f, 1f));
        chip.RaycastTarget = false;
        var coins = UiBuilder.Image(chip.Transform, "Coins", SpriteNames.Coins, Color.White, new Vector2(-135f, 2f), new Vector2(84f, 84f));
        coins.RaycastTarget = false;
        coins.PreserveAspect = true;
        var amount = HudStyle.Label(chip.Transform, "CashText", "0", 58, Color.White, new Vector2(45f, 2f), new Vector2(270f, 90f), TextAnchor.MiddleLeft);
        amount.OutlineWidth = 2f;
        var gain = HudStyle.Label(chip.Transform, "GainText", string.Empty, 48, HudStyle.Gold, new Vector2(45f, -100f), new Vector2(270f, 70f), TextAnchor.MiddleLeft);
        gain.OutlineWidth = 3f;
        var display = chip.GameObject.AddComponent<MenuCashDisplay>();
        display.CashText = amount;
        display.GainText = gain;
        // Must equal the y given to the gain label above. At -100 the 70-high label starts 10
        // below the 110-high chip, and the display uses this as the label's resting height.
        display.GainRestY = -100f;
    }

    /// <summary>
    /// Makes an empty rectangle that starts ButtonDrop below its resting height and registers it
    /// with the effects. The slot is what slides, so the button, its flash and the light inside it
    /// travel together and keep their own local positions.
    /// </summary>
    private static Transform Slot(Transform page, MenuPopUpEffects effects, string name, float x)
    {
        var slot = UiBuilder.Rect(page, name, new Vector2(x, MenuPopUpEffects.ButtonRestY - ButtonDrop), new Vector2(520f, 260f));
        // List order follows call order: free cash, play, daily bonus.
        effects.MenuButtons.Add(slot.GameObject);
        return slot.Transform;
    }

    /// <summary>
    /// Puts a wide button and its press flash in the middle of a slot. Both are children of the
    /// slot, not of each other.
    /// </summary>
    private static Button MainButton(Transform slot, string name, Color color, string label, string icon, Vector2 size, Action onClick)
    {
        var button = HudStyle.WideButton(slot, name, color, label, icon, Vector2.Zero, size, onClick);
        var caption = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        // The height tells the sizes apart: the 150-high side buttons get the smaller caption,
        // while the 190-high Play keeps the one WideButton chose. A button without a "Label" child
        // is left as it is.
        if (caption != null && size.Y < 180f)
        {
            caption.FontSize = 50; // two-word captions fit beside the icon on one line
        }

        // Starts fully transparent and is added after the button so that it draws over it. It
        // covers the whole button, so it must not take raycasts or it would swallow the presses.
        var overlay = UiBuilder.Image(slot, name + "Flash", SpriteNames.Button, new Color(1f, 1f, 1f, 0f), Vector2.Zero, size);
        overlay.RaycastTarget = false;
        return Animated(button, overlay);
    }

    private static Image Badge(Transform parent, string name, string caption, Color color, Color ink, Vector2 position, Vector2 size, string sprite = SpriteNames.Button)
    {
        var badge = UiBuilder.Image(parent, name, sprite, color, position, size);
        badge.RaycastTarget = false;
        // The font scales with the badge at 62% of its height, cut to a whole number: 64 high
        // gives 39 and 72 gives 44.
        var t = HudStyle.Label(badge.Transform, "Caption", caption, (int)(size.Y * 0.62f), ink, new Vector2(0f, 2f), size);
        // White ink gets an outline to stand out from the badge colour; other inks get none.
        t.OutlineWidth = ink == Color.White ? 2f : 0f;
        return badge;
    }

    /// <summary>
    /// Offsets are measured from the anchor, so x is negative for a button at the right edge. A
    /// null onClick is allowed for callers that add their listener later.
    /// </summary>
    private static Button Corner(Transform page, string name, Color color, string icon, float x, Action? onClick, Vector2 anchor) =>
        Animated(HudStyle.RoundButton(page, name, color, icon, new Vector2(x, -85f), 112f, onClick, anchor));
}
