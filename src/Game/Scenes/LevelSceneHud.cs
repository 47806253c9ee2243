/*
 * Builds a level's HUD canvas in code and connects it to the `UIHandler` and the game manager by
 * assigning their fields. `Build` creates the canvas and its handler first, because the buttons
 * made afterwards bind to methods on that handler. The pause, complete, fail and pre-fail panels
 * share one backdrop helper, which returns them inactive, so each stays hidden until it is
 * activated. Button presses go to the handler, the game manager or a `ResetCar`, or to the static
 * methods at the end, which change scene through the engine.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The level scene's own plain HUD: the play area (driving controls, countdown, pause button), the
/// pause, complete, fail and pre-fail panels, the parking-hint box, the start and continue fade
/// images, the first-level help with its hand and the checkpoint text, all wired to the
/// <see cref="UIHandler"/> and the game manager.
/// </summary>
public static class LevelSceneHud
{
    /// <summary>
    /// Colours follow a button's role: green goes on (Resume, Next, Continue), orange retries, blue
    /// is Pause and Home, red closes. The panel colour is shared by the timer, the hint, the help
    /// box and the cards, so changing it alters them together.
    /// </summary>
    private static readonly Color s_panel = new(0.08f, 0.1f, 0.16f, 0.92f);
    private static readonly Color s_green = new(0.2f, 0.7f, 0.3f);
    private static readonly Color s_blue = new(0.2f, 0.45f, 0.85f);
    private static readonly Color s_red = new(0.8f, 0.2f, 0.15f);
    private static readonly Color s_orange = new(0.95f, 0.55f, 0.1f);

    /// <summary>
    /// Needs a live `gm`: its timer, pre-fail, checkpoint, help, hand and fade fields are
    /// overwritten here, and the pre-fail Close button is bound to it. The returned handler sits on
    /// the canvas object.
    /// </summary>
    public static UIHandler Build(GameManager gm)
    {
        var canvas = UiBuilder.Canvas("HUD", 10);
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<UIHandler>();

        var play = UiBuilder.Stretch(root, "PlayArea").GameObject;
        ui.mg_playArea = play;
        new GameObject("DriveControls").Transform.SetParent(play.Transform, false);
        // The object is looked up again by name and the result is assumed non-null, so this string
        // must match the one on the line above.
        play.Transform.Find("DriveControls")!.GameObject.AddComponent<TouchDriveControls>();
        // The last vector is the anchor in fractions of the parent: (0.5, 1) is the top centre, so
        // the negative y offset brings the panel down into the screen. Elements anchored at the
        // bottom use positive y instead.
        var timerPanel = UiBuilder.Image(play.Transform, "TimerPanel", SpriteNames.Panel, s_panel, new Vector2(0f, -70f), new Vector2(260f, 96f), new Vector2(0.5f, 1f));
        gm.mtext_timer = UiBuilder.Text(timerPanel.Transform, "Timer", "0:00", 60, Color.White, Vector2.Zero, new Vector2(240f, 90f));
        UiBuilder.Button(play.Transform, "Pause", s_blue, null, new Vector2(-80f, -70f), new Vector2(100f, 100f), ui.PauseUI, SpriteNames.Pause, new Vector2(1f, 1f));

        var hint = UiBuilder.Image(root, "ParkHint", SpriteNames.Panel, s_panel, new Vector2(0f, 200f), new Vector2(1200f, 130f), new Vector2(0.5f, 0f));
        // Hidden by zero scale while the object stays active, so showing the hint means raising
        // its scale; `SetActive(true)` alone would leave it invisible.
        hint.Transform.LocalScale = Vector3.Zero;
        ui.mg_parkBetterUI = hint.GameObject;
        ui.mtext_warningText = UiBuilder.Text(hint.Transform, "Warning", "", 38, Color.White, Vector2.Zero, new Vector2(1160f, 120f));

        // The handler receives three of the panels, while the pre-fail panel goes to the game
        // manager.
        ui.mg_pauseUI = Pause(root, ui);
        ui.mg_levelCompleteUI = Complete(root, ui);
        ui.mg_levelFailUI = Fail(root);
        gm.mg_preLevelFailUI = PreFail(root, gm);

        var check = UiBuilder.Text(root, "CheckPoint", "CHECKPOINT", 72, new Color(1f, 0.9f, 0.2f), new Vector2(0f, 160f), new Vector2(900f, 120f));
        check.OutlineWidth = 3f;
        check.GameObject.SetActive(false);
        gm.checkPointText = check.GameObject;

        var help = UiBuilder.Image(root, "Help", SpriteNames.Panel, s_panel, new Vector2(0f, 120f), new Vector2(1100f, 300f));
        UiBuilder.Text(help.Transform, "HelpText", "Drive through the green gates,\nstop inside the yellow box facing the arrow\nand select P to park.", 44, Color.White, Vector2.Zero, new Vector2(1040f, 280f));
        // The help box is handed over as an `Image` with its component disabled, whereas the hand
        // below is handed over as an object set inactive; the two are switched on in different
        // ways.
        help.Enabled = false;
        gm.helpImage = help;
        var hand = UiBuilder.Image(root, "HandHelp", SpriteNames.PointingHand, Color.White, new Vector2(-260f, 200f), new Vector2(150f, 150f), new Vector2(1f, 0f));
        hand.GameObject.SetActive(false);
        gm.handHelp = hand.GameObject;

        // Starts enabled and opaque black over the whole canvas, so the level opens covered until
        // the image is faded or disabled. Its extent comes from `Stretch`, not from the zero size
        // passed in.
        var fade = UiBuilder.Image(root, "FadeImage", SpriteNames.White, Color.Black, Vector2.Zero, Vector2.Zero);
        fade.GetComponent<RectTransform>()!.Stretch();
        // Lets touches through to the controls, since the image covers the full screen even when
        // it is transparent.
        fade.RaycastTarget = false;
        gm.fadeImage = fade;
        var retry = UiBuilder.Image(root, "FadeImageRetry", SpriteNames.White, Color.Black, Vector2.Zero, Vector2.Zero);
        retry.GetComponent<RectTransform>()!.Stretch();
        retry.RaycastTarget = false;
        // Unlike the start fade, this one must not cover the screen when the level opens.
        retry.Enabled = false;
        gm.fadeImageRetry = retry;
        return ui;
    }

    /// <summary>
    /// Returns the full-screen dimmer, which is the object to switch on and off, and gives the card
    /// through `panel`, which is the parent for titles and buttons. The dimmer is already inactive
    /// when the caller adds its content.
    /// </summary>
    private static GameObject Backdrop(Transform root, string name, out Transform panel, float height)
    {
        var back = UiBuilder.Image(root, name, SpriteNames.White, new Color(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.Zero);
        back.GetComponent<RectTransform>()!.Stretch();
        panel = UiBuilder.Image(back.Transform, "Panel", SpriteNames.Panel, s_panel, Vector2.Zero, new Vector2(900f, height)).Transform;
        back.GameObject.SetActive(false);
        return back.GameObject;
    }

    private static GameObject Pause(Transform root, UIHandler ui)
    {
        var go = Backdrop(root, "PausePanel", out var panel, 520f);
        UiBuilder.Text(panel, "Title", "PAUSED", 80, Color.White, new Vector2(0f, 170f), new Vector2(800f, 110f));
        UiBuilder.Button(panel, "Resume", s_green, "Resume", new Vector2(0f, 30f), new Vector2(460f, 110f), ui.ResumeUI, SpriteNames.Play);
        UiBuilder.Button(panel, "Retry", s_orange, "Retry", new Vector2(0f, -110f), new Vector2(460f, 110f), Retry, SpriteNames.Retry);
        return go;
    }

    /// <summary>
    /// Both amounts start at "0"; their text objects are stored on the handler so that the real
    /// figures can be written in later.
    /// </summary>
    private static GameObject Complete(Transform root, UIHandler ui)
    {
        var go = Backdrop(root, "LevelCompletePanel", out var panel, 640f);
        UiBuilder.Text(panel, "Title", "LEVEL COMPLETE", 76, new Color(1f, 0.85f, 0.2f), new Vector2(0f, 230f), new Vector2(860f, 110f));
        UiBuilder.Text(panel, "EarnedLabel", "Earned", 44, Color.White, new Vector2(-170f, 80f), new Vector2(360f, 70f));
        ui.mtext_cashEarned = UiBuilder.Text(panel, "CashEarned", "0", 56, new Color(1f, 0.85f, 0.2f), new Vector2(170f, 80f), new Vector2(360f, 80f));
        UiBuilder.Text(panel, "BalanceLabel", "Balance", 44, Color.White, new Vector2(-170f, -10f), new Vector2(360f, 70f));
        ui.mtext_playerMoney = UiBuilder.Text(panel, "PlayerMoney", "0", 56, Color.White, new Vector2(170f, -10f), new Vector2(360f, 80f));
        UiBuilder.Button(panel, "Home", s_blue, null, new Vector2(-260f, -200f), new Vector2(130f, 130f), Home, SpriteNames.Home);
        UiBuilder.Button(panel, "Retry", s_orange, null, new Vector2(-90f, -200f), new Vector2(130f, 130f), Retry, SpriteNames.Retry);
        UiBuilder.Button(panel, "Next", s_green, "Next", new Vector2(180f, -200f), new Vector2(300f, 130f), Next, SpriteNames.Next);
        return go;
    }

    private static GameObject Fail(Transform root)
    {
        var go = Backdrop(root, "LevelFailPanel", out var panel, 480f);
        UiBuilder.Text(panel, "Title", "LEVEL FAILED", 80, new Color(1f, 0.35f, 0.3f), new Vector2(0f, 140f), new Vector2(860f, 110f));
        UiBuilder.Button(panel, "Home", s_blue, "Home", new Vector2(-200f, -90f), new Vector2(340f, 120f), Home, SpriteNames.Home);
        UiBuilder.Button(panel, "Retry", s_orange, "Retry", new Vector2(200f, -90f), new Vector2(340f, 120f), Retry, SpriteNames.Retry);
        return go;
    }

    /// <summary>
    /// `ResetCar` is added to the panel's own object, and Continue calls it directly. Close calls
    /// the game manager's `LevelFail`, so refusing the offer does more than hide the panel.
    /// </summary>
    private static GameObject PreFail(Transform root, GameManager gm)
    {
        var go = Backdrop(root, "PreLevelFailPanel", out var panel, 520f);
        UiBuilder.Text(panel, "Title", "CRASHED!", 80, new Color(1f, 0.35f, 0.3f), new Vector2(0f, 170f), new Vector2(860f, 110f));
        UiBuilder.Text(panel, "Offer", "Watch a video to continue from your last checkpoint", 38, Color.White, new Vector2(0f, 60f), new Vector2(820f, 100f));
        var reset = go.AddComponent<ResetCar>();
        UiBuilder.Button(panel, "WatchVideo", s_green, "Continue", new Vector2(0f, -70f), new Vector2(480f, 120f), reset.MyResetCar, SpriteNames.Video);
        UiBuilder.Button(panel, "Close", s_red, null, new Vector2(390f, 200f), new Vector2(90f, 90f), gm.LevelFail, SpriteNames.Back);
        return go;
    }

    /// <summary>
    /// Reloads the current scene and leaves the selected level number as it was.
    /// </summary>
    private static void Retry() => GameEngine.Current.Scenes.Reload();

    private static void Home() => GameEngine.Current.Scenes.Load(GameScenes.MenuScene);

    // The level carousel picks the next level; until it is part of the game the next level starts here.
    private static void Next()
    {
        var scenes = GameEngine.Current.Scenes;
        // This branch returns before the level number is touched, leaving the choice to the
        // carousel.
        if (scenes.Exists("LevelSelection"))
        {
            scenes.Load("LevelSelection");
            return;
        }

        // Checked before the increment so the number cannot pass the last level: with 25 levels,
        // 24 becomes 25 and reloads, while 25 goes to the menu.
        if (StaticVariables.sv_ilevelSelected >= LevelScene.LevelCount)
        {
            scenes.Load(GameScenes.MenuScene);
            return;
        }

        // Raised before the reload; being static, the new number outlives the scene that is torn
        // down.
        StaticVariables.sv_ilevelSelected++;
        scenes.Reload();
    }
}
