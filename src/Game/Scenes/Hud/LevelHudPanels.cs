/*
 * Builds the pre-fail, fail, complete and pause panels of a level HUD under one root, plus a
 * message toast, and returns the widgets that other code drives. Build calls one method per panel;
 * each creates a backdrop, fills it, hands the pieces to be animated to the panel's tween where it
 * has one, and deactivates the panel object at the end. Wiring that spans panels or needs the
 * toast happens in Build once the pieces exist. The fail, complete and pause panels' navigation
 * buttons send a command string to the shared UIInputHandler.
 */
using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The level's panels: pre-fail (watch a video to continue, or close), fail, complete and
/// pause. Each starts hidden; the result and pause panels start with their animated parts folded
/// (scale 0) and their backdrop clear, ready for their reveals.</summary>
internal static class LevelHudPanels
{
    /// <summary>
    /// Three panels share this tint. The pre-fail panel has no tween to fade it in, so it passes
    /// the same RGB with alpha 0.55 and is dimmed as soon as it is active.
    /// </summary>
    private static readonly Color s_dim = new(0.02f, 0.03f, 0.06f, 0f);

    /// <summary>What the pre-fail panel says when its continue is pressed with no video to show.</summary>
    public const string NoVideoMessage = MenuSceneBuilder.NoVideoMessage;

    public static Parts Build(Transform root, UIInputHandler commands)
    {
        // The fail panel comes first because the pre-fail panel's close button is bound to the
        // fail panel's tween.
        var fail = FailPanel(root, commands);
        var preFail = PreFailPanel(root, fail.Tween);
        var complete = CompletePanel(root, commands);
        var pause = PausePanel(root, commands);

        // Short messages over every panel (drawn after them).
        var toast = Toast(root);
        var watch = preFail.Watch;
        // The lookup relies on PreFailPanel having put a ResetCar on this same button. Without it
        // the null would only show at a press, when the listener calls MyResetCar.
        var reset = watch.GameObject.GetComponent<ResetCar>()!;
        // Readiness is asked at each press, not when the panel is built, so a video that becomes
        // ready while the panel is open counts. The early return skips both calls below, leaving
        // the tween and the car untouched.
        watch.OnClick.AddListener(() =>
        {
            // With no video ready the press would do nothing: say so, the panel keeps counting.
            if (!LevelServices.IsRewardVideoReady)
            {
                toast.Show(NoVideoMessage);
                return;
            }

            fail.Tween.ContinueButtonClicked();
            reset.MyResetCar();
        });

        // The complete panel's two social buttons do what the menu's rate and share do.
        var rateAndShare = complete.Panel.AddComponent<RateAndShare>();
        rateAndShare.Toast = toast;
        // CompletePanel creates these two buttons without a click action and stores them on the
        // tween as plain objects, so their Button is fetched back here. This must stay after
        // CompletePanel, which sets both properties.
        complete.Tween.LikeButton!.GetComponent<Button>()!.OnClick.AddListener(rateAndShare.Rate);
        complete.Tween.ShareButton!.GetComponent<Button>()!.OnClick.AddListener(rateAndShare.Share);
        // The arguments are matched by position, and some neighbours share a type (the two
        // buttons, the reward and balance texts), so swapping them would still compile.
        return new Parts(preFail.Panel, preFail.Watch, preFail.Close, fail.Panel, fail.Tween, fail.Message, complete.Panel, complete.Tween,
            complete.Earned, complete.Balance, pause.Panel, pause.Tween, pause.Sound);
    }

