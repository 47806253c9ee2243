/*
 * Checks the widgets and graphics built by UiBuilder: button states, toggle groups, fades, draw
 * order, the GUI pass and text buffers. Most tests build a scene on a UiFixture, change it by
 * pointer input or from code, step the host and read the result back. One step is 0.1 s, so timed
 * results follow from the number of steps. State set from code is often asserted without a step in
 * between, which shows that it must take effect at once.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_button_tints_for_hover_press_and_disabled_and_clicks_only_when_interactable()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiBuilder.Button(f.Root, "b", Color.White, "Play", Vector2.Zero, new Vector2(300f, 100f), () => clicks++);
        // With no fade the tint reaches its target at once; otherwise the checks one frame later
        // could see a colour still in transition.
        button.Colors = button.Colors with { FadeDuration = 0f };
        var face = (Image)button.TargetGraphic!;

        f.Mouse(960f, 540f, false);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, face.Tint);
        f.Mouse(960f, 540f, true);
        Assert.Equal(button.Colors.Pressed, face.Tint);
        f.Mouse(960f, 540f, false);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        // Checked without stepping the host: switching Interactable off must recolour the face
        // immediately.
        Assert.Equal(button.Colors.Disabled, face.Tint);
        f.Click(960f, 540f);
        Assert.Equal(1, clicks);
        // Leaving the button must not bring back the normal state while it is not interactable.
        f.Mouse(10f, 10f, false);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    /// <summary>
    /// Builds three toggles in one group with only toggle 0 on. Their y is 200 * (i - 1), so 0 sits
    /// 200 below the centre, 1 at the centre and 2 at 200 above. The log is still empty on return,
    /// as setting up the group reports no changes to these listeners, and callers compare it
    /// without clearing it first.
    /// </summary>
    private static (UiFixture F, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Gears(bool allowOff = false)
    {
        var f = new UiFixture();
        ToggleGroup group = null!;
        var toggles = new Toggle[3];
        var log = new List<string>();
        f.Host.Build(() =>
        {
            group = new GameObject("gears").AddComponent<ToggleGroup>();
            group.AllowSwitchOff = allowOff;
            for (int i = 0; i < 3; i++)
            {
                var t = UiBuilder.Toggle(f.Root, i.ToString(System.Globalization.CultureInfo.InvariantCulture), group, null, new Vector2(0f, 200f * (i - 1)), new Vector2(120f, 120f), isOn: i == 0);
                t.OnValueChanged.AddListener(on => log.Add($"{t.Name}:{on}"));
                toggles[i] = t;
            }
        });
        f.Host.Step();
        return (f, group, toggles, log);
    }

    /// <summary>
    /// Joins the names of the toggles that are on, so a result with a comma means more than one is
    /// on, and an empty string means none.
    /// </summary>
    private static string ActiveNames(ToggleGroup g)
    {
        var list = new List<Toggle>();
        g.GetActiveToggles(list);
        return string.Join(",", list.Select(t => t.Name));
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_and_switches_the_old_one_off_first()
    {
        var (f, group, toggles, log) = Gears();
        Assert.Equal("0", ActiveNames(group));

        // Toggle 2 sits 200 units above the centre; clicking it switches 0 off before 2 reports on.
        var seenByListener = new List<string>();
        // Runs when toggle 0 reports off and must already see "2": both states are changed before
        // the first listener is called, so no listener finds the group with none or two on.
        toggles[0].OnValueChanged.AddListener(_ => seenByListener.Add(ActiveNames(group)));
        f.Click(960f, 540f - 200f);
        Assert.Equal(new[] { "0:False", "2:True" }, log);
        Assert.Equal("2", ActiveNames(group));
        Assert.Equal(new[] { "2" }, seenByListener);

        log.Clear();
        f.Click(960f, 540f - 200f); // clicking the one that is on changes nothing
        Assert.Empty(log);
        Assert.True(toggles[2].IsOn);

        toggles[1].IsOn = true; // from code, the same rules
        Assert.Equal("1", ActiveNames(group));
        Assert.Equal(new[] { "2:False", "1:True" }, log);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_have_none_on()
    {
        var (f, group, toggles, _) = Gears(allowOff: true);
        // Toggle 0 is at canvas y -200, which is window y 740. It is the one that is on, so this
        // click would change nothing without AllowSwitchOff.
        f.Click(960f, 540f + 200f); // toggle 0
        Assert.False(toggles[0].IsOn);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(string.Empty, ActiveNames(group));
    }

    [Fact]
    public void A_group_starting_with_none_on_switches_the_first_on()
    {
        var f = new UiFixture();
        ToggleGroup group = null!;
        f.Host.Build(() =>
        {
            group = new GameObject("g").AddComponent<ToggleGroup>();
            // Neither toggle is asked to start on; after the first step the group has switched on
            // "a", the one added first.
            UiBuilder.Toggle(f.Root, "a", group, "A", Vector2.Zero, new Vector2(100f, 50f));
            UiBuilder.Toggle(f.Root, "b", group, "B", Vector2.Zero, new Vector2(100f, 50f));
        });
        f.Host.Step();
        Assert.Equal("a", ActiveNames(group));
    }

    [Fact]
    public void A_cross_fade_reaches_its_value_at_the_end_of_its_duration()
    {
        var f = new UiFixture(step: 0.1);
        var img = UiBuilder.Image(f.Root, "i", null, new Color(1f, 1f, 1f, 0.8f), Vector2.Zero, new Vector2(10f, 10f));
        // A duration of 0 applies the value at once, without a step, and gives the next fade its
        // starting point of 0.
        img.CrossFadeAlpha(0f, 0f);
        Assert.Equal(0f, img.FadeAlpha);

        img.CrossFadeAlpha(1f, 1f);
        f.Host.Step(5);
        // Five steps of 0.1 s are half of the 1 s fade. The drawn alpha is the product of both
        // parts: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.5f, img.FadeAlpha, 4);
        Assert.Equal(0.4f, img.DrawColor.A, 4); // the colour's own alpha is kept
        f.Host.Step(4);
        // Nine steps give about 0.9. The tenth must land on exactly 1, which is why that check has
        // no tolerance.
        Assert.True(img.FadeAlpha is > 0.85f and < 1f);
        f.Host.Step(1);
        Assert.Equal(1f, img.FadeAlpha);
        Assert.Equal(0.8f, img.Color.A);

        // A game-time fade stands still at time scale 0; a real-time one does not.
        f.Host.Engine.Time.TimeScale = 0f;
        // Both fades start from 1 and run for 1 s, so after five steps the real-time one is at 0.5
        // while the other has not moved.
        var txt = UiBuilder.Text(f.Root, "t", "x", 20, Color.White, Vector2.Zero, new Vector2(10f, 10f));
        img.CrossFadeAlpha(0f, 1f);
        txt.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        f.Host.Step(5);
        Assert.Equal(1f, img.FadeAlpha);
        Assert.Equal(0.5f, txt.FadeAlpha, 4);
    }

    private sealed class BoxDrawer : Component, IGuiHandler
    {
        public void OnGui() => Gui.Box(10f, 10f, 70f, 30f, "MPH: 0");
    }

    [Fact]
    public void The_gui_pass_records_the_boxes_of_this_frame_only()
    {
        var f = new UiFixture();
        var drawer = new GameObject("d").AddComponent<BoxDrawer>();
        // Called while no GUI pass is running, so it must leave nothing in the command list
        // compared below.
        Gui.Box(0f, 0f, 1f, 1f, "outside the pass");
        f.Host.Step();
        Assert.Equal(new[] { new GuiCommand(GuiCommandKind.Box, new UiRect(10f, 10f, 70f, 30f), "MPH: 0", Gui.DefaultFontSize) }, f.Ui.GuiCommands);
        drawer.Enabled = false;
        // The list is made anew for each frame, so with the drawer disabled the earlier box must
        // be gone.
        f.Host.Step();
        Assert.Empty(f.Ui.GuiCommands);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_over_parents()
    {
        var f = new UiFixture();
        var top = UiBuilder.Canvas("Top", 10);
        var a = UiBuilder.Image(top.Transform, "a", null, Color.White, Vector2.Zero, Vector2.One);
        var b = UiBuilder.Image(f.Root, "b", null, Color.White, Vector2.Zero, Vector2.One);
        var c = UiBuilder.Image(b.Transform, "c", null, Color.White, Vector2.Zero, Vector2.One);
        var hidden = UiBuilder.Image(f.Root, "hidden", null, Color.White, Vector2.Zero, Vector2.One);
        hidden.Enabled = false;
        f.Host.Step();
        // "a" was made first but is drawn last because its canvas has the higher sort order. "c"
        // follows its parent "b", and the disabled image is left out.
        Assert.Equal(new Graphic[] { b, c, a }, f.Ui.DrawList);
    }

    [Fact]
    public void A_text_shows_characters_copied_into_its_own_buffer_and_counts_only_real_changes()
    {
        var f = new UiFixture();
        var text = new GameObject("count", f.Host.Engine).AddComponent<Text>();
        text.Value = "12";
        // The checks below count from this version: each change of the shown characters must add
        // exactly one.
        int version = text.Version;

        text.SetChars("12"); // what is shown already: no change
        Assert.Equal(version, text.Version);

        var digits = "1,250".ToCharArray();
        text.SetChars(digits);
        digits[0] = '9'; // the caller's buffer is the caller's: the text kept a copy
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("1,250", new string(text.Chars));
        Assert.Equal("1,250", text.Value);
        Assert.Same(text.Value, text.Value); // made once, not on every read

        text.Value = "1,250"; // the same characters as a string: still no change
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("1,250", new string(text.Chars));

        string longer = new('7', 40); // longer than the buffer the text started with
        text.SetChars(longer);
        text.SetChars("3");
        text.Value = "done";
        // Three more changes since version + 1: the 40 sevens, "3" and "done". Going from long to
        // short also shows that Chars covers only the current length, with no leftover sevens.
        Assert.Equal(version + 4, text.Version);
        Assert.Equal("done", new string(text.Chars));

        text.SetChars(ReadOnlySpan<char>.Empty);
        Assert.Equal(string.Empty, text.Value);
        Assert.Equal(version + 5, text.Version);
    }
}
