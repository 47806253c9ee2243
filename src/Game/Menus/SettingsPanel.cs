using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Prefs;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The settings panel, opened from the main menu and the pause panel. Every change is stored at
/// once under the row's key, and the parts of the game that use it read it from the store, so it
/// takes effect at once and again at the next start. Mouse: the arrows of a row (a press on the row
/// selects it). Keyboard and gamepad: up and down (d-pad, W/S) choose a row, left and right (A/D)
/// change it, Enter, space or the pad's A step it on; escape, backspace or the pad's B close.
/// <para>Its second page, the keys (the KEYS button, or Tab), has a line for each action of
/// <see cref="KeyBindings.Actions"/> and one that puts every key back to its default. A press on an
/// action's line (or Enter, space, right on it) waits for a key: the next key pressed becomes the
/// action's key, and escape cancels the wait. Escape or backspace on the keys page goes back to the
/// settings.</para>
/// </summary>
public sealed class SettingsPanel : Component, IService
{
    private static readonly string[] s_onOff = ["OFF", "ON"];

    /// <summary>The rows, top to bottom.</summary>
    public static readonly SettingRow[] Rows =
    [
        new(StoredKeys.MusicVolume, "Music volume", 0, SoundLevels.Steps, 1, SoundLevels.Steps),
        new(StoredKeys.EffectsVolume, "Effects volume", 0, SoundLevels.Steps, 1, SoundLevels.Steps),
        new(StoredKeys.SteerSensitivity, "Steering sensitivity", 25, 300, 25, 100, null, "%"),
        new(StoredKeys.SteerReturn, "Steering return", 25, 300, 25, 100, null, "%"),
        new(StoredKeys.StartView, "Starting view", -1, 2, 1, -1, ["LAST USED", "FOLLOW", "TOP-DOWN", "CAB"]),
        new(StoredKeys.RearCamera, "Rear camera when reversing", 0, 1, 1, 1, s_onOff),
        new(StoredKeys.AidSensors, "Aid: proximity sensors", 0, 1, 1, 0, s_onOff),
        new(StoredKeys.AidGuideLine, "Aid: guide line on the ground", 0, 1, 1, 0, s_onOff),
        new(StoredKeys.AidEdgeArrow, "Aid: arrow to the next gate", 0, 1, 1, 0, s_onOff),
        new(StoredKeys.AidHitchGauge, "Aid: hitch gauge (trailer buses)", 0, 1, 1, 0, s_onOff),
        new(StoredKeys.SpeedInMph, "Speed in", 0, 1, 1, 0, ["KM/H", "MPH"]),
        new(StoredKeys.Fullscreen, "Fullscreen", 0, 1, 1, 0, s_onOff),
        new(StoredKeys.Vsync, "Vsync", 0, 1, 1, 1, s_onOff),
        new(StoredKeys.Multisampling, "Multisampling (at next start)", 0, 1, 1, 1, s_onOff),
        new(StoredKeys.FrameRateCounter, "Frame-rate counter", 0, 1, 1, 0, s_onOff),
    ];

    /// <summary>The panel object, shown while open.</summary>
    public GameObject? Panel;

    /// <summary>The value text of each row.</summary>
    public Text[] Values = [];

    /// <summary>The highlight behind each row, on for the selected one.</summary>
    public Image[] Highlights = [];

    /// <summary>Hidden while the panel is open (the pause panel under it), shown again after.</summary>
    public GameObject? Covers;

    /// <summary>The settings' own card, hidden while the keys page is shown.</summary>
    public GameObject? SettingsPage;

    /// <summary>The keys page, shown in place of the settings' card.</summary>
    public GameObject? KeysPage;

    /// <summary>The key shown on each line of the keys page, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Text[] KeyValues = [];

    /// <summary>The fixed second key shown beside each action's key ("or Left"), in the same order;
    /// empty while it is the action's key too (escape for the pause).</summary>
    public Text[] KeySeconds = [];

    /// <summary>The highlight behind each line of the keys page (the actions, then the reset line).</summary>
    public Image[] KeyHighlights = [];

