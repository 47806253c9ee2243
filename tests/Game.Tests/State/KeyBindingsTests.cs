/*
 * Checks the key table against a headless engine, with no options screen involved. A rebind is
 * judged in up to three places: the outcome it returns, the key the table then gives for the
 * action, and the axis or button the input system reports while a key is held. Stored bindings are
 * tested by filling a preference store before the host is made, or by giving a second host the
 * file the first one wrote. An action has a primary key, which can be changed, and driving actions
 * also have a second key that a rebind leaves alone.
 */
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Tests.State;

/// <summary>The key table on its own: what a rebind does to the input, what is refused or swapped,
/// what is stored and what a start reads back.</summary>
public class KeyBindingsTests
{
    /// <summary>Holds <paramref name="key"/> for a frame and reads the axis, then lets it go.</summary>
    private static float AxisWhileHeld(HeadlessHost host, Key key, string axis)
    {
        // The input is read only after a step, when the key has reached the input system. The step
        // after the release matters as much: without it the key could still count in the next
        // reading. Raw values are used so that they can be compared exactly with -1, 0 and 1.
        var input = host.Engine.GetSystem<InputSystem>();
        input.SetKey(key, true);
        host.Step();
        float value = input.GetAxisRaw(axis);
        input.SetKey(key, false);
        host.Step();
        return value;
    }

    /// <summary>
    /// The last value is the direction the action pushes its axis: left and brake are -1, right and
    /// gas are 1. The new keys are free ones, so these rebinds are plain and not swaps.
    /// </summary>
    public static TheoryData<KeyAction, Key, string, float> AxisActions => new()
    {
        { KeyAction.SteerLeft, Key.J, "Horizontal", -1f },
        { KeyAction.SteerRight, Key.L, "Horizontal", 1f },
        { KeyAction.Gas, Key.I, "Vertical", 1f },
        { KeyAction.Brake, Key.K, "Vertical", -1f },
    };

    [Theory]
    [MemberData(nameof(AxisActions))]
    public void A_rebound_driving_key_moves_its_axis_the_old_one_no_longer_does_and_the_arrow_still_does(KeyAction action, Key newKey, string axis, float way)
    {
        using var host = new HeadlessHost();
        var keys = host.Engine.Bindings();
        // The old key is taken from the table before the rebind, since afterwards Primary gives
        // the new one.
        Key old = keys.Primary(action);
        Assert.Equal(way, AxisWhileHeld(host, old, axis)); // before: the default key works

        Assert.Equal(RebindOutcome.Bound, keys.Rebind(action, newKey, out _));
        Assert.Equal(way, AxisWhileHeld(host, newKey, axis));
        Assert.Equal(0f, AxisWhileHeld(host, old, axis));
        Assert.Equal(way, AxisWhileHeld(host, KeyBindings.Second(action), axis));
    }