    /// <summary>
    /// Takes the fail panel's tween only to bind the close button. The watch button is returned
    /// without an action, since its listener needs the toast, which Build makes later.
    /// </summary>
    private static (GameObject Panel, Button Watch, Button Close) PreFailPanel(Transform root, LevelFailTween failTween)
    {
        var panel = HudStyle.Backdrop(root, "PreLevelFailUI", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -10f), new Vector2(860f, 560f));
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        HudStyle.Ribbon(card.Transform, "Banner", "CRASHED!", HudStyle.Stop, new Vector2(0f, 280f), new Vector2(600f, 130f));
        HudStyle.Label(card.Transform, "Message", "You hit an obstacle. Watch a short video to carry on from your last checkpoint.", 40, HudStyle.Ink, new Vector2(0f, 70f), new Vector2(720f, 170f));
        var watch = HudStyle.WideButton(card.Transform, "WatchVideoButton", HudStyle.Go, "CONTINUE", SpriteNames.Video, new Vector2(0f, -140f), new Vector2(520f, 130f));
        watch.GameObject.AddComponent<ResetCar>();
        // The first text is made for the full PanelSeconds by the same class that runs the
        // countdown, so the label already reads correctly before the component first updates it.
        var countdown = HudStyle.Label(card.Transform, "ClosingText", PreFailCountdownText.LineFor(PreFailCountdownText.PanelSeconds), 30, HudStyle.Stop, new Vector2(0f, -232f), new Vector2(600f, 40f));
        countdown.GameObject.AddComponent<PreFailCountdownText>().Label = countdown;
        HudStyle.Label(card.Transform, "Hint", "or close to give up", 26, HudStyle.SoftInk, new Vector2(0f, -268f), new Vector2(600f, 36f));