    /// <summary>The line under the keys page that says what happened.</summary>
    public Text? KeysMessage;

    /// <summary>What the keys page says when nothing has happened on it yet.</summary>
    public const string KeysHint = "Press a line, then the new key  -  Esc cancels";

    private int _closedFrame = -1;
    private int _waitingFor = -1;
    private int _waitStartedFrame = -1;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>True while open and in the frame it closed: the back key that closed it is spent.</summary>
    public bool HoldsBackKey => IsOpen || _closedFrame == Time.FrameCount;

    public int Selected { get; private set; }

    /// <summary>The number of lines on the keys page: one per action and the reset line.</summary>
    public static int KeyLineCount => KeyBindings.Actions.Length + 1;

    /// <summary>The reset-to-defaults line of the keys page.</summary>
    public static int ResetLine => KeyBindings.Actions.Length;

    /// <summary>True while the keys page is shown.</summary>
    public bool KeysShown => IsOpen && KeysPage != null && KeysPage.ActiveSelf;

    /// <summary>The selected line of the keys page.</summary>
    public int KeySelected { get; private set; }

    /// <summary>True while the keys page waits for the key of an action.</summary>
    public bool IsWaitingForKey => _waitingFor >= 0;

    /// <summary>The stored value of row <paramref name="row"/>, or its default.</summary>
    public static int ValueOf(PrefStore prefs, int row) => prefs.GetInt(Rows[row].Key, Rows[row].Default);

    public void Open()
    {
        if (Panel == null)
        {
            return;
        }

        Panel.SetActive(true);
        Covers?.SetActive(false);
        ShowKeys(false);
        Select(0);
        for (int i = 0; i < Rows.Length; i++)
        {
            Refresh(i);
        }
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        _waitingFor = -1;
        Panel!.SetActive(false);
        Covers?.SetActive(true);
        _closedFrame = Time.FrameCount;
    }

    public void Select(int row)
    {
        Selected = Math.Clamp(row, 0, Rows.Length - 1);
        for (int i = 0; i < Highlights.Length; i++)
        {
            Highlights[i].Enabled = i == Selected;
        }
    }

    /// <summary>Moves row <paramref name="row"/> by <paramref name="steps"/> steps and stores it.</summary>
    public void Change(int row, int steps)
    {
        Select(row);
        var r = Rows[row];
        Engine.Prefs.SetInt(r.Key, r.Moved(ValueOf(Engine.Prefs, row), steps));
        Refresh(row);
    }

