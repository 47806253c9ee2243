using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Prefs;

namespace BusBay.Game.State;

/// <summary>What the player does with a key in a level.</summary>
public enum KeyAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Drive,
    Reverse,
    Park,
    HandBrake,
    CameraView,
    Pause,
}

/// <summary>One action of <see cref="KeyBindings.Actions"/>: its caption in the settings, the
/// stored key of its binding, its default key and its second key. The second never changes (the
/// arrows, the gear digits, escape for the pause), so a player who rebinds a key can always fall
/// back on it.</summary>
public sealed record KeyActionRow(KeyAction Action, string Label, string StoredKey, Key Default, Key Second);

/// <summary>How a request to bind a key went.</summary>
public enum RebindOutcome
{
    /// <summary>The action answers to the new key.</summary>
    Bound,

    /// <summary>The key belonged to another action, which now has this action's old key.</summary>
    Swapped,

    /// <summary>The action had that key already.</summary>
    Unchanged,

    /// <summary>The key cannot be bound: escape (it cancels and goes back), a host key, or a key
    /// that is already some action's second.</summary>
    Refused,
}

/// <summary>
/// The keys of the level's actions: one table (<see cref="Actions"/>) with each action's default,
/// and the player's own choices over it. Every reader of those keys asks here, the steering, gas,
/// brake and hand-brake keys reach the input's named axes through <see cref="Apply"/>. Each action
/// has one key of the player's choosing (its primary) and a fixed second; a key taken by another
/// action swaps the two. A choice is stored at once under the action's own key (the key's name),
/// and read at the start; a stored binding that cannot be read, or that would give two actions one
/// key, falls back to its default. One belongs to each engine (<see cref="KeyBindingsAccess"/>).
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every action, in <see cref="KeyAction"/> order, with its default keys.</summary>
    public static readonly KeyActionRow[] Actions =
    [
        new(KeyAction.SteerLeft, "Steer left", StoredKeys.KeySteerLeft, Key.A, Key.Left),
        new(KeyAction.SteerRight, "Steer right", StoredKeys.KeySteerRight, Key.D, Key.Right),
        new(KeyAction.Gas, "Gas", StoredKeys.KeyGas, Key.W, Key.Up),
        new(KeyAction.Brake, "Brake", StoredKeys.KeyBrake, Key.S, Key.Down),
        new(KeyAction.Drive, "Drive", StoredKeys.KeyDrive, Key.F, Key.Alpha1),
        new(KeyAction.Reverse, "Reverse", StoredKeys.KeyReverse, Key.R, Key.Alpha3),
        new(KeyAction.Park, "Park", StoredKeys.KeyPark, Key.P, Key.Alpha2),
        new(KeyAction.HandBrake, "Hand brake", StoredKeys.KeyHandBrake, Key.Space, Key.None),
        new(KeyAction.CameraView, "Camera view", StoredKeys.KeyCameraView, Key.C, Key.None),
        new(KeyAction.Pause, "Pause", StoredKeys.KeyPause, Key.Escape, Key.Escape),
    ];

    private readonly Key[] _primary = new Key[Actions.Length];
    private GameEngine? _engine;
    private PrefStore? _readFrom;

    public KeyBindings()
    {
        SetDefaults();
    }

    /// <summary>True while some action has a key other than its default.</summary>
    public bool AnyRebound
    {
        get
        {
            for (int i = 0; i < Actions.Length; i++)
            {
                if (_primary[i] != Actions[i].Default)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The key of the player's choosing for <paramref name="action"/>.</summary>
    public Key Primary(KeyAction action) => _primary[(int)action];

    /// <summary>The fixed second key of <paramref name="action"/> (<see cref="Key.None"/> when it has none).</summary>
    public static Key Second(KeyAction action) => Actions[(int)action].Second;

    /// <summary>Either key of <paramref name="action"/> went down this frame.</summary>
    public bool WentDown(InputSystem input, KeyAction action)
    {
        Key second = Second(action);
        return input.GetKeyDown(Primary(action)) || (second != Key.None && input.GetKeyDown(second));
    }

    /// <summary>Whether <paramref name="key"/> may ever be the primary of <paramref name="action"/>:
    /// its default always; otherwise any key that is not escape, a host key or an action's second.</summary>
    public static bool CanBind(KeyAction action, Key key)
    {
        if (key == Actions[(int)action].Default)
        {
            return true;
        }

        if (key is Key.None or Key.Escape or Key.F3)
        {
            return false;
        }

        for (int i = 0; i < Actions.Length; i++)
        {
            if (Actions[i].Second == key)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>, stores it and applies
    /// it. A key held by another action swaps: that one takes this action's old key
    /// (<paramref name="other"/> names it; otherwise it is <paramref name="action"/>).</summary>
    public RebindOutcome Rebind(KeyAction action, Key key, out KeyAction other)
    {
        other = action;
        int index = (int)action;
        if (_primary[index] == key)
        {
            return RebindOutcome.Unchanged;
        }

        if (!CanBind(action, key))
        {
            return RebindOutcome.Refused;
        }

        int holder = Array.IndexOf(_primary, key);
        if (holder >= 0 && !CanBind(Actions[holder].Action, _primary[index]))
        {
            return RebindOutcome.Refused; // the other action could not take the old key back
        }

        var outcome = RebindOutcome.Bound;
        if (holder >= 0)
        {
            _primary[holder] = _primary[index];
            other = Actions[holder].Action;
            Store(holder);
            outcome = RebindOutcome.Swapped;
        }

        _primary[index] = key;
        Store(index);
        Apply();
        return outcome;
    }

    /// <summary>Every action back to its default key; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        if (_engine != null)
        {
            for (int i = 0; i < Actions.Length; i++)
            {
                _engine.Prefs.DeleteKey(Actions[i].StoredKey);
            }
        }

        Apply();
    }

    /// <summary>Reads the stored bindings of <paramref name="engine"/> now, and applies them.</summary>
    public void Load(GameEngine engine)
    {
        _engine = engine;
        _readFrom = engine.Prefs;
        SetDefaults();
        var prefs = engine.Prefs;
        for (int i = 0; i < Actions.Length; i++)
        {
            var row = Actions[i];
            if (!prefs.HasKey(row.StoredKey))
            {
                continue;
            }

            string stored = prefs.GetString(row.StoredKey);
            if (TryParse(stored, out var key) && CanBind(row.Action, key))
            {
                _primary[i] = key;
            }
            else
            {
                engine.Log.Warning($"Keys: the stored key '{stored}' of {row.Action} cannot be used; it is {row.Default} again.");
            }
        }

        if (HasTwoOnOneKey())
        {
            engine.Log.Warning("Keys: the stored bindings give two actions one key; every action has its default key again.");
            SetDefaults();
        }

        Apply();
    }

    /// <summary>Reads the bindings if they were never read from this engine's present store.</summary>
    public void EnsureLoaded(GameEngine engine)
    {
        if (!ReferenceEquals(_engine, engine) || !ReferenceEquals(_readFrom, engine.Prefs))
        {
            Load(engine);
        }
    }

    /// <summary>Gives the input's named axes and the hand brake ("Jump") their keys.</summary>
    public void Apply()
    {
        if (_engine == null)
        {
            return;
        }

        var input = _engine.GetSystem<InputSystem>();
        input.SetAxisKeys("Horizontal", Primary(KeyAction.SteerRight), Second(KeyAction.SteerRight), Primary(KeyAction.SteerLeft), Second(KeyAction.SteerLeft));
        input.SetAxisKeys("Vertical", Primary(KeyAction.Gas), Second(KeyAction.Gas), Primary(KeyAction.Brake), Second(KeyAction.Brake));
        input.SetButtonKeys("Jump", Primary(KeyAction.HandBrake), Second(KeyAction.HandBrake));
    }

    /// <summary>The name of <paramref name="key"/> as the player reads it on screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>A stored key name back to its key: the enum's own names only, never a number.</summary>
    public static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0]))
        {
            return false;
        }

        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    private void SetDefaults()
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            _primary[i] = Actions[i].Default;
        }
    }

    private bool HasTwoOnOneKey()
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            for (int j = i + 1; j < Actions.Length; j++)
            {
                if (_primary[i] == _primary[j])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Store(int index)
    {
        _engine?.Prefs.SetString(Actions[index].StoredKey, _primary[index].ToString());
    }
}

/// <summary>The one way to reach an engine's <see cref="KeyBindings"/>.</summary>
public static class KeyBindingsAccess
{
    /// <summary>This engine's key bindings, read from its store on first use (and again when the
    /// store is another one).</summary>
    public static KeyBindings Bindings(this GameEngine engine)
    {
        var bindings = engine.Services.GetOrCreate<KeyBindings>();
        bindings.EnsureLoaded(engine);
        return bindings;
    }
}
