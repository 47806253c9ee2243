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

    private int _closedFrame = -1;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>True while open and in the frame it closed: the back key that closed it is spent.</summary>
    public bool HoldsBackKey => IsOpen || _closedFrame == Time.FrameCount;

    public int Selected { get; private set; }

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
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace))
        {
            Close();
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
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Enter) || input.GetButtonDown("Jump"))
        {
            Change(Selected, 1);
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