    protected override void OnStart()
    {
        if (Engine.Session().SettingsAtStart)
        {
            Engine.Session().SettingsAtStart = false;
            Open();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsOpen)
        {
            return;
        }

        var input = Engine.GetSystem<InputSystem>();
        if (KeysShown)
        {
            KeysPageKeys(input);
            return;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace))
        {
            Close();
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            ShowKeys(true);
            return;
        }

        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W))
        {
            Select((Selected + Rows.Length - 1) % Rows.Length);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
        {
            Select((Selected + 1) % Rows.Length);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A))
        {
            Change(Selected, -1);
        }
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown("Jump"))
        {
            Change(Selected, 1);
        }
    }

    /// <summary>Shows the keys page in place of the settings (or the settings again).</summary>
    public void ShowKeys(bool show)
    {
        _waitingFor = -1;
        if (KeysPage == null)
        {
            return;
        }

        KeysPage.SetActive(show);
        SettingsPage?.SetActive(!show);
        if (show)
        {
            SelectKeyLine(0);
            Say(KeysHint);
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                RefreshKey(i);
            }
        }
    }

    public void SelectKeyLine(int line)
    {
        KeySelected = Math.Clamp(line, 0, KeyLineCount - 1);
        for (int i = 0; i < KeyHighlights.Length; i++)
        {
            KeyHighlights[i].Enabled = i == KeySelected;
        }
    }

    /// <summary>A press on line <paramref name="line"/> of the keys page: an action's line waits for
    /// its new key, the reset line puts every key back to its default.</summary>
    public void PressKeyLine(int line)
    {
        SelectKeyLine(line);
        if (KeySelected == ResetLine)
        {
            _waitingFor = -1;
            Engine.Bindings().ResetToDefaults();
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                RefreshKey(i);
            }

            Say("Every key is back to its default");
            return;
        }

        if (_waitingFor >= 0 && _waitingFor != KeySelected)
        {
            RefreshKey(_waitingFor);
        }

        _waitingFor = KeySelected;
        _waitStartedFrame = Time.FrameCount;
        if (_waitingFor < KeyValues.Length)
        {
            KeyValues[_waitingFor].Value = "press a key";
        }

        Say("Press the new key for " + KeyBindings.Actions[_waitingFor].Label.ToLowerInvariant() + "  -  Esc cancels");
    }

    /// <summary>Stops waiting for a key; the action keeps its key.</summary>
    public void CancelWait()
    {
        if (_waitingFor < 0)
        {
            return;
        }

        int line = _waitingFor;
        _waitingFor = -1;
        RefreshKey(line);
        Say("Cancelled: " + KeyBindings.Actions[line].Label.ToLowerInvariant() + " keeps " + KeyBindings.KeyName(Engine.Bindings().Primary((KeyAction)line)));
    }

    /// <summary>The key pressed while waiting: bound to the action waited for (a key of another
    /// action swaps the two; a key that cannot be bound is refused and the wait goes on).</summary>
    public void Offer(Key key)
    {
        if (_waitingFor < 0)
        {
            return;
        }

        if (key == Key.Escape)
        {
            CancelWait();
            return;
        }

        var row = KeyBindings.Actions[_waitingFor];
        var outcome = Engine.Bindings().Rebind(row.Action, key, out var other);
        if (outcome == RebindOutcome.Refused)
        {
            Say(KeyBindings.KeyName(key) + " cannot be bound  -  press another key, Esc cancels");
            return;
        }

        _waitingFor = -1;
        RefreshKey((int)row.Action);
        RefreshKey((int)other);
        Say(outcome == RebindOutcome.Swapped
            ? row.Label + ": " + KeyBindings.KeyName(key) + "  -  " + KeyBindings.Actions[(int)other].Label.ToLowerInvariant() + " takes " + KeyBindings.KeyName(Engine.Bindings().Primary(other))
            : row.Label + ": " + KeyBindings.KeyName(key));
    }

    private void KeysPageKeys(InputSystem input)
    {
        if (_waitingFor >= 0)
        {
            // Not in the frame the wait began: the key that began it is not the new key.
            if (_waitStartedFrame == Time.FrameCount)
            {
                return;
            }

            for (var key = Key.Escape; key <= Key.F4; key++)
            {
                if (input.GetKeyDown(key))
                {
                    Offer(key);
                    return;
                }
            }

            return;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace))
        {
            ShowKeys(false);
            Select(Selected);
            return;
        }

        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W))
        {
            SelectKeyLine((KeySelected + KeyLineCount - 1) % KeyLineCount);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
        {
            SelectKeyLine((KeySelected + 1) % KeyLineCount);
        }
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown("Jump"))
        {
            PressKeyLine(KeySelected);
        }
    }

    private void RefreshKey(int line)
    {
        if (line < KeyValues.Length)
        {
            KeyValues[line].Value = KeyBindings.KeyName(Engine.Bindings().Primary((KeyAction)line));
        }

        if (line < KeySeconds.Length)
        {
            Key second = KeyBindings.Second((KeyAction)line);
            KeySeconds[line].Value = second == Key.None || second == Engine.Bindings().Primary((KeyAction)line) ? string.Empty : "or " + KeyBindings.KeyName(second);
        }
    }

    private void Say(string message)
    {
        if (KeysMessage != null)
        {
            KeysMessage.Value = message;
        }
    }

    private void Refresh(int row)
    {
        if (row < Values.Length)
        {
            Values[row].Value = Rows[row].Show(ValueOf(Engine.Prefs, row));
        }
    }
}
