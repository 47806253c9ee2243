/*
 * Assembles the level-choice scene in code: Build sets up the camera, light and scenery, then the
 * carousel with its cards, then the interface drawn over them. Card makes one level card and calls
 * Overlay for the video badge on it, while Sprite and Words make the small pictures and texts that
 * both are composed of. The binding component is the shared hub: it exists before the cards
 * because each badge keeps a reference to it, and it gets the finished card arrays before Screen
 * wires the play button to it. Build returns nothing; the objects stay linked through their
 * components' properties.
 */
using System.Globalization;
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The level carousel "LevelSelection": 25 level cards in 3D (band, number, medal or lock, and a
/// video overlay on each), the swipe control with the card layout, the manager with the medal
/// badge and the cash, the video-unlock handler with its binding, and the screen: back, play,
/// the bonus-depot picker of the second theme.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Sets the length of the card arrays, the build loop and the swipe range together, so changing
    /// it here keeps all of them in step.
    /// </summary>
    public const int CardCount = 25;

    /// <summary>Carousel units between two cards.</summary>
    public const float CardSpacing = 1.7f;

    /// <summary>
    /// X and Y share one factor, so cards are not distorted. The much larger Z factor magnifies the
    /// tiny depth offsets of the card's children: a local -0.001 becomes -0.016 units towards the
    /// camera, which stands on the negative Z side.
    /// </summary>
    private static readonly Vector3 s_cardScale = new(16f / 12f, 16f / 12f, 16f);
    /// <summary>
    /// In the card's local units: with the 16/12 scale a card comes out about 1.33 wide and 1.8
    /// tall, which leaves roughly 0.37 units free between neighbours at a spacing of 1.7.
    /// </summary>
    private static readonly Vector2 s_cardSize = new(1f, 1.35f);
    private static readonly Vector3 s_carouselPosition = new(1f, 0.8f, 0f);

    public static void Build()
    {
        var cam = SceneKit.MakeCamera(new Vector3(0f, 1.3f, -6.6f), new Vector3(0f, 1.2f, 0.55f), 42f);
        cam.Background = new Color(0.12f, 0.2f, 0.36f);
        SceneKit.MakeSun(new Vector3(50f, -30f, 0f));
        Scenery();
        SelectionSceneKit.Sound();

        var carousel = new GameObject("Carousel");
        carousel.Transform.Position = s_carouselPosition;
        var swipe = carousel.AddComponent<SwipeControl>();
        var layout = carousel.AddComponent<LevelCarouselLayout>();
        layout.Swipe = swipe;
        layout.MinX = 0f;
        // The last card lies 24 steps after the first, so the range ends at 24 x 1.7 = 40.8.
        layout.MaxX = (CardCount - 1) * CardSpacing;

        var handler = new GameObject("WatchVideoHandler").AddComponent<VideoUnlockHandler>();
        var binding = new GameObject("CarouselBinding").AddComponent<LevelCarouselBinding>();
        binding.Swipe = swipe;
        binding.Handler = handler;

        // The three arrays share one index: entry n - 1 in each belongs to level n. Keep them
        // aligned, since the handler and the binding receive them separately.
        var cards = new Transform?[CardCount];
        var selected = new SelectedLevel?[CardCount];
        var overlays = new VideoUnlockOverlay?[CardCount];
        for (int n = 1; n <= CardCount; n++)
        {
            // The binding passed in has no cards or overlays yet; the card only hands it on to be
            // stored, and the arrays are assigned after the loop.
            var (card, overlay) = Card(n, carousel.Transform, binding);
            cards[n - 1] = card.Transform;
            selected[n - 1] = card;
            overlays[n - 1] = overlay;
        }

        layout.Cards = cards;
        handler.WatchVideoButtons = overlays;
        binding.Cards = selected;
        binding.Overlays = overlays;
        // Must come last: Screen reads the binding's swipe control while it builds the bonus
        // picker, so that property has to be set by now.
        Screen(binding);
    }

    private static void Scenery()
    {
        SceneKit.Prim("Floor", PrimitiveMesh.Plane, new Color(0.1f, 0.15f, 0.27f), new Vector3(0f, -0.2f, 10f), new Vector3(200f, 1f, 200f));
        SceneKit.Prim("Road", PrimitiveMesh.Cube, new Color(0.2f, 0.22f, 0.27f), new Vector3(0f, -0.18f, 6f), new Vector3(200f, 0.02f, 3f));
        // Forty road dashes from x = -60 to x = 57, each 1.4 long and 3 apart, which leaves gaps
        // of 1.6. Their height of -0.16 puts them just on top of the road slab at -0.18.
        for (int i = 0; i < 40; i++)
        {
            SceneKit.Prim("Dash " + i, PrimitiveMesh.Cube, new Color(0.95f, 0.8f, 0.2f), new Vector3(-60f + (i * 3f), -0.16f, 6f), new Vector3(1.4f, 0.02f, 0.18f));
        }
    }

    /// <summary>One card "Level_n" and its video overlay "Video_n".</summary>
    private static (SelectedLevel Card, VideoUnlockOverlay Overlay) Card(int n, Transform parent, LevelCarouselBinding binding)
    {
        // One-based, and used for both the object name and the printed digits: level 7 is
        // "Level_7" although it sits at array index 6.
        string number = n.ToString(CultureInfo.InvariantCulture);
        var go = new GameObject("Level_" + number);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = s_cardScale;
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = SpriteNames.Panel;
        face.Size = s_cardSize;
        var box = go.AddComponent<BoxCollider>();
        // Covers the same width and height as the face, so the collider must follow if the card
        // size changes. The depth of 0.01 grows to 0.16 through the card's Z scale.
        box.Size = new Vector3(s_cardSize.X, s_cardSize.Y, 0.01f);

        // Depth and sorting order both stack the parts: the band at -0.0005 with order 1 lies over
        // the face, and the words at -0.001 with order 3 lie over the band.
        var band = Sprite(go.Transform, "Band", SpriteNames.Button, HudStyle.Calm, new Vector2(0.86f, 0.26f), new Vector3(0f, 0.47f, -0.0005f), 1);
        var caption = Words(go.Transform, "Caption", "LEVEL", 0.13f, Color.White, new Vector3(0f, 0.47f, -0.001f));
        var digits = Words(go.Transform, "Number", number, 0.46f, HudStyle.Ink, new Vector3(0f, 0.12f, -0.001f));
        // Starts without a sprite and occupies the same spot as the lock below, so the two are
        // alternatives rather than a pair. The lock starts switched off.
        var medal = Sprite(go.Transform, "Medal", null, Color.White, new Vector2(0.36f, 0.36f), new Vector3(0f, -0.42f, -0.001f), 2);
        var lockIcon = Sprite(go.Transform, "Lock", SpriteNames.Lock, HudStyle.SoftInk, new Vector2(0.26f, 0.26f), new Vector3(0f, -0.42f, -0.001f), 2);
        lockIcon.GameObject.SetActive(false);

        var look = go.AddComponent<LevelCardLook>();
        look.Card = face;
        // The look takes the one-based level number, whereas the overlay's index is zero-based.
        look.Level = n;
        look.Parts = new SpriteRenderer?[] { band };
        look.Texts = new TextMesh?[] { caption, digits };
        look.Medal = medal;
        look.LockIcon = lockIcon;

        // Added before the overlay because the two refer to each other: the overlay needs this
        // component when it is built, and only then can the button reference be filled in.
        var selected = go.AddComponent<SelectedLevel>();
        var overlay = Overlay(n, go.Transform, selected, binding);
        selected.VideoButton = overlay.GameObject;
        return (selected, overlay);
    }

    /// <summary>
    /// Builds the badge as a child of the card, so its sizes are scaled with the card. The plate
    /// spans local y from -0.61 to -0.13 and, with order 3, covers the medal and lock spot, which
    /// have order 2.
    /// </summary>
    private static VideoUnlockOverlay Overlay(int n, Transform card, SelectedLevel selected, LevelCarouselBinding binding)
    {
        var go = new GameObject("Video_" + n.ToString(CultureInfo.InvariantCulture));
        go.Transform.SetParent(card, false);
        // The badge sits on the lower part of the card, so the level's number stays readable above it.
        go.Transform.LocalPosition = new Vector3(0f, -0.37f, -0.004f);
        var plate = go.AddComponent<SpriteRenderer>();
        plate.Sprite = SpriteNames.Button;
        plate.Color = new Color(0.55f, 0.25f, 0.85f);
        plate.Size = new Vector2(0.92f, 0.48f);
        plate.SortingOrder = 3;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.92f, 0.48f, 0.01f);
        box.Enabled = false; // until the overlay is revealed
        Sprite(go.Transform, "Icon", SpriteNames.Video, Color.White, new Vector2(0.16f, 0.16f), new Vector3(0f, 0.13f, -0.0005f), 4);
        var text = Words(go.Transform, "Text", string.Empty, 0.105f, Color.White, new Vector3(0f, -0.07f, -0.0005f));
        // Words gives its texts order 3, the same as the plate here, so this one is raised above
        // both the plate and the icon at 4.
        text.SortingOrder = 5;

        var w = go.AddComponent<VideoUnlockOverlay>();
        // Zero-based to match this overlay's place in the array given to the handler: level 1 has
        // index 0.
        w.Index = n - 1;
        w.VideoText = text;
        w.SelectedLevelRef = selected;
        var press = go.AddComponent<VideoOverlayPress>();
        press.Overlay = w;
        press.Binding = binding;
        return w;
    }

    /// <summary>
    /// The sprite may be null, as it is for the medal; size and position are in the parent's local
    /// units.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, string? sprite, Color color, Vector2 size, Vector3 local, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.Color = color;
        s.Size = size;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// Order 3 puts the text above a card's band (1) and its medal or lock (2).
    /// </summary>
    private static TextMesh Words(Transform parent, string name, string text, float size, Color color, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.SortingOrder = 3;
        return t;
    }

    private static void Screen(LevelCarouselBinding binding)
    {
        var canvas = UiBuilder.Canvas("Level Selection UI");
        var root = canvas.Transform;
        var commands = canvas.GameObject.AddComponent<UIInputHandler>();
        var backKey = canvas.GameObject.AddComponent<BackKeyCommand>();
        // The same command string is sent by the on-screen back button below, so both ways of
        // leaving take one route. Change the two together.
        backKey.Command = "LevelBack";
        backKey.Commands = commands;
        SelectionSceneKit.Animated(HudStyle.RoundButton(root, "Back", HudStyle.Stop, SpriteNames.Back, new Vector2(110f, -100f), 130f, () => commands.InputReceived("LevelBack"), new Vector2(0f, 1f)));
        HudStyle.Ribbon(root, "Title", "SELECT LEVEL", HudStyle.Calm, new Vector2(0f, -90f), new Vector2(640f, 110f), new Vector2(0.5f, 1f));
        var cash = SelectionSceneKit.CashChip(root);

        // The controls group: shown at full scale by the entry sequence.
        var controls = UiBuilder.Stretch(root, "Controls").GameObject;
        controls.Transform.LocalScale = Vector3.Zero;
        var c = controls.Transform;
        var play = SelectionSceneKit.Animated(HudStyle.WideButton(c, "LevelSelect", HudStyle.Go, "PLAY", SpriteNames.Play, new Vector2(0f, 120f), new Vector2(600f, 140f), binding.PlayPressed, new Vector2(0.5f, 0f)));
        // The binding keeps the play button's label, face and icon. The icon is searched for by
        // the child name "Icon", and the reference becomes null if no such child exists.
        binding.PlayLabel = play.GetComponentInChildren<Text>();
        binding.PlayFace = play.GetComponent<Image>();
        binding.PlayIcon = play.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        binding.Commands = commands;
        var badge = UiBuilder.Image(c, "Badge", SpriteNames.MedalGold, Color.White, new Vector2(-430f, 130f), new Vector2(130f, 130f), new Vector2(0.5f, 0f));
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        // Zero scale keeps the badge invisible at first, and its "BEST" label with it, because the
        // label is a child.
        badge.Transform.LocalScale = Vector3.Zero;
        HudStyle.Label(badge.Transform, "Best", "BEST", 30, HudStyle.Gold, new Vector2(0f, -80f), new Vector2(160f, 40f)).OutlineWidth = 2f;
        HudStyle.Label(c, "Hint", "Swipe to choose a level", 34, new Color(0.85f, 0.9f, 1f), new Vector2(0f, 230f), new Vector2(900f, 50f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        var message = HudStyle.Label(c, "Message", string.Empty, 44, HudStyle.Gold, new Vector2(0f, 300f), new Vector2(1200f, 60f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        message.OutlineWidth = 3f;
        message.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        binding.Message = message;

        // Built before the bonus button, whose click handler captures the finished panel.
        var picker = BonusPicker(root, binding.Swipe);
        SelectionSceneKit.Animated(HudStyle.WideButton(c, "Bonus Depot", HudStyle.Warn, "BONUS", SpriteNames.Star, new Vector2(-200f, 120f), new Vector2(300f, 110f), () => ShowPicker(picker, binding.Swipe, true), new Vector2(1f, 0f)));

        var manager = new GameObject("LevelSelectionManager").AddComponent<LevelSelectionManager>();
        manager.LevelSelectionParent = controls;
        manager.Badge = badge;
        // The qualified name is needed here: inside this class plain Sprite means the helper
        // method, not the UI type.
        manager.BronzeSprite = Platform.UI.Sprite.Get(SpriteNames.MedalBronze);
        manager.SilverSprite = Platform.UI.Sprite.Get(SpriteNames.MedalSilver);
        manager.GoldSprite = Platform.UI.Sprite.Get(SpriteNames.MedalGold);
        manager.PlayerMoneyText = cash;
    }

    /// <summary>Opens or closes the picker; the carousel does not swipe under it.</summary>
    private static void ShowPicker(GameObject picker, SwipeControl? swipe, bool open)
    {
        picker.SetActive(open);
        // Without a swipe control the panel still opens and closes; there is just no input to
        // block.
        if (swipe != null)
        {
            swipe.AllowInput = !open;
        }
    }

    /// <summary>The bonus depot's three levels (the second theme), behind a dimmed backdrop.</summary>
    private static GameObject BonusPicker(Transform root, SwipeControl? swipe)
    {
        var panel = UiBuilder.Stretch(root, "Bonus Picker").GameObject;
        var p = panel.Transform;
        HudStyle.Backdrop(p, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var card = HudStyle.CardPanel(HudStyle.FitArea(p), "Card", Vector2.Zero, new Vector2(900f, 520f));
        HudStyle.Ribbon(card.Transform, "Title", "BONUS DEPOT", HudStyle.Warn, new Vector2(0f, 250f), new Vector2(560f, 110f));
        HudStyle.Label(card.Transform, "Info", "Three extra levels in a new depot", 38, HudStyle.SoftInk, new Vector2(0f, 110f), new Vector2(800f, 60f));
        var dummy = panel.AddComponent<BonusLevelPicker>();
        for (int i = 1; i <= 3; i++)
        {
            // A copy for each pass: the click handlers run after the loop, and capturing i itself
            // would make all three buttons send 4.
            int level = i;
            SelectionSceneKit.Animated(HudStyle.RoundButton(card.Transform, "Bonus Level " + i, HudStyle.Calm, SpriteNames.Play, new Vector2((i - 2) * 220f, -40f), 170f, () => dummy.LevelSelected(level)));
            HudStyle.Label(card.Transform, "Bonus Label " + i, "LEVEL " + i, 34, HudStyle.Ink, new Vector2((i - 2) * 220f, -160f), new Vector2(200f, 50f));
        }

        SelectionSceneKit.Animated(HudStyle.RoundButton(card.Transform, "Close", HudStyle.Stop, SpriteNames.Back, new Vector2(400f, 230f), 100f, () => ShowPicker(panel, swipe, false)));
        // Hidden only after its contents are complete; ShowPicker switches it on and off from then
        // on.
        panel.SetActive(false);
        return panel;
    }
}
