/*
 * Runs level 1 with its help card due and checks the card's place, wording and closing. Each test
 * opens its own rig through Open, which fixes the window size before the level loads. Shown then
 * steps past the card's delay and fade-in, so it belongs on a freshly opened rig: it counts fixed
 * time and does not wait for an event. ScreenRect and Overlaps turn drawn graphics into pixel
 * rectangles that can be compared. The ten-second test steps the clock itself, because it needs
 * the moments just before and after each change.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Hud;

/// <summary>The first-level help card: where it stands beside the bus and the controls, what it
/// says, and how it goes (its time, or a tap).</summary>
public class HelpCardTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 800)]
    [InlineData(720, 1280)]
    public void The_card_stays_clear_of_the_bus_and_every_control(int width, int height)
    {
        using var rig = Open(width, height);
        var card = Shown(rig);
        var rect = ScreenRect(card);

        // Inside the window, and left of the middle, where the follow camera keeps the bus.
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"card {rect} outside {width}x{height}");
        // The right edge has to stay under 40% of the width, for example under 512 px in a 1280 px
        // window, which leaves a margin before the middle.
        Assert.True(rect.X + rect.Width < width * 0.4f, $"card {rect} reaches the bus in the middle of {width}");
        foreach (var name in new[] { "PauseButton", "SteerLeft", "SteerRight", "BrakePedal", "GasPedal", "GearLever", "TimerPanel" })
        {
            var control = ScreenRect(GameObject.Find(name)!.GetComponent<Image>()!);
            Assert.False(Overlaps(rect, control), $"card {rect} covers {name} {control}");
        }
    }

    [Fact]
    public void The_card_names_the_gates_the_box_its_arrow_and_the_keys()
    {
        using var rig = Open(1280, 720);
        var texts = new List<Text>();
        Shown(rig).GameObject.GetComponentsInChildren(texts);
        // The separator keeps a phrase from matching across two neighbouring captions, so "green
        // arrow" is found only if one caption really says it.
        string all = string.Join(" | ", texts.Select(t => t.Value));
        Assert.DoesNotContain("green arrow", all);
        foreach (var said in new[] { "green gate", "yellow box", "arrow painted in it", "Arrows", "WASD", "F", "1", "R", "3", "P", "2", "Space", "hand brake", "Esc", "pause" })
        {
            Assert.Contains(texts, t => t.Value == said || t.Value.Contains(said, StringComparison.Ordinal));
        }

        // Every caption fades with the card.
        Assert.All(texts, t => Assert.Equal(1f, t.FadeAlpha, 2));
    }

    [Fact]
    public void The_card_stays_ten_seconds_then_the_hand_points_at_park()
    {
        using var rig = Open(1280, 720);
        var gm = rig.Gm;
        // With the delay as D and the card's time as H, the checks fall at D + 0.05, D + H - 0.05
        // and D + H + 0.05. The card counts as closed, and the hand appears, when its time ends;
        // the image stays enabled until the fade-out is over.
        rig.Host.StepSeconds(GameManager.HelpDelaySeconds + 0.05);
        Assert.True(gm.HelpImage!.Enabled);
        rig.Host.StepSeconds(GameManager.HelpSeconds - 0.1);
        Assert.True(gm.IsHelpOpen);
        Assert.False(gm.HandHelp!.ActiveSelf);
        rig.Host.StepSeconds(0.1);
        Assert.False(gm.IsHelpOpen);
        Assert.True(gm.HandHelp.ActiveSelf);
        rig.Host.StepSeconds(GameManager.HelpFadeSeconds + 0.05);
        Assert.False(gm.HelpImage.Enabled);
    }

    [Fact]
    public void A_tap_on_the_card_closes_it_at_once_and_it_no_longer_takes_the_pointer()
    {
        using var rig = Open(1280, 720);
        var card = Shown(rig);
        var gm = rig.Gm;
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        var r = ScreenRect(card);
        // ScreenRect counts y down from the top while the mouse position counts it up from the
        // bottom, so y is mirrored: a card centre 200 px from the top is pressed at 720 - 200 =
        // 520.
        var at = new Vector2(r.X + (r.Width / 2f), 720f - (r.Y + (r.Height / 2f)));
        input.SetMouse(at, true);
        // Press and release need a step each, or the input system would not see the button go down
        // and come up again.
        rig.Host.Step();
        input.SetMouse(at, false);
        rig.Host.Step();

        Assert.False(gm.IsHelpOpen);
        Assert.True(gm.HandHelp!.ActiveSelf);
        rig.Host.StepSeconds(GameManager.HelpFadeSeconds + 0.05);
        Assert.False(card.Enabled);

        // Its own time later, the closed card does nothing more.
        rig.Host.StepSeconds(GameManager.HelpSeconds);
        Assert.False(card.Enabled);
        Assert.False(gm.IsHelpOpen);
    }

    private static LevelRig Open(int width, int height) => new(1, helpSeen: false, beforeLoad: h =>
    {
        h.Engine.Screen.Width = width;
        h.Engine.Screen.Height = height;
    });

    /// <summary>Steps until the card is fully shown, and returns it.</summary>
    private static Image Shown(LevelRig rig)
    {
        rig.Host.StepSeconds(GameManager.HelpDelaySeconds + GameManager.HelpFadeSeconds + 0.1);
        var card = rig.Gm.HelpImage!;
        Assert.True(card.Enabled && card.FadeAlpha > 0.99f, "the help card is not up");
        return card;
    }

    // A graphic's drawn rectangle in window pixels (top-left origin, y down).
    private static UiRect ScreenRect(Graphic g)
    {
        // The transform can turn y over and so swap the corners, hence the new Min and Max;
        // otherwise the height could come out negative. Two opposite corners are enough as long as
        // the transform does not tilt the rectangle.
        var a = Vector2.Transform(g.LocalRect.Min, g.LocalToScreen);
        var b = Vector2.Transform(g.LocalRect.Max, g.LocalToScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 100 does not overlap one starting
    /// there.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
