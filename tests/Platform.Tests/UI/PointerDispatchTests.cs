/*
 * Checks how mouse and touch input turns into pointer events, which object receives them and in
 * what order. The tests place boxes whose Recorders write into one shared list, feed in pointer
 * positions frame by frame, then compare the list. The fixture takes window pixels from the
 * top-left, while boxes are placed in canvas units from the centre with y up. At the default
 * 1920x1080 the scale is 1, so canvas (0, 0) is window (960, 540).
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// Puts the Recorder on the image's own object, so the object that is hit is also the one that
    /// handles the event. Passing the same log to several boxes is what makes the order of events
    /// between them visible.
    /// </summary>
    private static Recorder Box(UiFixture f, Transform parent, string name, Vector2 pos, Vector2 size, List<string> log, bool raycast = true)
    {
        var img = UiBuilder.Image(parent, name, null, Color.White, pos, size);
        img.RaycastTarget = raycast;
        var r = img.GameObject.AddComponent<Recorder>();
        r.Events = log;
        return r;
    }

    [Fact]
    public void Down_and_up_on_the_same_target_click_it_once_and_hover_enters_and_leaves()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Box(f, f.Root, "a", Vector2.Zero, new Vector2(200f, 200f), log);

        f.Mouse(100f, 100f, false); // far away
        f.Mouse(960f, 540f, false); // hover
        f.Mouse(960f, 540f, true);
        // Moving 5 pixels while held stays inside the box (x 860 to 1060), so the release still
        // counts as a click and no second Enter is logged.
        f.Mouse(965f, 545f, true);
        f.Mouse(965f, 545f, false);
        f.Mouse(100f, 100f, false);
        Assert.Equal(new[] { "a:Enter", "a:Down", "a:Up", "a:Click", "a:Exit" }, log);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_to_the_pressed_target_and_no_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Box(f, f.Root, "a", new Vector2(-300f, 0f), new Vector2(200f, 200f), log);
        Box(f, f.Root, "b", new Vector2(300f, 0f), new Vector2(200f, 200f), log);

        f.Mouse(660f, 540f, true);
        // Hover follows the pointer even while the button is held: a gets Exit and b gets Enter
        // here, yet the later Up still goes to a, where the press began.
        f.Mouse(1260f, 540f, true);
        f.Mouse(1260f, 540f, false);
        Assert.Equal(new[] { "a:Enter", "a:Down", "a:Exit", "b:Enter", "a:Up" }, log);
    }

    [Fact]
    public void The_topmost_target_wins_and_non_targets_let_the_pointer_through()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Box(f, f.Root, "under", Vector2.Zero, new Vector2(400f, 400f), log);
        Box(f, f.Root, "over", Vector2.Zero, new Vector2(100f, 100f), log);
        // Added last and as large as "under", so it would take both clicks if it were a raycast
        // target.
        Box(f, f.Root, "glass", Vector2.Zero, new Vector2(400f, 400f), log, raycast: false);

        f.Click(960f, 540f);
        // Window x 1110 is outside "over" (910 to 1010) but inside "under" (760 to 1160), so only
        // this second click may reach "under".
        f.Click(960f + 150f, 540f);
        Assert.Contains("over:Click", log);
        Assert.Contains("under:Click", log);
        Assert.DoesNotContain(log, e => e.StartsWith("glass", StringComparison.Ordinal));
        Assert.Single(log, e => e == "under:Click");
    }

    [Fact]
    public void A_child_without_handlers_passes_its_events_to_the_nearest_parent_that_has_them()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var button = Box(f, f.Root, "button", Vector2.Zero, new Vector2(300f, 100f), log);
        // The icon spans window x 820 to 900 within the button's 810 to 1110, so x 860 hits the
        // icon, which has no Recorder of its own.
        UiBuilder.Image(button.Transform, "icon", null, Color.White, new Vector2(-100f, 0f), new Vector2(80f, 80f));

        f.Mouse(960f + 100f, 540f, false); // over the button's face
        f.Mouse(960f - 100f, 540f, false); // over its icon: still inside the button, no exit
        f.Mouse(960f - 100f, 540f, true);
        f.Mouse(960f - 100f, 540f, false);
        Assert.Equal(new[] { "button:Enter", "button:Down", "button:Up", "button:Click" }, log);
    }

    [Fact]
    public void Higher_sort_orders_are_on_top_and_a_capturing_canvas_takes_everything()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Box(f, f.Root, "game", Vector2.Zero, new Vector2(400f, 400f), log);
        var ad = UiBuilder.Canvas("Ad", Canvas.OverlaySortOrder);
        f.Canvas.SortOrder = 5;
        Box(f, ad.Transform, "close", new Vector2(800f, 400f), new Vector2(100f, 100f), log);

        // The ad canvas is on top but has nothing at the centre and does not capture yet, so the
        // click falls through to the game.
        f.Click(960f, 540f);
        Assert.Contains("game:Click", log);

        log.Clear();
        ad.CapturesAllInput = true;
        f.Click(960f, 540f); // empty part of the ad: the game below is left and gets no press
        Assert.Equal(new[] { "game:Exit" }, log);
        // Canvas (800, 400) has y up, so in window pixels the close box is centred at (1760, 140).
        f.Click(960f + 800f, 540f - 400f);
        Assert.Contains("close:Click", log);
        // Where a capturing canvas has no graphic under the point, the raycast returns the canvas
        // object itself, which is what keeps lower canvases from being reached.
        Assert.Equal(ad.GameObject, f.Ui.Raycast(f.Px(10f, 10f)));
    }

    /// <summary>
    /// Stands in for physics picking: it returns a fixed target whatever the position and counts
    /// how often it was asked.
    /// </summary>
    private sealed class Picker : EngineSystem, IPointerPicker
    {
        public GameObject? Target { get; set; }

        public int Calls { get; private set; }

        public GameObject? PickObject(Vector2 screenPosition)
        {
            Calls++;
            return Target;
        }
    }

    [Fact]
    public void A_press_that_no_canvas_takes_goes_to_the_physics_picking()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var picker = new Picker();
        f.Host.Engine.AddSystem(picker);
        var card = new GameObject("card").AddComponent<Recorder>();
        card.Events = log;
        picker.Target = card.GameObject;
        Box(f, f.Root, "ui", Vector2.Zero, new Vector2(100f, 100f), log);

        f.Click(960f, 540f); // on the UI: no picking
        Assert.Equal(0, picker.Calls);
        f.Click(100f, 100f);
        // A click is two frames, held and released, but the picker is asked only once, for the
        // press.
        Assert.Equal(1, picker.Calls);
        Assert.Contains("card:Pressed3D", log);

        var blocker = UiBuilder.Canvas("Blocker", 100);
        blocker.CapturesAllInput = true;
        f.Click(100f, 100f);
        Assert.Equal(1, picker.Calls);
    }

    [Fact]
    public void Each_real_touch_is_its_own_pointer()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Box(f, f.Root, "left", new Vector2(-400f, 0f), new Vector2(200f, 200f), log);
        Box(f, f.Root, "right", new Vector2(400f, 0f), new Vector2(200f, 200f), log);

        f.Input.ClearTouchPoints();
        f.Input.AddTouchPoint(3, f.Px(560f, 540f));
        f.Host.Step();
        f.Input.AddTouchPoint(7, f.Px(1360f, 540f));
        f.Host.Step();
        // Rebuilding the list with only id 7 lifts touch 3. That ends its press with Up and Click,
        // and also Exit, since a lifted finger no longer hovers as a mouse would. Touch 7 is still
        // held, so the right box logs nothing more.
        f.Input.ClearTouchPoints();
        f.Input.AddTouchPoint(7, f.Px(1360f, 540f));
        f.Host.Step();
        Assert.Equal(new[] { "left:Enter", "left:Down", "right:Enter", "right:Down", "left:Up", "left:Click", "left:Exit" }, log);
    }
}
