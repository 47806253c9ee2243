/*
 * Feeds keys, stick and fingers into a HudRig and reads the DriveControlPressedLook of the four
 * driving controls. An input change shows only after a frame, so each test sets the input, steps
 * and then checks. AssertOnlyPressed looks at all four controls, which also catches a control that
 * lights up by mistake. ScreenCentre supplies the touch point for finger tests.
 */
using System.Numerics;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Vehicle;

/// <summary>The on-screen steering buttons and pedals show pressed for a finger, the keys and the
/// gamepad alike, and only while they drive.</summary>
public class DriveControlPressedLookTests
{
    /// <summary>
    /// These must match the names of the HUD's game objects, because Look finds them by name and a
    /// wrong one ends in a null reference.
    /// </summary>
    private static readonly string[] s_controls = ["SteerLeft", "SteerRight", "GasPedal", "BrakePedal"];

    [Theory]
    [InlineData(Key.Left, "SteerLeft")]
    [InlineData(Key.A, "SteerLeft")]
    [InlineData(Key.Right, "SteerRight")]
    [InlineData(Key.D, "SteerRight")]
    [InlineData(Key.Up, "GasPedal")]
    [InlineData(Key.W, "GasPedal")]
    [InlineData(Key.Down, "BrakePedal")]
    [InlineData(Key.S, "BrakePedal")]
    public void A_held_key_presses_its_control_alone_and_letting_go_restores_it(Key key, string control)
    {
        using var rig = new HudRig();
        var look = Look(control);
        var image = look.GameObject.GetComponent<Image>()!;
        // Colour and scale are read before the key goes down, so they serve as the reference both
        // for the pressed look and for its undoing.
        var normalColor = image.Color;
        var normalScale = look.Transform.LocalScale;

        rig.Input.SetKey(key, true);
        rig.Host.Step();
        AssertOnlyPressed(control);
        // The pressed size is a factor on the control's own scale, so a control whose normal scale
        // is not 1 keeps its proportions.
        Assert.Equal(normalScale * DriveControlPressedLook.PressedScale, look.Transform.LocalScale);
        Assert.Equal(look.PressedColor, image.Color);
        Assert.NotEqual(normalColor, image.Color);

        rig.Input.SetKey(key, false);
        rig.Host.Step();
        AssertOnlyPressed(null);
        Assert.Equal(normalScale, look.Transform.LocalScale);
        Assert.Equal(normalColor, image.Color);
    }

    [Theory]
    [InlineData(-0.6f, 0f, "SteerLeft")]
    [InlineData(0.6f, 0f, "SteerRight")]
    [InlineData(0f, 0.8f, "GasPedal")]
    [InlineData(0f, -0.8f, "BrakePedal")]
    [InlineData(0.1f, 0.1f, null)] // inside the dead zone
    public void The_gamepad_stick_presses_the_control_it_drives(float x, float y, string? control)
    {
        using var rig = new HudRig();
        rig.Input.SetGamepad(true, new Vector2(x, y), false);
        rig.Host.Step();
        AssertOnlyPressed(control);
    }

    [Fact]
    public void A_finger_on_a_pedal_presses_it_while_a_key_steers_and_both_let_go()
    {
        using var rig = new HudRig();
        // One frame lets the HUD be laid out before a screen position is taken from it.
        rig.Host.Step();
        var gas = Look("GasPedal");
        var at = ScreenCentre(rig, gas.GameObject.GetComponent<Image>()!);
        rig.Fingers((0, at));
        rig.Input.SetKey(Key.Left, true);
        // The finger is passed again because each call gives the full set of fingers; leaving it
        // out would lift it just as the key goes down.
        rig.Fingers((0, at));
        Assert.True(gas.IsPressed);
        Assert.True(Look("SteerLeft").IsPressed);
        // Checks the driving input as well as the look, so a pedal that only appears pressed would
        // fail.
        Assert.True(rig.Hud.DriveControls.IsHeld(Platform.Vehicles.DriveControl.Gas));

        rig.Input.SetKey(Key.Left, false);
        rig.Fingers();
        AssertOnlyPressed(null);
    }

    [Fact]
    public void A_control_hidden_while_held_comes_back_released()
    {
        using var rig = new HudRig();
        rig.Input.SetKey(Key.Up, true);
        rig.Host.Step();
        var gas = Look("GasPedal");
        // The gas pedal is already pressed when its scale is read, so the normal scale is found by
        // dividing the pressed factor out again.
        var normal = gas.Transform.LocalScale / DriveControlPressedLook.PressedScale;
        // The controls are hidden first and the key is let go afterwards, so the release happens
        // while the pedal is inactive. PlayArea stays off to the end, which means the look must
        // have been reset while hidden.
        rig.Hud.PlayArea.SetActive(false);
        rig.Input.SetKey(Key.Up, false);
        rig.Host.Step();
        Assert.False(gas.IsPressed);
        Assert.Equal(normal, gas.Transform.LocalScale);
    }

    private static DriveControlPressedLook Look(string name) => GameObject.Find(name)!.GetComponent<DriveControlPressedLook>()!;

    /// <summary>
    /// Passing null matches none of the names, so all four must then be released.
    /// </summary>
    private static void AssertOnlyPressed(string? control)
    {
        foreach (var name in s_controls)
        {
            Assert.True(Look(name).IsPressed == (name == control), name + (control == name ? " should show pressed" : " should not show pressed"));
        }
    }

    // The middle of a laid-out graphic, in window pixels from the bottom-left.
    private static Vector2 ScreenCentre(HudRig rig, Graphic g)
    {
        // The graphic's position counts from the top of the screen and a touch from the bottom, so
        // y is flipped: on a screen 1080 high, 900 becomes 180.
        var p = Vector2.Transform(g.LocalRect.Center, g.LocalToScreen);
        return new Vector2(p.X, rig.Host.Engine.Screen.Height - p.Y);
    }
}