    [Fact]
    public void A_rebound_hand_brake_holds_on_its_new_key_only()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.GetSystem<InputSystem>();
        host.Engine.Bindings().Rebind(KeyAction.HandBrake, Key.H, out _);
        // H is released and a frame stepped before Space is tried, so a hold left over from H
        // cannot hide that Space has stopped working.
        foreach (var (key, held) in new[] { (Key.H, true), (Key.Space, false) })
        {
            input.SetKey(key, true);
            host.Step();
            Assert.Equal(held, input.GetButton("Jump"));
            input.SetKey(key, false);
            host.Step();
            Assert.False(input.GetButton("Jump"));
        }
    }

    /// <summary>
    /// Drive starts on F and the camera view on C. Giving C to Drive hands F to the camera view, so
    /// no action is left without a key, and both rows must be stored or a restart would bring back
    /// a clash.
    /// </summary>
    [Fact]
    public void A_key_of_another_action_swaps_the_two_and_both_are_stored()
    {
        using var host = new HeadlessHost();
        var keys = host.Engine.Bindings();
        Assert.Equal(RebindOutcome.Swapped, keys.Rebind(KeyAction.Drive, Key.C, out var other));
        Assert.Equal(KeyAction.CameraView, other);
        Assert.Equal(Key.C, keys.Primary(KeyAction.Drive));
        Assert.Equal(Key.F, keys.Primary(KeyAction.CameraView));
        Assert.Equal("C", host.Engine.Prefs.GetString(StoredKeys.KeyDrive));
        Assert.Equal("F", host.Engine.Prefs.GetString(StoredKeys.KeyCameraView));

        // Across the axes too: the left key takes the right one's and the other way round.
        Assert.Equal(RebindOutcome.Swapped, keys.Rebind(KeyAction.SteerLeft, Key.D, out other));
        Assert.Equal(KeyAction.SteerRight, other);
        // After the swap A steers right and D steers left, so the signs are the reverse of the
        // defaults.
        Assert.Equal(1f, AxisWhileHeld(host, Key.A, "Horizontal"));
        Assert.Equal(-1f, AxisWhileHeld(host, Key.D, "Horizontal"));
    }

    [Theory]
    [InlineData(KeyAction.Drive, Key.Escape)] // escape cancels a rebind and goes back
    [InlineData(KeyAction.CameraView, Key.Escape)]
    [InlineData(KeyAction.Drive, Key.Left)] // a second key of another action
    [InlineData(KeyAction.Gas, Key.Alpha2)]
    [InlineData(KeyAction.Drive, Key.Alpha1)] // its own second
    [InlineData(KeyAction.Park, Key.F3)] // the host's collider outlines
    [InlineData(KeyAction.Gas, Key.None)]
    [InlineData(KeyAction.Pause, Key.C)] // a swap would give the camera view escape
    public void Keys_that_cannot_be_bound_are_refused_and_nothing_changes(KeyAction action, Key key)
    {
        using var host = new HeadlessHost();
        var keys = host.Engine.Bindings();
        // A refusal must leave no trace: the table still counts as unchanged and no action has a
        // stored entry, including the one that a swap would have touched.
        Assert.Equal(RebindOutcome.Refused, keys.Rebind(action, key, out _));
        Assert.False(keys.AnyRebound);
        Assert.All(KeyBindings.Actions, row => Assert.False(host.Engine.Prefs.HasKey(row.StoredKey)));
    }

    [Fact]
    public void A_binding_survives_a_restart_of_the_store_and_is_read_before_the_first_frame()
    {
        // Both hosts get a store of their own over this one file, so what the second knows can
        // only have come through it. The flush writes the bindings out before the first host goes.
        var file = new MemoryPrefFile();
        using (var first = new HeadlessHost(prefs: new PrefStore(file, new LogBook())))
        {
            GameSetup.Register(first.Engine);
            Assert.False(first.Engine.Bindings().AnyRebound);
            first.Engine.Bindings().Rebind(KeyAction.Gas, Key.I, out _);
            first.Engine.Bindings().Rebind(KeyAction.Park, Key.C, out _); // swaps with the camera view
            first.Engine.FlushPrefs();
        }

        using var second = new HeadlessHost(prefs: new PrefStore(file, new LogBook()));
        GameSetup.Register(second.Engine);
        Assert.Equal(1f, AxisWhileHeld(second, Key.I, "Vertical"));
        Assert.Equal(0f, AxisWhileHeld(second, Key.W, "Vertical"));
        var keys = second.Engine.Bindings();
        Assert.Equal(Key.C, keys.Primary(KeyAction.Park));
        Assert.Equal(Key.P, keys.Primary(KeyAction.CameraView));
        Assert.Equal(Key.A, keys.Primary(KeyAction.SteerLeft));
    }

    [Theory]
    [InlineData("")]
    [InlineData("5")] // a number is not a key's name
    [InlineData("Nonsense")]
    [InlineData("w")] // names are exact
    [InlineData("None")]
    [InlineData("Escape")] // cannot be bound
    [InlineData("Up")] // the gas's own second
    public void A_damaged_stored_binding_falls_back_to_its_default_and_the_others_stay(string stored)
    {
        // Drive's G is valid and must survive, so one bad entry costs only its own action. The
        // warning has to name Gas, so that the log tells which binding was dropped.
        var prefs = PrefStore.InMemory(new LogBook());
        prefs.SetString(StoredKeys.KeyGas, stored);
        prefs.SetString(StoredKeys.KeyDrive, "G");
        using var host = new HeadlessHost(prefs: prefs);
        var keys = host.Engine.Bindings();
        Assert.Equal(Key.W, keys.Primary(KeyAction.Gas));
        Assert.Equal(Key.G, keys.Primary(KeyAction.Drive));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(" of Gas ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_number_in_place_of_a_name_falls_back_to_the_default()
    {
        var prefs = PrefStore.InMemory(new LogBook());
        // The entry exists but has the wrong type, an integer where a name is expected; reading it
        // must give the default and not fail the start.
        prefs.SetInt(StoredKeys.KeyCameraView, 7);
        using var host = new HeadlessHost(prefs: prefs);
        Assert.Equal(Key.C, host.Engine.Bindings().Primary(KeyAction.CameraView));
    }

    /// <summary>
    /// D is a fine key for Gas by itself; the clash shows only against the whole table, where steer
    /// right holds D by default. Then the stored set is dropped as a whole, and even Drive's
    /// harmless G goes back to its default, unlike with a single damaged entry.
    /// </summary>
    [Fact]
    public void Stored_bindings_that_give_two_actions_one_key_all_fall_back_to_the_defaults()
    {
        var prefs = PrefStore.InMemory(new LogBook());
        prefs.SetString(StoredKeys.KeyGas, "D"); // the steer-right default, which is not stored
        prefs.SetString(StoredKeys.KeyDrive, "G");
        using var host = new HeadlessHost(prefs: prefs);
        var keys = host.Engine.Bindings();
        Assert.All(KeyBindings.Actions, row => Assert.Equal(row.Default, keys.Primary(row.Action)));
        // D must steer and nothing else: 1 on the horizontal axis, 0 on the vertical one.
        Assert.Equal(1f, AxisWhileHeld(host, Key.D, "Horizontal"));
        Assert.Equal(0f, AxisWhileHeld(host, Key.D, "Vertical"));
    }

    [Fact]
    public void Reset_puts_every_key_back_and_removes_what_was_stored()
    {
        using var host = new HeadlessHost();
        var keys = host.Engine.Bindings();
        keys.Rebind(KeyAction.SteerLeft, Key.J, out _);
        keys.Rebind(KeyAction.HandBrake, Key.B, out _);
        keys.Rebind(KeyAction.Pause, Key.Q, out _);
        Assert.True(keys.AnyRebound);
        keys.ResetToDefaults();
        Assert.All(KeyBindings.Actions, row => Assert.Equal(row.Default, keys.Primary(row.Action)));
        // The stored entries are removed, not overwritten with the defaults, so a later start
        // finds nothing to read.
        Assert.All(KeyBindings.Actions, row => Assert.False(host.Engine.Prefs.HasKey(row.StoredKey)));
        Assert.Equal(-1f, AxisWhileHeld(host, Key.A, "Horizontal"));
        Assert.Equal(0f, AxisWhileHeld(host, Key.J, "Horizontal"));
    }

    [Fact]
    public void Every_action_has_its_own_stored_key_and_its_own_default()
    {
        // Requires one row for each action, in the order of the enum's values.
        Assert.Equal(Enum.GetValues<KeyAction>(), KeyBindings.Actions.Select(r => r.Action));
        // Two actions sharing a stored name would overwrite each other's binding, and two sharing
        // a default would clash from the first start.
        Assert.Equal(KeyBindings.Actions.Length, KeyBindings.Actions.Select(r => r.StoredKey).Distinct().Count());
        Assert.Equal(KeyBindings.Actions.Length, KeyBindings.Actions.Select(r => r.Default).Distinct().Count());
        // A default must pass the same check as a rebind. Pause depends on this: it holds Escape,
        // which is refused for Drive and the camera view.
        Assert.All(KeyBindings.Actions, r => Assert.True(KeyBindings.CanBind(r.Action, r.Default)));
    }
}
