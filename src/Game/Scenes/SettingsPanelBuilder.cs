using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Builds the settings panel on a canvas of its own above the scene's others, closed: a
/// card with one line per <see cref="SettingsPanel.Rows"/> entry (caption, value, and the arrows
/// that change it), a close button and the KEYS button; in the same place, hidden, the keys page
/// with one line per <see cref="KeyBindings.Actions"/> entry and the reset line.</summary>
public static class SettingsPanelBuilder
{
    private const float RowHeight = 50f;

    /// <param name="covers">Hidden while the panel is open (the pause panel), or null.</param>
    public static SettingsPanel Build(GameObject? covers = null)
    {
        var canvas = UiBuilder.Canvas("SettingsCanvas", 40);
        var holder = new GameObject("Settings");
        var panel = holder.AddComponent<SettingsPanel>();
        var backdrop = HudStyle.Backdrop(canvas.Transform, "SettingsPanel", new Color(0f, 0f, 0f, 0.55f));
        var fit = HudStyle.FitArea(backdrop.Transform);
        int rows = SettingsPanel.Rows.Length;
        float height = (rows * RowHeight) + 220f;
        var card = PageCard(fit, "Card", "SETTINGS", height);

        var values = new Text[rows];
        var highlights = new Image[rows];
        float top = (height / 2f) - 130f;
        for (int i = 0; i < rows; i++)
        {
            int row = i;
            float y = top - (i * RowHeight);
            var line = SelectableLine(card.Transform, "Row", i, y, () => panel.Select(row), out highlights[i]);
            HudStyle.Label(line.Transform, "Caption", SettingsPanel.Rows[i].Label, 30, Color.White, new Vector2(-250f, 0f), new Vector2(580f, RowHeight), TextAnchor.MiddleLeft);
            Bold(UiBuilder.Button(line.Transform, "Less", HudStyle.Calm, "<", new Vector2(180f, 0f), new Vector2(70f, RowHeight - 12f), () => panel.Change(row, -1)));
            values[i] = HudStyle.Label(line.Transform, "Value", string.Empty, 30, HudStyle.Gold, new Vector2(340f, 0f), new Vector2(230f, RowHeight));
            Bold(UiBuilder.Button(line.Transform, "More", HudStyle.Calm, ">", new Vector2(500f, 0f), new Vector2(70f, RowHeight - 12f), () => panel.Change(row, 1)));
        }

        HudStyle.Label(card.Transform, "Keys", "Up/down choose  -  left/right change  -  Tab keys  -  Esc closes", 24, new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, (-height / 2f) + 105f), new Vector2(1000f, 34f));
        UiBuilder.Button(card.Transform, "CloseButton", HudStyle.Stop, "CLOSE", new Vector2(0f, (-height / 2f) + 50f), new Vector2(260f, 70f), panel.Close);
        UiBuilder.Button(card.Transform, "KeysButton", HudStyle.Calm, "KEYS", new Vector2(330f, (-height / 2f) + 50f), new Vector2(260f, 70f), () => panel.ShowKeys(true));

        var keys = KeysPage(fit, panel);
        keys.SetActive(false);
        panel.SettingsPage = card.GameObject;
        panel.KeysPage = keys;
        panel.Panel = backdrop.GameObject;
        panel.Values = values;
        panel.Highlights = highlights;
        panel.Covers = covers;
        backdrop.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The keys page: a line per action (caption, its key, its fixed second key), the reset
    /// line, the line that says what happened, and the way back to the settings.</summary>
    private static GameObject KeysPage(Transform fit, SettingsPanel panel)
    {
        int lines = SettingsPanel.KeyLineCount;
        float height = (lines * RowHeight) + 260f;
        var card = PageCard(fit, "KeysCard", "KEYS", height);
        var values = new Text[KeyBindings.Actions.Length];
        var seconds = new Text[KeyBindings.Actions.Length];
        var highlights = new Image[lines];
        float top = (height / 2f) - 130f;
        for (int i = 0; i < lines; i++)
        {
            int line = i;
            float y = top - (i * RowHeight);
            var row = SelectableLine(card.Transform, "KeyRow", i, y, () => panel.PressKeyLine(line), out highlights[i]);
            if (i == SettingsPanel.ResetLine)
            {
                HudStyle.Label(row.Transform, "Caption", "Reset every key to its default", 30, Color.White, new Vector2(-250f, 0f), new Vector2(580f, RowHeight), TextAnchor.MiddleLeft);
                HudStyle.Label(row.Transform, "Value", "RESET", 30, HudStyle.Gold, new Vector2(340f, 0f), new Vector2(230f, RowHeight));
                continue;
            }

            var action = KeyBindings.Actions[i];
            HudStyle.Label(row.Transform, "Caption", action.Label, 30, Color.White, new Vector2(-250f, 0f), new Vector2(580f, RowHeight), TextAnchor.MiddleLeft);
            values[i] = HudStyle.Label(row.Transform, "Value", string.Empty, 30, HudStyle.Gold, new Vector2(250f, 0f), new Vector2(260f, RowHeight));
            seconds[i] = HudStyle.Label(row.Transform, "Second", string.Empty, 26, new Color(1f, 1f, 1f, 0.6f), new Vector2(460f, 0f), new Vector2(160f, RowHeight), TextAnchor.MiddleLeft);
        }

        var message = HudStyle.Label(card.Transform, "KeysMessage", SettingsPanel.KeysHint, 26, new Color(1f, 1f, 1f, 0.75f), new Vector2(0f, (-height / 2f) + 115f), new Vector2(1100f, 34f));
        UiBuilder.Button(card.Transform, "KeysBackButton", HudStyle.Stop, "BACK", new Vector2(0f, (-height / 2f) + 50f), new Vector2(260f, 70f), () => panel.ShowKeys(false));
        panel.KeyValues = values;
        panel.KeySeconds = seconds;
        panel.KeyHighlights = highlights;
        panel.KeysMessage = message;
        return card.GameObject;
    }

    /// <summary>A page of the panel: its card of <paramref name="height"/> with the title on top.</summary>
    private static Image PageCard(Transform fit, string name, string title, float height)
    {
        var card = UiBuilder.Image(fit, name, SpriteNames.Panel, new Color(0.08f, 0.09f, 0.13f, 0.96f), Vector2.Zero, new Vector2(1180f, height));
        HudStyle.Label(card.Transform, "Title", title, 52, HudStyle.Gold, new Vector2(0f, (height / 2f) - 55f), new Vector2(1000f, 70f)).OutlineWidth = 2f;
        return card;
    }

    /// <summary>One line of a page, named <paramref name="prefix"/> and its index: a press on it runs
    /// <paramref name="onPress"/>; <paramref name="highlight"/> is the glow the selected line shows.</summary>
    private static Image SelectableLine(Transform card, string prefix, int index, float y, Action onPress, out Image highlight)
    {
        var line = UiBuilder.Image(card, prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteNames.White, new Color(1f, 1f, 1f, 0.02f), new Vector2(0f, y), new Vector2(1100f, RowHeight - 6f));
        var press = line.GameObject.AddComponent<Button>();
        press.TargetGraphic = line;
        press.OnClick.AddListener(onPress);
        highlight = UiBuilder.Image(line.Transform, "Selected", SpriteNames.Panel, new Color(0.2f, 0.52f, 0.92f, 0.45f), Vector2.Zero, new Vector2(1100f, RowHeight - 6f));
        highlight.RaycastTarget = false;
        return line;
    }

    // The arrows' glyphs are small for their button at the usual share of its height.
    private static void Bold(Button arrow)
    {
        var label = arrow.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.FontSize = 34;
        }
    }
}
