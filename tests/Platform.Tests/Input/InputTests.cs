/*
 * Drives InputSystem with simulated mouse, touch, keyboard and gamepad state and checks what a
 * game reads back. Each test sets device state first and then steps the host, because phases,
 * went-down and went-up flags and axis values are worked out per frame. Device state persists
 * between steps until it is changed, so a key or button set once stays held. Make supplies the
 * host and its input system with frames of 0.1 s, which the expected axis values depend on.
 */
using System.Numerics;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;

namespace BusBay.Platform.Tests.Input;

public class InputTests
{
    private static (HeadlessHost Host, InputSystem Input) Make()
    {
        var host = new HeadlessHost(0.1);
        return (host, host.Engine.GetSystem<InputSystem>());
    }

    [Fact]
    public void A_mouse_press_hold_drag_and_release_is_finger_0_through_every_phase()
    {
        var (host, input) = Make();
        var seen = new List<string>();
        // Runs one frame and records it as finger:phase:deltaX, or none, followed by H, D and U
        // for held, went down and went up.
        void Frame(Vector2 pos, bool held)
        {
            input.SetMouse(pos, held);
            host.Step();
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).FingerId}:{input.GetTouch(0).Phase}:{input.GetTouch(0).DeltaPosition.X}");
            seen[^1] += $" {(input.PointerHeld ? "H" : "-")}{(input.PointerWentDown ? "D" : "-")}{(input.PointerWentUp ? "U" : "-")}";
        }

        Frame(new(10, 10), false);
        Frame(new(10, 10), true);
        Frame(new(10, 10), true);
        // The pointer goes from x = 10 to x = 25 in this frame, hence the expected delta of 15.
        Frame(new(25, 10), true);
        // The release frame still reports the touch, as Ended with PointerHeld already false; the
        // touch is gone one frame later.
        Frame(new(25, 10), false);
        Frame(new(25, 10), false);
        Assert.Equal(new[]
        {
            "none ---",
            "0:Began:0 HD-",
            "0:Stationary:0 H--",
            "0:Moved:15 H--",
            "0:Ended:0 --U",
            "none ---",
        }, seen);
        Assert.Equal(new Vector2(25, 10), input.PointerPosition);
    }

    [Fact]
    public void Real_touch_points_replace_the_mouse_and_keep_their_finger_ids()
    {
        var (host, input) = Make();
        input.SetMouse(new(1, 1), true);
        input.AddTouchPoint(4, new(100, 100));
        input.AddTouchPoint(9, new(200, 100));
        host.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((4, TouchPhase.Began), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((9, TouchPhase.Began), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        Assert.False(input.PointerHovers);

        // Only finger 9 is added back, so finger 4 is reported as Ended, while finger 9 is matched
        // by its id and counts as Moved.
        input.ClearTouchPoints();
        input.AddTouchPoint(9, new(210, 100));
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal((9, TouchPhase.Moved), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        host.Step();
        // An ended touch lasts one frame, so finger 9 now sits at index 0: callers must follow a
        // touch by FingerId and not by index.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Cancelled_touches_end_and_a_new_touch_needs_a_fresh_press()
    {
        var (host, input) = Make();
        input.SetMouse(new(5, 5), true);
        host.Step();
        input.CancelTouches();
        host.Step();
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        Assert.True(input.PointerWentUp);
        host.Step();
        Assert.Equal(0, input.TouchCount); // still held, but it must be lifted first
        // The release needs a frame of its own; set to false and true before a single step, the
        // input system would see only the final held state.
        input.SetMouse(new(5, 5), false);
        host.Step();
        input.SetMouse(new(5, 5), true);
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Key_axes_glide_at_three_per_second_snap_on_reversal_and_sticks_override()
    {
        var (host, input) = Make();
        input.SetKey(Key.Right, true);
        host.Step();
        // 3 per second over a 0.1 s frame gives 0.3, while the raw axis jumps straight to 1.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Four more frames would add 1.2 to the 0.3, so this also checks that the axis stops at 1.
        host.Step(4);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        input.SetKey(Key.Right, false);
        input.SetKey(Key.A, true);
        // The reversal drops the axis from 1 to 0 and then glides to -0.3 in the same frame;
        // without the snap it would read 0.7.
        host.Step();
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);

        input.SetKey(Key.A, false);
        // One frame is enough to return from -0.3; the others show that the axis settles at 0 and
        // does not overshoot.
        host.Step(5);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.SetGamepad(true, new Vector2(0.1f, -0.7f), false);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal")); // inside the dead zone
        // The stick value arrives whole in one frame, where a key would have reached only 0.3 in
        // size.
        Assert.Equal(-0.7f, input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, input.GetAxis("NoSuchAxis"));
    }

    [Fact]
    public void Jump_and_keys_report_held_went_down_and_went_up()
    {
        var (host, input) = Make();
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Escape, true);
        host.Step();
        Assert.True(input.GetButton("Jump") && input.GetButtonDown("Jump"));
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(PlayerInput.BackPressed);
        host.Step();
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump") || input.GetKeyDown(Key.Escape));
        // The key is released and the pad pressed before the same step, so Jump passes from one
        // device to the other without a frame in which it is up.
        input.SetKey(Key.Space, false);
        input.SetGamepad(true, Vector2.Zero, true); // the pad's button keeps it held
        host.Step();
        Assert.True(input.GetButton("Jump"));
        input.SetGamepad(true, Vector2.Zero, false);
        host.Step();
        Assert.True(input.GetButtonUp("Jump"));
        Assert.False(input.GetButton("Fire"));
    }
}
