/*
 * Drives rebound keys through the real input system of a level rig, where a tap is one frame down
 * and one frame up. The level tests rebind an action directly in the engine's bindings, then check
 * that the new key acts and, for the lever, park and view, that the old one does not. The panel
 * tests go through the settings panel instead and compare three places that must agree: the
 * bindings, the stored preferences and the text on the page.
 */
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Tests.Menus;

/// <summary>Rebound keys in a level (the lever, the park check, the view, the pause) and the keys
/// page of the settings panel that rebinds them.</summary>
public class KeyRebindTests
{
    /// <summary>
    /// Steps once with the key down and once with it up, so two frames pass per tap and the next
    /// tap of the same key starts from a released key.
    /// </summary>
    private static void Tap(LevelRig rig, Key key)
    {
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        input.SetKey(key, true);
        rig.Host.Step();
        input.SetKey(key, false);
        rig.Host.Step();
    }

    [Fact]
    public void The_lever_answers_to_its_rebound_keys_and_not_the_old_ones_and_the_digits_stay()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        rig.Host.StepSeconds(2.1); // past the automatic start
        var car = rig.Gm.CurrentCar!;
        var keys = rig.Host.Engine.Bindings();
        keys.Rebind(KeyAction.Drive, Key.G, out _);
        keys.Rebind(KeyAction.Reverse, Key.T, out _);
        // The bus must start out of reverse, or the first row, where the old R key has to change
        // nothing, would prove nothing.
        Assert.False(car.TargetGear < 0);

