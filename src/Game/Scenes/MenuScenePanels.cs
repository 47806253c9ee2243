/*
 * Builds the menu's overlays and returns, for each, the component that runs it, so the menu
 * builder can hook its Open or Show to buttons. Each method creates a canvas, adds the controlling
 * component, lays out the content and then hands the component references to the parts it changes.
 * The bonus panel and the exit prompt share one layout: a dim backdrop, a card inside the fit area
 * and an intro on the card's parent. Sort orders decide which overlay covers which.
 */
using System.Globalization;
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The main menu's overlays, each on a canvas of its own above the menu: the daily-bonus
/// panel with its five day tiles, the exit prompt, and the message chip.</summary>
internal static class MenuScenePanels
{
    /// <summary>
    /// Higher orders draw on top, so the exit prompt covers the bonus panel and a toast stays
    /// readable over both. Keep the three in this sequence.
    /// </summary>
    public const int BonusSortOrder = 10;
    public const int ExitSortOrder = 20;
    public const int ToastSortOrder = 30;

    private static readonly Color s_dim = new(0.02f, 0.03f, 0.06f, 0.6f);
    private static readonly Color s_tile = new(0.9f, 0.93f, 0.98f);

    /// <summary>
    /// The popup component goes on the canvas and not on the panel, so it stays on an active object
    /// while the panel is switched off and can switch it on again.
    /// </summary>
    public static DailyBonusPopup DailyBonus()
    {
        var canvas = UiBuilder.Canvas("DailyBonusCanvas", BonusSortOrder);
        var popup = canvas.GameObject.AddComponent<DailyBonusPopup>();
        var panel = HudStyle.Backdrop(canvas.Transform, "DailyBonusPanel", s_dim);
        // Sits on the panel itself, so unlike the popup it is switched off along with it.
        var ui = panel.GameObject.AddComponent<DailyBonusTiles>();
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -30f), new Vector2(1400f, 760f));
        panel.CoveredBy = card; // the dim shows only around the card
        // The intro belongs on the object CardPanel nests the card in, so the card must have a
        // parent here.
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        HudStyle.Ribbon(card.Transform, "Banner", "DAILY BONUS", HudStyle.Warn, new Vector2(0f, 380f), new Vector2(640f, 140f));
        HudStyle.Label(card.Transform, "Subtitle", "Come back every day - the bonus grows with your streak!", 34, HudStyle.SoftInk, new Vector2(0f, 265f), new Vector2(1200f, 50f));

        // One tile per entry in Amounts, and TodayButton needs room for as many. What is stored is
        // the tile's gold highlight, not a button.
        for (int i = 0; i < DailyBonusCheck.Amounts.Length; i++)
        {
            ui.TodayButton[i] = Tile(card.Transform, i);
        }

        var message = HudStyle.Label(card.Transform, "BonusMessage", string.Empty, 38, HudStyle.Ink, new Vector2(0f, -160f), new Vector2(1250f, 70f));
        ui.OfferText = message;
        var claim = MenuSceneBuilder.Animated(HudStyle.WideButton(card.Transform, "ClaimButton", HudStyle.Go, "CLAIM", SpriteNames.Coins, new Vector2(0f, -285f), new Vector2(460f, 150f), popup.Claim));
        var close = MenuSceneBuilder.Animated(UiBuilder.Button(card.Transform, "CloseButton", HudStyle.Stop, "X", new Vector2(650f, 330f), new Vector2(110f, 110f), popup.Close));

        popup.Panel = panel.GameObject;
        popup.Tiles = ui;
        popup.ClaimButton = claim;
        popup.CloseButton = close;
        popup.Message = message;
        // Hidden last, once the references are set; the panel stays off until the popup opens it.
        panel.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Day tile <paramref name="i"/>; returns its highlight, a gold rim behind the tile.</summary>
    private static Image Tile(Transform card, int i)
    {
        // Centred on index 2, so five tiles stand at -500, -250, 0, 250 and 500. Another number of
        // amounts needs a new middle index here and a new text for the last day below.
        var pos = new Vector2((i - 2) * 250f, 55f);
        // Made before the tile so that it lies behind it. It is 32 larger each way (238 by 300
        // against 206 by 268), which leaves a rim of 16 all round.
        var highlight = UiBuilder.Image(card, "Day" + (i + 1) + "Highlight", SpriteNames.Panel, HudStyle.Gold, pos, new Vector2(238f, 300f));
        highlight.RaycastTarget = false;
        highlight.Enabled = false;
        var tile = UiBuilder.Image(card, "Day" + (i + 1), SpriteNames.Panel, s_tile, pos, new Vector2(206f, 268f));
        tile.RaycastTarget = false;
        // The last tile stands for its day and later ones, with its text written out; the others
        // count from one, so index 0 reads "DAY 1".
        string day = i == DailyBonusCheck.Amounts.Length - 1 ? "DAY 5+" : "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture);
        HudStyle.Label(tile.Transform, "DayLabel", day, 34, HudStyle.SoftInk, new Vector2(0f, 95f), new Vector2(200f, 50f));
        // The coins grow with the reward, 8 units a day: 96 on the first tile, 128 on the fifth.
        var coins = UiBuilder.Image(tile.Transform, "Coins", SpriteNames.Coins, Color.White, new Vector2(0f, 5f), new Vector2(96f + (i * 8f), 96f + (i * 8f)));
        coins.RaycastTarget = false;
        coins.PreserveAspect = true;
        // The invariant culture fixes the grouping sign, so 1000 reads "1,000" whatever the
        // device's language.
        HudStyle.Label(tile.Transform, "Amount", DailyBonusCheck.Amounts[i].ToString("N0", CultureInfo.InvariantCulture), 46, HudStyle.Ink, new Vector2(0f, -90f), new Vector2(200f, 60f));
        return highlight;
    }

    /// <summary>
    /// The handler is added before the card because the NO and YES buttons take its methods as
    /// their actions. It also gets the whole panel, dim included, as the page it controls.
    /// </summary>
    public static ExitPageHandler ExitPrompt()
    {
        var canvas = UiBuilder.Canvas("ExitCanvas", ExitSortOrder);
        var handler = canvas.GameObject.AddComponent<ExitPageHandler>();
        var panel = HudStyle.Backdrop(canvas.Transform, "ExitPage", s_dim);
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -20f), new Vector2(900f, 520f));
        panel.CoveredBy = card;
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        HudStyle.Ribbon(card.Transform, "Banner", "LEAVING?", HudStyle.Stop, new Vector2(0f, 260f), new Vector2(520f, 130f));
        HudStyle.Label(card.Transform, "Message", "Do you really want to exit the game?\nYour progress is saved.", 42, HudStyle.Ink, new Vector2(0f, 50f), new Vector2(780f, 150f));
        MenuSceneBuilder.Animated(HudStyle.WideButton(card.Transform, "NoButton", HudStyle.Calm, "NO", null, new Vector2(-190f, -150f), new Vector2(320f, 130f), handler.NoClick));
        MenuSceneBuilder.Animated(HudStyle.WideButton(card.Transform, "YesButton", HudStyle.Stop, "YES", null, new Vector2(190f, -150f), new Vector2(320f, 130f), handler.YesClick));
        handler.ExitPageNoAd = panel.GameObject;
        return handler;
    }

    /// <summary>
    /// Anchors a chip to the bottom centre of the fit area, with an empty text that is filled in
    /// when a message is shown.
    /// </summary>
    public static MenuToast Toast()
    {
        var canvas = UiBuilder.Canvas("ToastCanvas", ToastSortOrder);
        var chip = UiBuilder.Image(HudStyle.FitArea(canvas.Transform), "Toast", SpriteNames.Button, new Color(0.07f, 0.09f, 0.13f, 0.85f), new Vector2(0f, 70f), new Vector2(1100f, 90f), new Vector2(0.5f, 0f));
        // The chip lies on the topmost of these canvases, so it must let presses through to the
        // buttons under it.
        chip.RaycastTarget = false;
        var text = HudStyle.Label(chip.Transform, "Message", string.Empty, 36, Color.White, Vector2.Zero, new Vector2(1060f, 80f));
        var toast = chip.GameObject.AddComponent<MenuToast>();
        toast.Chip = chip;
        toast.Message = text;
        return toast;
    }
}
