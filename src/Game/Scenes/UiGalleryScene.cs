/*
 * Lays out a static showcase in code: a 3D backdrop with camera and sun, then one canvas with a
 * sprite panel on the left and a widget panel on the right, and last two screen-space objects that
 * stand outside the canvas. Build runs these steps in turn and passes the canvas transform to the
 * two panel builders. The widget panel also carries a UiGalleryMotion, which receives references
 * to four of the widgets and animates them once the scene runs. Positions are fixed numbers, so a
 * new item needs a free spot chosen by hand.
 */
using System.Numerics;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// A scene outside the build order that shows every widget and every sprite of the set over the
/// depot, so their look can be judged (the smoke test takes a screenshot of it).
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// Dark colour for text and glyphs on the near-white panels; the page title lies outside them
    /// and uses outlined white instead.
    /// </summary>
    private static readonly Color s_ink = new(0.1f, 0.13f, 0.2f);
    private static readonly Color s_blue = Color.FromHex("#1E88E5");
    private static readonly Color s_green = Color.FromHex("#43A047");
    private static readonly Color s_orange = Color.FromHex("#FB8C00");
    private static readonly Color s_red = Color.FromHex("#E53935");

    public static void Build()
    {
        Backdrop.Build();
        SceneKit.MakeCamera(new Vector3(14f, 6f, -16f), new Vector3(0f, 1.5f, 5f));
        SceneKit.MakeSun(new Vector3(45f, -30f, 0f));

        var canvas = UiBuilder.Canvas("GalleryCanvas");
        var root = canvas.Transform;
        UiBuilder.Text(root, "Title", "Interface gallery", 64, Color.White, new Vector2(0f, -60f), new Vector2(1200f, 90f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f)).OutlineWidth = 3f;

        BuildSprites(root);
        BuildWidgets(root);
        BuildLegacy();
    }

    /// <summary>
    /// Fills the left panel from SpriteNames.All, so a sprite added to that array appears without a
    /// change here. The panel is 900 wide and centred at -470, its twin at 470, which leaves a gap
    /// of 40 between them.
    /// </summary>
    private static void BuildSprites(Transform root)
    {
        var panel = UiBuilder.Image(root, "SpritePanel", SpriteNames.Panel, new Color(1f, 1f, 1f, 0.92f), new Vector2(-470f, -40f), new Vector2(900f, 860f));
        UiBuilder.Text(panel.Transform, "Heading", "Sprites", 40, s_ink, new Vector2(0f, 385f), new Vector2(800f, 60f));
        var names = SpriteNames.All;
        const int columns = 6;
        const float cell = 140f;
        for (int i = 0; i < names.Length; i++)
        {
            // Cells fill row by row, with columns centred on the panel: column 0 is at (0 - 2.5) *
            // 140 = -350 and column 5 at 350. Index 8 gives column 2, row 1, so x -70 and y 172.
            // Six rows, or 36 sprites, fit; a seventh would run past the panel's lower edge at
            // -430.
            int col = i % columns;
            int row = i / columns;
            var pos = new Vector2((col - ((columns - 1) / 2f)) * cell, 300f - (row * 128f));
            // The sprites listed here are drawn with white to keep their own colours; the others
            // take the blue tint, which stands out on the pale panel.
            bool tintable = names[i] is not (SpriteNames.MedalBronze or SpriteNames.MedalSilver or SpriteNames.MedalGold
                or SpriteNames.Star or SpriteNames.Coins or SpriteNames.PedalGas or SpriteNames.PedalBrake);
            var color = tintable ? s_blue : Color.White;
            var icon = UiBuilder.Image(panel.Transform, names[i], names[i], color, pos, new Vector2(84f, 84f));
            icon.PreserveAspect = true;
            // The icon reaches 42 below its centre and the label starts 44 below, so the two do
            // not overlap.
            UiBuilder.Text(panel.Transform, names[i] + "Label", names[i], 18, s_ink, pos - new Vector2(0f, 56f), new Vector2(cell - 6f, 24f));
        }
    }

    private static void BuildWidgets(Transform root)
    {
        var panel = UiBuilder.Image(root, "WidgetPanel", SpriteNames.Panel, new Color(1f, 1f, 1f, 0.92f), new Vector2(470f, -40f), new Vector2(900f, 860f));
        var t = panel.Transform;
        UiBuilder.Text(t, "Heading", "Widgets", 40, s_ink, new Vector2(0f, 385f), new Vector2(800f, 60f));

        // One audio source serves the three working buttons, whose press handler is its Play
        // method.
        var click = new GameObject("ClickSound").AddComponent<AudioSource>();
        click.Clip = ClipSynth.ButtonClick;
        UiBuilder.Button(t, "PlayButton", s_green, "Play", new Vector2(-250f, 300f), new Vector2(300f, 100f), click.Play, SpriteNames.Play);
        UiBuilder.Button(t, "RetryButton", s_orange, null, new Vector2(-40f, 300f), new Vector2(100f, 100f), click.Play, SpriteNames.Retry);
        UiBuilder.Button(t, "HomeButton", s_blue, null, new Vector2(80f, 300f), new Vector2(100f, 100f), click.Play, SpriteNames.Home);
        var off = UiBuilder.Button(t, "Disabled", s_red, "Locked", new Vector2(280f, 300f), new Vector2(260f, 100f), null, SpriteNames.Lock);
        // The locked button has no handler and is also made non-interactable, to show the disabled
        // look.
        off.Interactable = false;

        var group = new GameObject("GearGroup").AddComponent<ToggleGroup>();
        group.Transform.SetParent(t, false);
        string[] gears = [SpriteNames.GearDrive, SpriteNames.GearPark, SpriteNames.GearReverse];
        // The three gear toggles share the group and only the first starts on. The two toggles
        // after this loop pass no group, so they switch independently.
        for (int i = 0; i < 3; i++)
        {
            var toggle = UiBuilder.Toggle(t, i.ToString(System.Globalization.CultureInfo.InvariantCulture), group, null, new Vector2(-330f + (i * 110f), 160f), new Vector2(100f, 100f), i == 0);
            var gear = UiBuilder.Image(toggle.Transform, "Gear", gears[i], s_ink, new Vector2(0f, 0f), new Vector2(70f, 70f));
            gear.RaycastTarget = false;
            // Places the toggle's own graphic directly under the toggle without keeping its world
            // position. Its 0.45 alpha lets the gear show through where they overlap.
            toggle.Graphic!.Transform.SetParent(toggle.Transform, false);
            toggle.Graphic.Color = new Color(0.2f, 0.75f, 0.3f, 0.45f);
        }

        UiBuilder.Toggle(t, "SoundToggle", null, "Music", new Vector2(180f, 175f), new Vector2(220f, 60f), true, s_ink);
        UiBuilder.Toggle(t, "HintsToggle", null, "Hints", new Vector2(180f, 105f), new Vector2(220f, 60f), false, s_ink);

        // Fills: horizontal progress, vertical gauge, radial timer.
        var barBack = UiBuilder.Image(t, "BarBack", SpriteNames.Bar, new Color(0f, 0f, 0f, 0.25f), new Vector2(-140f, 20f), new Vector2(520f, 48f));
        var bar = UiBuilder.Image(barBack.Transform, "BarFill", SpriteNames.Bar, s_green, Vector2.Zero, new Vector2(520f, 48f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Only a starting value: the motion component later swings the bar between 0.2 and 1. The
        // gauge is not handed to it and stays at 0.55.
        bar.FillAmount = 0.7f;
        var gauge = UiBuilder.Image(t, "Gauge", SpriteNames.White, s_orange, new Vector2(200f, 20f), new Vector2(40f, 120f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0.55f;
        var timer = UiBuilder.Image(t, "Timer", SpriteNames.Circle, s_blue, new Vector2(320f, 20f), new Vector2(120f, 120f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        // Replaced on each update by a countdown that restarts every 10 seconds of game time; the
        // "0:42" text below does not follow it.
        timer.FillAmount = 0.65f;
        UiBuilder.Text(t, "TimerText", "0:42", 30, s_ink, new Vector2(320f, -70f), new Vector2(120f, 50f));

        // Texts: wrapping, alignment, outline.
        var para = UiBuilder.Text(t, "Paragraph", "Park the bus inside the yellow box, facing the arrow, then select P before the timer runs out.", 28, s_ink, new Vector2(-170f, -130f), new Vector2(460f, 140f), TextAnchor.UpperLeft);
        para.Wrap = true;
        UiBuilder.Text(t, "Right", "right aligned", 26, s_ink, new Vector2(220f, -100f), new Vector2(300f, 40f), TextAnchor.MiddleRight);
        var outlined = UiBuilder.Text(t, "Cash", "$ 12,500", 54, new Color(1f, 0.85f, 0.2f), new Vector2(220f, -160f), new Vector2(340f, 70f));
        outlined.OutlineWidth = 3f;
        outlined.OutlineColor = new Color(0.35f, 0.2f, 0f, 0.9f);

        // Medals turned and scaled, a card seen edge-on, a hint that fades in and out.
        var medals = new[] { SpriteNames.MedalBronze, SpriteNames.MedalSilver, SpriteNames.MedalGold };
        // Turn and size both grow with the index: -15 degrees at scale 0.8, upright at 0.95, then
        // 15 degrees at 1.1.
        for (int i = 0; i < 3; i++)
        {
            var m = UiBuilder.Image(t, "Medal" + i, medals[i], Color.White, new Vector2(-320f + (i * 110f), -290f), new Vector2(100f, 100f));
            m.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 1) * 15f);
            m.Transform.LocalScale = new Vector3(0.8f + (i * 0.15f), 0.8f + (i * 0.15f), 1f);
        }

        var card = UiBuilder.Image(t, "TiltedCard", SpriteNames.Panel, s_blue, new Vector2(40f, -290f), new Vector2(160f, 110f));
        // Turning about the X axis foreshortens the card's height; without perspective, 110 would
        // look about 71 high (110 * cos 50).
        card.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        var hand = UiBuilder.Image(t, "Hand", SpriteNames.PointingHand, Color.White, new Vector2(200f, -290f), new Vector2(100f, 100f));
        var hint = UiBuilder.Text(t, "Hint", "Tap to park", 30, s_ink, new Vector2(330f, -290f), new Vector2(180f, 50f));
        // Assign the references during the build: the motion's OnStart checks Bar and Hand once
        // and starts their tweens only if they are set, whereas Timer and Hint are checked again
        // as it runs.
        var motion = panel.GameObject.AddComponent<UiGalleryMotion>();
        motion.Bar = bar;
        motion.Timer = timer;
        motion.Hint = hint;
        motion.Hand = hand.GameObject;
    }

    /// <summary>
    /// Shows the text and image components that are placed by screen fraction, which is why no
    /// canvas transform is passed in.
    /// </summary>
    private static void BuildLegacy()
    {
        var legacy = new GameObject("LegacyText").AddComponent<ScreenText>();
        legacy.Text = "Legacy screen text";
        legacy.FontSize = 24;
        legacy.ScreenPosition = new Vector2(0.5f, 0.97f);
        legacy.Color = Color.White;
        var img = new GameObject("LegacyImage").AddComponent<ScreenImage>();
        img.Sprite = Sprite.Get(SpriteNames.SteerLeft);
        img.ScreenPosition = new Vector2(0f, 1f);
        // The inset is in pixels from the anchor point: -96 is the 80 height plus a 16 margin,
        // matching the 16 on the x axis.
        img.PixelInset = new UiRect(16f, -96f, 80f, 80f);
    }
}