        // Each tap and whether the bus is then in reverse.
        foreach (var (key, reverse) in new[] { (Key.R, false), (Key.T, true), (Key.F, true), (Key.G, false), (Key.Alpha3, true), (Key.Alpha1, false) })
        {
            // The order matters: R is tried while the bus is out of reverse and F while it is in
            // reverse, so an old key that still worked would flip the state and fail its row.
            Tap(rig, key);
            Assert.True(reverse == car.TargetGear < 0, $"after {key} the bus should {(reverse ? string.Empty : "not ")}be in reverse");
        }
    }

    [Fact]
    public void A_rebound_park_key_runs_the_park_check_and_p_no_longer_does()
    {
        using var rig = ParkingTests.Parked(yaw: 0f, passGates: true);
        rig.Host.Engine.Bindings().Rebind(KeyAction.Park, Key.K, out _);
        var lever = GameEngine.Current.Services.Get<GearTogglesUI>()!;
        Tap(rig, Key.P);
        // The old key gets the same 1.05 s that the new key needs to finish the level below, so a
        // delayed park check would have shown up by now.
        rig.Host.StepSeconds(1.05);
        Assert.NotEqual(1, lever.GearValue);
        Assert.Equal(GameState.Gameplay, rig.State);

        Tap(rig, Key.K);
        // The lever reads 1 as soon as the tap is over, but the level completes only after the
        // further wait.
        Assert.Equal(1, lever.GearValue);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    [Fact]
    public void A_rebound_view_key_cycles_the_view_and_c_no_longer_does()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        var views = rig.Host.Engine.Services.Get<CameraViews>()!;
        rig.Host.Engine.Bindings().Rebind(KeyAction.CameraView, Key.V, out _);
        var before = views.Current;
        Tap(rig, Key.C);
        Assert.Equal(before, views.Current);
        Tap(rig, Key.V);
        Assert.NotEqual(before, views.Current);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_and_resumes_and_escape_still_does()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        var hud = rig.Host.Engine.Services.Get<UIHandler>()!;
        rig.Host.Engine.Bindings().Rebind(KeyAction.Pause, Key.Q, out _);
        Tap(rig, Key.Q);
        Assert.True(hud.IsPaused);
        Tap(rig, Key.Q);
        // Resuming is not expected at once after the tap, so the host runs until the pause has
        // ended or the limit of 3 is reached.
        Assert.True(rig.Host.RunUntil(() => !hud.IsPaused, 3), "the new key never resumed play");
        // Escape pauses although Pause is now bound to Q, so a rebind cannot take escape away from
        // the player.
        Tap(rig, Key.Escape);
        Assert.True(hud.IsPaused);
    }

    [Fact]
    public void On_the_keys_page_a_line_waits_for_a_key_escape_cancels_and_the_next_key_is_bound_and_stored()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        var panel = rig.Host.Engine.Services.Get<SettingsPanel>()!;
        var hud = rig.Host.Engine.Services.Get<UIHandler>()!;
        Tap(rig, Key.Escape); // pause
        panel.Open();
        rig.Host.Step();
        Tap(rig, Key.Tab);
        Assert.True(panel.KeysShown);

        // Down to the gas, Enter: it waits; escape cancels the wait and nothing else.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        // The integer value of a KeyAction is also its line number on the page; KeySelected,
        // KeyValues and PressKeyLine all count on that, so reordering one side breaks the other.
        Assert.Equal((int)KeyAction.Gas, panel.KeySelected);
        Tap(rig, Key.Enter);
        Assert.True(panel.IsWaitingForKey);
        Assert.Equal("press a key", panel.KeyValues[(int)KeyAction.Gas].Value);
        Tap(rig, Key.Escape);
        Assert.False(panel.IsWaitingForKey);
        Assert.True(panel.KeysShown);
        // Escape is also the pause key, so this shows that the waiting line used up the press and
        // it did not resume the game as well.
        Assert.True(hud.IsPaused);
        Assert.Equal(Key.W, rig.Host.Engine.Bindings().Primary(KeyAction.Gas));
        Assert.Equal("W", panel.KeyValues[(int)KeyAction.Gas].Value);
        // Nothing is stored for an action that still has its default key; the entry appears only
        // after the binding below.
        Assert.False(rig.Host.Engine.Prefs.HasKey(StoredKeys.KeyGas));

        // A key that cannot be bound keeps it waiting; the next one is bound.
        Tap(rig, Key.Enter);
        Tap(rig, Key.Left);
        Assert.True(panel.IsWaitingForKey);
        Assert.Equal(Key.W, rig.Host.Engine.Bindings().Primary(KeyAction.Gas));
        Tap(rig, Key.I);
        Assert.False(panel.IsWaitingForKey);
        Assert.Equal(Key.I, rig.Host.Engine.Bindings().Primary(KeyAction.Gas));
        Assert.Equal("I", rig.Host.Engine.Prefs.GetString(StoredKeys.KeyGas));
        Assert.Equal("I", panel.KeyValues[(int)KeyAction.Gas].Value);

        // Escape goes back to the settings, then closes them; the game is still paused.
        Tap(rig, Key.Escape);
        Assert.True(panel.IsOpen);
        Assert.False(panel.KeysShown);
        Tap(rig, Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(hud.IsPaused);
        Assert.True(hud.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void On_the_keys_page_a_taken_key_swaps_and_the_reset_line_puts_every_key_back()
    {
        using var rig = new LevelRig(2);
        var panel = rig.Host.Engine.Services.Get<SettingsPanel>()!;
        panel.Open();
        // The keys page is opened by call here, without Tab and without pausing a running level
        // first.
        panel.ShowKeys(true);
        rig.Host.Step();
        panel.PressKeyLine((int)KeyAction.Drive);
        rig.Host.Step();
        // C already belongs to the camera view, so the two actions trade keys: drive goes from F
        // to C and the camera view from C to F. No action is left without a key.
        Tap(rig, Key.C);
        Assert.Equal("C", panel.KeyValues[(int)KeyAction.Drive].Value);
        Assert.Equal("F", panel.KeyValues[(int)KeyAction.CameraView].Value);
        Assert.Contains("camera view takes F", panel.KeysMessage!.Value, StringComparison.Ordinal);

        panel.PressKeyLine(SettingsPanel.ResetLine);
        // The reset line acts at once; unlike an action's line it does not start waiting for a
        // key.
        Assert.False(panel.IsWaitingForKey);
        Assert.Equal("F", panel.KeyValues[(int)KeyAction.Drive].Value);
        Assert.Equal("C", panel.KeyValues[(int)KeyAction.CameraView].Value);
        Assert.False(rig.Host.Engine.Bindings().AnyRebound);
        // A reset removes the stored entry instead of writing the default F into it.
        Assert.False(rig.Host.Engine.Prefs.HasKey(StoredKeys.KeyDrive));
    }
}