        // Closing goes straight to the fail panel's tween instead of through the command
        // dispatcher, although that panel is still inactive when this is bound.
        var close = UiBuilder.Button(card.Transform, "CloseButton", HudStyle.Stop, "X", new Vector2(400f, 250f), new Vector2(110f, 110f), failTween.CloseButtonClicked);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, watch, close);
    }

    private static (GameObject Panel, LevelFailTween Tween, Text Message) FailPanel(Transform root, UIInputHandler commands)
    {
        var panel = HudStyle.Backdrop(root, "LevelFailUI", s_dim);
        var tween = panel.GameObject.AddComponent<LevelFailTween>();
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -30f), new Vector2(860f, 560f));
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        // The message says why the level was lost; the HUD fills it in as the panel opens.
        var message = HudStyle.Label(card.Transform, "Message", UIHandler.TimeUpMessage, 46, HudStyle.Ink, new Vector2(0f, 60f), new Vector2(720f, 150f));
        // Commands are plain strings, so the compiler will not catch a misspelling; keep them the
        // same as those sent from the complete and pause panels.
        HudStyle.RoundButton(card.Transform, "HomeButton", HudStyle.Calm, SpriteNames.Home, new Vector2(-190f, -150f), 150f, () => commands.InputReceived("Home"));
        HudStyle.WideButton(card.Transform, "RetryButton", HudStyle.Warn, "RETRY", SpriteNames.Retry, new Vector2(90f, -150f), new Vector2(380f, 140f), () => commands.InputReceived("Retry"));
        RunPanelButtons.AddToFail(card.Transform);

        var banner = HudStyle.Ribbon(card.Transform, "FailBanner", "LEVEL FAILED", HudStyle.Stop, new Vector2(0f, 285f), new Vector2(680f, 140f));
        banner.Transform.LocalScale = Vector3.Zero;
        // Fail holds the ribbon, not the whole panel: it is the one piece folded to scale 0 here,
        // so it stays unseen until something scales it up.
        tween.Fail = banner.GameObject;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, tween, message);
    }

    /// <summary>
    /// Returns the two amount labels along with the panel and tween, because both start at "0" and
    /// are filled in by other code when a level is won.
    /// </summary>
    private static CompleteParts CompletePanel(Transform root, UIInputHandler commands)
    {
        var panel = HudStyle.Backdrop(root, "LevelCompleteUI", s_dim);
        var tween = panel.GameObject.AddComponent<LevelWinTween>();
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -30f), new Vector2(1000f, 800f));
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        HudStyle.Ribbon(card.Transform, "Banner", "LEVEL COMPLETE!", HudStyle.Go, new Vector2(0f, 400f), new Vector2(720f, 140f));

        // Three medal slots, bronze to gold; earned medals pop into them.
        string[] medals = [SpriteNames.MedalBronze, SpriteNames.MedalSilver, SpriteNames.MedalGold];
        string[] names = ["Bronze", "Silver", "Gold"];
        var popped = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle slot is larger and sits higher. For i = 0, 1, 2 the x is -250, 0, 250,
            // the y is 180, 200, 180 and the size 200, 230, 200, so silver stands in the centre,
            // with 35 units between neighbours (250 - 115 - 100).
            var pos = new Vector2((i - 1) * 250f, i == 1 ? 200f : 180f);
            float size = i == 1 ? 230f : 200f;
            // Slot and medal share position and size, so a full-scale medal covers its slot. The
            // slot is created first to be drawn beneath, and it keeps its scale, so an unearned
            // medal leaves an empty slot showing.
            var slot = UiBuilder.Image(card.Transform, names[i] + "Slot", SpriteNames.Circle, HudStyle.Slot, pos, new Vector2(size, size));
            slot.RaycastTarget = false;
            var medal = UiBuilder.Image(card.Transform, names[i], medals[i], Color.White, pos, new Vector2(size, size));
            medal.RaycastTarget = false;
            medal.PreserveAspect = true;
            medal.Transform.LocalScale = Vector3.Zero;
            popped[i] = medal.GameObject;
        }

        // These indices depend on the bronze, silver, gold order of both arrays above; reordering
        // one means reordering the other and these lines.
        tween.Bronze = popped[0];
        tween.Silver = popped[1];
        tween.Gold = popped[2];

        var earned = CashRow(card.Transform, "Earned", "REWARD", new Vector2(0f, 10f), 60, HudStyle.Ink);
        var balance = CashRow(card.Transform, "Balance", "BALANCE", new Vector2(0f, -75f), 44, HudStyle.SoftInk);

        HudStyle.RoundButton(card.Transform, "HomeButton", HudStyle.Calm, SpriteNames.Home, new Vector2(-330f, -260f), 150f, () => commands.InputReceived("Home"));
        HudStyle.RoundButton(card.Transform, "RetryButton", HudStyle.Warn, SpriteNames.Retry, new Vector2(-150f, -260f), 150f, () => commands.InputReceived("Retry"));
        HudStyle.WideButton(card.Transform, "NextButton", HudStyle.Go, "NEXT", SpriteNames.Next, new Vector2(170f, -260f), new Vector2(400f, 150f), () => commands.InputReceived("Next"));
        RunPanelButtons.AddToComplete(card.Transform);

        // The social buttons pop in at the card's top corners.
        var like = HudStyle.RoundButton(card.Transform, "LikeButton", new Color(0.93f, 0.3f, 0.5f), SpriteNames.Star, new Vector2(-440f, 340f), 120f);
        var share = HudStyle.RoundButton(card.Transform, "ShareButton", HudStyle.Calm, SpriteNames.Next, new Vector2(440f, 340f), 120f);
        like.Transform.LocalScale = Vector3.Zero;
        share.Transform.LocalScale = Vector3.Zero;
        tween.LikeButton = like.GameObject;
        tween.ShareButton = share.GameObject;
        panel.GameObject.SetActive(false);
        return new CompleteParts(panel.GameObject, tween, earned, balance);
    }

    /// <summary>
    /// Unlike the panels, the chip is left active, with an empty message; showing and hiding it is
    /// up to MenuToast. Its image is no raycast target, because it is drawn over panels whose
    /// buttons must stay pressable.
    /// </summary>
    private static MenuToast Toast(Transform root)
    {
        var chip = UiBuilder.Image(root, "Toast", SpriteNames.Button, new Color(0.07f, 0.09f, 0.13f, 0.85f), new Vector2(0f, 70f), new Vector2(1100f, 90f), new Vector2(0.5f, 0f));
        chip.RaycastTarget = false;
        var text = HudStyle.Label(chip.Transform, "Message", string.Empty, 36, Color.White, Vector2.Zero, new Vector2(1060f, 80f));
        var toast = chip.GameObject.AddComponent<MenuToast>();
        toast.Chip = chip;
        toast.Message = text;
        return toast;
    }

    /// <summary>
    /// Returns only the amount label, the part that changes later. The row's height and the coin
    /// icon follow the font size: 60 gives a row 80 high, 44 gives 64. The caption's font stays at
    /// 34.
    /// </summary>
    private static Text CashRow(Transform card, string name, string caption, Vector2 position, int size, Color color)
    {
        var row = UiBuilder.Rect(card, name + "Row", position, new Vector2(760f, size + 20f));
        HudStyle.Label(row.Transform, "Caption", caption, 34, HudStyle.SoftInk, new Vector2(-250f, 0f), new Vector2(260f, size), TextAnchor.MiddleLeft);
        var coins = UiBuilder.Image(row.Transform, "Coins", SpriteNames.Coins, Color.White, new Vector2(40f, 0f), new Vector2(size, size));
        coins.RaycastTarget = false;
        coins.PreserveAspect = true;
        return HudStyle.Label(row.Transform, name + "Text", "0", size, color, new Vector2(230f, 0f), new Vector2(330f, size + 10f), TextAnchor.MiddleLeft);
    }

    private static (GameObject Panel, PausePanelTween Tween, SoundToggleButton Sound) PausePanel(Transform root, UIInputHandler commands)
    {
        var panel = HudStyle.Backdrop(root, "PauseUI", s_dim);
        var tween = panel.GameObject.AddComponent<PausePanelTween>();
        var fit = HudStyle.FitArea(panel.Transform);
        HudStyle.Ribbon(fit, "Banner", "PAUSED", HudStyle.Calm, new Vector2(0f, 250f), new Vector2(560f, 140f));

        var resume = PauseButton(fit, "ResumeButton", HudStyle.Go, SpriteNames.Play, "RESUME", -330f, () => commands.InputReceived("Resume"));
        var retry = PauseButton(fit, "RetryButton", HudStyle.Warn, SpriteNames.Retry, "RETRY", 0f, () => commands.InputReceived("Retry"));
        // No action is passed because the handler belongs to the SoundToggleButton, which can only
        // be added once the button exists; its listener is attached below.
        var sound = PauseButton(fit, "SoundButton", new Color(0.55f, 0.35f, 0.85f), SpriteNames.SoundOn, "SOUND", 330f, null);
        var audio = sound.GameObject.AddComponent<SoundToggleButton>();
        // Finds the icon by the child names "Face" and "Icon" that the round button is expected to
        // have. If either is renamed, Icon is left null without an error here.
        audio.Icon = sound.Transform.Find("Face")?.Find("Icon")?.GameObject.GetComponent<Image>();
        audio.SoundOnSprite = Sprite.Get(SpriteNames.SoundOn);
        audio.SoundOffSprite = Sprite.Get(SpriteNames.SoundOff);
        sound.OnClick.AddListener(audio.SoundClick);

        tween.Resume = resume.GameObject;
        tween.Retry = retry.GameObject;
        tween.Sound = sound.GameObject;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, tween, audio);
    }

    /// <summary>
    /// A null onClick is for a caller that adds its listener afterwards. The caption is a child of
    /// the button, so it folds and unfolds with it; centred 165 below the middle of a 230 face, it
    /// clears the edge by 22 (165 - 28 - 115).
    /// </summary>
    private static Button PauseButton(Transform parent, string name, Color face, string icon, string caption, float x, Action? onClick)
    {
        var b = HudStyle.RoundButton(parent, name, face, icon, new Vector2(x, -20f), 230f, onClick);
        HudStyle.Label(b.Transform, "Caption", caption, 40, Color.White, new Vector2(0f, -165f), new Vector2(300f, 56f)).OutlineWidth = 2f;
        b.Transform.LocalScale = Vector3.Zero;
        return b;
    }

    internal readonly record struct Parts(GameObject PreFail, Button WatchVideo, Button Close, GameObject Fail, LevelFailTween FailTween, Text FailMessage,
        GameObject Complete, LevelWinTween WinTween, Text CashEarned, Text PlayerMoney, GameObject Pause, PausePanelTween PauseTween, SoundToggleButton Sound);

    /// <summary>
    /// Names the complete panel's four results so that Build can read them by name when it wires
    /// the social buttons and fills Parts.
    /// </summary>
    private readonly record struct CompleteParts(GameObject Panel, LevelWinTween Tween, Text Earned, Text Balance);
}
