using System.Globalization;
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The panel a level scene shows instead of play when its level cannot be loaded: a short
/// message over the empty yard, then back to the level carousel.</summary>
internal static class UnplayableLevelPanel
{
    private static readonly Color s_dim = new(0.02f, 0.03f, 0.06f, 0.55f);

    public static UnplayableLevelReturn Build(int level)
    {
        var canvas = UiBuilder.Canvas("UnplayableLevelCanvas");
        var back = canvas.GameObject.AddComponent<UnplayableLevelReturn>();
        var panel = HudStyle.Backdrop(canvas.Transform, "UnplayableLevelUI", s_dim);
        var card = HudStyle.CardPanel(HudStyle.FitArea(panel.Transform), "Window", new Vector2(0f, -20f), new Vector2(900f, 460f));
        card.Transform.Parent!.GameObject.AddComponent<PanelCardIntro>();
        HudStyle.Ribbon(card.Transform, "Banner", "SORRY!", HudStyle.Warn, new Vector2(0f, 230f), new Vector2(520f, 130f));
        string number = level.ToString(CultureInfo.InvariantCulture);
        HudStyle.Label(card.Transform, "Message", "Level " + number + " could not be loaded.", 46, HudStyle.Ink, new Vector2(0f, 40f), new Vector2(800f, 80f));
        HudStyle.Label(card.Transform, "Hint", "Taking you back to the level list...", 34, HudStyle.SoftInk, new Vector2(0f, -80f), new Vector2(800f, 60f));
        return back;
    }
}
